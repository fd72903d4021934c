using System.Buffers.Binary;
using System.Diagnostics;
using System.IO.Compression;

namespace Zelo.Desktop.Tests.Window;

/// <summary>
/// A test that needs a real window: skipped when no X display is present (any window call there kills the
/// process), or when a helper program it drives (<see cref="Tool"/>) is not installed.
/// </summary>
public sealed class DisplayFactAttribute : FactAttribute
{
    /// <summary>A program the test runs (for example xdotool), or several separated by commas; the test is skipped without them.</summary>
    public string? Tool { get; set; }

    /// <summary>
    /// Worked out when read, because Tool is set only after the constructor has run. A reason given
    /// explicitly wins, then a missing display, then the first tool not found.
    /// </summary>
    public override string? Skip
    {
        get
        {
            if (base.Skip != null) return base.Skip;
            if (string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY"))) return "no X display (run under xvfb-run, as .ci/run does)";
            foreach (var tool in (Tool ?? "").Split(',', StringSplitOptions.RemoveEmptyEntries | StringSplitOptions.TrimEntries))
            {
                if (!OnPath(tool)) return tool + " is not installed";
            }
            return null;
        }
        set => base.Skip = value;
    }

    private static bool OnPath(string program) =>
        (Environment.GetEnvironmentVariable("PATH") ?? "").Split(Path.PathSeparator, StringSplitOptions.RemoveEmptyEntries)
            .Any(dir => File.Exists(Path.Combine(dir, program)));
}

/// <summary>
/// Tests that drive the real pointer and keyboard (xdotool) or find the program's window by its title: one at a time,
/// after the others, so no other test's window is about. Tests that feed the window an input script need neither and
/// run beside the rest.
/// </summary>
[CollectionDefinition("Window", DisableParallelization = true)]
[System.Diagnostics.CodeAnalysis.SuppressMessage("Naming", "CA1711", Justification = "An xunit test collection, named as xunit names them.")]
public sealed class WindowCollection;

/// <summary>Runs the program as a child process on the current display, so a crash in the window layer fails a test instead of the test host.</summary>
internal static class ProgramRunner
{
    /// <summary>
    /// The program is expected next to the test assembly, in the tests' own output folder.
    /// </summary>
    public static string ProgramPath => Path.Combine(AppContext.BaseDirectory, "zelo.dll");

    /// <summary>
    /// ArgumentList quotes each argument itself, so paths with spaces can be passed as they are.
    /// </summary>
    public static Process Start(params string[] args)
    {
        var psi = new ProcessStartInfo("dotnet") { RedirectStandardError = true, RedirectStandardOutput = true, UseShellExecute = false };
        psi.ArgumentList.Add(ProgramPath);
        foreach (var a in args) psi.ArgumentList.Add(a);
        return Process.Start(psi)!;
    }

    public static (int ExitCode, string Errors) Run(TimeSpan timeout, params string[] args)
    {
        var (code, _, errors) = RunWithOutput(timeout, args);
        return (code, errors);
    }

    /// <summary>
    /// On a timeout the exit code is -1, the errors read "timed out", and whatever the program had
    /// written is dropped.
    /// </summary>
    public static (int ExitCode, string Output, string Errors) RunWithOutput(TimeSpan timeout, params string[] args)
    {
        using var p = Start(args);
        // Reading starts before the wait: a child blocked on a full pipe would never exit.
        var err = p.StandardError.ReadToEndAsync();
        var output = p.StandardOutput.ReadToEndAsync();
        if (!p.WaitForExit(timeout))
        {
            p.Kill(entireProcessTree: true);
            return (-1, "", "timed out");
        }
        return (p.ExitCode, output.Result, err.Result);
    }

