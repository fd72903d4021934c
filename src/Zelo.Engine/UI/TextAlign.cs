/*
 * Sets how Text lines sit horizontally; Text itself starts at Center.
 */
namespace Zelo.Engine;

public enum TextAlign
{
    /// <summary>
    /// Value zero, so an unset TextAlign means Left.
    /// </summary>
    Left,
    Center,
    Right,
}
