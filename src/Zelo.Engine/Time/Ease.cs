/*
 * Turns a tween's linear progress into eased progress: Tween.Step passes its elapsed fraction to
 * Easing.Apply and hands the result to the tween's setter. Curves run from 0 to 1, up to float
 * rounding.
 */
namespace Zelo.Engine;

public enum Ease
{
    Linear,
    InQuad,
    OutQuad,
    InOutQuad,
    InCubic,
    OutCubic,
    InOutCirc,
    OutBack,
    OutSine,
    InOutSine,
}

public static class Easing
{
    public static float Apply(Ease ease, float t)
    {
        // Also keeps the InOutCirc square roots real: t = 2 would give the root of 1 - 4.
        t = Math.Clamp(t, 0f, 1f);
        switch (ease)
        {
            case Ease.InQuad: return t * t;
            case Ease.OutQuad: return t * (2 - t);
            case Ease.InOutQuad: return t < 0.5f ? 2 * t * t : -1 + (4 - 2 * t) * t;
            case Ease.InCubic: return t * t * t;
            case Ease.OutCubic: { float u = t - 1; return u * u * u + 1; }
            case Ease.InOutCirc:
                return t < 0.5f
                    ? (1 - MathF.Sqrt(1 - 4 * t * t)) / 2
                    : (MathF.Sqrt(1 - (-2 * t + 2) * (-2 * t + 2)) + 1) / 2;
            // Overshoots before settling: peaks near 1.1 at t ≈ 0.58, so setters must accept
            // progress above 1.
            case Ease.OutBack:
            {
                const float c1 = 1.70158f, c3 = c1 + 1;
                float u = t - 1;
                return 1 + c3 * u * u * u + c1 * u * u;
            }
            case Ease.OutSine: return MathF.Sin(t * MathF.PI / 2);
            case Ease.InOutSine: return -(MathF.Cos(MathF.PI * t) - 1) / 2;
            // Linear, and values outside the enum.
            default: return t;
        }
    }
}
