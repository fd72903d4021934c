/*
 * Tests the components that play something over time (animator, skeleton animation, particle
 * effect, audio source) and the camera's mapping from world to texture. Each test builds a scene
 * through SceneRunner, sets up one component or a pair, and lets time pass with Run for seconds or
 * Step for frames. The checks read the component's own state or a record of what was played. The
 * times are chosen to fall clearly before or after a change, so that frame rounding does not
 * decide the result.
 */
using System.Numerics;

namespace Zelo.Engine.Tests.UI;

public class AnimatorTests
{
    private static (SceneRunner Run, Animator Anim) Make()
    {
        var run = SceneRunner.Create();
        var anim = run.Scene.CreateObject("dragon").AddComponent<Animator>();
        // Bigjump lasts 1 second and then goes to stand. The control state names no follow-up, so
        // it stays current after its half second is over.
        anim.Controller = new AnimatorController("stand").State("stand", 2f).State("Bigjump", 1f, next: "stand").State("control", 0.5f);
        run.Step();
        return (run, anim);
    }

    [Fact]
    public void It_starts_in_the_default_state_and_a_one_shot_state_returns_to_its_follow_up()
    {
        var (run, anim) = Make();
        Assert.Equal("stand", anim.CurrentState);
        anim.CrossFade("Bigjump", 0.1f);
        Assert.Equal(0.1f, anim.FadeSeconds, 4);
        // At 0.9 seconds the one-second state is still running; the 0.2 below takes it to 1.1,
        // past its end.
        run.Run(0.9f);
        Assert.Equal("Bigjump", anim.CurrentState);
        run.Run(0.2f);
        Assert.Equal("stand", anim.CurrentState);
        Assert.Equal("Bigjump", anim.PreviousState);
    }

    [Fact]
    public void A_new_cross_fade_during_a_one_shot_cancels_its_return()
    {
        var (run, anim) = Make();
        anim.CrossFade("Bigjump", 0);
        run.Run(0.5f);
        anim.CrossFadeInFixedTime("control", 0.25f);
        // This runs past the moment when Bigjump would have ended and returned to stand, so a
        // return left pending would show here.
        run.Run(1f);
        Assert.Equal("control", anim.CurrentState);
        Assert.Equal(new[] { ("Bigjump", 0f), ("control", 0.25f) }, anim.History);
    }

    [Fact]
    public void Replaying_the_same_one_shot_waits_for_the_latest_play()
    {
        var (run, anim) = Make();
        anim.CrossFade("Bigjump", 0);
        run.Run(0.6f);
        anim.CrossFade("Bigjump", 0);
        // 1.2 seconds have passed since the first play but 0.6 since the second, so the state must
        // hold. Another 0.5 brings the second play to 1.1 and ends it.
        run.Run(0.6f);
        Assert.Equal("Bigjump", anim.CurrentState);
        run.Run(0.5f);
        Assert.Equal("stand", anim.CurrentState);
    }

    [Fact]
    public void The_history_is_bounded()
    {
        var (_, anim) = Make();
        // The loop index doubles as the fade time, which marks each entry with its place in the
        // sequence.
        for (int i = 0; i < Animator.HistoryLimit + 10; i++) anim.CrossFade(i % 2 == 0 ? "stand" : "control", i);
        Assert.Equal(Animator.HistoryLimit, anim.History.Count);
        // The oldest entries went first: the first kept is the eleventh asked for (the default state's play is not a cross-fade).
        Assert.Equal(("stand", 10f), anim.History[0]);
        // The last index is HistoryLimit + 9 and odd indexes play control, so this holds as long
        // as HistoryLimit is even.
        Assert.Equal("control", anim.History[^1].State);
    }
}

public class SkeletonAnimationTests
{
    [Fact]
    public void Setting_a_name_starts_it_once_and_clearing_it_allows_a_replay()
    {
        var run = SceneRunner.Create();
        var hand = run.Scene.CreateObject("hand").AddComponent<SkeletonAnimation>();
        hand.AnimationName = "open";
        run.Run(0.5f);
        // The name is unchanged, so nothing restarts and the start time stays at 0. After the name
        // is cleared, the same value counts as new and starts at about 0.5 seconds.
        hand.AnimationName = "open";
        Assert.Equal(0f, hand.StartTime);
        hand.AnimationName = "";
        hand.AnimationName = "open";
        hand.Loop = true;
        Assert.Equal(new[] { "open", "open" }, hand.Played);
        Assert.True(hand.StartTime > 0.4f);
    }
}

