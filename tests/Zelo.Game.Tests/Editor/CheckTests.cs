/*
 * Checks the level editor's problem finder, from the list on screen down to the geometry behind
 * it. CheckTests loads a level set with known faults into an EditorFixture, presses the problems
 * or save button, and compares findings, rows and messages with Expected. Clicking a finding must
 * select its objects, and paging must keep rows and findings in step. LevelGeometryTests then
 * calls LevelGeometry directly with shapes that just touch or just reach into each other, since
 * contact is allowed and overlap is not.
 */
using System.Numerics;
using Zelo.Engine;
using Zelo.Game;

namespace Zelo.Game.Tests.Editor;

public class CheckTests
{
    /// <summary>
    /// Levels 1 and 2 and a stray record stored under 5 that says it is level 3. Level 2, the one edited, has a ball
    /// in the left wall, two balls on top of each other, a ball through a block, a block in the floor and a ball
    /// above the rim; level 1 is sound; the stray one has nothing to drop, no targets and a target score of 0.
    /// </summary>
    private static string FixtureText()
    {
        // A level with no findings, so a fault in the list comes only from what is added to it
        // afterwards.
        static LevelInfo Sound(int n)
        {
            var l = new LevelInfo { level = n, targetScore = 100 };
            l.ballList.Add(EditorFixture.Ball(2, BallType.Normal, 0, 0));
            l.targetList.Add(8);
            l.creatList.Add(1);
            return l;
        }
        var one = Sound(1);
        // With radius 60 this ball's lowest point is -500, exactly on the floor, which still
        // counts as sound.
        one.staticBallList.Add(EditorFixture.Ball(1, BallType.Normal, -300, -440));
        one.blockList.Add(new BlockInfo { pos = new Vector2(100, 0), rotation = new Vector3(0, 0, 45) });
        var two = Sound(2);
        two.staticBallList.Add(EditorFixture.Ball(1, BallType.Normal, -430, 0));      // radius 60: 30 into the left wall
        two.staticBallList.Add(EditorFixture.Ball(3, BallType.Normal, 200, -300));
        // The centres are 60 and 20 apart, about 63 units, which is less than the two radii
        // together.
        two.staticBallList.Add(EditorFixture.Ball(4, BallType.Freeze, 260, -280));    // overlaps the one before
        two.staticBallList.Add(EditorFixture.Ball(2, BallType.Shot, -100, 210));      // through block 1
        two.staticBallList.Add(EditorFixture.Ball(2, BallType.Normal, 0, 620));       // above the rim
        two.blockList.Add(new BlockInfo { pos = new Vector2(-100, 200) });
        two.blockList.Add(new BlockInfo { pos = new Vector2(300, -490), rotation = new Vector3(0, 0, 10) }); // in the floor
        // Stored under 5 while saying 3, with its lists left empty. This one record causes the
        // last six findings.
        var stray = new LevelInfo { level = 3, targetScore = 0 };
        // Level 2 is put last and the editor opens on it. The save test expects the order 1, 5, 2
        // back.
        return LevelFile.Serialize(new Dictionary<int, LevelInfo> { [1] = one, [5] = stray, [2] = two });
    }

    /// <summary>
    /// The order counts: tests compare it as a sequence, page it by five and pick rows by index.
    /// Ball and block numbers in the texts start at 1, and the value in brackets is the ball's
    /// face, so a ball of id 3 reads (8).
    /// </summary>
    private static readonly string[] Expected =
    {
        "Level 2: ball 1 (2) reaches into the left wall",
        "Level 2: ball 5 (4) is outside the box",
        "Level 2: block 2 reaches into the floor",
        "Level 2: ball 2 (8) overlaps ball 3 (16 ice)",
        "Level 2: ball 4 (shot) overlaps block 1",
        "Level 5: the ball list and the random list are both empty, so the balls are made up near the target",
        "Level 5: the target list is empty",
        "Level 5: the target score is 0, so the level is won at the first merge",
        "level stored under 5 says \"level\":3",
        "key 5 is outside 1 to 3: stage mode will not reach it",
        "level 3 is missing: the stage select shows an empty cell there",
    };

    [Fact]
    public void The_checks_find_balls_in_walls_overlaps_stray_numbers_and_empty_lists_and_nothing_else()
    {
        var f = new EditorFixture(FixtureText());
        Assert.Equal("2", f.Shown);

        f.Press(f.Tools.problemsBtn!);

        Assert.Equal(Expected, f.Tools.findings!.Findings.Select(x => x.Text));
        // The panel has five rows, so the rest of the findings wait on later pages while the
        // message counts all 11.
        Assert.Equal(Expected.Take(5), f.Tools.findings.Rows());
        Assert.Equal(DesignerTools.ProblemsFound(11), f.MessageLine);
        Assert.Equal(MessageKind.Warning, f.Messages.ShownKind);
        // The checks only look: nothing changed, nothing was written to the log.
        Assert.Equal(0, f.Editor.UndoCount);
        Assert.Empty(f.Log.Entries);
    }

