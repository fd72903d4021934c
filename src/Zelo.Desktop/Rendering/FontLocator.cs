using System.Diagnostics;

namespace Zelo.Desktop.Rendering;

/// <summary>A font file and the face inside it (non-zero only in collections).</summary>
public readonly record struct FontFace(string File, int Index)
{
    public bool IsCollection => File.EndsWith(".ttc", StringComparison.OrdinalIgnoreCase) || File.EndsWith(".otc", StringComparison.OrdinalIgnoreCase);
}

/// <summary>
/// Finds the system's fonts through fontconfig: DejaVu Sans (and Bold) for Latin text and numbers, and a font with
/// Chinese glyphs when one is installed. Without fontconfig it tries the usual DejaVu path, then, on Windows and
/// macOS (which have no fontconfig as a rule), the fonts every such system ships in its fonts folder; the caller
/// falls back to the built-in font when nothing is found.
/// </summary>
public static class FontLocator
{
    private const string DejaVuFolder = "/usr/share/fonts/truetype/dejavu/";

    /// <summary>DejaVu Sans (bold or book): from its usual folder when it is there (no fontconfig call at start), else as fontconfig finds it.</summary>
    public static FontFace? Latin(bool bold) =>
        File.Exists(DejaVuFolder + (bold ? "DejaVuSans-Bold.ttf" : "DejaVuSans.ttf")) ? new FontFace(DejaVuFolder + (bold ? "DejaVuSans-Bold.ttf" : "DejaVuSans.ttf"), 0)
        : Match(bold ? "DejaVu Sans:style=Bold" : "DejaVu Sans:style=Book") is { } f && File.Exists(f.File) ? f
        : FirstPresent(SystemLatin(CurrentSystem, SystemFontsFolder(), bold));

    /// <summary>
    /// A font holding common Chinese characters, or null. Asking for "lang=zh" alone answers DejaVu, so ask for
    /// Simplified Chinese and, if the answer still lacks the glyphs, for fonts that hold the characters.
    /// </summary>
    public static FontFace? Cjk()
    {
        var m = Match("sans-serif:lang=zh-cn");
        if (m is { } f && File.Exists(f.File) && !f.File.Contains("DejaVu", StringComparison.OrdinalIgnoreCase)) return f;
        var listed = Run("fc-list", ":charset=5173 5361 8f93 5165", "-f", "%{file}|%{index}\n");
        if (listed == null) return FirstPresent(SystemCjk(CurrentSystem, SystemFontsFolder()));
        var first = listed.Split('\n', StringSplitOptions.RemoveEmptyEntries | StringSplitOptions.TrimEntries)
            .Order(StringComparer.Ordinal).Select(Parse).FirstOrDefault(x => x != null && File.Exists(x.Value.File));
        return first;
    }

    /// <summary>The systems whose own fonts folder is known; fontconfig serves the rest.</summary>
    internal enum FontSystem { Other, Windows, MacOS }

    private static FontSystem CurrentSystem =>
        OperatingSystem.IsWindows() ? FontSystem.Windows : OperatingSystem.IsMacOS() ? FontSystem.MacOS : FontSystem.Other;

    private static string SystemFontsFolder() =>
        OperatingSystem.IsWindows() ? Environment.GetFolderPath(Environment.SpecialFolder.Fonts, Environment.SpecialFolderOption.DoNotVerify)
        : OperatingSystem.IsMacOS() ? "/System/Library/Fonts"
        : "";

    /// <summary>
    /// Latin faces close to DejaVu Sans in weight and width, in order of preference: Segoe UI then Arial on
    /// Windows, Arial on macOS (in the Supplemental folder since 10.15, in /Library/Fonts before).
    /// </summary>
    internal static IEnumerable<FontFace> SystemLatin(FontSystem system, string fontsFolder, bool bold) => system switch
    {
        FontSystem.Windows => bold
            ? [Face(fontsFolder, "segoeuib.ttf"), Face(fontsFolder, "arialbd.ttf")]
            : [Face(fontsFolder, "segoeui.ttf"), Face(fontsFolder, "arial.ttf")],
        FontSystem.MacOS => bold
            ? [Face(fontsFolder, "Supplemental/Arial Bold.ttf"), Face("/Library/Fonts", "Arial Bold.ttf")]
            : [Face(fontsFolder, "Supplemental/Arial.ttf"), Face("/Library/Fonts", "Arial.ttf")],
        _ => [],
    };

    /// <summary>Fonts with Simplified Chinese glyphs that Windows and macOS install by default, in order of preference.</summary>
    internal static IEnumerable<FontFace> SystemCjk(FontSystem system, string fontsFolder) => system switch
    {
        FontSystem.Windows => [Face(fontsFolder, "msyh.ttc"), Face(fontsFolder, "simhei.ttf"), Face(fontsFolder, "simsun.ttc")],
        FontSystem.MacOS => [Face(fontsFolder, "Hiragino Sans GB.ttc"), Face(fontsFolder, "STHeiti Medium.ttc"), Face(fontsFolder, "PingFang.ttc"),
                             Face(fontsFolder, "Supplemental/Arial Unicode.ttf")],
        _ => [],
    };

    private static FontFace Face(string folder, string file) => new(Path.Combine(folder, file), 0);

    internal static FontFace? FirstPresent(IEnumerable<FontFace> candidates)
    {
        foreach (var c in candidates)
        {
            if (File.Exists(c.File)) return c;
        }
        return null;
    }

    private static FontFace? Match(string pattern)
    {
        var output = Run("fc-match", "-f", "%{file}|%{index}\n", pattern);
        return output == null ? null : Parse(output.Trim());
    }

    /// <summary>Parses "file|index" as fontconfig prints it.</summary>
    public static FontFace? Parse(string line)
    {
        if (string.IsNullOrWhiteSpace(line)) return null;
        int bar = line.LastIndexOf('|');
        string file = bar < 0 ? line : line[..bar];
        int index = 0;
        if (bar >= 0 && !int.TryParse(line.AsSpan(bar + 1), out index)) index = 0;
        return file.Length == 0 ? null : new FontFace(file, Math.Max(0, index));
    }

    // Arguments go as a list, never through a shell; fontconfig answers in milliseconds, a hung one is abandoned.
    private static string? Run(string program, params string[] args)
    {
        try
        {
            var psi = new ProcessStartInfo(program) { RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false };
            foreach (var a in args) psi.ArgumentList.Add(a);
            using var p = Process.Start(psi);
            if (p == null) return null;
            var output = p.StandardOutput.ReadToEndAsync();
            if (!p.WaitForExit(5000))
            {
                p.Kill();
                return null;
            }
            return p.ExitCode == 0 ? output.Result : null;
        }
        catch (System.ComponentModel.Win32Exception)
        {
            return null;
        }
        catch (InvalidOperationException)
        {
            return null;
        }
    }
}
