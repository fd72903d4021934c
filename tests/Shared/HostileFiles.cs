using System.Diagnostics;

namespace Zelo.Tests;

/// <summary>Files a reader must refuse rather than hang on or read for ever, made for a test in a folder of its own.</summary>
public static class HostileFiles
{
    public enum Kind
    {
        /// <summary>A named pipe nobody writes to: opening it the usual way waits for ever.</summary>
        Pipe,

        /// <summary>A symbolic link to /dev/zero, which never ends.</summary>
        LinkToZero,

        /// <summary>A regular file one byte larger than the reader's limit (sparse, so it costs no disk).</summary>
        Oversized,

        /// <summary>A folder where the file should be.</summary>
        Folder,
    }

    public static readonly TimeSpan Patience = TimeSpan.FromSeconds(20);

    /// <summary>Every reader named, against a pipe, a link to /dev/zero and an oversized file: a test's table of cases.</summary>
    public static TheoryData<string, Kind> Cases(params string[] readers)
    {
        var cases = new TheoryData<string, Kind>();
        foreach (var reader in readers)
            foreach (var kind in new[] { Kind.Pipe, Kind.LinkToZero, Kind.Oversized })
                cases.Add(reader, kind);
        return cases;
    }

    /// <summary>Pipes and /dev/zero are what a Linux machine has; elsewhere the case is skipped.</summary>
    public static bool CanMake(Kind kind) => kind is Kind.Oversized or Kind.Folder || OperatingSystem.IsLinux();

    public static void Make(Kind kind, string path, long limit)
    {
        Directory.CreateDirectory(Path.GetDirectoryName(path)!);
        switch (kind)
        {
            case Kind.Pipe:
                using (var mkfifo = Process.Start(new ProcessStartInfo("mkfifo", [path]) { UseShellExecute = false })!)
                {
                    mkfifo.WaitForExit();
                    if (mkfifo.ExitCode != 0) throw new InvalidOperationException("mkfifo failed");
                }
                break;
            case Kind.LinkToZero:
                File.CreateSymbolicLink(path, "/dev/zero");
                break;
            case Kind.Oversized:
                using (var file = File.Create(path))
                {
                    // A start that reads as the file's kind, so only its size is wrong.
                    file.Write("ZELO REPLAY\n{}"u8);
                    file.SetLength(limit + 1);
                }
                break;
            case Kind.Folder:
                Directory.CreateDirectory(path);
                break;
        }
    }

    /// <summary>
    /// Runs <paramref name="read"/> and fails the test if it does not return in time. A reader stuck opening the
    /// pipe at <paramref name="path"/> is let go (a writer opens and closes it) so the test run can end.
    /// </summary>
    public static T Within<T>(Func<T> read, string path)
    {
        var reading = Task.Run(read);
        if (reading.Wait(Patience)) return reading.Result;
        Task.Run(() =>
        {
            try
            {
                using var writer = File.OpenHandle(path, FileMode.Open, FileAccess.Write);
            }
            catch (IOException)
            {
            }
        }).Wait(TimeSpan.FromSeconds(2));
        throw new TimeoutException($"reading \"{path}\" did not end within {Patience.TotalSeconds} s");
    }

    public static void Within(Action read, string path) => Within(() => { read(); return 0; }, path);
}
