using System.Diagnostics;
using System.Globalization;
using System.Numerics;
using Raylib_cs;
using Zelo.Desktop;
using Zelo.Desktop.Rendering;
using Zelo.Engine;
using Zelo.Game;

namespace Zelo.DrawBench;

/// <summary>
/// Drawing and start-up measured in a real window (under Xvfb here), each against a bare Raylib-cs program doing
/// the least that shows the same: as many ball pictures as the game shows, and three lines of text.
/// <list type="bullet">
/// <item><c>draw [FRAMES]</c> (the default): one window, frame cap lifted; the game's frame (endless mode, idle,
/// with 63 settled balls, all in the box in play and so all on screen; with none) and the bare loop drawing the
/// same number of ball pictures (63, none) take turns in rounds; wall time and CPU time per frame (the software GL
/// works on threads of its own) and each pair's ratio.</item>
/// <item><c>memory</c>: the game's release build (<c>zelo --endless</c>, an empty box and the ball in the hand) and the
/// bare loop with no ball pictures drawn (its ball picture and font loaded all the same), each in a process of its own
/// for 600 frames; the steady resident memory of each (through the third quarter of its run), and its peak.</item>
/// <item><c>start [PROGRAM...]</c>: exec to the first drawn frame, the game program started directly (not through
/// dotnet run) against a bare window, fifteen times each in turn; all save their first frame as a picture and exit,
/// so they do the same extra work. With no program named it is the release build a player runs,
/// <c>src/Zelo.Desktop/bin/Release/net10.0/zelo</c> (compiled ahead of time by <c>dotnet build -c Release</c>);
/// the output says for each program whether its assemblies are compiled ahead of time.</item>
/// </list>
/// </summary>
public static class Program
{
    private const int Width = 540;
    private const int Height = 960;
    /// <summary>The balls the game shows in its box in play (nine rows of seven), and the bare loop draws as many.</summary>
    private const int Balls = 63;

    public static int Main(string[] args)
    {
        string mode = args.Length > 0 ? args[0] : "draw";
        return mode switch
        {
            "draw" => Draw(args.Length > 1 ? int.Parse(args[1], CultureInfo.InvariantCulture) : 300),
            "memory" => Memory(),
            "start" => Start(args[1..]),
            "alone" => Alone(args[1], args.Length > 2 ? args[2] : null),
            "first-frame" => FirstFrame(args[1]),
            _ => Usage(),
        };
    }

    private static int Usage()
    {
        Console.Error.WriteLine("usage: Zelo.DrawBench [draw [FRAMES] | memory | start [PROGRAM...]]");
        return 2;
    }

    private static void OpenWindow()
    {
        Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
        Raylib.InitWindow(Width, Height, "Zelo draw bench");
        Raylib.SetTargetFPS(0);
        Rlgl.DisableBackfaceCulling();
    }

    // ---- the two loops ----------------------------------------------------------------------------------------

    private interface ILoop : IDisposable
    {
        void Frame();
    }

    /// <summary>What the program does each frame: input, a frame of game time, the camera textures, the canvas.</summary>
    private sealed class GameLoop : ILoop
    {
        private readonly Scene _scene;
        private readonly UiRenderer _renderer;
        private readonly Viewport _viewport = new(0, 0, Width, Height);

        public GameLoop(int balls)
        {
            var services = new SceneServices();
            _renderer = new UiRenderer(services.Resources, services.Log);
            _scene = BuildPile(services, balls);
        }

        public void Frame()
        {
            _scene.RunFrame(1f / 60f);
            _renderer.RenderCameras(_scene);
            Raylib.BeginDrawing();
            Raylib.ClearBackground(Raylib_cs.Color.Black);
            _renderer.Draw(_scene, _viewport);
            _renderer.EndFrame();
            Raylib.EndDrawing();
        }

        public void Dispose() => _renderer.Dispose();
    }

