/*
 * Checks which font file FontLocator picks on Windows, macOS and other systems, using a temporary
 * folder filled with stub files. SystemLatin and SystemCjk give the candidates for a system and a
 * folder, and FirstPresent narrows them to one that exists. xUnit creates a new instance for each
 * test, so every test starts with an empty folder, which Dispose deletes with its contents.
 */
using Zelo.Desktop.Rendering;

namespace Zelo.Desktop.Tests.Rendering;

/// <summary>Windows and macOS have no fontconfig as a rule: the game takes the fonts those systems ship instead.</summary>
public sealed class SystemFontsTests : IDisposable
{
    private readonly string _fonts = Directory.CreateTempSubdirectory("zelo-fonts-").FullName;

    /// <summary>
    /// The name may hold a subfolder, so the parent is created first. Four bytes are enough because
    /// these tests look at which file is present, not at what it holds.
    /// </summary>
    private string Put(string name)
    {
        var path = Path.Combine(_fonts, name);
        Directory.CreateDirectory(Path.GetDirectoryName(path)!);
        File.WriteAllBytes(path, [0, 1, 0, 0]);
        return path;
    }

    [Fact]
    public void On_Windows_Segoe_UI_is_taken_when_present_and_Arial_otherwise()
    {
        Put("arial.ttf");
        Put("arialbd.ttf");
        Assert.Equal(Path.Combine(_fonts, "arial.ttf"), FontLocator.FirstPresent(FontLocator.SystemLatin(FontLocator.FontSystem.Windows, _fonts, bold: false))?.File);
        Assert.Equal(Path.Combine(_fonts, "arialbd.ttf"), FontLocator.FirstPresent(FontLocator.SystemLatin(FontLocator.FontSystem.Windows, _fonts, bold: true))?.File);
        // Arial is still in the folder, so the answer can change only because Segoe UI ranks
        // before it.
        var segoe = Put("segoeui.ttf");
        Assert.Equal(segoe, FontLocator.FirstPresent(FontLocator.SystemLatin(FontLocator.FontSystem.Windows, _fonts, bold: false))?.File);
    }

    [Fact]
    public void Chinese_text_finds_the_fonts_Windows_and_macOS_install()
    {
        var yahei = Put("msyh.ttc");
        var found = FontLocator.FirstPresent(FontLocator.SystemCjk(FontLocator.FontSystem.Windows, _fonts));
        Assert.Equal(new FontFace(yahei, 0), found);
        Assert.True(found!.Value.IsCollection);

        var heiti = Put("STHeiti Medium.ttc");
        Assert.Equal(heiti, FontLocator.FirstPresent(FontLocator.SystemCjk(FontLocator.FontSystem.MacOS, _fonts))?.File);
        var arial = Put("Supplemental/Arial.ttf");
        Assert.Equal(arial, FontLocator.FirstPresent(FontLocator.SystemLatin(FontLocator.FontSystem.MacOS, _fonts, bold: false))?.File);
    }

    [Fact]
    public void Elsewhere_fontconfig_alone_answers_so_no_file_is_guessed()
    {
        // Both names are ones the Windows lookups accept, so the empty lists come from the system
        // asked for and not from an empty folder.
        Put("arial.ttf");
        Put("msyh.ttc");
        Assert.Empty(FontLocator.SystemLatin(FontLocator.FontSystem.Other, _fonts, bold: false));
        Assert.Empty(FontLocator.SystemCjk(FontLocator.FontSystem.Other, _fonts));
    }

    public void Dispose() => Directory.Delete(_fonts, true);
}
