/*
 * Reads the look of a ball from the paths of its sprites and compares them with those ArtPaths
 * gives for the chosen settings, on lying balls, templates, the target, the hanging ball and the
 * next one. Settings are changed either by tapping the panel, which must redraw what is already on
 * screen, or by storing the preference before the world is built, which the start must pick up.
 * The last test compares hashes of scripted play to show that the look has no effect on the game
 * itself.
 */
using Zelo.Engine;
using Zelo.Game.Tests.Play;
using Zelo.Game.Tests.Replays;

namespace Zelo.Game.Tests.Look;

/// <summary>
/// The MORE page of the settings changes how the balls are drawn, on every ball at once, keeps the choice, and
/// never touches the progress.
/// </summary>
public class BallLookTests
{
    /// <summary>
    /// Looked for among the recorded preference writes after a change of look; none of these keys
    /// may turn up there.
    /// </summary>
    private static readonly string[] ProgressKeys = { GameData_Zelo.MaxStage, GameData_Zelo.StageData, GameData_Zelo.CitieCountPref, GameData_Zelo.WindCountPref, "Zelo" };

    /// <summary>
    /// Inactive objects are included because the panel is looked up before it is opened.
    /// </summary>
    private static SettingsPanel Panel(PlayWorld w) => w.Scene.FindRoot("Canvas")!.GetComponentInChildren<SettingsPanel>(includeInactive: true)!;

    private static string? PlainPath(GameObject ball) => ball.GetComponent<Image>()!.Sprite?.Path;

    /// <summary>
    /// The number is a picture on a child of the ball, apart from the plain ball picture on the
    /// ball itself, so a redraw has to change both.
    /// </summary>
    private static string? NumberPath(GameObject ball) => ball.Transform.Find(BallTemplates.LabelName)!.GameObject.GetComponent<Image>()!.Sprite?.Path;

    [Fact]
    public void Choosing_the_safe_colours_redraws_every_ball_and_is_kept()
    {
        var w = PlayWorld.Create(PlayWorld.Levels(PlayWorld.Level(1, 5000)));
        w.PlayEndless();
        w.Run.Step();
        // The centre is one radius above the floor, so the ball starts out resting on it.
        var lying = w.Place(5, -200, PlayfieldLayout.FloorY + PlayfieldLayout.RadiusOfSlot(5));
        w.Run.Step();
        var panel = Panel(w);
        panel.Open();
        w.Run.Step();
        w.Run.Tap(panel.moreBtn!.Transform);
        Assert.True(panel.ShowsMore);
        Assert.False(panel.soundToggle!.GameObject.ActiveInHierarchy);
        Assert.True(panel.standardToggle!.IsOn);
        Assert.False(panel.safeToggle!.IsOn);

        w.Run.Tap(panel.safeToggle.Transform);
        Assert.True(panel.safeToggle.IsOn);
        Assert.False(panel.standardToggle.IsOn);
        Assert.Equal(1, w.Prefs.GetInt(ReadabilitySettings.SafePaletteKey));
        Assert.Equal(ArtPaths.BallSafePlain(5), PlainPath(lying));
        Assert.Equal(ArtPaths.BallSafeNumber(5), NumberPath(lying));
        // Templates are counted from 0 and pictures from 1, so template 2 carries picture 3.
        Assert.Equal(ArtPaths.BallSafePlain(3), PlainPath(w.Main.ballTemplates[2]));
        Assert.All(w.Main.ballImgs.Select((s, i) => (s, i)), x => Assert.Equal(ArtPaths.BallSafe(x.i + 1), x.s!.Path));

        // A ball made after the change is made in the new look.
        var later = w.Place(6, 200, PlayfieldLayout.FloorY + PlayfieldLayout.RadiusOfSlot(6));
        Assert.Equal((ArtPaths.BallSafePlain(6), ArtPaths.BallSafeNumber(6)), (PlainPath(later), NumberPath(later)));

        // Back to the standard colours: the standard pictures.
        w.Run.Tap(panel.standardToggle.Transform);
        Assert.Equal((ArtPaths.BallPlain(5), ArtPaths.BallNumber(5)), (PlainPath(lying), NumberPath(lying)));
        Assert.DoesNotContain(w.Prefs.Writes, x => ProgressKeys.Contains(x.Key));
    }

