/*
 * Checks the stage select grid: its layout, tile reuse, scrolling, unlock animation and the go and
 * back buttons. StageSelectFixture writes a level file and progress, builds the panel and leaves
 * the test to open it. The grid has four tiles to a row, 198 apart across and 220 apart down, and
 * at most six rows (24 tiles) are laid out from the top visible row. The content's Y offset grows
 * as the grid scrolls down, so the top row is the offset divided by 220, rounded down and never
 * below zero. The current stage and highest finished level are static, and the fixture sets both
 * afresh.
 */
using System.Numerics;
using Zelo.Engine;

namespace Zelo.Game.Tests.Screens;

public class StageSelectPanelTests
{
    [Fact]
    public void Ten_levels_make_three_rows_all_laid_out_at_their_grid_places()
    {
        var f = new StageSelectFixture(10);
        f.Panel.Open(false);

        // Ten levels at four to a row fill three rows, and 3 x 220 = 660. The tenth tile has index
        // 9, which is row 2, column 1, hence (198, -440) below.
        Assert.Equal(660, f.Content.Height);
        Assert.Equal(Enumerable.Range(1, 10), f.LaidOut);
        var places = f.Panel.UsedCells.Select(c => c.rect!.AnchoredPosition).ToArray();
        Assert.Equal(new Vector2(0, 0), places[0]);
        Assert.Equal(new Vector2(594, 0), places[3]);
        Assert.Equal(new Vector2(0, -220), places[4]);
        Assert.Equal(new Vector2(198, -440), places[9]);
        Assert.Equal(10, f.Panel.UsedCells.Count(c => c.GameObject.ActiveInHierarchy));
    }

    [Fact]
    public void Many_levels_lay_out_six_rows_from_the_top_visible_row_and_reuse_tiles()
    {
        var f = new StageSelectFixture(100);
        f.Panel.Open(false);
        // Six rows of four are laid out, while the content is as high as all 25 rows so that the
        // scroll range covers every level.
        Assert.Equal(24, f.LaidOut.Length);
        Assert.Equal(25 * 220, f.Content.Height);

        // 500 / 220 = 2.27, so row 2 is on top and the layout starts at level 2 x 4 + 1 = 9. Tile
        // 9 stands at -440 because places are relative to the content, not to the view.
        f.ScrollTo(500);
        Assert.Equal(2, f.Panel.CurrentIndex);
        Assert.Equal(Enumerable.Range(9, 24), f.LaidOut);
        Assert.Equal(new Vector2(0, -440), f.Cell(9).rect!.AnchoredPosition);

        // The pool only grows to what one layout needs: 24 tiles in use, the template among them or in the pool.
        int tiles = f.Panel.content.ChildCount;
        // Jumps far down and back to the top. An unchanged child count shows that both layouts
        // were made from existing tiles.
        f.ScrollTo(3000);
        f.ScrollTo(0);
        Assert.Equal(tiles, f.Panel.content.ChildCount);
        Assert.Equal(24, f.Panel.UsedCells.Count + f.Panel.CachedCount);
    }

    [Fact]
    public void Relayout_happens_only_when_the_top_row_changes()
    {
        var f = new StageSelectFixture(100);
        f.Panel.Open(false);
        f.ScrollTo(430);
        // Copied, so that the comparison below is with the tiles as they were and not with a list
        // that may have changed since. 430 and 439 both fall in row 1, and 440 is exactly the
        // start of row 2.
        var before = f.Panel.UsedCells.ToArray();
        int firstLevel = f.LaidOut[0];

        f.ScrollTo(439);
        Assert.Equal(before, f.Panel.UsedCells);
        Assert.Equal(firstLevel, f.LaidOut[0]);

        f.ScrollTo(440);
        Assert.Equal(2, f.Panel.CurrentIndex);
        Assert.Equal(9, f.LaidOut[0]);
    }

