/*
 * Runs the art generator from the command line: it checks the arguments, then hands one shared
 * Output to each generator in turn. Output writes every file below the assets folder and records
 * its path and picture. That record drives the two steps that follow, so both must come after the
 * last generator: the check for missing paths, and the optional sheet, which is drawn from the
 * pictures still held in memory. The exit code is 0 on success, 1 when a path is missing and 2 for
 * bad arguments.
 */
namespace Zelo.ArtGen;

/// <summary>
/// Draws and synthesises every picture and sound the game loads and writes them under the given assets folder
/// (path + ".png" / ".wav", paths from <c>ArtPaths</c>). Usage: <c>Zelo.ArtGen ASSETS_DIR [--sheet FILE.png]</c>.
/// </summary>
internal static class Program
{
    private static int Main(string[] args)
    {
        string? root = null, sheet = null;
        for (int i = 0; i < args.Length; i++)
        {
            // A trailing "--sheet" with no file name fails this test and, because of its dash, the
            // next one too, so it ends in the usage error. A second folder ends there as well.
            if (args[i] == "--sheet" && i + 1 < args.Length)
            {
                // The increment consumes the file name, so the loop does not take it for the
                // assets folder.
                sheet = args[++i];
            }
            else if (root == null && !args[i].StartsWith('-'))
            {
                root = args[i];
            }
            else
            {
                return Usage($"unexpected argument '{args[i]}'");
            }
        }

        if (root == null)
        {
            return Usage("no assets folder given");
        }

        if (!Directory.Exists(root))
        {
            return Usage($"the assets folder '{root}' does not exist");
        }

        var output = new Output(Path.GetFullPath(root));
        string fontPath = TextFont.FindBoldFont();
        using var font = new TextFont(fontPath, "0123456789KMGTZELO!+×");
        Balls.Make(output, font);
        Effects.Make(output);
        Playfield.Make(output);
        Dragon.Make(output);
        Ui.Make(output, font);
        AppIcon.Make(output, font);
        Sounds.Make(output);

        // Every path the game loads must now exist (the two thaw paths are templates built in code, not files).
        var missing = output.MissingArtPaths();
        // Files already written stay on disk when this fails, but no sheet is made.
        if (missing.Count > 0)
        {
            Console.Error.WriteLine("Zelo.ArtGen: nothing was made for " + string.Join(", ", missing));
            return 1;
        }

        if (sheet != null)
        {
            output.WriteSheet(Path.GetFullPath(sheet));
        }

        Console.WriteLine($"wrote {output.Count} files, {output.TotalBytes / 1024} KiB");
        return 0;
    }

    private static int Usage(string problem)
    {
        Console.Error.WriteLine($"Zelo.ArtGen: {problem}");
        Console.Error.WriteLine("usage: Zelo.ArtGen ASSETS_DIR [--sheet FILE.png]");
        return 2;
    }
}

/// <summary>Writes generated files atomically and keeps the pictures for the review sheet.</summary>
internal sealed class Output
{
    private readonly string _root;
    private readonly List<(string Path, Canvas Picture)> _pictures = new();
    private readonly List<(string Name, Canvas Picture)> _previews = new();

    public Output(string root) => _root = root;

    /// <summary>
    /// Paths without extension, shared by pictures and sounds. The comparison is ordinal, so a path
    /// differing only in case counts as missing.
    /// </summary>
    private readonly HashSet<string> _written = new(StringComparer.Ordinal);

    public int Count { get; private set; }

    /// <summary>The paths of <c>ArtPaths</c> (constants and the eleven balls with their parts) that no file was written for.</summary>
    public List<string> MissingArtPaths()
    {
        string[] templates = { Zelo.Game.ArtPaths.ThawEffect, Zelo.Game.ArtPaths.ThawSound };
        // IsLiteral selects only const fields, so a new string constant in ArtPaths is demanded
        // here automatically. LetterPrefix is left out because it is only the start of a path; the
        // four complete letter paths are added below.
        var wanted = typeof(Zelo.Game.ArtPaths).GetFields(System.Reflection.BindingFlags.Public | System.Reflection.BindingFlags.Static)
            .Where(f => f.IsLiteral && f.FieldType == typeof(string) && f.Name != nameof(Zelo.Game.ArtPaths.LetterPrefix))
            .Select(f => (string)f.GetRawConstantValue()!)
            .Concat(Enumerable.Range(1, 11).SelectMany(slot => new[]
            {
                Zelo.Game.ArtPaths.Ball(slot), Zelo.Game.ArtPaths.BallPlain(slot), Zelo.Game.ArtPaths.BallNumber(slot),
            }))
            .Concat("KMGT".Select(c => Zelo.Game.ArtPaths.LetterPrefix + c))
            .Concat(Zelo.Game.ValuePictures.LargePaths())
            .Except(templates);
        return wanted.Where(p => !_written.Contains(p)).ToList();
    }
    public long TotalBytes { get; private set; }