    [Fact]
    public void The_look_kept_is_the_one_the_next_start_draws()
    {
        var w = PlayWorld.Create(PlayWorld.Levels(PlayWorld.Level(1, 5000)), setPrefs: p =>
        {
            // Stored before the world is built, so the pictures checked below come from the start
            // itself and not from a tap on the panel.
            ReadabilitySettings.SetSafePalette(p, true);
        });
        Assert.Equal((ArtPaths.BallSafePlain(4), ArtPaths.BallSafeNumber(4)), (PlainPath(w.Main.ballTemplates[3]), NumberPath(w.Main.ballTemplates[3])));
        var panel = Panel(w);
        panel.Open();
        panel.ShowPage(more: true);
        Assert.Equal((false, true, false), (panel.standardToggle!.IsOn, panel.safeToggle!.IsOn, panel.reducedMotionToggle!.IsOn));
    }

    /// <summary>
    /// In the standard size the letter (K, M, G) is a picture of its own, numImg; in the larger
    /// size it is part of the number picture and this object is switched off.
    /// </summary>
    private static bool LetterShown(GameObject ball) => ball.GetComponent<BallInfo>()!.numImg!.GameObject.ActiveSelf;

    [Fact]
    public void Larger_numbers_redraw_every_kind_of_ball_with_its_letter_and_back()
    {
        var w = PlayWorld.Create(PlayWorld.Levels(PlayWorld.Level(1, 5000)));
        w.PlayEndless();
        w.WaitForBall();
        float floor = PlayfieldLayout.FloorY;
        // A ball shows two to the power of its index. The pictures run through slots 1 to 10 and
        // start over with the next letter: index 3 is 8 with no letter, 15 is 32K in slot 5 and 22
        // is 4M in slot 2. Slot 10 still belongs to the earlier letter, so 40 is 1024G and not a
        // value with a new letter.
        var small = w.Place(3, -300, floor + PlayfieldLayout.RadiusOfSlot(3));
        var kilo = w.Place(15, -100, floor + PlayfieldLayout.RadiusOfSlot(5));    // 32K
        var frozen = w.Place(22, 150, floor + PlayfieldLayout.RadiusOfSlot(2), BallType.Freeze);  // 4M, in ice
        var gift = w.Place(40, 320, floor + PlayfieldLayout.PropRadius, BallType.Prop);  // 1024G
        // Index 20 is the last one with the letter K, so the target tests slot 10 together with a
        // letter.
        w.Main.currentTargetIndex = 20;  // 1024K
        w.Main.showTarget();
        w.Run.Step();
        var panel = Panel(w);
        panel.Open();
        w.Run.Tap(panel.moreBtn!.Transform);
        Assert.False(panel.largerNumbersToggle!.IsOn);
        Assert.True(LetterShown(kilo));

        w.Run.Tap(panel.largerNumbersToggle.Transform);
        Assert.Equal(1, w.Prefs.GetInt(ReadabilitySettings.LargerNumbersKey));
        // The arguments are the slot, the letter and whether the safe colours are on. Index 3 has
        // no letter, hence the empty text.
        Assert.Equal(ArtPaths.BallNumberLarge(3, "", false), NumberPath(small));
        Assert.Equal(ArtPaths.BallNumberLarge(5, "K", false), NumberPath(kilo));
        Assert.Equal(ArtPaths.BallNumberLarge(2, "M", false), NumberPath(frozen));
        Assert.False(LetterShown(kilo) || LetterShown(frozen), "the letter is drawn into the larger number");
        // A prop ball shows its value through a ValueLabel, with number and letter as separate
        // parts, so it is checked through that and not through NumberPath.
        var value = gift.GetComponentInChildren<ValueLabel>()!;
        Assert.Equal((ArtPaths.BallNumberLarge(10, "G", false), false), (value.number.Sprite?.Path, value.letter!.GameObject.ActiveSelf));
        Assert.Equal(ArtPaths.BallLarge(10, "K", false), w.Main.targetImg.Sprite?.Path);
        Assert.Equal(ArtPaths.BallNumberLarge(4, "", false), NumberPath(w.Main.ballTemplates[3]));
        Assert.Equal(ArtPaths.BallLarge(1, "", false), w.Main.ballImgs[0]!.Path);
        // The hanging ball and the one shown next, whatever they are.
        int hanging = w.Main.currentBallIndex;
        // Which ball hangs here is not set by the test, so the expected path is worked out from
        // its index; the last two arguments are standard colours and larger numbers.
        Assert.Equal(ValuePictures.NumberPath(Main_Zelo.slotOf(hanging), Utils.GetBallName(hanging), false, true), NumberPath(w.Main._ballObj!));
        var next = w.Main.nextBall!;
        Assert.Equal(ValuePictures.WholePath(Main_Zelo.slotOf(next.Index), Utils.GetBallName(next.Index), false, true), next.picture.Sprite?.Path);
        // Balls made from now on, merges included, come in the new look.
        var later = w.Place(12, -300, floor + 300);  // 4K
        // Index 12 is 4K in slot 2, with the K inside the number picture and the separate letter
        // hidden.
        Assert.Equal((ArtPaths.BallNumberLarge(2, "K", false), false), (NumberPath(later), LetterShown(later)));

        // With the safe colours too, and then back to the standard size: the letters come back as pictures of their own.
        w.Run.Tap(panel.safeToggle!.Transform);
        // The two settings combine: changing the colours keeps the larger numbers, so the path now
        // has the safe flag set as well.
        Assert.Equal(ArtPaths.BallNumberLarge(5, "K", true), NumberPath(kilo));
        Assert.Equal(ArtPaths.BallLarge(10, "K", true), w.Main.targetImg.Sprite?.Path);
        w.Run.Tap(panel.largerNumbersToggle.Transform);
        // Only the size goes back to standard, while the safe colours stay on. The letter has to
        // be shown again, or 32K would read as 32.
        Assert.Equal((ArtPaths.BallSafeNumber(5), true), (NumberPath(kilo), LetterShown(kilo)));
        Assert.Equal((ArtPaths.BallSafeNumber(2), true), (NumberPath(frozen), LetterShown(frozen)));
        Assert.Equal((ArtPaths.BallSafeNumber(10), true), (value.number.Sprite?.Path, value.letter.GameObject.ActiveSelf));
        Assert.Equal(ArtPaths.BallSafe(10), w.Main.targetImg.Sprite?.Path);
        Assert.True(w.Main.targetImg.Transform.Find("NumImg")!.GameObject.ActiveSelf);
        // Index 3 has no letter in either size, so switching back must not turn one on.
        Assert.Equal((ArtPaths.BallSafeNumber(3), false), (NumberPath(small), LetterShown(small)));
        Assert.DoesNotContain(w.Prefs.Writes, x => ProgressKeys.Contains(x.Key));
    }

