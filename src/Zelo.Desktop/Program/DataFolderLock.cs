namespace Zelo.Desktop;

/// <summary>
/// One running game (or editor) per data folder. Each run keeps the preferences in memory and rewrites the whole
/// file on every change, and numbers its replays from what it found at start: two runs on one folder would undo
/// each other's progress and write over each other's replays. So a run holds an exclusive lock on "zelo.lock" in
/// the data folder for as long as the process lives. The lock is the operating system's, held by the open file
/// (on Linux and macOS an advisory whole-file lock, on Windows the file's sharing mode): it goes with the process
/// however that ends, a kill or a crash included, so a file left behind never keeps the next start out.
/// </summary>
internal sealed class DataFolderLock : IDisposable
{
    public const string FileName = "zelo.lock";
    public const string InUseMessage = "Zelo is already running with this data folder";

    /// <summary>The exit code of a start refused for that reason (1 is a failure to start, 2 a mistake in the options).</summary>
    public const int InUseExitCode = 3;

    private readonly FileStream? _file;

    private DataFolderLock(FileStream? file) => _file = file;

    // How the runtime reports a lock another process holds: the system's error number on Unix-like systems
    // (EAGAIN on Linux, EWOULDBLOCK on macOS), a sharing or lock violation on Windows.
    private const int LinuxWouldBlock = 11;
    private const int MacWouldBlock = 35;
    private const int WindowsSharingViolation = unchecked((int)0x80070020);
    private const int WindowsLockViolation = unchecked((int)0x80070021);

    /// <summary>
    /// Takes the lock on <paramref name="dataFolder"/> (made if missing); null when another process holds it. A
    /// folder where the lock file can be neither made nor opened (read-only, say) gives a lock that holds nothing:
    /// nothing can be written there either, and the game says so itself.
    /// </summary>
    public static DataFolderLock? TryTake(string dataFolder)
    {
        string path = Path.Combine(dataFolder, FileName);
        try
        {
            Directory.CreateDirectory(dataFolder);
            return new DataFolderLock(new FileStream(path, FileMode.OpenOrCreate, FileAccess.ReadWrite, FileShare.None));
        }
        catch (IOException e) when (HeldElsewhere(e))
        {
            return null;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            // A read-only folder: a lock file already there still locks when opened for reading.
            return TakeForReading(path);
        }
    }

    private static DataFolderLock? TakeForReading(string path)
    {
        try
        {
            return new DataFolderLock(new FileStream(path, FileMode.Open, FileAccess.Read, FileShare.None));
        }
        catch (IOException e) when (HeldElsewhere(e))
        {
            return null;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return new DataFolderLock(null);
        }
    }

    private static bool HeldElsewhere(IOException e) =>
        e.HResult is LinuxWouldBlock or MacWouldBlock or WindowsSharingViolation or WindowsLockViolation;

    public void Dispose() => _file?.Dispose();
}
