using Zelo.Engine;

namespace Zelo.Desktop;

/// <summary>
/// The log kept in memory (as in tests) and appended to a file in the data folder, one line per entry with a UTC
/// time stamp. A failure to write the file never stops the game: the line stays in memory and the next one retries.
/// </summary>
public sealed class FileLog : MemoryLog, IDisposable
{
    /// <summary>Above this size the old file is kept as zelo.log.1 and a new one started.</summary>
    public const long MaxBytes = 2 * 1024 * 1024;

    private readonly object _gate = new();
    private StreamWriter? _writer;

    public FileLog(string file)
    {
        FilePath = file;
        Written += Append;
    }

    public string FilePath { get; }

    private void Append(LogEntry e)
    {
        lock (_gate)
        {
            try
            {
                if (_writer == null)
                {
                    Directory.CreateDirectory(Path.GetDirectoryName(FilePath)!);
                    var info = new FileInfo(FilePath);
                    if (info.Exists && info.Length > MaxBytes) File.Move(FilePath, FilePath + ".1", overwrite: true);
                    _writer = new StreamWriter(new FileStream(FilePath, FileMode.Append, FileAccess.Write, FileShare.Read)) { AutoFlush = true };
                }
                // One line per entry: newlines inside a message would make the file ambiguous.
                _writer.WriteLine($"{DateTime.UtcNow:yyyy-MM-dd HH:mm:ss.fff} {(e.Level == LogLevel.Error ? "ERROR" : "INFO ")} {e.Message.Replace('\n', ' ').Replace('\r', ' ')}");
            }
            catch (IOException)
            {
                _writer?.Dispose();
                _writer = null;
            }
            catch (UnauthorizedAccessException)
            {
                _writer = null;
            }
        }
    }

    public void Dispose()
    {
        lock (_gate)
        {
            _writer?.Dispose();
            _writer = null;
        }
    }
}
