using Zelo.Engine;

namespace Zelo.Game;

/// <summary>
/// The player's sound choices kept in the preferences, under keys of their own beside the progress keys: effects
/// on or off, music on or off, and the volume in percent. Absent keys mean sound and music on at full volume.
/// </summary>
public static class SoundSettings
{
    public const string SoundOnKey = "SoundOn";
    public const string MusicOnKey = "MusicOn";
    public const string VolumeKey = "SoundVolume";

    /// <summary>Puts the stored choices into the scene's sound mix (at scene start).</summary>
    public static void Load(IPreferences prefs, SoundMix mix)
    {
        ArgumentNullException.ThrowIfNull(prefs);
        ArgumentNullException.ThrowIfNull(mix);
        mix.SoundOn = prefs.GetInt(SoundOnKey, 1) != 0;
        mix.MusicOn = prefs.GetInt(MusicOnKey, 1) != 0;
        // A hand-edited value outside 0..100 is read as the nearest sensible one.
        mix.Volume = Math.Clamp(prefs.GetInt(VolumeKey, 100), 0, 100) / 100f;
    }

    public static void SetSoundOn(IPreferences prefs, SoundMix mix, bool on)
    {
        mix.SoundOn = on;
        prefs.SetInt(SoundOnKey, on ? 1 : 0);
    }

    public static void SetMusicOn(IPreferences prefs, SoundMix mix, bool on)
    {
        mix.MusicOn = on;
        prefs.SetInt(MusicOnKey, on ? 1 : 0);
    }

    public static void SetVolume(IPreferences prefs, SoundMix mix, float volume)
    {
        mix.Volume = volume;
        prefs.SetInt(VolumeKey, (int)MathF.Round(mix.Volume * 100f));
    }
}
