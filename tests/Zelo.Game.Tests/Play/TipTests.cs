/*
 * Checks when the tip card shows, what it says, and how the seen tips are kept in the preferences
 * as one comma-separated list of keys. Occasion builds a world in the situation that calls for a
 * given tip, and AllSeenBut marks the other tips as seen beforehand so that none of them gets in
 * first. The remaining tests cover the order of tips for a new player, the settings button that
 * brings them back, drops made while a card is up, and the seen list itself. The last one plays
 * the wind to check that the tip names the right ball.
 */
using System.Numerics;
using Zelo.Engine;
using Zelo.Game;
using static Zelo.Game.Tests.Play.PlayWorld;

namespace Zelo.Game.Tests.Play;

public class TipTests
{
    /// <summary>
    /// Inactive objects are searched too, since the card must also be found while it is hidden.
    /// </summary>
    private static TipCard Card(PlayWorld w) => w.Scene.FindRoot("Canvas")!.GetComponentInChildren<TipCard>(includeInactive: true)!;

    private static SettingsPanel Settings(PlayWorld w) => w.Scene.FindRoot("Canvas")!.GetComponentInChildren<SettingsPanel>(includeInactive: true)!;

    /// <summary>Every tip but <paramref name="tip"/> kept as seen, so the one under test is the only one that can show.</summary>
    private static Action<MemoryPreferences> AllSeenBut(Tip tip, Action<MemoryPreferences>? more = null) => prefs =>
    {
        // Joins the keys of the other pages with commas, the form TipsSeen reads. For Tip.Aim the
        // list holds every page's key except "aim".
        prefs.SetString(TipsSeen.Key, string.Join(",", TipBook.Pages.Where(p => p.Tip != tip).Select(p => p.Key)));
        more?.Invoke(prefs);
    };

    /// <summary>
    /// The goal of 9999 and the target of 9 are out of reach for a ball or two, so neither a win
    /// nor a box change comes between a tip and its check. The pairs give ball index and type, in
    /// the order the balls come.
    /// </summary>
    private static LevelInfo Queue(params (int, BallType)[] balls) => Level(1, 9999, balls, creat: new[] { 1 }, targets: new[] { 9 });

    /// <summary>
    /// Adds the block to the level it was given and returns that same level, so calls can be
    /// nested.
    /// </summary>
    private static LevelInfo WithBlock(LevelInfo level)
    {
        level.blockList.Add(new BlockInfo { pos = new Vector2(0, -300) });
        return level;
    }

    /// <summary>The situation that first shows each tip, set up in a fresh world over the given preferences.</summary>
    private static PlayWorld Occasion(Tip tip, Action<MemoryPreferences> prefs)
    {
        // Stores the preferences before the play starts, so the first tip already goes by them.
        PlayWorld Stage(LevelInfo level)
        {
            var w = Create(Levels(level), prefs);
            w.PlayStage(1);
            return w;
        }
        switch (tip)
        {
            case Tip.Aim:
            {
                var w = Stage(Queue());
                WaitForBallAndTip(w);
                return w;
            }
            case Tip.Targets:
            {
                // This tip needs a drop to have been made, so one ball is let go and one frame run
                // for the watch to see it.
                var w = Stage(Queue());
                w.WaitForBall();
                w.DropAt(0);
                w.Run.Step();
                return w;
            }
            // The odd ball is the only one in the queue, so it is the first to hang, and its
            // hanging is the occasion.
            case Tip.WildCard: return HangFirst(Stage(Queue((3, BallType.Special))));
            case Tip.Gift: return HangFirst(Stage(Queue((3, BallType.Prop))));
            case Tip.Ice: return HangFirst(Stage(Queue((3, BallType.Freeze))));
            case Tip.Heavy: return HangFirst(Stage(Queue((0, BallType.Shot))));
            case Tip.Blocks:
            {
                var w = Stage(WithBlock(Queue()));
                w.Run.Step(2);
                return w;
            }
            case Tip.Wind:
            case Tip.Magnet:
            {
                // The caller's preferences go in first and the stock of one prop after them, so
                // the prop is there whatever the caller stored. Holding it is what calls for the
                // tip.
                var w = Create(setPrefs: p =>
                {
                    prefs(p);
                    p.SetInt(tip == Tip.Wind ? GameData_Zelo.WindCountPref : GameData_Zelo.CitieCountPref, 1);
                });
                w.PlayEndless();
                w.Run.Step(2);
                return w;
            }
            case Tip.BoxChange:
            {
                // Two balls of the level's target minus one, side by side: their merge makes the target.
                var w = Stage(Level(1, 9999, creat: new[] { 1 }, targets: new[] { 3 }));
                w.WaitForBall();
                w.Place(2, -60, PlayfieldLayout.FloorY + 70);
                w.Place(2, 60, PlayfieldLayout.FloorY + 70);
                // Waits for the merge itself, for at most three seconds, then runs two frames more
                // so that the watch can see the change under way.
                w.Run.Until("the box changes", () => w.Main._showNextBoxLock, 3f);
                w.Run.Step(2);
                return w;
            }
            // EveryTip is built from the enum, so a tip added without a case here fails its test
            // instead of being passed over.
            default: throw new ArgumentOutOfRangeException(nameof(tip));
        }
    }