    /// <summary>
    /// The game in endless mode, started as <c>--endless</c> starts it, with settled balls that do not merge, all in
    /// the box in play, so every one is on screen and drawn.
    /// </summary>
    private static Scene BuildPile(SceneServices services, int count)
    {
        var scene = GameScene.Build(services, new GameStartOptions { ScreenWidth = Width, ScreenHeight = Height, Endless = true });
        var run = new SceneRunner(scene, Width, Height);
        run.Step();
        var main = GameScene.Controller(scene);
        run.Run(1.5f);
        if (count > Balls) throw new ArgumentOutOfRangeException(nameof(count), $"only {Balls} balls fit the box in play");
        Zelo.Bench.BoxPile.FillBoxInPlay(main, count);
        run.Run(15f);
        return scene;
    }

    /// <summary>The least a Raylib-cs program does to show the same: ball pictures and three lines of text.</summary>
    private sealed class BareLoop : ILoop
    {
        private readonly Texture2D _ball;
        private readonly Font _font;
        private readonly int _balls;

        public BareLoop(int balls)
        {
            _balls = balls;
            var assets = AssetPaths.FindAssetsFolder();
            _ball = Raylib.LoadTexture(Path.Combine(assets, "UI", "Zelo", "Ball", "plain_1.png"));
            Raylib.GenTextureMipmaps(ref _ball);
            Raylib.SetTextureFilter(_ball, TextureFilter.Trilinear);
            var face = FontLocator.Latin(bold: true);
            _font = face != null ? Raylib.LoadFontEx(face.Value.File, 64, null, 0) : Raylib.GetFontDefault();
        }

        public void Frame()
        {
            Raylib.BeginDrawing();
            Raylib.ClearBackground(new Raylib_cs.Color(28, 42, 74, 255));
            var source = new Rectangle(0, 0, _ball.Width, _ball.Height);
            for (int i = 0; i < _balls; i++)
            {
                var at = new Rectangle(40 + i % 7 * 62 + (i / 7 % 2) * 25, 900 - i / 7 * 40, 60, 60);
                Raylib.DrawTexturePro(_ball, source, at, Vector2.Zero, 0, Raylib_cs.Color.White);
            }
            Raylib.DrawTextEx(_font, "SCORE 12345", new Vector2(150, 20), 46, 1, Raylib_cs.Color.White);
            Raylib.DrawTextEx(_font, "TARGET", new Vector2(60, 120), 18, 1, Raylib_cs.Color.White);
            Raylib.DrawTextEx(_font, "DROPS 42", new Vector2(380, 120), 18, 1, Raylib_cs.Color.White);
            Raylib.EndDrawing();
        }

        public void Dispose()
        {
            Raylib.UnloadTexture(_ball);
            if (_font.Texture.Id != Raylib.GetFontDefault().Texture.Id) Raylib.UnloadFont(_font);
        }
    }

    // ---- draw: the loops in turn --------------------------------------------------------------------------------

    private static int Draw(int framesPerRound)
    {
        OpenWindow();
        // Pairs, each the game and the bare loop drawing the same number of balls.
        var loops = new (string Name, ILoop Loop)[]
        {
            ($"game, {Balls} balls, all on screen", new GameLoop(Balls)),
            ($"bare, {Balls} balls", new BareLoop(Balls)),
            ("game, no balls", new GameLoop(0)),
            ("bare, no balls", new BareLoop(0)),
        };
        var wall = new double[loops.Length];
        var cpu = new double[loops.Length];
        var process = Process.GetCurrentProcess();
        // A first round warms every path (textures, fonts, the JIT) and is not counted.
        for (int round = 0; round <= 5; round++)
        {
            for (int l = 0; l < loops.Length; l++)
            {
                process.Refresh();
                var cpu0 = process.TotalProcessorTime;
                var clock = Stopwatch.StartNew();
                for (int f = 0; f < framesPerRound; f++) loops[l].Loop.Frame();
                double ms = clock.Elapsed.TotalMilliseconds;
                process.Refresh();
                if (round == 0) continue;
                wall[l] += ms;
                cpu[l] += (process.TotalProcessorTime - cpu0).TotalMilliseconds;
            }
        }
        int frames = 5 * framesPerRound;
        var c = CultureInfo.InvariantCulture;
        Console.WriteLine(string.Create(c, $"Drawing at {Width}x{Height}, frame cap lifted, {frames} frames each in 5 alternating rounds"));
        Console.WriteLine("| loop | wall ms/frame | CPU ms/frame |");
        Console.WriteLine("|---|---:|---:|");
        for (int l = 0; l < loops.Length; l++) Console.WriteLine(string.Create(c, $"| {loops[l].Name} | {wall[l] / frames:F3} | {cpu[l] / frames:F3} |"));
        Console.WriteLine(string.Create(c, $"| ratio game/bare, {Balls} balls | {wall[0] / wall[1]:F2} | {cpu[0] / cpu[1]:F2} |"));
        Console.WriteLine(string.Create(c, $"| ratio game/bare, no balls | {wall[2] / wall[3]:F2} | {cpu[2] / cpu[3]:F2} |"));
        foreach (var (_, loop) in loops) loop.Dispose();
        Raylib.CloseWindow();
        return 0;
    }