    [Fact]
    public void Larger_numbers_kept_are_drawn_from_the_start()
    {
        var w = PlayWorld.Create(PlayWorld.Levels(PlayWorld.Level(1, 5000)), setPrefs: p => ReadabilitySettings.SetLargerNumbers(p, true));
        Assert.Equal(ArtPaths.BallNumberLarge(4, "", false), NumberPath(w.Main.ballTemplates[3]));
        var panel = Panel(w);
        panel.Open();
        panel.ShowPage(more: true);
        Assert.Equal((true, false, true), (panel.standardToggle!.IsOn, panel.safeToggle!.IsOn, panel.largerNumbersToggle!.IsOn));
    }

    [Fact]
    public void Play_is_the_same_whatever_the_numbers_look_like_even_when_changed_mid_play()
    {
        static List<string> Play(bool large, bool toggleMidway)
        {
            // Seed, level, window size and script are the same in each run, so a difference
            // between two lists of hashes can only come from the look.
            var w = PlayWorld.Create(null, setPrefs: p => ReadabilitySettings.SetLargerNumbers(p, large),
                options: new GameStartOptions { Level = 6 }, seed: 11, width: 540, height: 960, keepTitle: true);
            // One frame lasts exactly one step of the script, which keeps the runs in time with
            // each other.
            w.Run.FrameTime = 1f / ScriptedPlay.FramesPerSecond;
            var hashes = ScriptedPlay.HashEverySecond(w, 10);
            if (toggleMidway)
            {
                ReadabilitySettings.SetLargerNumbers(w.Prefs, !large);
                // The preference is changed here without the panel, so the balls already in play
                // are redrawn by this call, between the two halves of the run.
                BallLook.Apply(w.Scene, w.Main);
            }
            // Goes on in the same world, so the hashes after the change follow those from before
            // it in one list.
            hashes.AddRange(ScriptedPlay.HashEverySecond(w, 10));
            return hashes;
        }

        var standard = Play(large: false, toggleMidway: false);
        // The first comparison has the larger numbers on from the start; the second switches them
        // on halfway, with balls already in play.
        Assert.Equal(standard, Play(large: true, toggleMidway: false));
        Assert.Equal(standard, Play(large: false, toggleMidway: true));
    }
}
