/*
 * Tests the title panel from opening through its intro to the hidden state and back. The fixture
 * builds the panel with a dragon animator on a canvas, opens it and runs one frame; pressing a
 * mode button then reports the choice at once and starts an intro of 0.8 seconds that moves the
 * dragon image and slides in the background. The tests advance the runner to points just before
 * and after those times, and check that Open restores the title both after the intro and in the
 * middle of it.
 */
using System.Numerics;
using Zelo.Engine;

namespace Zelo.Game.Tests.Screens;

public class LoadingPanelTests
{
    /// <summary>
    /// Holds a title panel that is already open and has run its first frame, along with a record of
    /// the modes it reported.
    /// </summary>
    private sealed class Fixture
    {
        public Fixture()
        {
            Runner = SceneRunner.Create(1080, 1920);
            var scene = Runner.Scene;
            var canvas = scene.CreateObject("Canvas");
            canvas.AddComponent<Canvas>();
            canvas.AddComponent<CanvasScaler>();
            var dragonParent = scene.CreateObject("dragonParent", canvas.Transform);
            dragonParent.Transform.AnchoredPosition = new Vector2(0, 590);
            var dragonObject = scene.CreateObject("dragon", dragonParent.Transform);
            Dragon = dragonObject.AddComponent<Animator>();
            // The panel switches the dragon between these two states by name, so both have to
            // exist; Bigjump leads back to stand by itself.
            Dragon.Controller = new AnimatorController("stand").State("stand", 2f).State("Bigjump", 1f, "stand");
            Panel = TitlePanelBuilder.Build(canvas.Transform, Dragon);
            // The runner's time is stored with each choice, so a test can tell a call made during
            // the press from one made frames later.
            Panel.action = type => Chosen.Add((type, Runner.Time));
            Panel.Open();
            Runner.Step();
        }

        public SceneRunner Runner { get; }
        public Animator Dragon { get; }
        public LoadingPanel Panel { get; }
        public List<(int Type, float At)> Chosen { get; } = new();
        public RectTransform DragonImg => Panel.dragonImg!;
    }

    [Fact]
    public void Dragon_is_drawn_by_its_camera_into_a_texture_shown_on_the_dragon_image()
    {
        var f = new Fixture();
        // The picture travels from camera to texture to raw image, so camera and image must share
        // the very same texture object, and the camera must be aimed at the dragon handed to the
        // builder.
        var texture = f.Panel.DragonTexture!;
        Assert.Equal((1024, 1024, 16, 4), (texture.Width, texture.Height, texture.DepthBits, texture.AntiAliasing));
        Assert.Same(texture, f.DragonImg.GameObject.GetComponent<RawImage>()!.Texture);
        Assert.True(f.Panel.dragonCamera!.GameObject.ActiveInHierarchy);
        Assert.Same(texture, f.Panel.dragonCamera.TargetTexture);
        Assert.Same(f.Dragon.Transform, f.Panel.dragonCamera.Subject);
        // The image takes no raycasts, so it cannot catch presses meant for what lies beneath it.
        Assert.False(f.DragonImg.GameObject.GetComponent<RawImage>()!.RaycastTarget);
    }

    [Theory]
    [InlineData(true, 1)]
    [InlineData(false, 2)]
    public void A_mode_is_handed_over_at_once_and_the_panel_hides_when_the_intro_ends(bool start, int type)
    {
        var f = new Fixture();
        Assert.Equal(1.0f, f.Panel.bgAudio!.Volume);
        float pressed = f.Runner.Time;
        (start ? f.Panel.startBtn! : f.Panel.ifinitBtn!).Press();

        // No frame has run since the press, so the equal time shows that the mode is reported
        // before the intro plays, and the single entry that it is reported once.
        Assert.Equal(new[] { (type, pressed) }, f.Chosen);
        Assert.False(f.Panel.startBtn!.GameObject.ActiveSelf);
        Assert.False(f.Panel.ifinitBtn!.GameObject.ActiveSelf);
        Assert.False(f.Panel.titleImg!.ActiveSelf);
        Assert.Equal("Bigjump", f.Dragon.CurrentState);
        Assert.Equal(("Bigjump", 0.1f), f.Dragon.History[^1]);

        // The dragon image reaches its goal after 0.5 seconds, before the intro as a whole is
        // over.
        f.Runner.Run(0.5f);
        Assert.Equal(new Vector3(-290, 530, 0), f.DragonImg.LocalPosition);
        // This brings the clock to about 0.78 seconds, just short of the end, where the panel must
        // still be up and the music at full volume.
        f.Runner.Run(0.28f);
        Assert.True(f.Panel.GameObject.ActiveSelf);
        Assert.Equal(1.0f, f.Panel.bgAudio.Volume);

        // At about 0.82 seconds the end at 0.8 has passed: the panel is hidden, the music is
        // halved and the background rests at 0.
        f.Runner.Run(0.04f);
        Assert.False(f.Panel.GameObject.ActiveSelf);
        Assert.Equal(0.5f, f.Panel.bgAudio.Volume);
        Assert.Equal("stand", f.Dragon.CurrentState);
        Assert.Equal(("stand", 0.2f), f.Dragon.History[^1]);
        Assert.Equal(0f, f.Panel.bgImg!.AnchoredPosition.Y, 3);
    }

