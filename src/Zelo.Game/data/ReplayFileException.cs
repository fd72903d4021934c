namespace Zelo.Game;

/// <summary>A file that cannot be read as a replay; the message says which file and what is wrong with it.</summary>
public sealed class ReplayFileException : Exception
{
    public ReplayFileException(string message) : base(message) { }

    public ReplayFileException(string message, Exception inner) : base(message, inner) { }

    public ReplayFileException() { }
}
