/*
 * Breaks a sound set of two levels one rule at a time and sends the resulting text down each path
 * that reports findings. Cases names the rule, the breather list and the exact findings; Broken
 * makes the matching change under the same name. The main test serializes the set once, asks the
 * shared checks and the shipped-levels helper, loads it into an editor, saves it there and
 * installs the saved file. The save must come before the install, which uses its output. A new
 * rule needs both a row in Cases and a branch in Broken.
 */
using System.Numerics;
using Zelo.Engine;
using Zelo.Game;

namespace Zelo.Game.Tests.Editor;

/// <summary>
/// Each level rule once, said in the same words by every place that holds a level set to the rules: the shared
/// checks, the editor's Find problems and save, the install step (which refuses the file) and the test of the
/// shipped levels.
/// </summary>
public sealed class LevelRulesTests : IDisposable
{
    /// <summary>
    /// A directory for this test instance alone, laid out with an assets folder like the one the
    /// installer writes to.
    /// </summary>
    private readonly string _dir = Path.Combine(Path.GetTempPath(), "zelo-rules-" + Guid.NewGuid().ToString("N"));

    public LevelRulesTests() => Directory.CreateDirectory(Path.Combine(_dir, "assets"));

    public void Dispose() => Directory.Delete(_dir, recursive: true);

    /// <summary>Two sound levels: the second asks more than the first; a lying ball in one, a turned block in the other.</summary>
    private static Dictionary<int, LevelInfo> Sound()
    {
        // Level 1 asks for 100 and starts on target 6, while level 2 asks for 200 and starts on 7.
        // Both rise, and the two "falls" cases reverse one of them each.
        var one = new LevelInfo { level = 1, targetScore = 100 };
        one.targetList.AddRange([6, 7]);
        one.creatList.AddRange([1, 2, 3]);
        one.staticBallList.Add(EditorFixture.Ball(1, BallType.Normal, -300, -440));
        var two = new LevelInfo { level = 2, targetScore = 200, propID = 1 };
        two.targetList.AddRange([7, 8]);
        two.creatList.AddRange([1, 2, 3]);
        two.ballList.Add(EditorFixture.Ball(1, BallType.Special, 0, 0));
        two.blockList.Add(new BlockInfo { pos = new Vector2(100, 0), rotation = new Vector3(0, 0, 45) });
        return new Dictionary<int, LevelInfo> { [1] = one, [2] = two };
    }

    /// <summary>
    /// The ending of the findings that a breather entry can silence. It names level 2, so it fits
    /// only cases in which level 2 is the easier one.
    /// </summary>
    private const string Breather = "; list 2 in Breathers.txt if it is a breather";

    /// <summary>
    /// Columns: the rule to break, the text of the breather list, and the findings in the order
    /// they must come. An empty array also means that the install must succeed. The last two rows
    /// repeat the "falls" cases with level 2 listed, once bare and once below a comment line, and
    /// expect silence.
    /// </summary>
    public static TheoryData<string, string, string[]> Cases() => new()
    {
        { "sound", "", [] },
        { "stored under another number", "", ["level stored under 1 says \"level\":2"] },
        { "keys not 1 to N", "", ["key 4 is outside 1 to 3: stage mode will not reach it", "level 3 is missing: the stage select shows an empty cell there"] },
        { "target score 0", "", ["Level 1: the target score is 0, so the level is won at the first merge"] },
        { "unknown prop", "", ["Level 1: the prop 3 is none of 0 (none), 1 (magnet), 2 (wind)"] },
        { "unknown ball kind", "", ["Level 1: ball list entry 1: kind 9 is not a ball kind (0 to 4)"] },
        { "index out of range", "", ["Level 1: random list entry 4: index 51 is outside 1 to 50"] },
        { "wild card lying", "", ["Level 1: lying ball 2: a wild-card ball cannot lie in the box at the start"] },
        { "no targets", "", ["Level 1: the target list is empty"] },
        { "no random balls", "", ["Level 1: the ball list and the random list are both empty, so the balls are made up near the target"] },
        { "outside the box", "", ["Level 1: ball 2 (2) is outside the box"] },
        { "in a wall", "", ["Level 1: ball 2 (2) reaches into the left wall"] },
        { "overlap", "", ["Level 1: ball 1 (2) overlaps ball 2 (2)"] },
        { "targets not sorted", "", ["Level 1: the target list 7, 6 is not in rising order"] },
        { "score falls", "", ["Level 2: it asks less than level 1 (target score 50 after 100)" + Breather] },
        { "first target falls", "", ["Level 2: it starts on a smaller target than level 1 (index 5 after 6)" + Breather] },
        { "score falls", "2", [] },
        { "first target falls", "# the second level rests\n2\n", [] },
    };

