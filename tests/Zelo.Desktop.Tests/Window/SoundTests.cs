/*
 * Plays two clips through a real sound device, one once and one looping, and checks when each
 * stops. The test has no running game loop, so Pump calls the backend's Update while real time
 * passes. The attribute decides beforehand whether the test can run, by asking the sound server
 * for its details.
 */
using System.Diagnostics;
using Zelo.Desktop.Audio;
using Zelo.Engine;
using Zelo.Game;

namespace Zelo.Desktop.Tests.Window;

/// <summary>Skipped unless a sound server answers (for example PulseAudio with a null sink); sound needs no window.</summary>
public sealed class SoundFactAttribute : FactAttribute
{
    public SoundFactAttribute()
    {
        // Tool gives null when pactl is missing, exits with an error or hangs for 15 s, so each of
        // these skips the test.
        if (ProgramRunner.Tool("pactl", "info") == null) Skip = "no sound server (start PulseAudio with a null sink to run this)";
    }
}

public class SoundTests
{
    /// <summary>
    /// Updates at least once, then about every 10 ms until the time is up.
    /// </summary>
    private static void Pump(DesktopAudio audio, int milliseconds)
    {
        var clock = Stopwatch.StartNew();
        do
        {
            audio.Update();
            Thread.Sleep(10);
        }
        while (clock.ElapsedMilliseconds < milliseconds);
    }

    [SoundFact]
    public void With_a_device_clips_play_once_a_loop_keeps_playing_and_stopping_silences_it()
    {
        var log = new MemoryLog();
        var resources = new ResourceLibrary(AssetPaths.FindAssetsFolder());
        var backend = DesktopAudio.Open(resources, log);
        // Open must return exactly this type; any other backend fails the test here, before a clip
        // is loaded.
        var audio = Assert.IsType<DesktopAudio>(backend);
        try
        {
            var run = SceneRunner.Create(services: new SceneServices { Audio = audio, Resources = resources, Log = log });
            var merge = run.Scene.CreateObject("merge").AddComponent<AudioSource>();
            merge.Clip = resources.LoadClip(ArtPaths.MergeSound);
            var loop = run.Scene.CreateObject("loop").AddComponent<AudioSource>();
            loop.Clip = resources.LoadClip(ArtPaths.DropSound);
            loop.Loop = true;
            run.Step();

            merge.Play();
            loop.Play();
            Assert.True(merge.IsPlaying);
            Assert.True(loop.IsPlaying);
            // The device may take a moment to start; the clip must end, the loop must outlast its own length.
            var clock = Stopwatch.StartNew();
            while (merge.IsPlaying && clock.Elapsed < TimeSpan.FromSeconds(5)) Pump(audio, 10);
            Assert.False(merge.IsPlaying, "a 0.45 s clip still plays after 5 s");
            // 600 ms is more than twice the loop's 0.25 s, so it can only still be playing if it
            // started over.
            Pump(audio, 600);
            Assert.True(loop.IsPlaying, "a looping 0.25 s clip stopped");
            // Nothing is pumped between this call and the check, so deactivating the object has to
            // stop the sound at once.
            loop.GameObject.SetActive(false);
            Assert.False(loop.IsPlaying);
            Assert.Empty(log.Errors);
        }
        finally
        {
            audio.Dispose();
        }
    }
}
