using Zelo.Engine;

namespace Zelo.Game;

/// <summary>
/// A file that cannot be read as a replay; the message says which file and what is wrong with it. The message
/// quotes the file, so its control characters are escaped here, once, before it reaches a terminal or the log.
/// </summary>
public sealed class ReplayFileException : Exception
{
    public ReplayFileException(string message) : base(DisplayText.Escape(message)) { }

    public ReplayFileException(string message, Exception inner) : base(DisplayText.Escape(message), inner) { }

    public ReplayFileException() { }
}