    // ---- memory: each alone ----------------------------------------------------------------------------------

    private static int Memory()
    {
        var c = CultureInfo.InvariantCulture;
        var data = Directory.CreateTempSubdirectory("zelo-memory-");
        // The build a player runs, as start measures it (the copy beside this bench leaves its engine to the JIT).
        var zelo = ReleaseBuild();
        if (!File.Exists(zelo))
        {
            Console.Error.WriteLine($"no release build at {zelo}: run dotnet build -c Release src/Zelo.Desktop first");
            return 2;
        }
        Console.WriteLine($"{zelo}: {AheadOfTime(zelo)}");
        var game = RunChild($"--data {data.FullName} --endless --size {Width}x{Height} --screenshot {Path.Combine(data.FullName, "shot.png")} --frames 600", zelo);
        var bare = RunChild("alone bare");
        data.Delete(recursive: true);
        Console.WriteLine("| program, 600 frames | steady resident memory, MB | peak resident memory, MB |");
        Console.WriteLine("|---|---:|---:|");
        Console.WriteLine(string.Create(c, $"| game, release build (zelo --endless, started directly) | {game.Steady / 1024.0:F0} | {game.Peak / 1024.0:F0} |"));
        Console.WriteLine(string.Create(c, $"| bare loop, no balls drawn, three lines of text | {bare.Steady / 1024.0:F0} | {bare.Peak / 1024.0:F0} |"));
        Console.WriteLine(string.Create(c, $"| ratio | {game.Steady / (double)bare.Steady:F2} | {game.Peak / (double)bare.Peak:F2} |"));
        return 0;
    }

    private static int Alone(string which, string? shot = null)
    {
        OpenWindow();
        // The game program measured beside it (zelo --endless) shows no pile, so neither does the bare loop.
        ILoop loop = which == "game" ? new GameLoop(0) : new BareLoop(0);
        for (int f = 0; f < 600; f++) loop.Frame();
        if (shot != null) DesktopHost.SaveScreenshot(shot);
        loop.Dispose();
        Raylib.CloseWindow();
        return 0;
    }

    /// <summary>
    /// Runs a program to its end; the time it took, its peak resident memory in kilobytes, its steady resident
    /// memory (the median of what it held through the third quarter of its run: after the start, before the
    /// ending takes anything down) and its output.
    /// </summary>
    private static (long Peak, long Steady, double Seconds, string Output) RunChild(string arguments, string? program = null)
    {
        var info = new ProcessStartInfo(program ?? Environment.ProcessPath!, arguments) { RedirectStandardOutput = true, RedirectStandardError = true };
        var clock = Stopwatch.StartNew();
        using var child = Process.Start(info)!;
        var output = child.StandardOutput.ReadToEndAsync();
        var errors = child.StandardError.ReadToEndAsync();
        long peak = 0;
        var samples = new List<(double At, long Rss)>();
        while (!child.WaitForExit(20))
        {
            var (hwm, rss) = Kilobytes(child.Id);
            peak = Math.Max(peak, hwm);
            if (rss > 0) samples.Add((clock.Elapsed.TotalSeconds, rss));
        }
        double seconds = clock.Elapsed.TotalSeconds;
        _ = errors.Result;
        var steady = samples.Where(s => s.At >= seconds * 0.5 && s.At <= seconds * 0.75).Select(s => s.Rss).Order().ToList();
        return (peak, steady.Count > 0 ? steady[steady.Count / 2] : 0, seconds, output.Result);
    }

