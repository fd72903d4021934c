namespace Zelo.Game.Tests.Look;

/// <summary>
/// How a colour looks to someone with one of the three common kinds of dichromacy: the Machado, Oliveira and
/// Fernandes (2009) matrices at full severity, applied to linear RGB, and CIE L*a*b* (D65) to measure the result.
/// </summary>
internal static class ColourVision
{
    public static readonly (string Name, double[,] Matrix)[] Kinds =
    {
        ("normal", new double[,] { { 1, 0, 0 }, { 0, 1, 0 }, { 0, 0, 1 } }),
        ("protanopia", new[,] { { 0.152286, 1.052583, -0.204868 }, { 0.114503, 0.786281, 0.099216 }, { -0.003882, -0.048116, 1.051998 } }),
        ("deuteranopia", new[,] { { 0.367322, 0.860646, -0.227968 }, { 0.280085, 0.672501, 0.047413 }, { -0.011820, 0.042940, 0.968881 } }),
        ("tritanopia", new[,] { { 1.255528, -0.076749, -0.178779 }, { -0.078411, 0.930809, 0.147602 }, { 0.004733, 0.691367, 0.303900 } }),
    };

    /// <summary>The L*a*b* of an sRGB colour (0xRRGGBB) as seen through <paramref name="matrix"/>.</summary>
    public static (double L, double A, double B) Seen(int rgb, double[,] matrix)
    {
        double[] c = { Linear((rgb >> 16) & 255), Linear((rgb >> 8) & 255), Linear(rgb & 255) };
        var s = new double[3];
        for (int i = 0; i < 3; i++) s[i] = Math.Clamp(matrix[i, 0] * c[0] + matrix[i, 1] * c[1] + matrix[i, 2] * c[2], 0, 1);
        double x = 0.4124 * s[0] + 0.3576 * s[1] + 0.1805 * s[2];
        double y = 0.2126 * s[0] + 0.7152 * s[1] + 0.0722 * s[2];
        double z = 0.0193 * s[0] + 0.1192 * s[1] + 0.9505 * s[2];
        double fx = F(x / 0.95047), fy = F(y), fz = F(z / 1.08883);
        return (116 * fy - 16, 500 * (fx - fy), 200 * (fy - fz));
    }

    /// <summary>CIE76 colour difference.</summary>
    public static double DeltaE((double L, double A, double B) p, (double L, double A, double B) q)
        => Math.Sqrt((p.L - q.L) * (p.L - q.L) + (p.A - q.A) * (p.A - q.A) + (p.B - q.B) * (p.B - q.B));

    private static double Linear(int v)
    {
        double c = v / 255.0;
        return c <= 0.04045 ? c / 12.92 : Math.Pow((c + 0.055) / 1.055, 2.4);
    }

    private static double F(double t) => t > 0.008856 ? Math.Cbrt(t) : 7.787 * t + 16.0 / 116;
}
