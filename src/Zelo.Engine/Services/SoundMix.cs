namespace Zelo.Engine;

/// <summary>
/// The player's sound settings for a scene: effects on or off, music (the looping sources) on or off, and one
/// volume over both. Sound backends read <see cref="Version"/> to notice a change and apply it to what is playing.
/// </summary>
public sealed class SoundMix
{
    private bool _soundOn = true;
    private bool _musicOn = true;
    private float _volume = 1f;
    private bool _muted;

    /// <summary>Goes up by one on every change.</summary>
    public int Version { get; private set; }

    public bool SoundOn { get => _soundOn; set => Set(ref _soundOn, value); }
    public bool MusicOn { get => _musicOn; set => Set(ref _musicOn, value); }

    /// <summary>Silences everything for a while (the window in the background) without touching the choices above.</summary>
    public bool Muted { get => _muted; set => Set(ref _muted, value); }

    /// <summary>From 0 (silent) to 1 (as loud as the sources ask).</summary>
    public float Volume
    {
        get => _volume;
        set
        {
            float v = float.IsNaN(value) ? 1f : Math.Clamp(value, 0f, 1f);
            if (v == _volume) return;
            _volume = v;
            Version++;
        }
    }

    /// <summary>The volume a source of <paramref name="ownVolume"/> plays at; <paramref name="music"/> for a looping one.</summary>
    public float VolumeFor(float ownVolume, bool music) => !_muted && (music ? _musicOn : _soundOn) ? ownVolume * _volume : 0f;

    private void Set(ref bool field, bool value)
    {
        if (field == value) return;
        field = value;
        Version++;
    }
}
