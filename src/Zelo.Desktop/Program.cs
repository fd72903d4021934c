namespace Zelo.Desktop;

internal static class Program
{
    private static int Main(string[] args)
    {
        System.Console.WriteLine("Zelo: the window comes with the desktop layer.");
        return args.Length;
    }
}