    [Theory]
    [InlineData(-1f, 0)]
    [InlineData(-300f, 0)]
    [InlineData(0f, 0)]
    [InlineData(219.9f, 0)]
    [InlineData(220f, 1)]
    public void Top_row_follows_the_offset_and_overscroll_above_stays_on_row_zero(float y, int row)
    {
        var f = new StageSelectFixture(100);
        f.Panel.Open(false);
        f.ScrollTo(y);
        Assert.Equal(row, f.Panel.getCurretnTopIndex());
        // Four tiles to a row, with levels counted from 1: row 1 begins at level 5.
        Assert.Equal(row * 4 + 1, f.LaidOut[0]);
    }

    [Fact]
    public void The_wheel_and_a_drag_scroll_the_grid()
    {
        var f = new StageSelectFixture(100);
        f.Panel.Open(false);
        var view = f.Runner.WorldToScreen(SceneRunner.CentreOf(f.Panel.rect.Transform));

        f.Runner.Wheel(view, -3f);
        f.Runner.Step();
        Assert.True(f.Content.AnchoredPosition.Y > 300, $"wheel moved to {f.Content.AnchoredPosition.Y}");

        float y = f.Content.AnchoredPosition.Y;
        // Dragging towards larger screen Y pushes the content up and so raises the offset. The
        // grid need not follow the full 400, only more than 300 of it.
        f.Runner.Drag(view, view + new Vector2(0, 400), steps: 10);
        f.Runner.Step();
        Assert.True(f.Content.AnchoredPosition.Y > y + 300, $"drag moved from {y} to {f.Content.AnchoredPosition.Y}");
        Assert.Equal(f.Panel.getCurretnTopIndex() * 4 + 1, f.LaidOut[0]);
    }

    [Fact]
    public void Locks_and_markers_follow_the_highest_finished_level()
    {
        // With level 5 finished, level 6 is open as the next one to play and 7 onwards are locked.
        var f = new StageSelectFixture(12, maxStage: 5);
        f.Panel.Open(false);
        for (int lv = 1; lv <= 6; lv++) Assert.Equal("open", StageSelectFixture.Look(f.Cell(lv)));
        for (int lv = 7; lv <= 12; lv++) Assert.Equal("locked", StageSelectFixture.Look(f.Cell(lv)));

        // The effect plays on the level after the highest finished one, with the mask up
        // meanwhile. The mask must still be there after 1.7 seconds and gone after 1.9.
        f.Panel.ShowUnlockAnimation();
        Assert.True(f.Panel.mask!.ActiveSelf);
        Assert.Equal("open+effect", StageSelectFixture.Look(f.Cell(6)));
        f.Runner.Run(1.7f);
        Assert.True(f.Panel.mask.ActiveSelf);
        f.Runner.Run(0.2f);
        Assert.False(f.Panel.mask.ActiveSelf);
        Assert.True(f.Panel.showEffect);
        Assert.True(f.Cell(6).unlockNotify!.ActiveSelf);

        // From now on every relayout shows the marker on level 6, until the panel is left.
        f.Panel.RefreshView(false);
        Assert.Equal("open+next", StageSelectFixture.Look(f.Cell(6)));
        f.Panel.onBackClick();
        Assert.False(f.Panel.showEffect);
    }

    [Fact]
    public void Unlock_of_a_level_far_below_the_view_scrolls_its_row_in_and_releases_the_mask()
    {
        // Level 61 is in row 15, far outside the 24 tiles first laid out, so the panel has to
        // scroll before it can animate the tile. The checks come before any frame is run, so the
        // scroll must happen within the call.
        var f = new StageSelectFixture(100, maxStage: 60);
        f.Panel.Open(false);
        Assert.Equal(0, f.Panel.CurrentIndex);

        f.Panel.ShowUnlockAnimation();
        Assert.Contains(61, f.LaidOut);
        Assert.True(f.Cell(61).unlockEffect!.ActiveSelf);
        // The tile's place plus the content offset gives its top relative to the top of the view.
        // Zero is flush with the top, and the lower limit leaves room for the tile's height of
        // 180.
        var cellTop = f.Cell(61).rect!.AnchoredPosition.Y + f.Content.AnchoredPosition.Y;
        Assert.InRange(cellTop, -StageSelectPanelBuilder.ViewHeight + 180, 0); // the whole tile is in view

        f.Runner.Run(2f);
        Assert.False(f.Panel.mask!.ActiveSelf);
        Assert.True(f.Cell(61).unlockNotify!.ActiveSelf);
    }