    [Fact]
    public void A_level_is_checked_as_it_stands_on_screen()
    {
        var f = new EditorFixture(FixtureText());
        // Index 2 is ball 3 of the texts. Dragging it off ball 2 without saving must remove that
        // one finding and leave 10.
        var ball = f.Editor.StaticBallObjects[2];
        f.Run.Drag(f.ScreenOf(ball), f.ScreenOf(ball) + new Vector2(0, 200));

        f.Press(f.Tools.problemsBtn!);

        Assert.DoesNotContain("Level 2: ball 2 (8) overlaps ball 3 (16 ice)", f.Tools.findings!.Findings.Select(x => x.Text));
        Assert.Equal(10, f.Tools.findings.Findings.Count);
    }

    [Fact]
    public void Clicking_a_finding_selects_what_it_is_about_going_to_its_level_first()
    {
        var f = new EditorFixture(FixtureText());
        // Starting with something selected shows that a finding replaces the selection and does
        // not add to it.
        f.Select(f.Editor.BlockObjects[0]);
        f.Press(f.Tools.problemsBtn!);
        var list = f.Tools.findings!;

        // Row 3 is the overlap of balls 2 and 3, which are indices 1 and 2 in StaticBallObjects.
        f.Press(list.rows[3]);
        Assert.Equal(new[] { f.Editor.StaticBallObjects[1], f.Editor.StaticBallObjects[2] }, f.Editor.SelectedObjects());
        f.Press(list.rows[4]);
        Assert.Equal(new[] { f.Editor.StaticBallObjects[3], f.Editor.BlockObjects[0] }, f.Editor.SelectedObjects());
        Assert.Equal(0, f.Editor.UndoCount);

        var stray = list.Findings.First(x => x.Text.StartsWith("Level 5", StringComparison.Ordinal));
        f.Editor.ShowFinding(stray);
        Assert.Equal("5", f.Shown);
        // The editor goes by the key 5, while the level keeps its own number 3.
        Assert.Equal(3, f.Level.level);
        Assert.Empty(f.Editor.SelectedObjects());
        // The last finding is about a missing level, so there is nothing to go to: the call
        // returns false and the view stays.
        Assert.False(f.Editor.ShowFinding(list.Findings[^1]));
        Assert.Equal("5", f.Shown);
    }

    [Fact]
    public void A_click_on_the_line_under_the_rows_turns_the_page_and_a_row_on_a_later_page_selects_its_own_finding()
    {
        var f = new EditorFixture(FixtureText());
        f.Press(f.Tools.problemsBtn!);
        var list = f.Tools.findings!;
        Assert.Equal("1 to 5 of 11 shown: click here for the next", list.more.Value);

        // Clicked with the pointer, as the designer does: the line itself catches it.
        f.Run.Tap(list.more.Transform);
        f.Run.Step();
        Assert.Equal(Expected.Skip(5).Take(5), list.Rows());
        Assert.Equal("6 to 10 of 11 shown: click here for the next", list.more.Value);
        // Row 0 now stands for the sixth finding, about level 5. If rows still pointed at the
        // first page, the editor would stay on level 2.
        f.Press(list.rows[0]);
        Assert.Equal("5", f.Shown);

        f.Run.Tap(list.more.Transform);
        f.Run.Step();
        Assert.Equal(Expected.Skip(10), list.Rows());
        Assert.Equal("11 to 11 of 11 shown: click here for the first", list.more.Value);
        f.Run.Tap(list.more.Transform);
        f.Run.Step();
        Assert.Equal(Expected.Take(5), list.Rows());

        // A new check starts again from the first page. It checks level 5 as a save would write it, under its own
        // number 3 too, so the set has one finding more: that level 3 asks less than level 2.
        f.Run.Tap(list.more.Transform);
        f.Run.Step();
        f.Press(f.Tools.problemsBtn!);
        Assert.Equal("1 to 5 of 12 shown: click here for the next", list.more.Value);
    }

    [Fact]
    public void A_save_with_findings_still_saves_and_says_how_many()
    {
        var f = new EditorFixture(FixtureText());

        f.Press(f.Editor.saveBtn);

        // Findings warn but do not block: the three records are written under their old keys, the
        // stray one included.
        Assert.Equal(new[] { 1, 5, 2 }, f.WrittenLevels.Keys);
        Assert.Equal(11, f.Tools.findings!.Findings.Count);
        Assert.Equal(DesignerTools.SavedMessage(f.WrittenPath, 3, 11, keptBackup: false), f.MessageLine);
        Assert.EndsWith("with 11 problems (listed above)", f.MessageLine);
        Assert.Equal(DesignerTools.ProblemsFound(11), f.MessageArea[1]);
    }

