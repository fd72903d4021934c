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
        if (options.ReplayFile != null) return ReplayCommand.Run(options, assets, Console.Out, Console.Error);
        // A level file that does not read, or a --level the set does not hold, is said before any window opens.
        if (LevelsStart.Problem(options, assets) is { } problem)
        {
            Console.Error.WriteLine("zelo: " + problem);
            return ZeloCommandLine.UsageErrorExitCode;
        }
        // The game opens on its title unless a start option asks for a level or endless mode at once.
        // The size is read when the scene is built: the window may have taken its remembered size by then.
        SceneCatalog.Register("game", services => RecordedGame.Build(services, options.Start with { ScreenWidth = options.Width, ScreenHeight = options.Height }));
        SceneCatalog.DefaultName = "game";
        var launcher = new GameWindowLauncher(options);
        SceneCatalog.Register("editor", services => Zelo.Game.EditorScene.Build(services, Zelo.Bot.EditorCheck.Run, launcher.Launch));
        StartupJit.Begin(options.ResolveDataFolder(), options.SceneToRun);
        SceneCatalog.TryGet(options.SceneName, out var build);
        if (SceneCatalog.TryGetPreferredSize(options.SceneName, out var size)) options.SuggestSize(size.Width, size.Height);
        return DesktopHost.Run(options, build);
    }
}
