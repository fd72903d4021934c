using System.Runtime.InteropServices;
using Raylib_cs;
using Zelo.Desktop.Audio;
using Zelo.Desktop.Rendering;
using Zelo.Engine;
using Zelo.Game;

namespace Zelo.Desktop;

/// <summary>
/// The window and its frame loop: read input into the scene, run one frame of game time, play sound, draw the
/// camera textures and then the canvas layers. Closing the window ends the loop cleanly (Escape does not close
/// it: the game and the editor read Escape themselves). Every frame is the same length of game time
/// (<see cref="FrameTime"/>). With a screenshot asked for, it runs a fixed number of frames, saves the window and
/// stops. With an input script, the script stands in for the mouse and keyboard and the run ends at its last frame.
/// </summary>
public static class DesktopHost
{
    public const string Title = "Zelo";

    /// <summary>The title while the scene holds unsaved work: marked in front, as desktop programs mark an unsaved document.</summary>
    public const string UnsavedTitle = "*" + Title;

    /// <summary>
    /// Game time of every frame. The window draws at most 60 frames a second (a screenshot or scripted run as many as
    /// it can) and each one advances the game by
    /// exactly this, never by the measured time: the same input then gives the same game whatever the machine's
    /// timing, so a replay reproduces it exactly. A machine that cannot keep up plays slower instead of in bigger
    /// steps, and a stall (a dragged window) pauses the game rather than making it jump.
    /// </summary>
    public const float FrameTime = 1f / 60f;

    /// <summary>
    /// Runs the window with the scene <paramref name="buildScene"/> makes. A replay the scene asks to watch is shown
    /// in the window's viewer, without sound (the game's own music plays on) and in a scene of its own.
    /// </summary>
    public static int Run(DesktopOptions options, Func<SceneServices, Scene> buildScene) =>
        Run(options, (services, devices) => new LiveWindow(buildScene(services), devices, replay => new ReplayWindow(
            () => DesktopPlayback.Start(replay, options.ResolveAssetsFolder(), audio: null, services.Log), services.Resources, devices, closeHint: "back")));

    /// <summary>
    /// Runs the window with what <paramref name="start"/> makes of the services and the input devices (the real
    /// ones, or the input script's): the live game or a replay viewer.
    /// </summary>
    internal static int Run(DesktopOptions options, Func<SceneServices, IInputDevices, IWindowDriver> start)
    {
        if (DisplayCheck.Problem() is { } noDisplay)
        {
            Console.Error.WriteLine(noDisplay);
            return 1;
        }
        RaylibLog.Install();
        // What needs no window (the sound device first) is made ready on a worker while the window opens. The
        // sound device's probe borrows the standard error stream: nothing is written there until that work is done.
        var making = StartupWork.Begin(options);
        if (!OpenWindow(options, making)) return 1;
        IInputDevices devices = options.InputScript is { } script ? new ScriptedDevices(script) : new RaylibDevices();

        // A terminal's Ctrl+C or a session's SIGTERM ends the loop like closing the window, so files are closed.
        bool stop = false;
        using var onTerm = PosixSignalRegistration.Create(PosixSignal.SIGTERM, ctx => { ctx.Cancel = true; stop = true; });
        using var onInt = PosixSignalRegistration.Create(PosixSignal.SIGINT, ctx => { ctx.Cancel = true; stop = true; });

        FileLog? log = null;
        IAudioBackend? audio = null;
        UiRenderer? renderer = null;
        IWindowDriver? driver = null;
        try
        {
            StartupWork made;
            try
            {
                made = making.GetAwaiter().GetResult();
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException)
            {
                Console.Error.WriteLine($"zelo: cannot use the data folder {options.ResolveDataFolder()}: {e.Message}");
                return 1;
            }
            var services = made.Services;
            log = made.Log;
            audio = made.Audio;
            RaylibLog.SendTo(log);
            foreach (var e in made.BootLog.Entries)
            {
                if (e.Level == LogLevel.Error) log.Error(e.Message);
                else log.Info(e.Message);
            }
            if (audio is DesktopAudio da) da.UseResources(services.Resources, log);
            renderer = new UiRenderer(services.Resources, log, made.Fonts);
            renderer.Adopt(made.Pictures);
            WindowIcon.Apply(made.Icon);
            // A screenshot run is a fixed picture: it neither takes nor leaves a remembered window place.
            // A replay opens at the size it was recorded in.
            bool remember = options.ScreenshotFile == null && options.ReplayFile == null;
            var placement = new WindowPlacement(services.Preferences, options.SceneToRun, log, remember);
            placement.Restore(options);
            driver = start(services, devices);
            // The first frame's pictures decode on worker threads while the scene runs that frame.
            renderer.Prefetch(driver.Scene, driver.ViewportIn(Raylib.GetScreenWidth(), Raylib.GetScreenHeight()));
            log.Info($"Started: scene {options.SceneToRun}, window {options.Width}x{options.Height}, data {services.Folders.PersistentData}");

            int frame = RunFrames(options, driver, renderer, placement, audio, services, log, devices, () => Volatile.Read(ref stop));
            placement.Save();
            CloseDriver(ref driver, log);
            log.Info("Window closed after " + frame + " frames");
            return 0;
        }
        catch (Exception e) when (log != null)
        {
            log.Error("Stopped by an error: " + e);
            Console.Error.WriteLine("zelo: " + e.Message + " (details in " + log.FilePath + ")");
            return 1;
        }
        finally
        {
            // Also after an error: the replay of the level being played is what shows how it came about.
            if (log != null) CloseDriver(ref driver, log);
            renderer?.Dispose();
            (audio as IDisposable)?.Dispose();
            Raylib.CloseWindow();
            RaylibLog.SendTo(null);
            log?.Dispose();
        }
    }

