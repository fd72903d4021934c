namespace Zelo.Engine;

/// <summary>Where sound sources send their requests. The desktop plays them; the silent backend only records them.</summary>
public interface IAudioBackend
{
    void Play(AudioSource source);
    [System.Diagnostics.CodeAnalysis.SuppressMessage("Naming", "CA1716", Justification = "Only C# calls it; the name says what it does.")]
    void Stop(AudioSource source);
    /// <summary>The source's volume or loop flag changed while it may be playing.</summary>
    void Changed(AudioSource source);
    bool IsPlaying(AudioSource source);
}

/// <summary>Plays nothing; remembers what was asked, for tests and machines without a sound device.</summary>
public sealed class SilentAudio : IAudioBackend
{
    private readonly HashSet<AudioSource> _looping = new();
    public List<string> Played { get; } = new();

    public void Play(AudioSource source)
    {
        Played.Add(source.Clip?.Path ?? "");
        if (source.Loop) _looping.Add(source);
    }

    public void Stop(AudioSource source) => _looping.Remove(source);
    public void Changed(AudioSource source) { }
    public bool IsPlaying(AudioSource source) => _looping.Contains(source);
}

/// <summary>A sound on an object: plays its clip once (or looping), optionally as soon as it starts.</summary>
public sealed class AudioSource : Component
{
    private float _volume = 1f;
    private bool _loop;

    public AudioClip? Clip;
    public bool PlayOnStart;

    public float Volume
    {
        get => _volume;
        set
        {
            _volume = Math.Clamp(value, 0f, 1f);
            if (State != LifeState.New && !IsDestroyed) Scene.Audio.Changed(this);
        }
    }

    public bool Loop
    {
        get => _loop;
        set
        {
            _loop = value;
            if (State != LifeState.New && !IsDestroyed) Scene.Audio.Changed(this);
        }
    }

    /// <summary>How loud the source plays now: its own volume under the player's settings (a loop counts as music).</summary>
    public float EffectiveVolume => Scene.Sound.VolumeFor(Volume, Loop);

    public bool IsPlaying => !IsDestroyed && Scene.Audio.IsPlaying(this);

    public void Play()
    {
        if (Clip != null && !IsDestroyed) Scene.Audio.Play(this);
    }

    public void Stop() => Scene.Audio.Stop(this);

    protected internal override void OnStart()
    {
        if (PlayOnStart) Play();
    }

    protected internal override void OnDisable() => Scene.Audio.Stop(this);
}
