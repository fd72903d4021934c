namespace Zelo.Engine;

public enum FillMethod
{
    /// <summary>Not filled: the whole picture is drawn whatever the fill amount.</summary>
    None,
    Horizontal,
    Vertical,
    Radial360,
}
