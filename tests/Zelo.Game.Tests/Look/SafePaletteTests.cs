namespace Zelo.Game.Tests.Look;

/// <summary>
/// In the colour-blind safe look, balls of neighbouring values never rely on hue: their colours differ in lightness
/// by a clear margin, to normal sight and under each of the three common colour-vision deficiencies, and they wear
/// different rings.
/// </summary>
public class SafePaletteTests
{
    /// <summary>Lightness apart (L*, 0 to 100) for two neighbouring balls; and their whole colour difference (CIE76).</summary>
    private const double LightnessMargin = 20;
    private const double DifferenceMargin = 25;

    public static TheoryData<string> Kinds()
    {
        var data = new TheoryData<string>();
        foreach (var (name, _) in ColourVision.Kinds) data.Add(name);
        return data;
    }

    [Theory]
    [MemberData(nameof(Kinds))]
    public void Neighbouring_values_differ_in_lightness_under_each_kind_of_colour_vision(string kind)
    {
        var matrix = ColourVision.Kinds.Single(k => k.Name == kind).Matrix;
        for (int slot = 1; slot < SafePalette.Colours.Length; slot++)
        {
            var a = ColourVision.Seen(SafePalette.Colours[slot - 1], matrix);
            var b = ColourVision.Seen(SafePalette.Colours[slot], matrix);
            Assert.True(Math.Abs(a.L - b.L) >= LightnessMargin, $"{kind}: slots {slot} and {slot + 1} are L* {a.L:0.0} and {b.L:0.0}");
            Assert.True(ColourVision.DeltaE(a, b) >= DifferenceMargin, $"{kind}: slots {slot} and {slot + 1} differ by ΔE {ColourVision.DeltaE(a, b):0.0}");
        }
    }

    [Fact]
    public void Neighbouring_values_wear_different_marks()
    {
        for (int slot = 1; slot < SafePalette.Colours.Length; slot++)
        {
            Assert.NotEqual(SafePalette.RingsOf(slot), SafePalette.RingsOf(slot + 1));
            Assert.NotEqual(SafePalette.IsLight(slot), SafePalette.IsLight(slot + 1));
        }
        // No two slots share both their rings and their pattern.
        var marks = Enumerable.Range(1, SafePalette.Colours.Length).Select(s => (SafePalette.RingsOf(s), SafePalette.PatternOf(s))).ToList();
        Assert.Equal(marks.Count, marks.Distinct().Count());
    }
}
