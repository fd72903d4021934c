using Raylib_cs;
using Zelo.Engine;

namespace Zelo.Desktop.Audio;

/// <summary>
/// Plays sound sources on the sound device: one-shot clips as sounds (a few copies per clip so quick repeats
/// overlap instead of cutting each other off), looping clips as streamed music. Clips are WAV files under the
/// assets folder ("path" + ".wav"), loaded once. Made only when the device is ready; otherwise the host uses
/// <see cref="SilentAudio"/>.
/// </summary>
public sealed class DesktopAudio : IAudioBackend, IDisposable
{
    private const int CopiesPerClip = 4;

    private ResourceLibrary _resources;
    private ILog _log;
    private readonly Dictionary<string, Sound[]?> _sounds = new(StringComparer.Ordinal);
    private readonly Dictionary<string, int> _nextCopy = new(StringComparer.Ordinal);
    private readonly Dictionary<AudioSource, Sound> _playing = new();
    private readonly Dictionary<AudioSource, Music> _music = new();
    private readonly List<AudioSource> _gone = new();
    // The player's settings last applied to what is playing; a change is applied to every playing source once.
    private int _mixVersion;

    private DesktopAudio(ResourceLibrary resources, ILog log)
    {
        _resources = resources;
        _log = log;
    }

    /// <summary>Opens the sound device: a playing backend when it is ready, else a silent one (and the device closed again).</summary>
    public static IAudioBackend Open(ResourceLibrary resources, ILog log) => Open(resources, log, out _);

    /// <summary>
    /// As <see cref="Open(ResourceLibrary, ILog)"/>; <paramref name="printed"/> is everything native code printed on
    /// standard error while the device was probed, from any thread (the window may be opening meanwhile).
    /// </summary>
    public static IAudioBackend Open(ResourceLibrary resources, ILog log, out string printed)
    {
        // Probing for a device prints a page of library detail on a machine without one: keep it off the terminal.
        var capture = StandardErrorCapture.Start();
        RaylibLog.Divert();
        Raylib.InitAudioDevice();
        bool ready = Raylib.IsAudioDeviceReady();
        var messages = RaylibLog.EndDivert();
        printed = capture?.Stop() ?? "";
        if (!ready)
        {
            log.Info(SilentLine);
            return new SilentAudio();
        }
        // With a device, what the libraries said may still matter (a fallback device, a resampler): keep it in the log.
        foreach (var line in messages.Concat(printed.Split('\n', StringSplitOptions.RemoveEmptyEntries | StringSplitOptions.TrimEntries)))
            log.Info("Sound: " + line);
        return new DesktopAudio(resources, log);
    }

    /// <summary>The one line a machine without a sound device gets in the log.</summary>
    public const string SilentLine = "No sound device: the game runs silent";

    /// <summary>Switches to the scene's resources and log (the device is opened before they exist).</summary>
    public void UseResources(ResourceLibrary resources, ILog log)
    {
        _resources = resources;
        _log = log;
    }

    public void Play(AudioSource source)
    {
        var clip = source.Clip;
        if (clip == null) return;
        if (source.Loop)
        {
            Stop(source);
            var file = _resources.FilePath(clip.Path, ".wav");
            if (!File.Exists(file)) { _log.Info("No sound file for " + clip.Path); return; }
            var music = Raylib.LoadMusicStream(file);
            if (!Raylib.IsMusicValid(music)) { _log.Error("Could not load the sound " + file); return; }
            music.Looping = true;
            Raylib.SetMusicVolume(music, source.EffectiveVolume);
            Raylib.PlayMusicStream(music);
            _music[source] = music;
            return;
        }
        // A muted effect is not started at all: turning sound on again affects the next one, as a player expects.
        if (source.EffectiveVolume <= 0f) return;
        var copies = SoundsOf(clip.Path);
        if (copies == null) return;
        int next = _nextCopy.GetValueOrDefault(clip.Path);
        _nextCopy[clip.Path] = (next + 1) % copies.Length;
        var sound = copies[next];
        Raylib.SetSoundVolume(sound, source.EffectiveVolume);
        Raylib.PlaySound(sound);
        _playing[source] = sound;
    }

    private Sound[]? SoundsOf(string path)
    {
        if (_sounds.TryGetValue(path, out var copies)) return copies;
        copies = null;
        var file = _resources.FilePath(path, ".wav");
        if (File.Exists(file))
        {
            var first = Raylib.LoadSound(file);
            if (Raylib.IsSoundValid(first))
            {
                copies = new Sound[CopiesPerClip];
                copies[0] = first;
                for (int i = 1; i < CopiesPerClip; i++) copies[i] = Raylib.LoadSoundAlias(first);
            }
            else
            {
                _log.Error("Could not load the sound " + file);
            }
        }
        else
        {
            _log.Info("No sound file for " + path);
        }
        _sounds[path] = copies;
        return copies;
    }

    public void Stop(AudioSource source)
    {
        if (_music.Remove(source, out var music))
        {
            Raylib.StopMusicStream(music);
            Raylib.UnloadMusicStream(music);
        }
        if (_playing.Remove(source, out var sound)) Raylib.StopSound(sound);
    }

    public void Changed(AudioSource source)
    {
        if (_music.TryGetValue(source, out var music))
        {
            Raylib.SetMusicVolume(music, source.EffectiveVolume);
            if (!source.Loop)
            {
                music.Looping = false;
                _music[source] = music;
            }
        }
        if (_playing.TryGetValue(source, out var sound)) Raylib.SetSoundVolume(sound, source.EffectiveVolume);
    }

    public bool IsPlaying(AudioSource source) =>
        _music.TryGetValue(source, out var m) ? Raylib.IsMusicStreamPlaying(m)
        : _playing.TryGetValue(source, out var s) && Raylib.IsSoundPlaying(s);

    /// <summary>Feeds the music streams and forgets finished or removed sources; once per frame.</summary>
    public void Update()
    {
        int mixVersion = _mixVersion;
        foreach (var (source, music) in _music)
        {
            if (source.IsDestroyed) { _gone.Add(source); continue; }
            if (source.Scene.Sound.Version != _mixVersion)
            {
                Raylib.SetMusicVolume(music, source.EffectiveVolume);
                mixVersion = source.Scene.Sound.Version;
            }
            Raylib.UpdateMusicStream(music);
        }
        foreach (var (source, sound) in _playing)
        {
            if (source.IsDestroyed || !Raylib.IsSoundPlaying(sound)) { _gone.Add(source); continue; }
            if (source.Scene.Sound.Version != _mixVersion)
            {
                Raylib.SetSoundVolume(sound, source.EffectiveVolume);
                mixVersion = source.Scene.Sound.Version;
            }
        }
        _mixVersion = mixVersion;
        for (int i = 0; i < _gone.Count; i++)
        {
            var s = _gone[i];
            if (s.IsDestroyed) Stop(s);
            else _playing.Remove(s);
        }
        _gone.Clear();
    }

    public void Dispose()
    {
        foreach (var m in _music.Values)
        {
            Raylib.StopMusicStream(m);
            Raylib.UnloadMusicStream(m);
        }
        _music.Clear();
        _playing.Clear();
        foreach (var copies in _sounds.Values)
        {
            if (copies == null) continue;
            for (int i = copies.Length - 1; i >= 1; i--) Raylib.UnloadSoundAlias(copies[i]);
            Raylib.UnloadSound(copies[0]);
        }
        _sounds.Clear();
        Raylib.CloseAudioDevice();
    }
}
