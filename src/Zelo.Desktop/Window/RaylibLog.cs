using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;
using Raylib_cs;
using Zelo.Engine;

namespace Zelo.Desktop;

/// <summary>
/// raylib's own messages (warnings and errors) go to the game's log instead of the terminal. Until the log file
/// exists they are held, and handed over when it does; a stretch of start-up can divert them to the caller, who
/// decides what is worth a line (a missing sound device is one line, not a page of library detail).
/// </summary>
internal static unsafe class RaylibLog
{
    private static readonly object Gate = new();
    private static readonly List<LogEntry> Held = new();
    private static ILog? _target;
    private static List<string>? _diverted;
    private static int _divertedThread;

    public static void Install()
    {
        Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
        Raylib.SetTraceLogCallback(&OnMessage);
    }

    /// <summary>From now on messages go to <paramref name="log"/>; the held ones first. Null holds them again.</summary>
    public static void SendTo(ILog? log)
    {
        lock (Gate)
        {
            _target = log;
            if (log == null) return;
            foreach (var e in Held)
            {
                if (e.Level == LogLevel.Error) log.Error(e.Message);
                else log.Info(e.Message);
            }
            Held.Clear();
        }
    }

    /// <summary>The messages held because no log took them yet (for a start that failed before the log existed).</summary>
    public static IReadOnlyList<string> TakeHeld()
    {
        lock (Gate)
        {
            var lines = Held.Select(e => e.Message).ToList();
            Held.Clear();
            return lines;
        }
    }

    /// <summary>
    /// Collects the messages raylib gives on the calling thread into a list of the caller's until
    /// <see cref="EndDivert"/>; those of other threads (the window opening meanwhile) go on as before.
    /// </summary>
    public static void Divert()
    {
        lock (Gate)
        {
            _diverted = new List<string>();
            _divertedThread = Environment.CurrentManagedThreadId;
        }
    }

    public static List<string> EndDivert()
    {
        lock (Gate)
        {
            var lines = _diverted ?? new List<string>();
            _diverted = null;
            return lines;
        }
    }

    [UnmanagedCallersOnly(CallConvs = new[] { typeof(CallConvCdecl) })]
    private static void OnMessage(int level, sbyte* text, sbyte* args)
    {
        // Nothing may be thrown back into the native caller.
        try
        {
            if (level < (int)TraceLogLevel.Warning) return;
            string message = "raylib: " + Logging.GetLogMessage((IntPtr)text, (IntPtr)args).TrimEnd();
            lock (Gate)
            {
                if (_diverted != null && Environment.CurrentManagedThreadId == _divertedThread) _diverted.Add(message);
                else if (_target == null) Held.Add(new LogEntry(level >= (int)TraceLogLevel.Error ? LogLevel.Error : LogLevel.Info, message));
                else if (level >= (int)TraceLogLevel.Error) _target.Error(message);
                else _target.Info(message);
            }
        }
        catch (Exception)
        {
            // A message lost is better than a crash inside the library.
        }
    }
}