    /// <summary>
    /// The X window of a program just started, once it shows, found by the program's own id (the window library
    /// marks its window with it): never another test's window of the same title. Empty when none showed in 20 s.
    /// </summary>
    public static string WindowOf(Process program)
    {
        ArgumentNullException.ThrowIfNull(program);
        // xdotool gives up at once when a window it is looking at closes under it (another program's, ending):
        // it is asked again until the 20 s are over.
        var waited = Stopwatch.StartNew();
        while (waited.Elapsed < TimeSpan.FromSeconds(20) && !program.HasExited)
        {
            var found = Tool("timeout", "20", "xdotool", "search", "--sync", "--onlyvisible", "--pid", program.Id.ToString(System.Globalization.CultureInfo.InvariantCulture));
            if (!string.IsNullOrWhiteSpace(found)) return found.Split('\n')[0].Trim();
            Thread.Sleep(50);
        }
        return "";
    }

    /// <summary>
    /// Runs a helper program and returns its standard output. Null stands for a program that cannot
    /// be started, a non-zero exit code or more than 15 seconds; an empty string is a success that
    /// printed nothing.
    /// </summary>
    public static string? Tool(string name, params string[] args)
    {
        try
        {
            var psi = new ProcessStartInfo(name) { RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false };
            foreach (var a in args) psi.ArgumentList.Add(a);
            using var p = Process.Start(psi)!;
            var output = p.StandardOutput.ReadToEndAsync();
            if (!p.WaitForExit(15000)) { p.Kill(); return null; }
            return p.ExitCode == 0 ? output.Result : null;
        }
        catch (System.ComponentModel.Win32Exception)
        {
            return null;
        }
    }

    /// <summary>
    /// The GUID gives each call a new folder, which the caller deletes.
    /// </summary>
    public static string TempFolder()
    {
        var dir = Path.Combine(Path.GetTempPath(), "zelo-window-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(dir);
        return dir;
    }
}

/// <summary>Reads the 8-bit RGB or RGBA PNG files the program writes (enough to inspect a screenshot).</summary>
internal sealed class Png
{
    private Png(int width, int height, byte[] rgba)
    {
        Width = width;
        Height = height;
        Rgba = rgba;
    }

    public int Width { get; }
    public int Height { get; }
    /// <summary>
    /// Four bytes per pixel, row by row from the top, whatever the file's own format was.
    /// </summary>
    public byte[] Rgba { get; }

    public (byte R, byte G, byte B) this[int x, int y]
    {
        get
        {
            // In a picture 540 wide, pixel (2, 1) starts at (540 + 2) * 4 = 2168. An x of Width or
            // more would land in a later row.
            int i = (y * Width + x) * 4;
            return (Rgba[i], Rgba[i + 1], Rgba[i + 2]);
        }
    }

