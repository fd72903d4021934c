namespace Zelo.Desktop;

internal static class Program
{
    private static int Main(string[] args)
    {
        var parsed = new ZeloCommandLine().Parse(args);
        if (parsed.Options is not { } options)
        {
            var stream = parsed.ExitCode == 0 ? Console.Out : Console.Error;
            stream.WriteLine(parsed.Message);
            return parsed.ExitCode;
        }
        // Without its assets the window would open white and empty: say where they were looked for instead.
        string assets = options.ResolveAssetsFolder();
        if (!Zelo.Engine.AssetPaths.IsAssetsFolder(assets))
        {
            Console.Error.WriteLine($"zelo: the game's assets are not in {assets} (no {Zelo.Engine.AssetPaths.MarkerFile} there); " +
                $"put the assets folder beside the program, or name it with --assets DIR or {Zelo.Engine.AssetPaths.EnvironmentVariable}=DIR");
            return 1;
        }
        // A replay played without a window reads only its file and the assets, never the data folder, so it may run
        // beside a game. Every run with a window uses the folder: the game and the editor keep progress and
        // replays there, a screenshot run plays the game scene (a level it starts is recorded as a replay when the
        // run ends) and logs, and the replay viewer opens the progress file (tidying leftovers and damaged copies).
        // So those take the folder for themselves, one run at a time.
        if (options.ReplayFile != null && options.Headless) return ReplayCommand.Run(options, assets, Console.Out, Console.Error);
        if (InputScriptStart.Problem(options) is { } badScript)
        {
            Console.Error.WriteLine("zelo: " + badScript);
            return ZeloCommandLine.UsageErrorExitCode;
        }
        using var folderLock = DataFolderLock.TryTake(options.ResolveDataFolder());
        if (folderLock == null)
        {
            Console.Error.WriteLine(DataFolderLock.InUseMessage);
            return DataFolderLock.InUseExitCode;
        }
        if (options.ReplayFile != null) return ReplayCommand.Run(options, assets, Console.Out, Console.Error);
        // A level file that does not read, or a --level the set does not hold, is said before any window opens.
        if (LevelsStart.Problem(options, assets) is { } problem)
        {
            Console.Error.WriteLine("zelo: " + problem);
            return ZeloCommandLine.UsageErrorExitCode;
        }
        // The game opens on its title unless a start option asks for a level or endless mode at once.
        // The size is read when the scene is built: the window may have taken its remembered size by then.
        SceneCatalog.Register("game", services => RecordedGame.Build(services, DailyStart.With(options.Start with { ScreenWidth = options.Width, ScreenHeight = options.Height }, services.Log)));
        SceneCatalog.DefaultName = "game";
        var launcher = new GameWindowLauncher(options);
        SceneCatalog.Register("editor", services => Zelo.Game.EditorScene.Build(services, Zelo.Bot.EditorCheck.Run, launcher.Launch));
        StartupJit.Begin(options.ResolveDataFolder(), options.SceneToRun);
        SceneCatalog.TryGet(options.SceneName, out var build);
        if (SceneCatalog.TryGetPreferredSize(options.SceneName, out var size)) options.SuggestSize(size.Width, size.Height);
        return DesktopHost.Run(options, build);
    }
}
