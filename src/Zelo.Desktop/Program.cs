namespace Zelo.Desktop;

internal static class Program
{
    private static int Main(string[] args)
    {
        SceneCatalog.Register("editor", Zelo.Game.EditorScene.Build);
        if (!TryExpandEditor(args, out args, out var editorError))
        {
            Console.Error.WriteLine("zelo: " + editorError);
            return 2;
        }
        // The game's own playtest options; every other argument is the window's.
        if (!Zelo.Game.GameStartOptions.TryParse(args, out var start, out var startError))
        {
            Console.Error.WriteLine("zelo: " + startError);
            return 2;
        }
        args = WithoutStartOptions(args);
        if (!DesktopOptions.TryParse(args, out var options, out var error))
        {
            Console.Error.WriteLine("zelo: " + error);
            Console.Error.WriteLine(DesktopOptions.Usage);
            return 2;
        }
        // The game opens on its title unless a start option asks for a level or endless mode at once.
        var gameStart = start with { ScreenWidth = options.Width, ScreenHeight = options.Height };
        SceneCatalog.Register("game", services => Zelo.Game.GameScene.Build(services, gameStart));
        SceneCatalog.DefaultName = "game";
        if ((start.Level != null || start.Endless) && !string.Equals(options.SceneName ?? "game", "game", StringComparison.OrdinalIgnoreCase))
        {
            Console.Error.WriteLine("zelo: --level and --endless only go with the game");
            return 2;
        }
        if (options.ShowHelp)
        {
            Console.WriteLine(DesktopOptions.Usage);
            Console.WriteLine("  --editor           open the level editor (--scene editor, 1440x900 unless --size)");
            Console.WriteLine("  --level N          playtest: start the game straight in stage level N");
            Console.WriteLine("  --endless          playtest: start the game straight in endless mode");
            Console.WriteLine("scenes: " + string.Join(", ", SceneCatalog.Names));
            return 0;
        }
        if (!SceneCatalog.TryGet(options.SceneName, out var build))
        {
            Console.Error.WriteLine($"zelo: no scene named '{options.SceneName}' (scenes: {string.Join(", ", SceneCatalog.Names)})");
            return 2;
        }
        if (SceneCatalog.TryGetPreferredSize(options.SceneName, out var size)) options.SuggestSize(size.Width, size.Height);
        return DesktopHost.Run(options, build);
    }

    private static string[] WithoutStartOptions(string[] args)
    {
        var list = new List<string>(args.Length);
        for (int i = 0; i < args.Length; i++)
        {
            if (args[i] == "--endless") continue;
            if (args[i] == "--level") { i++; continue; }
            list.Add(args[i]);
        }
        return list.ToArray();
    }

    /// <summary>
    /// <c>--editor</c> stands for <c>--scene editor</c> with a landscape window, the editor's layout; a size given
    /// on the command line wins.
    /// </summary>
    private static bool TryExpandEditor(string[] args, out string[] expanded, out string error)
    {
        expanded = args;
        error = "";
        if (!args.Contains("--editor")) return true;
        if (args.Contains("--scene"))
        {
            error = "--editor and --scene cannot be used together";
            return false;
        }
        var list = args.Where(a => a != "--editor").ToList();
        list.AddRange(new[] { "--scene", "editor" });
        if (!list.Contains("--size")) list.AddRange(new[] { "--size", "1440x900" });
        expanded = list.ToArray();
        return true;
    }
}