    /// <summary>
    /// Walks the chunks to gather the size and the compressed data, inflates that, undoes each
    /// row's filter and widens the pixels to RGBA. Formats it does not handle end in an
    /// InvalidDataException.
    /// </summary>
    public static Png Read(string file)
    {
        var data = File.ReadAllBytes(file);
        if (data.Length < 8 || data[1] != 'P' || data[2] != 'N' || data[3] != 'G') throw new InvalidDataException("not a PNG: " + file);
        int pos = 8, width = 0, height = 0, channels = 0;
        // The compressed stream may be split over several IDAT chunks, so they are joined before
        // inflating.
        var idat = new MemoryStream();
        while (pos + 8 <= data.Length)
        {
            int len = BinaryPrimitives.ReadInt32BigEndian(data.AsSpan(pos));
            string type = System.Text.Encoding.ASCII.GetString(data, pos + 4, 4);
            var body = data.AsSpan(pos + 8, len);
            if (type == "IHDR")
            {
                width = BinaryPrimitives.ReadInt32BigEndian(body);
                height = BinaryPrimitives.ReadInt32BigEndian(body[4..]);
                // In the header, byte 8 is the bit depth, byte 9 the colour type (2 is RGB, 6 is
                // RGBA) and byte 12 the interlace method.
                if (body[8] != 8 || body[12] != 0) throw new InvalidDataException("only 8-bit, non-interlaced PNG");
                channels = body[9] switch { 2 => 3, 6 => 4, _ => throw new InvalidDataException("only RGB or RGBA PNG") };
            }
            else if (type == "IDAT") idat.Write(body);
            else if (type == "IEND") break;
            // Besides its body a chunk has 12 bytes: length, type and checksum, four each.
            pos += 12 + len;
        }
        idat.Position = 0;
        using var z = new ZLibStream(idat, CompressionMode.Decompress);
        var raw = new MemoryStream();
        z.CopyTo(raw);
        var bytes = raw.ToArray();
        int stride = width * channels;
        // Starts as zeros, which is what the format prescribes for the row above the first.
        var prev = new byte[stride];
        var cur = new byte[stride];
        var rgba = new byte[width * height * 4];
        for (int y = 0; y < height; y++)
        {
            // Each row is preceded by one byte naming its filter, hence stride + 1.
            int filter = bytes[y * (stride + 1)];
            Array.Copy(bytes, y * (stride + 1) + 1, cur, 0, stride);
            for (int i = 0; i < stride; i++)
            {
                // The same channel in the pixel to the left, above, and above left; zero where the
                // row has no pixel to the left.
                int a = i >= channels ? cur[i - channels] : 0, b = prev[i], c = i >= channels ? prev[i - channels] : 0;
                int add = filter switch
                {
                    0 => 0,
                    1 => a,
                    2 => b,
                    3 => (a + b) / 2,
                    4 => Paeth(a, b, c),
                    _ => throw new InvalidDataException("bad PNG filter"),
                };
                // The cast keeps the sum modulo 256, as the format requires: 250 + 10 gives 4.
                // Decoding in place lets later bytes of the row use this result as their left
                // neighbour.
                cur[i] = (byte)(cur[i] + add);
            }
            for (int x = 0; x < width; x++)
            {
                int o = (y * width + x) * 4;
                rgba[o] = cur[x * channels];
                rgba[o + 1] = cur[x * channels + 1];
                rgba[o + 2] = cur[x * channels + 2];
                rgba[o + 3] = channels == 4 ? cur[x * channels + 3] : (byte)255;
            }
            (prev, cur) = (cur, prev);
        }
        return new Png(width, height, rgba);
    }

    /// <summary>
    /// Picks the neighbour closest to a + b - c, with ties going to a, then b. For a = 10, b = 20,
    /// c = 12 the estimate is 18, the distances are 8, 2 and 6, and the result is 20.
    /// </summary>
    private static int Paeth(int a, int b, int c)
    {
        int p = a + b - c, pa = Math.Abs(p - a), pb = Math.Abs(p - b), pc = Math.Abs(p - c);
        return pa <= pb && pa <= pc ? a : pb <= pc ? b : c;
    }

    /// <summary>
    /// Packs red, green and blue into one int per pixel; alpha is ignored, so pixels differing only
    /// in it count as one colour.
    /// </summary>
    public int DistinctColours()
    {
        var set = new HashSet<int>();
        for (int i = 0; i < Rgba.Length; i += 4) set.Add(Rgba[i] << 16 | Rgba[i + 1] << 8 | Rgba[i + 2]);
        return set.Count;
    }

    /// <summary>Pixels in a rectangle that differ from <paramref name="rgb"/> by more than <paramref name="tolerance"/> on some channel.</summary>
    public int CountUnlike(int x0, int y0, int x1, int y1, int rgb, int tolerance = 24)
    {
        int n = 0;
        for (int y = y0; y < y1; y++)
        {
            for (int x = x0; x < x1; x++)
            {
                var (r, g, b) = this[x, y];
                // Channels are judged one by one, and a difference equal to the tolerance still
                // counts as alike: against red 0x14 (20) with tolerance 12, 32 passes and 33 is
                // counted.
                if (Math.Abs(r - (rgb >> 16 & 255)) > tolerance || Math.Abs(g - (rgb >> 8 & 255)) > tolerance || Math.Abs(b - (rgb & 255)) > tolerance) n++;
            }
        }
        return n;
    }
}
