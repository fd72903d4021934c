using Zelo.Desktop.Audio;
using Zelo.Desktop.Rendering;
using Zelo.Engine;
using Zelo.Game;

namespace Zelo.Desktop;

/// <summary>
/// What the start makes ready on a worker thread while the window opens (on a software renderer that takes a
/// while): the sound device, the services (log, progress, settings: files to read), the level file read ahead,
/// the fonts' glyphs, the window's icon and the decoding of the pictures the last start showed first. None of it
/// needs the window.
/// </summary>
/// <param name="BootLog">What was said before the log file existed (the sound device's line), for that log.</param>
/// <param name="Printed">What native code printed on standard error while the sound device was probed.</param>
internal sealed record StartupWork(IAudioBackend Audio, MemoryLog BootLog, string Printed, SceneServices Services, FileLog Log, FontSet Fonts,
    Raylib_cs.Image? Icon, List<(string Path, Task<TextureCache.Decoded> Decoding)> Pictures)
{
    /// <summary>
    /// Starts the work. The sound device comes first: its probe borrows the standard error stream, so nothing may
    /// be written there until the work is done (<see cref="Discard"/> waits for it).
    /// </summary>
    public static Task<StartupWork> Begin(DesktopOptions options) => Task.Run(() =>
    {
        var bootLog = new MemoryLog();
        var audio = DesktopAudio.Open(new ResourceLibrary(options.ResolveAssetsFolder()), bootLog, out string printed);
        try
        {
            var services = HostServices.Create(options, audio, out var log);
            LevelFile.ReadAhead(services.Resources);
            var fonts = new FontSet(log);
            fonts.Load();
            var icon = WindowIcon.Read(services.Resources, log);
            var pictures = FirstFramePictures.ReadAhead(services.Folders.PersistentData, options.SceneToRun, services.Resources);
            return new StartupWork(audio, bootLog, printed, services, log, fonts, icon, pictures);
        }
        catch
        {
            (audio as IDisposable)?.Dispose();
            throw;
        }
    });

    /// <summary>
    /// Waits for work made for a window that did not open, closes its log and sound device, and returns what was
    /// printed on standard error meanwhile (the window's own complaints among it). The work may have failed too.
    /// </summary>
    public static string Discard(Task<StartupWork> making)
    {
        try
        {
            var made = making.GetAwaiter().GetResult();
            made.Log.Dispose();
            if (made.Icon is { } icon) Raylib_cs.Raylib.UnloadImage(icon);
            (made.Audio as IDisposable)?.Dispose();
            return made.Printed;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            // The data folder could not be used either; the window's failure is what gets said.
            return "";
        }
    }
}
