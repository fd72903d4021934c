using System.Numerics;

namespace Zelo.Game;

/// <summary>
/// Positions and angles as a capture stores them: to the two decimals the editor's place fields show, so a file
/// holds what the designer saw (188.0, not the 188.00002 a drag leaves in the transform).
/// </summary>
internal static class PlaceRounding
{
    public const int Decimals = 2;

    // Adding zero turns a rounded -0 into 0, which the file would otherwise hold as -0.0.
    public static float Round(float v) => MathF.Round(v, Decimals) + 0f;

    public static Vector2 Round(Vector2 v) => new(Round(v.X), Round(v.Y));

    public static Vector3 Round(Vector3 v) => new(Round(v.X), Round(v.Y), Round(v.Z));
}
