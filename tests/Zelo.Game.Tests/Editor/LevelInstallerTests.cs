/*
 * Checks how an edited level file is copied over the shipped one, and when that is refused. Each
 * test writes Source in its own temporary directory, calls LevelInstaller.Install, and compares
 * Target with the text that the constructor put there. A refusal must leave Target as it was,
 * while an accepted file must arrive byte for byte. Problems go with a refusal, whereas warnings
 * still let the file through.
 */
using Zelo.Game;

namespace Zelo.Game.Tests.Editor;

public sealed class LevelInstallerTests : IDisposable
{
    /// <summary>
    /// The test framework makes a new instance for each test case, so each gets a directory of its
    /// own and cases cannot see each other's files.
    /// </summary>
    private readonly string _dir = Path.Combine(Path.GetTempPath(), "zelo-install-" + Guid.NewGuid().ToString("N"));
    private const string Shipped = "{\"1\":{\"level\":1,\"targetScore\":100}}";

    public LevelInstallerTests()
    {
        Directory.CreateDirectory(Path.Combine(_dir, "assets"));
        // Only Target is written here. Source stays absent until a test writes it, which the test
        // of a missing file relies on.
        File.WriteAllText(Target, Shipped);
    }

    private string Source => Path.Combine(_dir, "Zelo.txt");
    private string Target => Path.Combine(_dir, "assets", "Zelo.txt");

    public void Dispose() => Directory.Delete(_dir, recursive: true);

    /// <summary>
    /// The cases are an empty file, a set without levels, text cut off in the middle, an array in
    /// place of an object, and a key that is not a number.
    /// </summary>
    [Theory]
    [InlineData("")]
    [InlineData("{}")]
    [InlineData("{\"1\":{\"level\":1,")]
    [InlineData("[1,2,3]")]
    [InlineData("{\"one\":{\"level\":1}}")]
    public void A_file_that_does_not_read_as_levels_is_refused_and_the_shipped_text_kept(string written)
    {
        File.WriteAllText(Source, written);
        var result = LevelInstaller.Install(Source, Target);
        Assert.False(result.Installed);
        Assert.StartsWith("refused: ", result.Message);
        Assert.Equal(Shipped, File.ReadAllText(Target));
    }

    [Fact]
    public void A_missing_file_is_refused()
    {
        var result = LevelInstaller.Install(Source, Target);
        Assert.False(result.Installed);
        Assert.Equal(Shipped, File.ReadAllText(Target));
    }

    /// <summary>
    /// The inside of a level that breaks no rule, without braces or level number, so each test can
    /// put its own key and number in front.
    /// </summary>
    private const string SoundLevel = "\"targetScore\":100,\"targetList\":[6],\"creatList\":[1,2]";

    [Fact]
    public void A_good_file_replaces_the_shipped_text_byte_for_byte()
    {
        // The text begins with a byte order mark and the encoding writes one more, so the file
        // starts with two. The byte comparison below would show if the install dropped or added
        // one.
        var text = "\uFEFF{\"1\":{\"level\":1," + SoundLevel + "},\"2\":{\"level\":2," + SoundLevel + "}}";
        File.WriteAllText(Source, text, new System.Text.UTF8Encoding(true));
        var result = LevelInstaller.Install(Source, Target);

        Assert.True(result.Installed, result.Message);
        Assert.Equal(File.ReadAllBytes(Source), File.ReadAllBytes(Target));
        Assert.Empty(result.Problems);
    }

    [Fact]
    public void A_file_with_mismatched_keys_is_refused_with_each_problem_and_the_shipped_text_kept()
    {
        // Three levels are stored under 1, 2 and 7, so the valid keys are 1 to 3. That gives three
        // problems at once: key 2 holds a level numbered 7, key 7 is out of range, and 3 is
        // missing.
        var text = "{\"1\":{\"level\":1," + SoundLevel + "},\"2\":{\"level\":7," + SoundLevel + "},\"7\":{\"level\":7," + SoundLevel + "}}";
        File.WriteAllText(Source, text);
        var result = LevelInstaller.Install(Source, Target);

        Assert.False(result.Installed);
        Assert.StartsWith("refused: ", result.Message);
        Assert.Contains(result.Problems, w => w.Contains("stored under 2", StringComparison.Ordinal));
        Assert.Contains(result.Problems, w => w.Contains("key 7 is outside 1 to 3", StringComparison.Ordinal));
        Assert.Contains(result.Problems, w => w.Contains("level 3 is missing", StringComparison.Ordinal));
        Assert.Equal(Shipped, File.ReadAllText(Target));
    }

    [Fact]
    public void An_install_says_what_the_game_will_leave_out_and_clears_the_leftovers_of_a_killed_one()
    {
        // A position that is not a number is reported as a warning, so unlike a broken rule it
        // does not stop the install.
        File.WriteAllText(Source, "{\"1\":{\"level\":1," + SoundLevel + ",\"staticBallList\":[{\"score\":2,\"pos\":{\"x\":\"NaN\",\"y\":0.0}}]}}");
        // Named as a temporary file of the atomic write would be: the target path, the marker and
        // a unique ending. A successful install must remove it.
        var leftover = Target + Zelo.Engine.AtomicFile.TempMarker + Guid.NewGuid().ToString("N");
        File.WriteAllText(leftover, "{\"1\":");
        var result = LevelInstaller.Install(Source, Target);

        Assert.True(result.Installed, result.Message);
        Assert.Equal(File.ReadAllBytes(Source), File.ReadAllBytes(Target));
        Assert.Contains(result.Warnings, w => w.Contains("level 1 staticBallList[0] pos x is NaN", StringComparison.Ordinal));
        Assert.False(File.Exists(leftover));
    }
}
