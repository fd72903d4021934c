namespace Zelo.Desktop.Tests.Window;

/// <summary>In the real window, a damaged progress file is answered from its previous copy and the player sees it said.</summary>
public class StorageNoticeWindowTests
{
    private static readonly TimeSpan Timeout = TimeSpan.FromSeconds(90);

    /// <summary>Mean brightness (0 to 255) of the top strip of a 540 x 960 screenshot, where the notice shows.</summary>
    private static double TopStripBrightness(string file)
    {
        var png = Png.Read(file);
        double sum = 0;
        int n = 0;
        for (int y = 20; y < 120; y += 2)
        {
            for (int x = 90; x < 450; x += 2)
            {
                var (r, g, b) = png[x, y];
                sum += (r + g + b) / 3.0;
                n++;
            }
        }
        return sum / n;
    }

    [DisplayFact]
    public void A_damaged_progress_file_comes_back_from_its_copy_and_the_title_says_so()
    {
        var dir = ProgramRunner.TempFolder();
        try
        {
            var damaged = Path.Combine(dir, "damaged");
            Directory.CreateDirectory(damaged);
            File.WriteAllText(Path.Combine(damaged, "prefs.json.bak"), "{\"ints\":{\"Maxstage\":4},\"strings\":{}}");
            File.WriteAllText(Path.Combine(damaged, "prefs.json"), "{\"ints\":{\"Maxst");
            var (code, errors) = ProgramRunner.Run(Timeout, "--data", damaged, "--size", "540x960", "--screenshot", Path.Combine(dir, "damaged.png"), "--frames", "60");
            Assert.True(code == 0, $"exit {code}: {errors}");
            var (cleanCode, cleanErrors) = ProgramRunner.Run(Timeout, "--data", Path.Combine(dir, "clean"), "--size", "540x960", "--screenshot", Path.Combine(dir, "clean.png"), "--frames", "60");
            Assert.True(cleanCode == 0, $"exit {cleanCode}: {cleanErrors}");

            Assert.Contains("\"Maxstage\": 4", File.ReadAllText(Path.Combine(damaged, "prefs.json")), StringComparison.Ordinal);
            Assert.Single(Directory.GetFiles(damaged, "prefs.json.damaged-*"));
            // The dark strip lies over the bright title sky only when there is something to say.
            double withNotice = TopStripBrightness(Path.Combine(dir, "damaged.png"));
            double without = TopStripBrightness(Path.Combine(dir, "clean.png"));
            Assert.True(withNotice < without * 0.6, $"top strip brightness {withNotice:F0} with the notice, {without:F0} without");
        }
        finally
        {
            Directory.Delete(dir, recursive: true);
        }
    }
}