    [Fact]
    public void The_dragon_moves_at_an_even_pace_while_the_background_slides_in_easing_out()
    {
        var f = new Fixture();
        var dragonFrom = f.DragonImg.LocalPosition;
        float bgFrom = f.Panel.bgImg!.LocalPosition.Y;
        float pressed = f.Runner.Time;
        f.Panel.startBtn!.Press();

        f.Runner.Run(0.25f);
        // The elapsed time is read from the runner because whole frames need not add up to exactly
        // 0.25 seconds.
        float t = f.Runner.Time - pressed;
        // The dragon's path is linear over 0.5 seconds, so after 0.25 it is halfway.
        var dragonAt = Vector3.Lerp(dragonFrom, new Vector3(-290, 530, 0), t / 0.5f);
        Assert.Equal(dragonAt.X, f.DragonImg.LocalPosition.X, 0.5f);
        Assert.Equal(dragonAt.Y, f.DragonImg.LocalPosition.Y, 0.5f);
        float p = t / 0.8f;
        // The background eases out over 0.8 seconds towards 0. At 0.25 seconds p is 0.3125 and p *
        // (2 - p) about 0.53, so some 47 percent of the starting offset is left, where an even
        // pace would leave 69.
        Assert.Equal(bgFrom * (1 - p * (2 - p)), f.Panel.bgImg.LocalPosition.Y, 0.5f);
    }

    [Fact]
    public void After_the_intro_the_dragon_image_stays_on_the_panels_parent_unmirrored_and_open_takes_it_back()
    {
        var f = new Fixture();
        Assert.Same(f.Panel.Transform, f.DragonImg.Parent);
        Assert.Equal(1, f.DragonImg.SiblingIndex);
        Assert.Equal(new Vector3(-1, 1, 1), f.DragonImg.LocalScale);

        f.Panel.onIfinitClick();
        f.Runner.Run(1f);
        // The image moves out to the panel's parent, because as a child of the panel it would
        // vanish when the panel is hidden.
        Assert.Same(f.Panel.Transform.Parent, f.DragonImg.Parent);
        Assert.Equal(new Vector3(1, 1, 1), f.DragonImg.LocalScale);
        Assert.True(f.DragonImg.GameObject.ActiveInHierarchy);
        // Where the dragon plays: the screen's centre line (the title layer is offset to put it there).
        Assert.Equal(0f, f.DragonImg.Position.X, 3);

        // Open has to undo everything the intro changed: parent, sibling order, mirroring,
        // positions, buttons, title and volume.
        f.Panel.Open();
        f.Runner.Step();
        Assert.Same(f.Panel.Transform, f.DragonImg.Parent);
        Assert.Equal(1, f.DragonImg.SiblingIndex);
        Assert.Equal(new Vector3(-1, 1, 1), f.DragonImg.LocalScale);
        Assert.Equal(new Vector2(0, 530), f.DragonImg.AnchoredPosition);
        Assert.Equal(-1430f, f.Panel.bgImg!.AnchoredPosition.Y);
        Assert.True(f.Panel.startBtn!.GameObject.ActiveSelf && f.Panel.ifinitBtn!.GameObject.ActiveSelf && f.Panel.titleImg!.ActiveSelf);
        Assert.Equal(1.0f, f.Panel.bgAudio!.Volume);
    }

    [Fact]
    public void Opening_again_during_the_intro_stops_it_so_the_title_stays()
    {
        var f = new Fixture();
        f.Panel.startBtn!.Press();
        f.Runner.Run(0.3f);
        f.Panel.Open();
        // 1.5 seconds go well past the point where the interrupted intro would have ended, so any
        // step still pending would hide the panel, move the images or lower the music.
        f.Runner.Run(1.5f);
        Assert.True(f.Panel.GameObject.ActiveSelf);
        Assert.Same(f.Panel.Transform, f.DragonImg.Parent);
        Assert.Equal(new Vector2(0, 530), f.DragonImg.AnchoredPosition);
        Assert.Equal(new Vector3(-1, 1, 1), f.DragonImg.LocalScale);
        Assert.Equal(-1430f, f.Panel.bgImg!.AnchoredPosition.Y);
        Assert.Equal(1.0f, f.Panel.bgAudio!.Volume);
    }

    [Fact]
    public void Without_a_callback_the_intro_still_runs_and_the_panel_hides()
    {
        var f = new Fixture();
        // The fixture always sets a callback, so it is removed here to cover a panel that nobody
        // listens to.
        f.Panel.action = null;
        f.Panel.startBtn!.Press();
        // 0.85 seconds is just past the 0.8 the intro takes.
        f.Runner.Run(0.85f);
        Assert.False(f.Panel.GameObject.ActiveSelf);
    }

    [Fact]
    public void Music_loops_and_keeps_playing_while_the_panel_is_hidden()
    {
        var f = new Fixture();
        var music = f.Panel.bgAudio!;
        Assert.True(music.Loop);
        Assert.True(music.PlayOnStart);
        f.Panel.startBtn!.Press();
        f.Runner.Run(1f);
        // The panel is inactive by now, so the music source can be active only if it sits outside
        // the panel's own branch of the scene.
        Assert.True(music.IsActiveAndEnabled);
        Assert.True(music.IsPlaying);
    }
}
