/*
 * Plays the game in a simulated world and reads back what the play screen shows: score text, fill
 * bar, level and target labels, and the stored endless best. Each test builds its own PlayWorld,
 * starts a stage or endless play, and advances frames by hand, because the count and the bar move
 * over several frames. Merges are mostly produced by calling Main.action with a ball index and a
 * position, which gives exact scores without waiting for physics. In the totals checked here such
 * a call adds the index minus one, so 40 adds 39 points. Screen state is read after at least one
 * step, so that the frame update has run.
 */
using System.Numerics;
using Zelo.Engine;
using Zelo.Game;

namespace Zelo.Game.Tests.Play;

/// <summary>What the play screen says: a score that counts, a bar that glides, and labels that say where you are.</summary>
public class HudTests
{
    /// <summary>
    /// Searches at any depth below the middle panel and also has to find hidden labels, since one
    /// test checks that goalTxt is inactive. A wrong name gives null and the test stops with a null
    /// reference instead of a failed assertion.
    /// </summary>
    private static Text Label(PlayWorld w, string name) => w.Main.middle.Transform.FindDeep(name)!.GameObject.GetComponent<Text>()!;

    [Fact]
    public void The_score_counts_up_to_each_new_value_and_the_bar_glides_to_its_fill()
    {
        // The goal of 130 is the bar's full length: 39 points should fill it to 39 / 130 = 0.3,
        // well short of a win that would interrupt the count.
        var w = PlayWorld.Create(PlayWorld.Levels(PlayWorld.Level(1, 130, creat: new[] { 1 })));
        w.PlayStage(1);
        w.Run.Step();
        w.Main.action(40, new Vector3(0, -400, 0));
        Assert.Equal(39, w.Main.totalScore);

        var texts = new List<int>();
        var fills = new List<float>();
        // Text and fill are sampled after each single step, so a jump, a step backwards or an
        // overshoot in any of the 30 frames shows up in the lists.
        for (int frame = 0; frame < 30; frame++)
        {
            w.Run.Step();
            texts.Add(int.Parse(w.Main.totalScoreTxt.Value, System.Globalization.CultureInfo.InvariantCulture));
            fills.Add(w.Main.sliderImg.FillAmount);
        }
        // A count, not a jump: rising step by step through values between, done within about 0.3 s.
        Assert.True(texts[0] > 0 && texts[0] < 39, "the first frame already shows " + texts[0]);
        Assert.True(texts.Distinct().Count() >= 6, "the count passes through " + string.Join(", ", texts.Distinct()));
        // Comparing the list with its own sorted copy proves that the number never falls from one
        // frame to the next; equal neighbours are allowed.
        Assert.Equal(texts.OrderBy(t => t), texts);
        // Index 18 is the nineteenth frame after the merge. From there on the text must stay at
        // the final value.
        Assert.Equal(39, texts[18]);
        Assert.All(texts.Skip(18), t => Assert.Equal(39, t));
        Assert.True(fills[0] > 0 && fills[0] < 39f / 130, "the bar jumped to " + fills[0]);
        Assert.Equal(fills.OrderBy(f => f), fills);
        Assert.Equal(39f / 130, fills[^1], 5);

        // A second merge while counting carries on from the number on screen.
        w.Main.action(12, new Vector3(100, -400, 0));
        w.Run.Step();
        int now = int.Parse(w.Main.totalScoreTxt.Value, System.Globalization.CultureInfo.InvariantCulture);
        // The second merge adds 11, making 50. One frame later the text must lie strictly between
        // 39 and 50: a restart from zero would fall below 40, and a jump would show 50 already.
        Assert.InRange(now, 40, 49);
        w.Run.Run(0.4f);
        Assert.Equal("50", w.Main.totalScoreTxt.Value);
    }

