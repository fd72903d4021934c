/*
 * Counts the clips the game plays after a tap, a landing or a box change. The scene's SilentAudio
 * records clip names, and the helpers Played and Count read that record. It keeps growing through
 * a test, so the expected counts are running totals, not sounds since the last check.
 */
using System.Numerics;
using Zelo.Engine;
using Zelo.Game;

namespace Zelo.Game.Tests.Play;

/// <summary>Sounds for what happens beside the merges: a click for buttons, a thud for a hard landing, the box change's whoosh.</summary>
public class SoundTests
{
    private static List<string> Played(PlayWorld w) => ((SilentAudio)w.Scene.Audio).Played;

    private static int Count(PlayWorld w, string clip) => Played(w).Count(p => p == clip);

    [Fact]
    public void A_button_that_answers_clicks_and_the_touch_area_does_not()
    {
        var w = PlayWorld.Create(PlayWorld.Levels(PlayWorld.Level(1, 500, creat: new[] { 1 })));
        w.PlayStage(1);
        w.WaitForBall();
        // DropAt works through the touch area, so a click from it would show in the zero below.
        w.DropAt(0);
        Assert.Equal(0, Count(w, ArtPaths.ClickSound));
        w.Run.Tap(w.Main.backBtn.Transform);
        Assert.Equal(1, Count(w, ArtPaths.ClickSound));
        w.Run.Tap(w.Main.settlementPanel!.cancleBtn!.Transform);
        Assert.Equal(2, Count(w, ArtPaths.ClickSound));
    }

    [Fact]
    public void A_ball_that_lands_hard_thuds_louder_the_harder_and_one_that_settles_is_silent()
    {
        var w = PlayWorld.Create(PlayWorld.Levels(PlayWorld.Level(1, 500, creat: new[] { 1 })));
        w.PlayStage(1);
        w.Run.Step();
        var land = w.Scene.FindRoot("Canvas")!.Transform.FindDeep("landAudio")!.GameObject.GetComponent<AudioSource>()!;

        // Let go at the hang line: a long fall onto the empty floor.
        w.Place(3, -250, PlayfieldLayout.BallLineY);
        w.Run.Until("the landing makes a sound", () => Count(w, ArtPaths.DropSound) > 0, 2f);
        // The same source plays the later landing at another volume, so this value is saved first.
        float fromHigh = land.Volume;
        // Two more seconds give bounces time to show; they must not add a thud.
        w.Run.Run(2f);
        Assert.Equal(1, Count(w, ArtPaths.DropSound));

        // A short drop is softer; a ball set down touching the floor makes none.
        w.Place(5, 250, PlayfieldLayout.FloorY + 82 + 140);
        w.Run.Until("the short drop makes a sound", () => Count(w, ArtPaths.DropSound) > 1, 2f);
        Assert.True(land.Volume < fromHigh, $"a short drop sounds as loud ({land.Volume}) as a long fall ({fromHigh})");
        w.Place(2, 0, PlayfieldLayout.FloorY + 65);
        w.Run.Run(2f);
        Assert.Equal(2, Count(w, ArtPaths.DropSound));
    }

    [Fact]
    public void Many_balls_landing_at_once_thud_once()
    {
        var w = PlayWorld.Create(PlayWorld.Levels(PlayWorld.Level(1, 500, creat: new[] { 1 })));
        w.PlayStage(1);
        w.Run.Step();
        // The formula gives indices 1 to 6, no two alike, spread from x -350 to 350 at one height.
        for (int i = 0; i < 6; i++) w.Place(1 + i % 3 + 3 * (i / 3), -350 + i * 140, 200);
        w.Run.Run(1.5f);
        Assert.Equal(1, Count(w, ArtPaths.DropSound));
    }

    [Fact]
    public void The_box_change_whooshes_as_the_floor_opens()
    {
        var w = PlayWorld.Create(PlayWorld.Levels(PlayWorld.Level(1, 50)));
        w.PlayEndless();
        w.Run.Step();
        w.Main.action(9, new Vector3(0, -400, 0));
        // The whoosh must fall between 0.45 and 0.55 s after the action.
        w.Run.Run(0.45f);
        Assert.Equal(0, Count(w, ArtPaths.WhooshSound));
        w.Run.Run(0.1f);
        Assert.Equal(1, Count(w, ArtPaths.WhooshSound));
        Assert.False(w.Main.boxBottom[0].ActiveSelf);
    }
}
