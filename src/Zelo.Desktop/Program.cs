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
        if (!DesktopOptions.TryParse(args, out var options, out var error))
        {
            Console.Error.WriteLine("zelo: " + error);
            Console.Error.WriteLine(DesktopOptions.Usage);
            return 2;
        }
        if (options.ShowHelp)
        {
            Console.WriteLine(DesktopOptions.Usage);
            Console.WriteLine("  --editor           open the level editor (--scene editor, 1600x1000 unless --size)");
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
        if (!list.Contains("--size")) list.AddRange(new[] { "--size", "1600x1000" });
        expanded = list.ToArray();
        return true;
    }
}
