/*
 * Drives the editor's level check with a checker the test controls, from the press of the button
 * to the text in the message line. GatedCheck holds the checking thread until Release is set, so a
 * test can edit, report progress and press again while a check is known to be running. RunUntil
 * then steps frames until the outcome reaches the editor. The remaining tests cover the wording of
 * results and an editor built with no checker.
 */
using Zelo.Engine;
using Zelo.Game;

namespace Zelo.Game.Tests.Editor;

/// <summary>The "Check level" button: a copy of the level is checked on another thread while the editor goes on.</summary>
public class LevelCheckButtonTests
{
    /// <summary>A checker that waits for the test's word, reporting runs as told, and keeps what it was given.</summary>
    [System.Diagnostics.CodeAnalysis.SuppressMessage("Design", "CA1001", Justification = "Lives for one test; its two events hold no handle until waited on long.")]
    private sealed class GatedCheck
    {
        /// <summary>
        /// Stays set once set, so a second check with the same object runs through without waiting.
        /// </summary>
        public readonly ManualResetEventSlim Release = new();
        public readonly ManualResetEventSlim Started = new();
        public LevelInfo? Given;
        public int Thread;
        /// <summary>
        /// The progress callback the editor passed in, kept so that the test can report finished
        /// runs itself while the checker is blocked.
        /// </summary>
        public Action<int>? RunDone;
        public LevelCheckResult Result = new(8, 7, 77, 1, ThreeStars: 2);
        /// <summary>
        /// When not null, it is thrown in place of returning Result. It is read after the gate
        /// opens, so it can be set up to that moment.
        /// </summary>
        public Exception? Throw;

        public LevelCheckResult Check(LevelInfo level, Action<int> runDone, CancellationToken cancel)
        {
            // What the test reads is stored before Started is set. A test that has waited for
            // Started therefore finds all three fields filled in.
            Given = level;
            RunDone = runDone;
            Thread = Environment.CurrentManagedThreadId;
            Started.Set();
            // The wait ends with an exception after 20 seconds or on cancellation, so a test that
            // forgets Release cannot hang the thread for good.
            Assert.True(Release.Wait(TimeSpan.FromSeconds(20), cancel), "the test never released the check");
            if (Throw != null) throw Throw;
            return Result;
        }
    }

    /// <summary>
    /// Opens level 2 of three, so a message that named the first or last level by mistake would
    /// fail the tests.
    /// </summary>
    private static EditorFixture Editor(GatedCheck check)
    {
        var f = new EditorFixture(EditorFixture.Levels(3), check.Check);
        f.ChangeLevel("2");
        return f;
    }

    private static void RunUntil(EditorFixture f, Func<bool> done)
    {
        // Steps up to 600 frames with a 5 ms sleep after each, which gives the other thread at
        // least 3 seconds. Frames must run while waiting, as the result reaches the message line
        // through the editor.
        for (int i = 0; i < 600 && !done(); i++)
        {
            f.Run.Step();
            Thread.Sleep(5);
        }
        Assert.True(done(), "the message line never showed the result; it says: " + f.MessageLine);
    }