    /// <summary>
    /// Opens the window, hidden until its remembered size and place are applied (WindowPlacement.Restore shows it).
    /// When it cannot open, says so with whatever the start's work and the window library printed, and is false.
    /// </summary>
    private static bool OpenWindow(DesktopOptions options, Task<StartupWork> making)
    {
        Raylib.SetConfigFlags(ConfigFlags.ResizableWindow | ConfigFlags.HiddenWindow);
        Raylib.InitWindow(options.Width, options.Height, Title);
        if (!Raylib.IsWindowReady())
        {
            string printed = StartupWork.Discard(making);
            foreach (var line in RaylibLog.TakeHeld()) Console.Error.WriteLine(line);
            if (!string.IsNullOrWhiteSpace(printed)) Console.Error.WriteLine(printed.TrimEnd());
            Console.Error.WriteLine("zelo: could not open a window");
            return false;
        }
        Raylib.SetExitKey(KeyboardKey.Null);
        Raylib.SetWindowMinSize(180, 320);
        // A screenshot or scripted run draws as fast as it can: every frame is the same game time anyway, and
        // nobody watches it at the speed of play.
        Raylib.SetTargetFPS(options.ScreenshotFile != null || options.InputScript != null ? 0 : 60);
        // Mirrored objects (a scale of -1) turn their quads around; nothing here relies on culling.
        Rlgl.DisableBackfaceCulling();
        return true;
    }