    public void Png(string path, Canvas c)
    {
        // Inside this class the bare name Png means this method, so the encoder needs its
        // qualified name.
        Write(path + ".png", global::Zelo.ArtGen.Png.Encode(c.Width, c.Height, c.ToRgba8()));
        _written.Add(path);
        _pictures.Add((path, c));
    }

    /// <summary>A picture for the review sheet only (an assembled character, a ball with its ice), never shipped.</summary>
    public void Preview(string name, Canvas c)
    {
        // Goes into both lists, giving a thumbnail and a full-size file of its own, but not into
        // _written, so a preview never satisfies the missing check.
        _pictures.Add((name, c));
        _previews.Add((name, c));
    }

    public void Wav(string path, float[] samples)
    {
        Write(path + ".wav", Zelo.ArtGen.Wav.Encode(samples));
        _written.Add(path);
    }

    private void Write(string relative, byte[] bytes)
    {
        string full = Path.GetFullPath(Path.Combine(_root, relative));
        // GetFullPath has already resolved any "..", so a path climbing out of the root fails
        // here. The added separator stops a sibling such as "assets2" from matching "assets".
        if (!full.StartsWith(_root + Path.DirectorySeparatorChar, StringComparison.Ordinal))
        {
            throw new InvalidOperationException($"'{relative}' would be written outside the assets folder");
        }

        Directory.CreateDirectory(Path.GetDirectoryName(full)!);
        WriteAtomically(full, bytes);
        Count++;
        TotalBytes += bytes.Length;
        Console.WriteLine($"{bytes.Length,9:N0}  {relative}");
    }

    /// <summary>
    /// Writes beside the target and then renames, so a failed write leaves the previous file
    /// intact. The folder must already exist.
    /// </summary>
    public static void WriteAtomically(string full, byte[] bytes)
    {
        string tmp = full + ".tmp";
        using (var fs = new FileStream(tmp, FileMode.Create, FileAccess.Write))
        {
            fs.Write(bytes);
            fs.Flush(flushToDisk: true);
        }

        // The stream has to be closed before this, since Windows refuses to move a file held open
        // this way.
        File.Move(tmp, full, overwrite: true);
    }

    /// <summary>All pictures as thumbnails on a checkerboard, for looking them over together.</summary>
    public void WriteSheet(string file)
    {
        const int Cell = 220, Cols = 8;
        // Rounds up: 9 pictures give (9 + 7) / 8 = 2 rows.
        int rows = (_pictures.Count + Cols - 1) / Cols;
        var sheet = new Canvas(Cols * Cell, rows * Cell);
        sheet.Paint((x, y) => ((int)(x / 16) + (int)(y / 16)) % 2 == 0 ? Col.Hex(0x9a9aa8) : Col.Hex(0x7c7c8a));
        for (int i = 0; i < _pictures.Count; i++)
        {
            var p = _pictures[i].Picture;
            // Shrinks to fit 208 pixels but never enlarges. The 1080 x 5760 background gets 208 /
            // 5760, about 0.036, and becomes 39 x 208.
            float s = MathF.Min(1f, MathF.Min((Cell - 12f) / p.Width, (Cell - 12f) / p.Height));
            float ox = i % Cols * Cell + (Cell - p.Width * s) / 2f, oy = i / Cols * Cell + (Cell - p.Height * s) / 2f;
            sheet.Draw(p, ox, oy, s);
        }

        WriteAtomically(file, global::Zelo.ArtGen.Png.Encode(sheet.Width, sheet.Height, sheet.ToRgba8()));
        for (int i = 0; i < _previews.Count; i++)
        {
            var p = _previews[i].Picture;
            var backed = new Canvas(p.Width, p.Height);
            backed.Paint((_, _) => Col.Hex(0xbfe3f5));
            backed.Draw(p, 0, 0);
            // For "sheet.png" the first preview becomes "sheet-preview0.png" in the same folder.
            // Numbers follow the order of the Preview calls.
            string name = Path.Combine(Path.GetDirectoryName(file)!, Path.GetFileNameWithoutExtension(file) + "-preview" + i + ".png");
            WriteAtomically(name, global::Zelo.ArtGen.Png.Encode(p.Width, p.Height, backed.ToRgba8()));
        }
        Console.WriteLine($"review sheet: {file}");
    }
}
