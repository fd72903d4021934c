using System.Globalization;
using System.Text;
using Zelo.Engine;

namespace Zelo.Desktop;

/// <summary>
/// The log kept in memory (as in tests) and appended to a file in the data folder, one line per entry with a UTC
/// time stamp. Logging never throws and never stops the game: a line the file cannot take (a full disk, a
/// read-only folder) goes to standard error instead, and the next line tries the file again. The file is kept
/// small while the game runs: at <see cref="MaxBytes"/> it becomes zelo.log.1 (the older ones move up, the
/// oldest of <see cref="KeptFiles"/> goes), and a line repeated many times in a row is written once, followed
/// by its count.
/// </summary>
public sealed class FileLog : MemoryLog, IDisposable
{
    public const long DefaultMaxBytes = 2 * 1024 * 1024;
    public const int DefaultKeptFiles = 3;

    /// <summary>
    /// While one line keeps repeating, its count is written after this many repeats, so a fault that never
    /// stops still shows in the file now and then.
    /// </summary>
    public const int RepeatsPerCountLine = 10_000;

    private static readonly UTF8Encoding Utf8 = new(encoderShouldEmitUTF8Identifier: false);

    private readonly object _gate = new();
    private readonly TextWriter _fallback;
    private FileStream? _stream;
    private long _length;
    private LogEntry? _last;
    private int _repeats;
    private bool _fileFailing;

    /// <param name="file">The log file; its folder is created when needed.</param>
    /// <param name="fallback">Where lines go while the file cannot be written (standard error when null).</param>
    public FileLog(string file, TextWriter? fallback = null, long maxBytes = DefaultMaxBytes, int keptFiles = DefaultKeptFiles)
    {
        ArgumentOutOfRangeException.ThrowIfLessThan(maxBytes, 1);
        ArgumentOutOfRangeException.ThrowIfNegative(keptFiles);
        FilePath = file;
        MaxBytes = maxBytes;
        KeptFiles = keptFiles;
        _fallback = fallback ?? Console.Error;
        Written += Append;
    }

    public string FilePath { get; }
    public long MaxBytes { get; }
    public int KeptFiles { get; }

    private void Append(LogEntry e)
    {
        lock (_gate)
        {
            if (_last == e)
            {
                if (++_repeats >= RepeatsPerCountLine) WriteRepeats();
                return;
            }
            WriteRepeats();
            _last = e;
            WriteLine(e.Level, e.Message);
        }
    }

    private void WriteRepeats()
    {
        if (_repeats == 0 || _last is not { } last) return;
        WriteLine(last.Level, string.Create(CultureInfo.InvariantCulture, $"(the line above was repeated {_repeats} more times)"));
        _repeats = 0;
    }

    private void WriteLine(LogLevel level, string message)
    {
        // One line per entry: newlines inside a message would make the file ambiguous.
        var line = string.Create(CultureInfo.InvariantCulture,
            $"{DateTime.UtcNow:yyyy-MM-dd HH:mm:ss.fff} {(level == LogLevel.Error ? "ERROR" : "INFO ")} {message.Replace('\n', ' ').Replace('\r', ' ')}\n");
        var bytes = Utf8.GetBytes(line);
        try
        {
            if (_stream != null && _length > 0 && _length + bytes.Length > MaxBytes) Rotate();
            _stream ??= Open();
            _stream.Write(bytes, 0, bytes.Length);
            _length += bytes.Length;
            _fileFailing = false;
        }
        catch (Exception failure)
        {
            CloseQuietly();
            ToFallback(line, failure);
        }
    }

    private FileStream Open()
    {
        Directory.CreateDirectory(Path.GetDirectoryName(Path.GetFullPath(FilePath))!);
        var info = new FileInfo(FilePath);
        if (info.Exists && info.Length >= MaxBytes) ShiftOldFiles();
        // No buffer: each line reaches the file with its own write, and a failed write leaves nothing behind that
        // a later flush (in Dispose) would try, and fail, to write again.
        var stream = new FileStream(FilePath, FileMode.Append, FileAccess.Write, FileShare.Read, bufferSize: 0);
        _length = stream.Length;
        return stream;
    }

    private void Rotate()
    {
        CloseQuietly();
        ShiftOldFiles();
    }

    /// <summary>zelo.log.2 becomes .3, .1 becomes .2, the file becomes .1; the oldest beyond the kept ones goes.</summary>
    private void ShiftOldFiles()
    {
        if (KeptFiles == 0)
        {
            File.Delete(FilePath);
            return;
        }
        for (int n = KeptFiles - 1; n >= 1; n--)
        {
            var older = OldFile(n);
            if (File.Exists(older)) File.Move(older, OldFile(n + 1), overwrite: true);
        }
        if (File.Exists(FilePath)) File.Move(FilePath, OldFile(1), overwrite: true);
    }

    /// <summary>The path of the n-th older file (1 the newest of them).</summary>
    public string OldFile(int n) => FilePath + "." + n.ToString(CultureInfo.InvariantCulture);

    private void ToFallback(string line, Exception failure)
    {
        try
        {
            // Said once per spell of failures, so standard error shows why the lines are there.
            if (!_fileFailing) _fallback.WriteLine($"zelo: the log file \"{FilePath}\" cannot be written ({failure.Message}); log lines follow here");
            _fileFailing = true;
            _fallback.Write("zelo: " + line);
        }
        catch (Exception)
        {
            // Nowhere left to write: the line stays in memory.
        }
    }

    private void CloseQuietly()
    {
        var stream = _stream;
        _stream = null;
        try
        {
            stream?.Dispose();
        }
        catch (Exception)
        {
            // Nothing is buffered, so nothing is lost; the next line opens the file again.
        }
    }

    public void Dispose()
    {
        lock (_gate)
        {
            WriteRepeats();
            _last = null;
            CloseQuietly();
        }
    }
}
