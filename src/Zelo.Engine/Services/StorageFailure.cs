namespace Zelo.Engine;

/// <summary>A write failure in the few words a player can act on.</summary>
public static class StorageFailure
{
    // On Unix-like systems the runtime carries the system's error number in the exception's HResult; on Windows
    // the system error wrapped as an HResult.
    private const int NoSpace = 28;
    private const int ReadOnlyFileSystem = 30;
    private const int QuotaExceeded = 122;
    private const int WindowsDiskFull = unchecked((int)0x80070070);
    private const int WindowsHandleDiskFull = unchecked((int)0x80070027);
    private const int WindowsWriteProtect = unchecked((int)0x80070013);

    public static string Describe(Exception failure) => failure switch
    {
        UnauthorizedAccessException => "the data folder may not be written to",
        IOException { HResult: NoSpace or QuotaExceeded or WindowsDiskFull or WindowsHandleDiskFull } => "the disk is full",
        IOException { HResult: ReadOnlyFileSystem or WindowsWriteProtect } => "the data folder is read-only",
        _ => failure.Message,
    };
}
