namespace Zelo.Desktop;

internal static class Program
{
    private static int Main(string[] args)
    {
        if (!DesktopOptions.TryParse(args, out var options, out var error))
        {
            Console.Error.WriteLine("zelo: " + error);
            Console.Error.WriteLine(DesktopOptions.Usage);
            return 2;
        }
        if (options.ShowHelp)
        {
            Console.WriteLine(DesktopOptions.Usage);
            Console.WriteLine("scenes: " + string.Join(", ", SceneCatalog.Names));
            return 0;
        }
        if (!SceneCatalog.TryGet(options.SceneName, out var build))
        {
            Console.Error.WriteLine($"zelo: no scene named '{options.SceneName}' (scenes: {string.Join(", ", SceneCatalog.Names)})");
            return 2;
        }
        return DesktopHost.Run(options, build);
    }
}