    [Theory]
    [InlineData(100, 99, 0f)]     // last row: scrolled only as far as the range allows
    [InlineData(100, 2, 3000f)]   // left scrolled far below the level
    public void Unlock_row_is_always_laid_out(int levels, int maxStage, float leftAt)
    {
        // Level 100 is in row 24, whose own offset of 5280 is beyond the scroll range. Level 3 is
        // in row 0, so there the grid must scroll back up from 3000.
        var f = new StageSelectFixture(levels, maxStage);
        f.Panel.Open(false);
        f.ScrollTo(leftAt);
        f.Panel.ShowUnlockAnimation();
        Assert.Contains(maxStage + 1, f.LaidOut);
        f.Runner.Run(2f);
        Assert.False(f.Panel.mask!.ActiveSelf);
        Assert.Contains(maxStage + 1, f.LaidOut);
    }

    [Fact]
    public void Unlock_with_every_level_finished_does_not_leave_the_screen_covered()
    {
        // No level 9 exists to animate, so the mask must not stay up waiting for an effect that
        // never runs.
        var f = new StageSelectFixture(8, maxStage: 8);
        f.Panel.ShowUnlockAnimation();
        Assert.False(f.Panel.mask!.ActiveSelf);
        Assert.DoesNotContain(f.Panel.UsedCells, c => c.unlockEffect!.ActiveSelf);
    }

    [Theory]
    [InlineData(30, 0f, 1540f)]
    [InlineData(0, 0f, -220f)]
    [InlineData(3, 0f, 0f)]
    [InlineData(24, 0f, 0f)]
    [InlineData(25, 0f, 1320f)]
    [InlineData(10, 500f, 500f)]  // first = 9.09 truncated to 9: levels 10 to 33 need no scroll
    [InlineData(9, 500f, 440f)]
    [InlineData(34, 500f, 1760f)]
    public void Go_scrolls_the_row_of_the_current_stage_to_the_top_when_it_is_out_of_the_laid_out_range(int stage, float y, float expected)
    {
        // Go leaves the offset alone while the stage is among the 24 laid out, and otherwise moves
        // to its row times 220. Stage 25 is just past levels 1 to 24 and lies in row 6, giving
        // 1320. Stage 0 falls in row -1 and gives -220, as the target is not limited to the scroll
        // range.
        var f = new StageSelectFixture(100);
        f.Panel.Open(false);
        f.ScrollTo(y);
        GameData_Zelo.stage = stage;
        f.Panel.onGoClick();
        Assert.Equal(expected, f.Content.AnchoredPosition.Y, 3);
    }

    [Fact]
    public void Go_hides_and_clears_the_effect_before_calling_back_and_back_calls_back_before_hiding()
    {
        var f = new StageSelectFixture(10);
        f.Panel.Open(false);
        var seen = new List<string>();
        f.Panel.showEffect = true;
        // Each callback records the panel's state at the moment it is called, which is what
        // reveals the order of the steps. Go hides the panel, so it is opened again before back is
        // tried.
        f.Panel.goAction = () => seen.Add($"go shown={f.Panel.GameObject.ActiveSelf} effect={f.Panel.showEffect}");
        f.Panel.goBtn!.Press();
        f.Panel.Open(false);
        f.Panel.showEffect = true;
        f.Panel.backAction = () => seen.Add($"back shown={f.Panel.GameObject.ActiveSelf} effect={f.Panel.showEffect}");
        f.Panel.backBtn!.Press();
        Assert.Equal(new[] { "go shown=False effect=False", "back shown=True effect=True" }, seen);
        Assert.False(f.Panel.GameObject.ActiveSelf);
        Assert.False(f.Panel.showEffect);
    }