    /// <summary>
    /// Builds a new set on each call, so a change made for one case cannot reach the next.
    /// </summary>
    private static Dictionary<int, LevelInfo> Broken(string rule)
    {
        var levels = Sound();
        var one = levels[1];
        var two = levels[2];
        switch (rule)
        {
            case "sound": break;
            case "stored under another number": one.level = 2; break;
            case "keys not 1 to N":
                // Taken from a second sound set, so that level 4 is an object of its own and
                // renumbering it leaves level 2 alone. Three levels under 1, 2 and 4 give two
                // findings: 4 is too high and 3 is missing.
                var four = Sound()[2];
                four.level = 4;
                levels[4] = four;
                break;
            case "target score 0": one.targetScore = 0; break;
            case "unknown prop": one.propID = 3; break;
            // The cast lets an undefined kind into the enum. Level 1 starts with no ball list, so
            // this is entry 1.
            case "unknown ball kind": one.ballList.Add(EditorFixture.Ball(2, (BallType)9, 0, 0)); break;
            // The random list already holds 1, 2 and 3, which makes this the fourth entry.
            case "index out of range": one.creatList.Add(51); break;
            case "wild card lying": one.staticBallList.Add(EditorFixture.Ball(1, BallType.Special, 100, -300)); break;
            case "no targets": one.targetList.Clear(); break;
            // Level 1 has no ball list either, so clearing the random list leaves both empty, as
            // the rule demands.
            case "no random balls": one.creatList.Clear(); break;
            case "outside the box": one.staticBallList.Add(EditorFixture.Ball(1, BallType.Normal, 0, 620)); break;
            case "in a wall": one.staticBallList.Add(EditorFixture.Ball(1, BallType.Normal, -430, 0)); break;
            // Only 10 units to the right of the ball already lying at -300, so the two overlap.
            case "overlap": one.staticBallList.Add(EditorFixture.Ball(1, BallType.Normal, -290, -440)); break;
            // Gives 7, 6. Level 2 starts on 7 as well, so its first target does not fall and this
            // stays the only finding.
            case "targets not sorted": one.targetList.Reverse(); break;
            case "score falls": two.targetScore = 50; break;
            // 5 before 8 is still in rising order, so the case breaks only the comparison with
            // level 1's 6.
            case "first target falls": two.targetList[0] = 5; break;
            // A name without a branch fails here instead of passing as an unbroken set.
            default: throw new ArgumentException(rule);
        }
        return levels;
    }

    [Theory]
    [MemberData(nameof(Cases))]
    public void Each_rule_is_said_in_the_same_words_by_the_checks_the_editor_the_install_and_the_shipped_test(string rule, string breathers, string[] expected)
    {
        var text = LevelFile.Serialize(Broken(rule));
        Assert.True(Zelo.Game.Breathers.TryParse(breathers, out var listed, out var error), error);

        // Parses the text again rather than checking the objects in memory, so the faulty values
        // must survive being written and read.
        Assert.Equal(expected, LevelChecks.Check(LevelFile.Parse(text), breathers: listed).Select(f => f.Text));
        Assert.Equal(expected, Data.ShippedLevelsTests.Problems(text, listed));

        // The editor gets the same levels and breather list as text resources, and so reads them
        // by its own loading path.
        var services = new SceneServices();
        services.Resources.SetText(LevelFile.ResourcePath, text);
        services.Resources.SetText(Zelo.Game.Breathers.ResourcePath, breathers);
        var editor = new EditorFixture(services);
        editor.Press(editor.Tools.problemsBtn!);
        Assert.Equal(expected, editor.Tools.findings!.Findings.Select(f => f.Text));
        editor.Press(editor.Editor.saveBtn);
        // The findings must show the same list after a save as after Find problems.
        Assert.Equal(expected, editor.Tools.findings!.Findings.Select(f => f.Text));

        var source = Path.Combine(_dir, "Zelo.txt");
        var target = Path.Combine(_dir, "assets", "Zelo.txt");
        const string shipped = "{\"1\":{\"level\":1,\"targetScore\":100}}";
        File.WriteAllText(target, shipped);
        // Install takes only two paths, so the breather list has to lie beside the target for it
        // to be found.
        File.WriteAllText(Path.Combine(_dir, "assets", Zelo.Game.Breathers.FileName), breathers);
        // Installs what the editor saved, not the text above. The save writes its file even when
        // there are findings; it is the install that refuses.
        File.Copy(editor.WrittenPath, source, overwrite: true);
        var install = LevelInstaller.Install(source, target);
        Assert.Equal(expected, install.Problems);
        Assert.Equal(expected.Length == 0, install.Installed);
        // With no findings the target becomes the saved text; with any finding it keeps the
        // shipped one.
        Assert.Equal(expected.Length == 0 ? File.ReadAllText(source) : shipped, File.ReadAllText(target));
    }

    [Fact]
    public void A_breather_list_that_does_not_read_is_said_and_refuses_the_install()
    {
        // One bad entry makes the whole list unreadable, although the 2 before it is a valid
        // number.
        Assert.False(Zelo.Game.Breathers.TryParse("2, three", out _, out var error));
        Assert.Equal("Breathers.txt line 1: \"three\" is not a level number", error);

        var source = Path.Combine(_dir, "Zelo.txt");
        var target = Path.Combine(_dir, "assets", "Zelo.txt");
        File.WriteAllText(source, LevelFile.Serialize(Sound()));
        File.WriteAllText(target, "{}");
        File.WriteAllText(Path.Combine(_dir, "assets", Zelo.Game.Breathers.FileName), "1\n0\n");
        var install = LevelInstaller.Install(source, target);
        Assert.False(install.Installed);
        Assert.Contains("Breathers.txt line 2: \"0\" is not a level number", install.Message, StringComparison.Ordinal);
        Assert.Equal("{}", File.ReadAllText(target));
    }
}