    [Fact]
    public void Stage_mode_says_the_level_and_the_score_to_reach_and_endless_mode_the_target_ball()
    {
        // Level 3 is the one played, so the expected "130" cannot come from the first two levels,
        // whose goal is 50.
        var w = PlayWorld.Create(PlayWorld.Levels(PlayWorld.Level(1, 50), PlayWorld.Level(2, 50), PlayWorld.Level(3, 130, creat: new[] { 1 })));
        w.PlayStage(3);
        w.Run.Step();
        Assert.Equal(("LEVEL 3", "130"), (Label(w, "levelTxt").Value, Label(w, "goalTxt").Value));

        // Goes from the stage to endless in the same world, so labels left over from stage mode
        // would be caught.
        w.Main.onSettlementBackClick();
        w.PlayEndless();
        w.Run.Step();
        // Endless mode names what its bar follows, in a label of its own; the stage's goal label steps aside.
        Assert.Equal(("ENDLESS", "next: 512"), (Label(w, "levelTxt").Value, Label(w, "nextTxt").Value));
        Assert.False(Label(w, "goalTxt").GameObject.ActiveSelf);

        // The target moves on: the label follows with the new target ball, letters included.
        w.Main.action(9, new Vector3(0, -400, 0));
        w.Run.Until("the box change ends", () => !w.Main._showNextBoxLock, 4f);
        Assert.Equal("next: 1024", Label(w, "nextTxt").Value);
        // Sets the target directly to skip the merges in between. Making ball 13 then moves it to
        // 14, and 2^14 = 16384 is shown shortened as 16K.
        w.Main.currentTargetIndex = 13;
        w.Main.action(13, new Vector3(0, -400, 0));
        w.Run.Until("the box change ends", () => !w.Main._showNextBoxLock, 4f);
        Assert.Equal("next: 16K", Label(w, "nextTxt").Value);
    }

    [Fact]
    public void Endless_mode_keeps_its_best_score_the_moment_a_play_passes_it_and_shows_it_on_the_HUD_and_the_title()
    {
        // The preferences are filled before the title is read, so the best of 50 counts as stored
        // earlier. MaxStage is set as well, to check later that endless play leaves stage progress
        // alone.
        var w = PlayWorld.Create(PlayWorld.Levels(PlayWorld.Level(1, 500, creat: new[] { 1 })), keepTitle: true,
            setPrefs: p => { p.SetInt(EndlessBest.Key, 50); p.SetInt(GameData_Zelo.MaxStage, 1); });
        var best = w.Main.loadingPanel!.bestTxt!;
        Assert.True(best.GameObject.ActiveInHierarchy);
        Assert.Equal("BEST 50", best.Value);

        // With keepTitle the title panel stays in front, so it is hidden by hand before play
        // starts.
        w.Main.loadingPanel.GameObject.SetActive(false);
        w.PlayEndless();
        w.Run.Step();
        Assert.Equal("ENDLESS   BEST 50", Label(w, "levelTxt").Value);
        w.Main.action(40, new Vector3(0, -400, 0));
        w.Run.Step();
        // 39 does not beat 50: nothing is written.
        Assert.Equal(50, w.Prefs.GetInt(EndlessBest.Key));
        Assert.Equal("ENDLESS   BEST 50", Label(w, "levelTxt").Value);
        w.Main.action(20, new Vector3(100, -400, 0));
        w.Run.Step();
        // 39 + 19 = 58, the first total above 50. One step after the merge it is already stored,
        // without waiting for the play to end.
        Assert.Equal(58, w.Main.totalScore);
        Assert.Equal(58, w.Prefs.GetInt(EndlessBest.Key));
        Assert.Equal("ENDLESS   BEST 58", Label(w, "levelTxt").Value);
        Assert.Equal(1, w.Prefs.GetInt(GameData_Zelo.MaxStage));

        // Back on the title, the new best is under the endless button.
        w.Main.onSettlementBackClick();
        w.Run.Step();
        Assert.True(best.GameObject.ActiveInHierarchy);
        Assert.Equal("BEST 58", best.Value);

        // A stage play never touches it, whatever it scores.
        w.PlayStage(1);
        w.Run.Step();
        // Scores 99, chosen to lie between two limits: more than the best of 58, so a missing mode
        // check would overwrite it, yet less than the goal of 500, so the stage is not won.
        w.Main.action(100, new Vector3(0, -400, 0));
        w.Run.Step();
        Assert.Equal(58, w.Prefs.GetInt(EndlessBest.Key));
        Assert.Equal("LEVEL 1", Label(w, "levelTxt").Value);
    }