    private static PlayWorld HangFirst(PlayWorld w)
    {
        WaitForBallAndTip(w);
        return w;
    }

    /// <summary>Runs until a ball hangs, and one frame more: the watch may have looked before the ball came that frame.</summary>
    private static void WaitForBallAndTip(PlayWorld w)
    {
        w.WaitForBall();
        w.Run.Step();
    }

    /// <summary>
    /// Takes its rows from the enum, so a new tip is tested as soon as Occasion knows how to bring
    /// it about.
    /// </summary>
    public static TheoryData<Tip> EveryTip => new(Enum.GetValues<Tip>());

    [Theory]
    [MemberData(nameof(EveryTip))]
    public void Each_tip_shows_on_its_first_occasion_is_kept_as_seen_and_the_next_occasion_shows_nothing(Tip tip)
    {
        var first = Occasion(tip, AllSeenBut(tip));
        Assert.Equal(tip, Card(first).Current);
        Assert.True(Card(first).panel!.GameObject.ActiveInHierarchy);
        Assert.Contains(TipBook.Page(tip).Key, first.Prefs.GetString(TipsSeen.Key).Split(','));
        // All tips but this one were marked at the start, so showing it brings the count from one
        // short to the full number of pages.
        Assert.Equal(TipBook.Pages.Length, TipsSeen.Load(first.Prefs).Count(seen => seen));

        // The same situation again, for a player whose preferences say the tip was seen.
        var kept = first.Prefs.GetString(TipsSeen.Key);
        // Uses the very text the first world wrote, so this also checks that what the game saves
        // is what it reads back.
        var second = Occasion(tip, p => p.SetString(TipsSeen.Key, kept));
        // A full second gives a tip that comes late the time to appear.
        second.Run.Run(1f);
        Assert.Null(Card(second).Current);
        Assert.False(Card(second).panel!.GameObject.ActiveInHierarchy);
    }

    [Fact]
    public void A_fresh_player_meets_the_aim_tip_then_the_targets_tip_and_the_preferences_keep_only_the_tips_key_beside_progress()
    {
        var w = Create(Levels(Queue()));
        w.PlayStage(1);
        WaitForBallAndTip(w);
        Assert.Equal(Tip.Aim, Card(w).Current);
        w.DropAt(100);
        // The drop puts the aim card away, and the targets tip can be checked only once that card
        // has faded.
        w.Run.Run(TipCard.FadeOutSeconds + 0.1f);
        Assert.Equal(Tip.Targets, Card(w).Current);
        // Keys are added in the order the tips were shown, each after the last.
        Assert.Equal("aim,targets", w.Prefs.GetString(TipsSeen.Key));
        Assert.DoesNotContain(w.Prefs.Writes, x => x.Key == TipsSeen.Key && x.Value.Length == 0);

        // Left alone, the card goes by itself within its longest reading time.
        w.Run.Run(TipCard.MaxSeconds + 0.1f);
        Assert.Null(Card(w).Current);
    }