    /// <summary>
    /// The frame loop: until the window closes, the scene is done, a signal asks to stop, a screenshot run has its
    /// frames or an input script its last one. Returns the number of frames drawn.
    /// </summary>
    private static int RunFrames(DesktopOptions options, IWindowDriver driver, UiRenderer renderer, WindowPlacement placement,
        IAudioBackend? audio, SceneServices services, FileLog log, IInputDevices devices, Func<bool> stopAsked)
    {
        int frame = 0;
        bool titleMarked = false;
        var script = devices as ScriptedDevices;
        // In a screenshot run, the second half of the frames is measured: a steady frame should allocate nothing.
        long allocatedAtHalf = 0;
        int half = options.Frames / 2;
        while (!stopAsked() && !driver.Done)
        {
            devices.BeginFrame(frame + 1);
            // The close button asks the scene first (the editor asks about unsaved work); a refusal keeps the
            // window open, and the scene quits later through QuitRequested.
            if (devices.CloseAsked)
            {
                if (driver.AllowClose()) break;
                log.Info("Close asked: the scene keeps the window open");
            }
            var viewport = driver.ViewportIn(Raylib.GetScreenWidth(), Raylib.GetScreenHeight());
            driver.Update(viewport);
            if (driver.FullScreenAsked) placement.SetFullScreen(!placement.IsFullScreen);
            if (driver.HasUnsavedWork != titleMarked)
            {
                titleMarked = !titleMarked;
                Raylib.SetWindowTitle(titleMarked ? UnsavedTitle : Title);
                log.Info("Window title: " + (titleMarked ? UnsavedTitle : Title));
            }
            (audio as DesktopAudio)?.Update();
            placement.Update(FrameTime);

            var scene = driver.Scene;
            renderer.RenderCameras(scene);
            Raylib.BeginDrawing();
            Raylib.ClearBackground(Raylib_cs.Color.Black);
            renderer.DrawSurround(scene, viewport, Raylib.GetScreenWidth(), Raylib.GetScreenHeight());
            renderer.Draw(scene, viewport);
            if (driver.Overlay is { } overlay) renderer.Draw(overlay, driver.OverlayViewport);
            renderer.EndFrame();
            Raylib.EndDrawing();

            frame++;
            if (frame == 1) AfterFirstFrame(options, renderer, services, log);
            if (script?.ShotFile is { } shot)
            {
                SaveScreenshot(shot);
                log.Info("Saved screenshot " + shot);
            }
            if (options.ScreenshotFile != null && frame == half) allocatedAtHalf = GC.GetAllocatedBytesForCurrentThread();
            if (options.ScreenshotFile != null && frame >= options.Frames)
            {
                if (half > 0) log.Info($"Frames {half + 1} to {frame} allocated {GC.GetAllocatedBytesForCurrentThread() - allocatedAtHalf} bytes");
                SaveScreenshot(options.ScreenshotFile);
                log.Info("Saved screenshot " + options.ScreenshotFile);
                break;
            }
            if (script is { Ended: true })
            {
                log.Info("Input script ended at frame " + frame);
                break;
            }
        }
        return frame;
    }

    /// <summary>What the first frame leaves for the next start: when it came, and which pictures it showed.</summary>
    private static void AfterFirstFrame(DesktopOptions options, UiRenderer renderer, SceneServices services, FileLog log)
    {
        log.Info(FirstFrameLine());
        var (shown, reduction) = renderer.LoadedPictures();
        FirstFramePictures.Remember(services.Folders.PersistentData, options.SceneToRun, reduction, shown, log);
        // What was decoded ahead and not shown is not kept waiting in memory.
        renderer.DropUnclaimedPictures();
    }

    /// <summary>Marks the log line that tells when the first frame was drawn; it is followed by the time in UTC.</summary>
    public const string FirstFrameMark = "First frame drawn at ";

    /// <summary>How long the start took, for anyone looking into a slow one (and for the start benchmark).</summary>
    private static string FirstFrameLine()
    {
        var now = DateTime.UtcNow;
        double sinceStart = (now - System.Diagnostics.Process.GetCurrentProcess().StartTime.ToUniversalTime()).TotalMilliseconds;
        return FormattableString.Invariant($"{FirstFrameMark}{now:O} ({sinceStart:F0} ms after the program started)");
    }

    private static void CloseDriver(ref IWindowDriver? driver, ILog log)
    {
        var closing = driver;
        driver = null;
        try
        {
            closing?.Close();
        }
        catch (Exception e)
        {
            log.Error("Closing the scene failed: " + e);
        }
    }

    /// <summary>Saves what was just drawn. Call after EndDrawing; the file appears whole or not at all.</summary>
    public static void SaveScreenshot(string file)
    {
        var dir = Path.GetDirectoryName(Path.GetFullPath(file))!;
        Directory.CreateDirectory(dir);
        // The exporter picks the format by extension, so the temporary name also ends in .png.
        var temp = Path.Combine(dir, "." + Path.GetFileNameWithoutExtension(file) + "." + Environment.ProcessId + ".tmp.png");
        var image = Raylib.LoadImageFromScreen();
        try
        {
            if (!Raylib.ExportImage(image, temp)) throw new IOException("could not write " + temp);
        }
        finally
        {
            Raylib.UnloadImage(image);
        }
        File.Move(temp, file, overwrite: true);
    }
}