    [Fact]
    public void The_editor_keeps_running_and_editing_while_a_copy_of_the_level_is_checked_elsewhere()
    {
        var check = new GatedCheck();
        var f = Editor(check);
        f.Press(f.Tools.checkBtn);
        Assert.True(check.Started.Wait(TimeSpan.FromSeconds(10)), "the check did not start");
        Assert.NotEqual(Environment.CurrentManagedThreadId, check.Thread);
        Assert.Equal("Checking level 2…", f.MessageLine);

        // The check holds a copy: edits made meanwhile do not reach it, and the editor answers them at once.
        Assert.NotSame(f.Level, check.Given);
        // The copy is another object, so equality is judged by the serialized text, with both
        // levels put under the same key 2.
        Assert.Equal(LevelFile.Serialize(new() { [2] = f.Level }), LevelFile.Serialize(new() { [2] = check.Given! }));
        float before = f.Run.Time;
        f.PlaceBall("5");
        f.Press(f.Editor.saveBallBtn);
        f.Run.Step(30);
        Assert.True(f.Run.Time > before + 0.4f);
        Assert.Single(f.Level.staticBallList);
        Assert.Empty(check.Given!.staticBallList);

        // The checker is still blocked here, so this call is the only source of the "3 runs"
        // message.
        check.RunDone!(3);
        RunUntil(f, () => f.MessageLine == "Checking level 2: 3 runs played…");
        // A second press during a check is answered with a message and does not start another one.
        f.Press(f.Tools.checkBtn);
        Assert.Equal("Level 2 is still being checked", f.MessageLine);

        check.Release.Set();
        RunUntil(f, () => f.MessageLine.StartsWith("Level 2: won", StringComparison.Ordinal));
        // 7 of 8 is 87.5 %, shown as 88, and 2 of 8 is 25 %.
        Assert.Equal("Level 2: won 7 of 8 runs (88 %), median 77 drops, three stars in 2 (25 %); the box filled up in 1", f.MessageLine);
        Assert.Empty(f.Log.Errors);
    }

    [Fact]
    public void A_level_that_cannot_be_played_or_a_failed_check_is_shown_as_an_error_and_a_new_check_may_start()
    {
        // Zero runs, no median and a reason text stand for a level that could not be played at
        // all.
        var check = new GatedCheck { Result = new LevelCheckResult(0, 0, null, 0, "its target score 0 is not above 0") };
        var f = Editor(check);
        f.Press(f.Tools.checkBtn);
        check.Release.Set();
        RunUntil(f, () => f.Log.Errors.Any());
        Assert.Equal("Level 2 cannot be played: its target score 0 is not above 0", f.MessageLine);

        // Release is still set from the first check, so this one goes straight to the throw. That
        // it starts at all shows that the failed level did not leave the button busy.
        check.Throw = new InvalidOperationException("no assets");
        f.Press(f.Tools.checkBtn);
        RunUntil(f, () => f.Log.Errors.Count() > 1);
        Assert.Equal("The check of level 2 failed: no assets", f.MessageLine);
    }

    /// <summary>
    /// Each row pairs a result with its text. A median of 41.5 reads 42, and 3 of 8 (37.5 %) reads
    /// 38. A null median goes with "never won", and the part about the full box is left out when
    /// its count is 0.
    /// </summary>
    public static TheoryData<LevelCheckResult, string> Results() => new()
    {
        { new LevelCheckResult(8, 8, 41.5, 0), "Level 4: won 8 of 8 runs (100 %), median 42 drops, three stars in 0 (0 %)" },
        { new LevelCheckResult(8, 6, 41.5, 0, ThreeStars: 3), "Level 4: won 6 of 8 runs (75 %), median 42 drops, three stars in 3 (38 %)" },
        { new LevelCheckResult(8, 0, null, 8), "Level 4: never won in 8 runs; the box filled up in 8" },
        { new LevelCheckResult(8, 0, null, 0), "Level 4: never won in 8 runs" },
        { new LevelCheckResult(3, 1, 120, 2, ThreeStars: 1), "Level 4: won 1 of 3 runs (33 %), median 120 drops, three stars in 1 (33 %); the box filled up in 2" },
    };

    [Theory]
    [MemberData(nameof(Results))]
    public void A_finished_check_reads_as_win_rate_and_median_drops(LevelCheckResult result, string text)
    {
        Assert.Equal(text, DesignerTools.Describe(4, result));
    }

    [Fact]
    public void Without_a_checker_the_button_says_so_and_changes_nothing()
    {
        // No second argument is given, so this editor has no checker to call.
        var f = new EditorFixture(EditorFixture.Levels(2));
        var state = f.State();
        f.Press(f.Tools.checkBtn);
        Assert.Equal(DesignerTools.NoChecker, f.MessageLine);
        Assert.Equal(state, f.State());
    }
}