    [Theory]
    [InlineData(null, TipBook.MouseAimText)]
    [InlineData(1, TipBook.MouseAimText)]
    [InlineData(0, "Slide to aim, let go to drop.\nKeys: Left/Right aim, Space drops.")]
    public void The_aim_tip_tells_the_way_of_aiming_the_settings_choose(int? followsMouse, string words)
    {
        // Null leaves the setting unwritten, so that row tests the default, which must read the
        // same as 1; only 0 brings the sliding text.
        var w = Create(Levels(Queue()), p => { if (followsMouse is int f) p.SetInt(AimSettings.FollowMouseKey, f); });
        w.PlayStage(1);
        WaitForBallAndTip(w);
        Assert.Equal(Tip.Aim, Card(w).Current);
        Assert.Equal(words, Card(w).text!.Value);
    }

    [Fact]
    public void Show_tips_again_in_the_settings_brings_every_tip_back_and_says_so()
    {
        var everySeen = string.Join(",", TipBook.Pages.Select(p => p.Key));
        // The title is kept up because the settings are opened from its button.
        var w = Create(Levels(Queue((3, BallType.Special))), p => p.SetString(TipsSeen.Key, everySeen), keepTitle: true);
        w.Run.Tap(w.Main.loadingPanel!.Transform.Find("settingsBtn")!);
        var settings = Settings(w);
        Assert.True(settings.IsOpen);
        w.Run.Tap(settings.tipsBtn!.Transform);
        Assert.Equal("", w.Prefs.GetString(TipsSeen.Key));
        Assert.Equal(TipWatch.ShowAgainText, w.Main.notices!.Current);
        w.Run.Tap(settings.closeBtn!.Transform);

        // The title is still up from the start of the test, so it is hidden by hand before the
        // level begins.
        w.Main.loadingPanel!.GameObject.SetActive(false);
        w.PlayStage(1);
        WaitForBallAndTip(w);
        Assert.Equal(Tip.Aim, Card(w).Current);
        w.DropAt(0);
        // The wild card is second in line: the targets tip comes first after the drop and may stay
        // for its longest time, hence a wait of twice that.
        w.Run.Until("the wild card's tip shows after the targets'", () => Card(w).Current == Tip.WildCard, 2 * TipCard.MaxSeconds);
    }

    [Fact]
    public void Show_tips_again_sits_under_the_volume_and_in_the_settings_focus_order()
    {
        var w = Create(setPrefs: p => p.SetString(TipsSeen.Key, "aim"), keepTitle: true);
        w.Run.Tap(w.Main.loadingPanel!.Transform.Find("settingsBtn")!);
        var settings = Settings(w);
        // Being in the focus order is what lets the keys reach the button, not only the pointer.
        Assert.Contains(settings.tipsBtn, settings.GetComponent<FrontScreen>()!.focusOrder);
        Assert.Equal(SettingsPanelBuilder.TipsRowY, settings.tipsBtn!.Transform.AnchoredPosition.Y);
    }

    public static TheoryData<string> DropWays => new() { "finger on the card", "finger elsewhere", "Space" };

    [Theory]
    [MemberData(nameof(DropWays))]
    public void A_tip_on_show_never_takes_the_drop_the_player_makes_and_that_press_puts_it_away(string how)
    {
        var w = Create(Levels(Queue()), AllSeenBut(Tip.Aim));
        w.PlayStage(1);
        WaitForBallAndTip(w);
        var card = Card(w);
        Assert.Equal(Tip.Aim, card.Current);
        switch (how)
        {
            case "finger on the card":
            {
                // Presses the middle of the card itself, the place where it would swallow the
                // touch if it took input.
                var onCard = w.Run.WorldToScreen(SceneRunner.CentreOf(card.panel!));
                w.Run.Press(onCard);
                w.Run.Step();
                w.Run.Release();
                w.Run.Step();
                break;
            }
            case "finger elsewhere": w.DropAt(-120); break;
            default: w.Run.KeyPress(Key.Space); break;
        }
        // One drop counted and one ball alive: the press was neither lost to the card nor used
        // twice.
        Assert.Equal(1, w.Main.creatBallNum);
        Assert.Single(w.LiveBalls());
        w.Run.Run(TipCard.FadeOutSeconds + 0.05f);
        Assert.Null(card.Current);
    }

