namespace Zelo.Desktop.Tests.Publish;

/// <summary>The checkout the tests run from: the folder holding the solution file.</summary>
internal static class Repository
{
    public static string Root { get; } = FindRoot();

    private static string FindRoot()
    {
        for (var dir = new DirectoryInfo(AppContext.BaseDirectory); dir != null; dir = dir.Parent)
        {
            if (File.Exists(Path.Combine(dir.FullName, "Zelo.sln"))) return dir.FullName;
        }
        throw new InvalidOperationException("the tests do not run inside a checkout (no Zelo.sln above " + AppContext.BaseDirectory + ")");
    }
}
