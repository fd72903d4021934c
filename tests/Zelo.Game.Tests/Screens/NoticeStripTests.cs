/*
 * Runs the built game scene with a StorageHealth that already holds reports, and watches the
 * NoticeStrip under the canvas while simulated time passes. The tests follow a notice from report
 * to fade, the turn-taking of several notices, and the strip's placement beside the corner
 * buttons. The last test needs no scene and checks only the wording that StorageNotice makes of an
 * event.
 */
using System.Numerics;
using Zelo.Engine;
using Zelo.Game;

namespace Zelo.Game.Tests.Screens;

/// <summary>What the host says about saving reaches the player as a short strip at the top of the game screen.</summary>
public class NoticeStripTests
{
    /// <summary>
    /// Builds the scene at 1080 x 1920 around the given health object and finds the strip even
    /// while its object is inactive. No step is run here, so the caller decides what happens before
    /// the first frame.
    /// </summary>
    private static (SceneRunner Run, NoticeStrip Strip) Start(StorageHealth health)
    {
        var scene = GameScene.Build(new SceneServices { Storage = health }, GameStartOptions.Default with { ScreenWidth = 1080, ScreenHeight = 1920 });
        var run = new SceneRunner(scene, 1080, 1920);
        var strip = scene.FindRoot("Canvas")!.GetComponentInChildren<NoticeStrip>(includeInactive: true)!;
        Assert.NotNull(strip);
        return (run, strip);
    }

    [Fact]
    public void A_report_made_before_the_first_frame_shows_over_the_title_and_fades_away_after_some_seconds()
    {
        var health = new StorageHealth();
        // Reported before the scene exists, so the health object has to keep the event until the
        // strip can show it.
        health.Report(new StorageEvent(StorageEventKind.SavingFailed, "the disk is full"));
        var (run, strip) = Start(health);
        run.Step();

        Assert.True(strip.panel!.GameObject.ActiveInHierarchy);
        Assert.StartsWith("Progress cannot be saved: the disk is full.", strip.text!.Value, StringComparison.Ordinal);
        // Above the box and the dragon's hand, and never in the way of a touch.
        var bottom = strip.panel.TransformPoint(strip.panel.LocalRect.Min).Y;
        // Y grows upwards here, so the lower edge of the strip must lie more than 200 units above
        // the hand's height.
        Assert.True(bottom > PlayfieldLayout.HandCanvasY + 200, $"the strip reaches down to {bottom}");
        Assert.All(strip.panel.GameObject.GetComponentsInChildren<Graphic>(true), g => Assert.False(g.RaycastTarget));

        // Still fully opaque after two seconds and one step; the fade may begin only later.
        run.Run(2f);
        Assert.Equal(1f, strip.text.Color.A, 2);
        Assert.True(run.RunUntil(() => strip.text.Color.A < 0.9f, NoticeStrip.MaxSeconds), "the strip never began to fade");
        Assert.True(run.RunUntil(() => !strip.panel.GameObject.ActiveInHierarchy, NoticeStrip.FadeSeconds + 0.1f), "the strip stayed up");
        // The time counts from the start of the run, so it spans the whole life of the notice,
        // fade included; the extra 0.2 allows for the steps around it.
        Assert.InRange(run.Time, NoticeStrip.MinSeconds, NoticeStrip.MaxSeconds + 0.2f);
    }

    [Fact]
    public void Notices_take_turns_and_the_restored_one_says_where_the_damaged_file_is_kept()
    {
        var health = new StorageHealth();
        // The detail of this kind is the path of the kept file, which the text must repeat in
        // full.
        health.Report(new StorageEvent(StorageEventKind.RestoredFromCopy, "/home/player/.local/share/zelo/prefs.json.damaged-20261225-101500"));
        health.Report(new StorageEvent(StorageEventKind.SavingFailed, "the data folder is read-only"));
        var (run, strip) = Start(health);
        run.Step();

        Assert.Equal("Your progress file was damaged; restored from the previous copy; the damaged file is kept at " +
            "/home/player/.local/share/zelo/prefs.json.damaged-20261225-101500.", strip.text!.Value);
        // The second report was made before the first frame as well, so it has to wait until the
        // first notice has had its turn.
        Assert.True(run.RunUntil(() => strip.text.Value.StartsWith("Progress cannot be saved", StringComparison.Ordinal), NoticeStrip.MaxSeconds + 1f));
        Assert.True(strip.panel!.GameObject.ActiveInHierarchy);

        // A report that arrives later, in play, shows too; one the strip already shows is not queued again.
        Assert.True(run.RunUntil(() => !strip.panel.GameObject.ActiveInHierarchy, NoticeStrip.MaxSeconds + 1f));
        // By now the strip has emptied and hidden itself, so this shows that a new report wakes it
        // within one step.
        health.Report(new StorageEvent(StorageEventKind.SavingResumed, ""));
        run.Step();
        Assert.Equal("Progress is being saved again.", strip.text.Value);
        // Posts the very text now on show. The strip must still go down within one notice's time
        // and be down after a further MaxSeconds, which a queued repeat would upset.
        strip.Post("Progress is being saved again.");
        Assert.True(run.RunUntil(() => !strip.panel.GameObject.ActiveInHierarchy, NoticeStrip.MaxSeconds + 1f));
        run.Run(NoticeStrip.MaxSeconds);
        Assert.False(strip.panel.GameObject.ActiveInHierarchy);
    }

