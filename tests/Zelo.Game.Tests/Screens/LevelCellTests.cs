/*
 * Checks one tile of the level grid, built by the same builder as the stage select panel, without
 * the panel around it. Make puts the tile on a canvas and runs one frame; each test then sets it
 * up through IniCell and reads its marks, its lock look or the stage it enters. Entering writes
 * the static GameData_Zelo.stage, which outlives a test, while the unlock effect needs the
 * runner's clock to move on.
 */
using Zelo.Engine;

namespace Zelo.Game.Tests.Screens;

public class LevelCellTests
{
    private static (SceneRunner Runner, LevelCell Cell) Make()
    {
        var runner = SceneRunner.Create(1080, 1920);
        var canvas = runner.Scene.CreateObject("Canvas");
        canvas.AddComponent<Canvas>();
        var cell = StageSelectPanelBuilder.BuildCell(runner.Scene, canvas.Transform).GetComponent<LevelCell>()!;
        runner.Step();
        return (runner, cell);
    }

    /// <summary>
    /// Star counts outside 0 to 3 are clamped in what is shown: 7 gives three stars and -1 gives
    /// none. Prop 1 marks a magnet and prop 2 a wind, but just while fewer than three stars are
    /// earned; other ids show no mark.
    /// </summary>
    [Theory]
    [InlineData(0, 0, "...", "")]
    [InlineData(0, 1, "...", "magnet")]
    [InlineData(1, 2, "x..", "wind")]
    [InlineData(2, 1, "xx.", "magnet")]
    [InlineData(3, 1, "xxx", "")]
    [InlineData(7, 2, "xxx", "")]
    [InlineData(1, 3, "x..", "")]
    [InlineData(2, -1, "xx.", "")]
    public void Stars_and_prop_marks(int starNum, int propId, string stars, string mark)
    {
        var (_, cell) = Make();
        // Set up first as a three-star wind level, so every mark must be set afresh.
        cell.IniCell(4, 3, 2, null, null, 9, false);
        cell.IniCell(4, starNum, propId, null, null, 9, false);
        Assert.Equal(stars, string.Concat(cell.stars.Select(s => s!.ActiveSelf ? 'x' : '.')));
        string shown = (cell.citieImg!.ActiveSelf ? "magnet" : "") + (cell.windImg!.ActiveSelf ? "wind" : "");
        Assert.Equal(mark, shown);
        Assert.Equal("4", cell.lvTxt!.Value);
    }

    /// <summary>
    /// With curLv 5, levels up to 6 are open and 7 is locked. The next marker needs both showUnlock
    /// and the level right after curLv, so level 5 is plainly open and level 6 is marked when the
    /// flag is set.
    /// </summary>
    [Theory]
    [InlineData(1, 0, false, "open")]
    [InlineData(1, 0, true, "open+next")]
    [InlineData(2, 0, true, "locked")]
    [InlineData(5, 5, true, "open")]
    [InlineData(6, 5, true, "open+next")]
    [InlineData(6, 5, false, "open")]
    [InlineData(7, 5, true, "locked")]
    public void Locks_and_marker(int lv, int curLv, bool showUnlock, string look)
    {
        var (_, cell) = Make();
        // Starting the effect first leaves its objects switched on, so the set-up has to clear
        // them to give the expected look.
        cell.showUnlockEffect();
        cell.IniCell(lv, 0, 0, null, null, curLv, showUnlock);
        Assert.Equal(look, StageSelectFixture.Look(cell));
    }

    [Fact]
    public void Entering_sets_the_stage_even_without_a_callback_and_before_calling_back()
    {
        var (_, cell) = Make();
        // The stage is static and may hold a value from an earlier test, so it is reset to make
        // the 7 below prove the press.
        GameData_Zelo.stage = 0;
        cell.IniCell(7, 0, 0, null, null, 9, false);
        cell.enterBtn!.Press();
        Assert.Equal(7, GameData_Zelo.stage);

        int seenStage = -1;
        // The callback copies the stage at the moment it runs; a tile that called back before
        // setting it would leave 7 here, and one that never called would leave -1.
        cell.IniCell(8, 0, 0, () => seenStage = GameData_Zelo.stage, null, 9, false);
        cell.enterBtn.Press();
        Assert.Equal(8, seenStage);
    }

    [Fact]
    public void Unlock_effect_calls_back_after_one_point_eight_seconds_then_shows_the_marker()
    {
        var (runner, cell) = Make();
        int ended = 0;
        cell.IniCell(2, 0, 0, null, () => ended++, 1, false);
        float start = runner.Time;
        cell.showUnlockEffect();
        Assert.True(cell.unlockEffect!.ActiveSelf);
        Assert.False(cell.unlockNotify!.ActiveSelf);

        runner.RunUntil(() => ended > 0, 3f);
        // The effect lasts 1.8 seconds, and the range leaves room for the end falling on a whole
        // frame.
        Assert.InRange(runner.Time - start, 1.79f, 1.84f);
        Assert.True(cell.unlockNotify.ActiveSelf);
        Assert.True(cell.unlockEffect.ActiveSelf); // stays until the next set-up
        // One more second would reveal a callback that fires twice.
        runner.Run(1f);
        Assert.Equal(1, ended);
    }

    [Fact]
    public void Unlock_effect_still_reports_when_the_tile_was_pooled_meanwhile()
    {
        var (runner, cell) = Make();
        int ended = 0;
        cell.IniCell(2, 0, 0, null, () => ended++, 1, false);
        cell.showUnlockEffect();
        runner.Run(0.5f);
        // The tile is switched off at 0.5 seconds and the run ends at 2.0, past the 1.8 the effect
        // takes, so the callback must not depend on the tile being active.
        cell.GameObject.SetActive(false);
        runner.Run(1.5f);
        Assert.Equal(1, ended);
    }
}