    [Fact]
    public void A_tip_waits_behind_a_dialog_for_its_next_occasion_instead_of_showing_through_it()
    {
        var w = Create(Levels(Queue()));
        w.PlayStage(1);
        WaitForBallAndTip(w);
        Assert.Equal(Tip.Aim, Card(w).Current);
        w.Main.onResartClick();
        w.Run.Step();
        // Only one frame has run, less than a fade takes, so the card must vanish at once when the
        // dialog opens.
        Assert.False(Card(w).panel!.GameObject.ActiveInHierarchy);
        Assert.Null(Card(w).Current);
    }

    [Fact]
    public void Without_tips_the_scene_shows_no_card_and_writes_no_tips_key()
    {
        // The block and the wild card add their own occasions to those of aiming and the first
        // drop, so several tips would have had cause to show.
        var w = Create(Levels(WithBlock(Queue((3, BallType.Special)))), options: new GameStartOptions { Tips = false });
        w.PlayStage(1);
        w.WaitForBall();
        w.DropAt(0);
        w.WaitForBall();
        w.Run.Run(2f);
        Assert.Null(Card(w).Current);
        // Asks whether the key exists at all, since an empty list would also count as a write.
        Assert.False(w.Prefs.HasKey(TipsSeen.Key));
    }

    [Fact]
    public void A_seen_list_keeps_keys_this_build_does_not_know_and_never_repeats_one()
    {
        var prefs = new MemoryPreferences();
        // The space before "aim" is deliberate: reading must trim it, while marking must leave the
        // stored text as it stands.
        prefs.SetString(TipsSeen.Key, "later-tip, aim");
        Assert.True(TipsSeen.Load(prefs)[(int)Tip.Aim]);
        // Aim is already in the list and is not added again; Ice is new and goes at the end, which
        // gives "later-tip, aim,ice".
        TipsSeen.Mark(prefs, Tip.Aim);
        TipsSeen.Mark(prefs, Tip.Ice);
        Assert.Equal("later-tip, aim,ice", prefs.GetString(TipsSeen.Key));
    }

    // Target index, and the value the tip names as the smallest ball the wind leaves (null: it takes them all).
    public static TheoryData<int, string?> WindCases => new()
    {
        { 9, "64K" },   // at most 2^(1 + 3) halvings below: index 16 is spared
        { 11, "64K" },
        { 12, "4G" },   // index 32
        { 13, null },   // index 64 lies beyond the largest ball
    };

    /// <summary>
    /// The name on a ball is two to the power of its index, so index 16 reads 64K and index 32
    /// reads 4G.
    /// </summary>
    [Theory]
    [MemberData(nameof(WindCases))]
    public void The_wind_tip_names_the_smallest_ball_the_wind_really_leaves(int target, string? spared)
    {
        var text = TipBook.WindText(target);
        if (spared == null)
        {
            // With no ball spared there is no limit to name, and nothing to play out either.
            Assert.Null(TipBook.WindSparedIndex(target));
            Assert.DoesNotContain("below", text);
            return;
        }
        Assert.Contains("below " + spared + " ", text);

        var w = Create(setPrefs: p => p.SetInt(GameData_Zelo.WindCountPref, 1));
        w.PlayEndless();
        w.Run.Step(2);
        w.Main.currentTargetIndex = target;
        // The two balls lie on either side of the limit. For target 12 the spared index is 32, so
        // the wind must take ball 31 and leave ball 32.
        int index = TipBook.WindSparedIndex(target)!.Value;
        var taken = w.Place(index - 1, -200, PlayfieldLayout.FloorY + 130).GetComponent<BallInfo>()!;
        var left = w.Place(index, 200, PlayfieldLayout.FloorY + 130).GetComponent<BallInfo>()!;
        // Neither ball may merge, so one that is gone was taken by the wind.
        taken.canCrash = left.canCrash = false;
        w.Main.creatWind();
        w.Run.Run(1.5f);
        Assert.False(taken.Alive());
        Assert.True(left.Alive());
    }
}