    /// <summary>Peak and current resident memory of a running process, in kilobytes (0 once it has ended).</summary>
    private static (long Peak, long Now) Kilobytes(int pid)
    {
        long peak = 0, now = 0;
        try
        {
            foreach (var line in File.ReadLines($"/proc/{pid}/status"))
            {
                if (line.StartsWith("VmHWM:", StringComparison.Ordinal)) peak = KilobytesOf(line);
                else if (line.StartsWith("VmRSS:", StringComparison.Ordinal)) now = KilobytesOf(line);
            }
        }
        catch (IOException)
        {
            // The program has just ended.
        }
        return (peak, now);
    }

    private static long KilobytesOf(string line) => long.Parse(line.Split(' ', StringSplitOptions.RemoveEmptyEntries)[1], CultureInfo.InvariantCulture);

    // ---- start: exec to the first drawn frame -------------------------------------------------------------

    /// <summary>
    /// Each program of <paramref name="programs"/> (the release build a player runs when none is named) and the
    /// bare window, started in turn <see cref="StartRounds"/> times; the first round warms the disk cache and is not counted. Measured
    /// from just before the start to the moment each program says it drew its first frame (the game in its log,
    /// the bare window on its output), and, for scale, to the end of the whole run (first frame saved, window
    /// closed, program ended).
    /// </summary>
    /// <summary>Starts of each program: the first warms the disk cache; a start varies by 10 % from one to the next, so the median needs many.</summary>
    private const int StartRounds = 16;

    private static int Start(string[] programs)
    {
        if (programs.Length == 0)
        {
            // Not the copy beside this bench: that one's engine and game are plain, since only the program's own
            // release build compiles them ahead of time.
            var build = ReleaseBuild();
            if (!File.Exists(build))
            {
                Console.Error.WriteLine($"no release build at {build}: run dotnet build -c Release src/Zelo.Desktop first, or name the programs");
                return 2;
            }
            programs = new[] { build };
        }
        foreach (var program in programs) Console.WriteLine($"{program}: {AheadOfTime(program)}");
        var data = Directory.CreateTempSubdirectory("zelo-start-");
        var shot = Path.Combine(data.FullName, "first.png");
        // Each program keeps its own data folder, as an installed copy would: what a start leaves for the next one
        // (the runtime's start-up profile, the first pictures' list) is then its own.
        var folders = programs.Select((_, p) => Directory.CreateDirectory(Path.Combine(data.FullName, "program" + p)).FullName).ToArray();
        var toFrame = programs.Select(_ => new List<double>()).Append(new List<double>()).ToArray();
        var toEnd = programs.Select(_ => new List<double>()).Append(new List<double>()).ToArray();
        for (int i = 0; i < StartRounds; i++)
        {
            for (int p = 0; p <= programs.Length; p++)
            {
                bool bare = p == programs.Length;
                var log = bare ? "" : Path.Combine(folders[p], HostServices.LogFileName);
                if (File.Exists(log)) File.Delete(log);
                var started = DateTime.UtcNow;
                var run = bare
                    ? RunChild($"first-frame {shot}")
                    : RunChild($"--data {folders[p]} --size {Width}x{Height} --screenshot {shot} --frames 1", programs[p]);
                var drawn = FirstFrameTime(bare ? run.Output : File.ReadAllText(log));
                if (i == 0) continue;
                toFrame[p].Add((drawn - started).TotalSeconds);
                toEnd[p].Add(run.Seconds);
            }
        }
        var c = CultureInfo.InvariantCulture;
        double Median(List<double> v) { v.Sort(); return v[v.Count / 2]; }
        double bareFrame = Median(toFrame[^1]), bareEnd = Median(toEnd[^1]);
        Console.WriteLine($"| program (median of {StartRounds - 1}) | exec to first drawn frame, s | ratio to bare | whole run, s | ratio to bare |");
        Console.WriteLine("|---|---:|---:|---:|---:|");
        for (int p = 0; p < programs.Length; p++)
        {
            double f = Median(toFrame[p]), e = Median(toEnd[p]);
            Console.WriteLine(string.Create(c, $"| {programs[p]} | {f:F3} | {f / bareFrame:F2} | {e:F3} | {e / bareEnd:F2} |"));
        }
        Console.WriteLine(string.Create(c, $"| bare Raylib-cs window | {bareFrame:F3} | 1.00 | {bareEnd:F3} | 1.00 |"));
        data.Delete(recursive: true);
        return 0;
    }

