using Zelo.Engine;
using Zelo.Game.Tests.Play;

namespace Zelo.Game.Tests.Look;

/// <summary>
/// The MORE page of the settings changes how the balls are drawn, on every ball at once, keeps the choice, and
/// never touches the progress.
/// </summary>
public class BallLookTests
{
    private static readonly string[] ProgressKeys = { GameData_Zelo.MaxStage, GameData_Zelo.StageData, GameData_Zelo.CitieCountPref, GameData_Zelo.WindCountPref, "Zelo" };

    private static SettingsPanel Panel(PlayWorld w) => w.Scene.FindRoot("Canvas")!.GetComponentInChildren<SettingsPanel>(includeInactive: true)!;

    private static string? PlainPath(GameObject ball) => ball.GetComponent<Image>()!.Sprite?.Path;

    private static string? NumberPath(GameObject ball) => ball.Transform.Find(BallTemplates.LabelName)!.GameObject.GetComponent<Image>()!.Sprite?.Path;

    [Fact]
    public void Choosing_the_safe_colours_redraws_every_ball_and_is_kept()
    {
        var w = PlayWorld.Create(PlayWorld.Levels(PlayWorld.Level(1, 5000)));
        w.PlayEndless();
        w.Run.Step();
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
            ReadabilitySettings.SetSafePalette(p, true);
        });
        Assert.Equal((ArtPaths.BallSafePlain(4), ArtPaths.BallSafeNumber(4)), (PlainPath(w.Main.ballTemplates[3]), NumberPath(w.Main.ballTemplates[3])));
        var panel = Panel(w);
        panel.Open();
        panel.ShowPage(more: true);
        Assert.Equal((false, true, false), (panel.standardToggle!.IsOn, panel.safeToggle!.IsOn, panel.reducedMotionToggle!.IsOn));
    }
}