    [Fact]
    public void A_sound_level_set_saves_with_no_problems()
    {
        var sound = new LevelInfo { level = 1, targetScore = 50 };
        sound.creatList.Add(1);
        sound.targetList.Add(5);
        var f = new EditorFixture(LevelFile.Serialize(new Dictionary<int, LevelInfo> { [1] = sound }));
        // Two balls and a block placed one after another must not overlap where the editor puts
        // them, or the save would report problems.
        f.PlaceBall("3");
        f.PlaceBall("3");
        f.AddBlock();
        f.Press(f.Editor.saveBallBtn);

        f.Press(f.Editor.saveBtn);

        Assert.Equal("Saved 1 levels to " + f.WrittenPath, f.MessageLine);
        Assert.Empty(f.Tools.findings!.Rows());
        // True means the check found nothing, and the message says so too.
        Assert.True(f.Tools.FindProblems());
        Assert.Equal(DesignerTools.NoProblems, f.MessageLine);
    }
}

/// <summary>
/// The numbers follow from the shapes: a block reaches 120 to either side of its centre and 20 up
/// and down, the side walls stand at -460 and 460, and the floor lies at -500.
/// </summary>
public class LevelGeometryTests
{
    private static Shape Ball(float x, float y, float r) => Shape.Circle(new Vector2(x, y), r);
    private static Shape Block(float x, float y, float angle) => LevelGeometry.Block(new Vector2(x, y), angle);

    /// <summary>
    /// The corner case tells real distance from a box test. The ball at (163, 63) is 43 units from
    /// the corner (120, 20) both ways, about 60.8 away, so radius 60 misses it although the
    /// bounding boxes overlap. For the turned blocks, raising the centre from 80 to 140 lifts the
    /// lowest corner from about -19 to 41, clear of the flat block's top at 20.
    /// </summary>
    public static TheoryData<string, Shape, Shape, bool> Pairs => new()
    {
        { "balls touching", Ball(0, 0, 60), Ball(120, 0, 60), false },
        { "balls one unit into each other", Ball(0, 0, 60), Ball(119, 0, 60), true },
        { "ball resting on a block", Ball(0, 80, 60), Block(0, 0, 0), false },
        { "ball into a block's end", Ball(170, 0, 60), Block(0, 0, 0), true },
        { "ball beside a block's corner", Ball(163, 63, 60), Block(0, 0, 0), false },
        { "ball near a turned block's end", Ball(0, 110, 20), Block(0, 0, 90), true },
        { "blocks crossing", Block(0, 0, 0), Block(0, 0, 90), true },
        { "blocks end to end", Block(0, 0, 0), Block(240, 0, 0), false },
        { "turned block reaching a flat one", Block(0, 0, 0), Block(200, 80, 45), true },
        { "turned block clear of a flat one", Block(0, 0, 0), Block(200, 140, 45), false },
    };

    [Theory]
    [MemberData(nameof(Pairs))]
    public void Shapes_overlap_only_when_they_reach_into_each_other(string what, Shape a, Shape b, bool overlap)
    {
        Assert.True(LevelGeometry.Overlap(a, b) == overlap, what);
        // Swapping the arguments covers both orders of circle and block, which must agree.
        Assert.True(LevelGeometry.Overlap(b, a) == overlap, what + " (the other way round)");
    }

    /// <summary>
    /// A ball at -400 with radius 60 ends at -460 and only touches, so the answer is null. At -401
    /// it is one unit into the wall.
    /// </summary>
    [Theory]
    [InlineData(-400, 0, 60, null)]
    [InlineData(-401, 0, 60, "the left wall")]
    [InlineData(405, 0, 60, "the right wall")]
    [InlineData(0, -440, 60, null)]
    [InlineData(0, -445, 60, "the floor")]
    public void A_ball_reaches_a_wall_or_the_floor_past_its_inner_face(float x, float y, float r, string? wall)
        => Assert.Equal(wall, LevelGeometry.WallReached(Ball(x, y, r)));

    /// <summary>
    /// Flat at -470 the block ends at -490, above the floor. Turned by 30 degrees it reaches about
    /// 77 down (120 × 0.5 + 20 × 0.87), to about -547. Sideways, 340 + 120 is exactly 460, so 341
    /// is the first whole number that reaches the wall.
    /// </summary>
    [Fact]
    public void A_turned_block_reaches_down_further_than_a_flat_one()
    {
        Assert.Null(LevelGeometry.WallReached(Block(0, -470, 0)));
        Assert.Equal("the floor", LevelGeometry.WallReached(Block(0, -470, 30)));
        Assert.Null(LevelGeometry.WallReached(Block(340, 0, 0)));
        Assert.Equal("the right wall", LevelGeometry.WallReached(Block(341, 0, 0)));
    }
}