    /// <summary>The program's release build in this checkout, as README builds it (<c>dotnet build -c Release</c>).</summary>
    private static string ReleaseBuild()
    {
        for (var dir = new DirectoryInfo(AppContext.BaseDirectory); dir != null; dir = dir.Parent)
        {
            if (File.Exists(Path.Combine(dir.FullName, "Zelo.sln"))) return Path.Combine(dir.FullName, "src", "Zelo.Desktop", "bin", "Release", "net10.0", "zelo");
        }
        throw new InvalidOperationException("the checkout's Zelo.sln was not found above " + AppContext.BaseDirectory);
    }

    /// <summary>The program's own assemblies, whose start the JIT would otherwise pay for.</summary>
    private static readonly string[] OwnAssemblies = { "zelo.dll", "Zelo.Engine.dll", "Zelo.Game.dll" };

    /// <summary>Which of the program's own assemblies beside it are compiled ahead of time (ReadyToRun).</summary>
    private static string AheadOfTime(string program)
    {
        var folder = Path.GetDirectoryName(Path.GetFullPath(program))!;
        var parts = OwnAssemblies.Select(name =>
        {
            var path = Path.Combine(folder, name);
            if (!File.Exists(path)) return name + " missing";
            using var reader = new System.Reflection.PortableExecutable.PEReader(File.OpenRead(path));
            // A ReadyToRun image carries its compiled code under the managed native header; a plain one has none.
            bool compiled = reader.PEHeaders.CorHeader?.ManagedNativeHeaderDirectory.Size > 0;
            return name + (compiled ? " ReadyToRun" : " not compiled ahead of time (JIT at start)");
        });
        return string.Join(", ", parts);
    }

    /// <summary>The time after the last first-frame mark in a program's log or output.</summary>
    private static DateTime FirstFrameTime(string text)
    {
        int at = text.LastIndexOf(DesktopHost.FirstFrameMark, StringComparison.Ordinal);
        if (at < 0) throw new InvalidOperationException("the program did not say when it drew its first frame:\n" + text);
        var stamp = text.AsSpan(at + DesktopHost.FirstFrameMark.Length).ToString().Split(' ', '\n')[0];
        return DateTime.Parse(stamp, CultureInfo.InvariantCulture, DateTimeStyles.RoundtripKind).ToUniversalTime();
    }

    /// <summary>A bare window: open, draw one frame, save it, close.</summary>
    private static int FirstFrame(string shot)
    {
        Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
        Raylib.InitWindow(Width, Height, "bare");
        Raylib.BeginDrawing();
        Raylib.ClearBackground(Raylib_cs.Color.Black);
        Raylib.DrawText("bare", 20, 20, 40, Raylib_cs.Color.White);
        Raylib.EndDrawing();
        Console.WriteLine(DesktopHost.FirstFrameMark + DateTime.UtcNow.ToString("O", CultureInfo.InvariantCulture));
        DesktopHost.SaveScreenshot(shot);
        Raylib.CloseWindow();
        return 0;
    }
}