    /// <summary>
    /// Uses the long notice with a file path, so that the text presses on the width and the font
    /// size.
    /// </summary>
    [Theory]
    [InlineData(1080, 1920, false)]   // the reference portrait screen, in play
    [InlineData(1080, 1920, true)]    // the same, over the title
    [InlineData(1080, 2340, false)]   // a taller phone-like window: bigger corner buttons
    [InlineData(1920, 1080, false)]   // a landscape window: room enough for the whole strip
    public void The_strip_stays_clear_of_the_corner_buttons_and_narrows_only_as_far_as_it_must(int width, int height, bool title)
    {
        var health = new StorageHealth();
        health.Report(new StorageEvent(StorageEventKind.RestoredFromCopy, "/home/player/.local/share/zelo/prefs.json.damaged-20261225-101500"));
        // A null level leaves the title up, while level 1 starts in play; the two states can show
        // different corner buttons.
        var options = GameStartOptions.Default with { ScreenWidth = width, ScreenHeight = height, Level = title ? null : 1 };
        var scene = GameScene.Build(new SceneServices { Storage = health }, options);
        var run = new SceneRunner(scene, width, height);
        var strip = scene.FindRoot("Canvas")!.GetComponentInChildren<NoticeStrip>(includeInactive: true)!;
        run.Run(1f);
        Assert.True(strip.panel!.GameObject.ActiveInHierarchy);

        var (low, high) = strip.panel.WorldBounds;
        // Only buttons active at this moment count. The check for at least one keeps the loop
        // below from passing without comparing anything.
        var shown = strip.keepClear.Where(b => b.GameObject.ActiveInHierarchy).ToList();
        Assert.NotEmpty(shown);
        foreach (var button in shown)
        {
            var (bLow, bHigh) = button.WorldBounds;
            // Two rectangles are apart when one ends before the other begins on either axis;
            // touching edges count as apart. A button spanning x 0 to 180 is clear of a strip
            // starting at x 200, whatever their heights.
            bool apart = bHigh.X <= low.X || bLow.X >= high.X || bHigh.Y <= low.Y || bLow.Y >= high.Y;
            Assert.True(apart, $"the strip ({low}..{high}) lies over {button.GameObject.Name} ({bLow}..{bHigh})");
        }
        float canvasWidth = strip.panel.Parent!.Size.X;
        // With at least 400 units to spare on each side the strip must keep its full built width,
        // to one decimal place; in a narrower canvas it must have shrunk.
        if (canvasWidth >= NoticeStripBuilder.Size.X + 2 * 400) Assert.Equal(NoticeStripBuilder.Size.X, strip.panel.SizeDelta.X, 1);
        else Assert.True(strip.panel.SizeDelta.X < NoticeStripBuilder.Size.X, $"a strip {strip.panel.SizeDelta.X} wide in a canvas {canvasWidth} wide");
        // The text may shrink with the strip, but not below MinTextScale of its built size, and it
        // may not grow.
        Assert.InRange(strip.text!.FontSize, NoticeStripBuilder.FontSize * NoticeStrip.MinTextScale, NoticeStripBuilder.FontSize);
    }

    /// <summary>
    /// An empty detail changes the restored notice: the file is then called missing, whereas a path
    /// makes it damaged, as the turn-taking test shows. Each case pins only a fragment of the text.
    /// </summary>
    [Theory]
    [InlineData(StorageEventKind.SavingFailed, "the disk is full", "Progress cannot be saved: the disk is full.")]
    [InlineData(StorageEventKind.RestoredFromCopy, "", "Your progress file was missing; restored from the previous copy.")]
    [InlineData(StorageEventKind.DamagedNoCopy, "/d/prefs.json.damaged-1", "the damaged file is kept at /d/prefs.json.damaged-1.")]
    [InlineData(StorageEventKind.ValuesReset, "SoundVolume, Window.game.Width", "could not be used and are back to their defaults (SoundVolume, Window.game.Width); everything else is kept.")]
    public void Each_report_has_its_own_words(StorageEventKind kind, string detail, string words)
    {
        Assert.Contains(words, StorageNotice.TextOf(new StorageEvent(kind, detail)), StringComparison.Ordinal);
    }
}