    [Fact]
    public void Tapping_an_open_tile_enters_its_level_and_a_locked_tile_does_nothing()
    {
        // Level 3 is the last open one and level 4 the first locked one. A tap on the locked tile
        // must change neither the count nor the chosen stage.
        var f = new StageSelectFixture(10, maxStage: 2);
        int entered = 0;
        f.Panel.action = () => entered++;
        f.Panel.Open(false);
        f.Runner.Step(); // fresh tiles wire their buttons when they start

        f.Runner.Tap(f.Cell(3).rect!);
        Assert.Equal(1, entered);
        Assert.Equal(3, GameData_Zelo.stage);

        f.Runner.Tap(f.Cell(4).rect!);
        Assert.Equal(1, entered);
        Assert.Equal(3, GameData_Zelo.stage);
    }

    [Fact]
    public void Dragging_the_grid_by_a_tile_scrolls_without_entering_the_level()
    {
        // With 99 levels finished all 100 are open, so only the drag can be what keeps tile 5 from
        // being entered.
        var f = new StageSelectFixture(100, maxStage: 99);
        int entered = 0;
        f.Panel.action = () => entered++;
        f.Panel.Open(false);
        f.Runner.Step();
        var from = f.Runner.WorldToScreen(SceneRunner.CentreOf(f.Cell(5).rect!));
        f.Runner.Drag(from, from + new Vector2(0, 300), steps: 10);
        f.Runner.Step();
        Assert.Equal(0, entered);
        Assert.True(f.Content.AnchoredPosition.Y > 200);
    }

    [Fact]
    public void Stars_come_from_the_stored_progress_and_no_text_means_no_levels()
    {
        // Level 3 has five stars stored but shows three, and levels without an entry show none.
        var f = new StageSelectFixture(6, maxStage: 3, stars: new Dictionary<int, int> { [1] = 3, [2] = 1, [3] = 5 });
        f.Panel.Open(false);
        Assert.Equal(new[] { 3, 1, 3, 0, 0, 0 }, f.Panel.UsedCells.Select(c => c.stars.Count(s => s!.ActiveSelf)));

        // The panel is opened again after the text is emptied, so opening must read the level file
        // anew and clear the old tiles.
        f.Runner.Scene.Resources.SetText(LevelFile.ResourcePath, "");
        f.Panel.Open(false);
        Assert.Empty(f.LaidOut);
        Assert.Equal(0, f.Content.Height);
    }
}

public class StageSelectCoverageTests
{
    /// <summary>
    /// Only six rows are laid out; wherever the grid is scrolled, every tile that shows in the clipped view must be
    /// one of them, or the player would see a hole where a tile belongs.
    /// </summary>
    [Fact]
    public void Every_tile_in_view_is_laid_out_at_every_scroll_offset()
    {
        var f = new StageSelectFixture(100);
        f.Panel.Open(false);
        var view = f.Panel.rect.Transform;
        var (vMin, vSize) = view.LocalRect;
        // The view's edges are taken to world space once, since the view stays put while the
        // content moves under it.
        float viewTop = view.TransformPoint(new System.Numerics.Vector2(0, vMin.Y + vSize.Y)).Y;
        float viewBottom = view.TransformPoint(new System.Numerics.Vector2(0, vMin.Y)).Y;
        var (cMin, cSize) = f.Content.LocalRect;
        float max = f.Panel.rect.MaxOffset;
        // Makes sure that the sweep below covers a real distance. A range of zero would test a
        // single offset and prove little.
        Assert.True(max > 4000);

        // 220 is a multiple of 5, so the sweep lands exactly on every row change within the range
        // as well as just before it.
        for (float y = 0; y <= max; y += 5)
        {
            f.ScrollTo(y);
            var laidOut = f.LaidOut.ToHashSet();
            for (int index = 0; index < 100; index++)
            {
                var p = f.Panel.getCellPos(index);
                // The cell's place is measured down from the top edge of the content, so it is
                // added to that edge before going to world space.
                float top = f.Content.TransformPoint(new System.Numerics.Vector2(0, cMin.Y + cSize.Y + p.Y)).Y;
                float bottom = top - 180;
                // Strict comparisons, so a tile that only touches the edge of the view does not
                // count as seen.
                bool seen = top > viewBottom && bottom < viewTop;
                if (seen) Assert.True(laidOut.Contains(index + 1), $"at offset {y} level {index + 1} shows but is not laid out");
            }
        }
    }
}
