namespace Zelo.Desktop.Tests.Window;

/// <summary>Waits on what a running program writes to its log, instead of sleeping for a guessed time.</summary>
internal static class LogWatch
{
    /// <summary>
    /// Waits (20 s at most) until the log in <paramref name="data"/> holds <paramref name="text"/>; the log then.
    /// With <paramref name="program"/>, a program that ends first fails the wait at once, with its exit code.
    /// </summary>
    public static string WaitFor(string data, string text, System.Diagnostics.Process? program = null)
    {
        var waited = System.Diagnostics.Stopwatch.StartNew();
        while (waited.Elapsed < TimeSpan.FromSeconds(20))
        {
            var log = Read(data);
            if (log.Contains(text, StringComparison.Ordinal)) return log;
            if (program is { HasExited: true }) Assert.Fail($"the program ended with {program.ExitCode} before its log said \"{text}\"");
            Thread.Sleep(25);
        }
        Assert.Fail($"the log never said \"{text}\"");
        return "";
    }

    /// <summary>The log in <paramref name="data"/> as far as it is written now ("" before the program makes it).</summary>
    public static string Read(string data)
    {
        var file = Path.Combine(data, "zelo.log");
        try
        {
            using var stream = new FileStream(file, FileMode.Open, FileAccess.Read, FileShare.ReadWrite | FileShare.Delete);
            return new StreamReader(stream).ReadToEnd();
        }
        catch (Exception e) when (e is FileNotFoundException or DirectoryNotFoundException)
        {
            return "";
        }
    }
}