    [Fact]
    public void Without_a_best_the_title_and_the_HUD_show_none()
    {
        var w = PlayWorld.Create(PlayWorld.Levels(PlayWorld.Level(1, 500)), keepTitle: true);
        Assert.False(w.Main.loadingPanel!.bestTxt!.GameObject.ActiveSelf);
        // A missing best must stay a missing key. Showing the title or starting endless play must
        // not write a zero, which would count as a stored best.
        Assert.False(w.Prefs.HasKey(EndlessBest.Key));
        w.Main.loadingPanel.GameObject.SetActive(false);
        w.PlayEndless();
        w.Run.Step();
        Assert.Equal("ENDLESS", Label(w, "levelTxt").Value);
        Assert.False(w.Prefs.HasKey(EndlessBest.Key));
    }

    [Fact]
    public void The_endless_bar_follows_the_biggest_ball_towards_the_target_ball()
    {
        var w = PlayWorld.Create(PlayWorld.Levels(PlayWorld.Level(1, 50)));
        w.PlayEndless();
        w.Run.Step();
        // With no ball in the box there is no biggest ball, and the bar has to be empty rather
        // than at some lowest step.
        Assert.Equal(0f, w.Main.sliderImg.FillAmount);

        // Target 9, balls from index 1: one ninth per doubling of the biggest ball.
        w.Place(3, -300, -450);
        // 0.4 s leaves the glide time to finish before the fill is compared to four decimals.
        w.Run.Run(0.4f);
        Assert.Equal(3f / 9, w.Main.sliderImg.FillAmount, 4);
        w.Place(5, 300, -450);
        w.Run.Run(0.4f);
        Assert.Equal(5f / 9, w.Main.sliderImg.FillAmount, 4);
        // Here the new biggest ball comes from a merge instead of being placed, so both ways of
        // gaining a ball have to move the bar.
        w.Main.action(7, new Vector3(0, -400, 0));
        w.Run.Run(0.4f);
        Assert.Equal(7f / 9, w.Main.sliderImg.FillAmount, 4);

        // Reaching the target starts again towards the next one, with the target ball itself as the biggest.
        w.Main.action(9, new Vector3(0, -200, 0));
        w.Run.Until("the box change ends", () => !w.Main._showNextBoxLock, 4f);
        w.Run.Run(0.4f);
        Assert.Equal(10, w.Main.currentTargetIndex);
        Assert.Equal(9f / 10, w.Main.sliderImg.FillAmount, 4);
    }
    [Fact]
    public void The_target_ball_and_its_letter_fit_inside_the_gold_frame_for_every_target()
    {
        var w = PlayWorld.Create(PlayWorld.Levels(PlayWorld.Level(1, 50)));
        w.PlayEndless();
        w.Run.Step();
        var picture = w.Main.targetImg.Transform;
        var frame = picture.Parent!;
        var letter = picture.Find("NumImg")!;
        // The frame's bounds are read once, before the loop, as the fixed measure that all 50
        // targets are held against.
        var (frameMin, frameMax) = frame.WorldBounds;
        var overflowing = new List<string>();
        for (int index = 1; index <= 50; index++)
        {
            w.Main.currentTargetIndex = index;
            // Changing the index alone does not redraw anything, so showTarget is called to lay
            // out the picture and letter for it.
            w.Main.showTarget();
            foreach (var part in new[] { picture, letter })
            {
                // A part that is hidden for this target is not drawn, so its bounds, perhaps left
                // from an earlier index, must not count.
                if (!part.GameObject.ActiveInHierarchy) continue;
                var (min, max) = part.WorldBounds;
                // The 0.01 margin absorbs float rounding on parts that exactly touch the frame.
                // Misfits are collected rather than asserted at once, so one failing run lists
                // each index and size.
                if (min.X < frameMin.X - 0.01f || min.Y < frameMin.Y - 0.01f || max.X > frameMax.X + 0.01f || max.Y > frameMax.Y + 0.01f)
                    overflowing.Add($"{index} {part.GameObject.Name} {max - min}");
            }
        }
        Assert.Empty(overflowing);
    }
}
