namespace Zelo.Engine;

/// <summary>The face a <see cref="Text"/> is drawn in. The game chooses it; the window never guesses from the words.</summary>
public enum TextFace
{
    Regular,

    /// <summary>Numbers and headings: scores, counts, level numbers, captions on buttons.</summary>
    Bold,
}