public class ParticleEffectTests
{
    /// <summary>
    /// Burst and Rate are both set in either mode. Without looping the count is the burst of 12,
    /// and the rate adds nothing.
    /// </summary>
    private static (SceneRunner Run, ParticleEffect Fx) Make(bool loop)
    {
        var run = SceneRunner.Create();
        var fx = run.Scene.CreateObject("fx").AddComponent<ParticleEffect>();
        fx.Burst = 12;
        fx.Lifetime = 0.5f;
        fx.Loop = loop;
        fx.Rate = 40;
        return (run, fx);
    }

    [Fact]
    public void A_burst_lives_for_its_lifetime_and_is_the_same_for_the_same_age()
    {
        var (run, fx) = Make(loop: false);
        Span<Particle> a = stackalloc Particle[fx.MaxParticles];
        Span<Particle> b = stackalloc Particle[fx.MaxParticles];
        run.Run(0.2f);
        int n = fx.GetParticles(a);
        Assert.Equal(12, n);
        // Passing the age explicitly must give the same particles as the call that uses the
        // current age, so they depend on the age and not on earlier calls.
        Assert.Equal(n, fx.GetParticles(fx.Age, b));
        Assert.True(a[..n].SequenceEqual(b[..n]));
        Assert.True(a[0].Position != a[1].Position);
        Assert.All(a[..n].ToArray(), p => Assert.InRange(p.Alpha, 0f, 1f));
        // Brings the age to 0.6 seconds, past the lifetime of 0.5.
        run.Run(0.4f);
        Assert.Equal(0, fx.GetParticles(a));
        Assert.False(fx.IsAlive);
    }

    [Fact]
    public void A_looping_effect_keeps_about_rate_times_lifetime_particles_and_fits_its_buffer()
    {
        var (run, fx) = Make(loop: true);
        Span<Particle> buf = stackalloc Particle[fx.MaxParticles];
        run.Run(3f);
        int n = fx.GetParticles(buf);
        // A rate of 40 per second times a lifetime of 0.5 gives 20 alive at once, with one either
        // way for the frame timing. The opening burst has long expired after 3 seconds.
        Assert.InRange(n, 19, 21);
        Assert.True(fx.IsAlive);
        Assert.True(n <= fx.MaxParticles);
    }

    [Fact]
    public void Showing_the_object_again_restarts_the_effect_and_hiding_it_stops_the_particles()
    {
        var (run, fx) = Make(loop: false);
        run.Run(1f);
        fx.GameObject.SetActive(false);
        Assert.Equal(0, fx.GetParticles(new Particle[32]));
        fx.GameObject.SetActive(true);
        Assert.Equal(2, fx.PlayCount);
        Assert.Equal(0f, fx.Age, 4);
        run.Step();
        Assert.Equal(12, fx.GetParticles(new Particle[32]));
    }
}

public class AudioSourceTests
{
    [Fact]
    public void Sources_ask_the_backend_to_play_and_stop_and_hiding_stops_a_loop()
    {
        var audio = new SilentAudio();
        var run = SceneRunner.Create(services: new SceneServices { Audio = audio });
        var music = run.Scene.CreateObject("music").AddComponent<AudioSource>();
        music.Clip = new AudioClip("Audio/Zelo/music");
        music.Loop = true;
        music.PlayOnStart = true;
        // Has no clip, so its start must ask the backend for nothing; Played holds the music
        // alone.
        var silent = run.Scene.CreateObject("empty").AddComponent<AudioSource>();
        silent.PlayOnStart = true;
        run.Step();
        Assert.Equal(new[] { "Audio/Zelo/music" }, audio.Played);
        Assert.True(music.IsPlaying);
        music.GameObject.SetActive(false);
        Assert.False(music.IsPlaying);
        music.Volume = 3;
        Assert.Equal(1f, music.Volume);
    }
}

public class CameraTests
{
    /// <summary>
    /// The 256 pixels span 1080 world units, so x is 128 + wx * 128 / 540: -270 gives 128 - 64 =
    /// 64. Texture y runs downwards, so 540 up from the camera lands on row 0.
    /// </summary>
    [Theory]
    [InlineData(0f, 0f, 128f, 128f)]
    [InlineData(540f, 540f, 256f, 0f)]
    [InlineData(-270f, 0f, 64f, 128f)]
    public void World_points_map_to_texture_pixels_around_the_camera(float wx, float wy, float px, float py)
    {
        var run = SceneRunner.Create();
        var cam = run.Scene.CreateObject("cam").AddComponent<Camera>();
        cam.Transform.AnchoredPosition = new Vector2(100, 50);
        cam.TargetTexture = new RenderTexture(256, 256);
        // The camera's own position is added to the point, so the expected pixels depend on the
        // offset from the camera alone.
        var p = cam.WorldToTexture(new Vector2(wx + 100, wy + 50));
        Assert.Equal(px, p.X, 3);
        Assert.Equal(py, p.Y, 3);
    }
}
