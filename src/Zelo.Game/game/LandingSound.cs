using Zelo.Engine;

namespace Zelo.Game;

/// <summary>
/// The thud of a ball that lands hard, one sound for the whole box: louder the harder the blow, nothing for a ball
/// that rolls or settles against another, and never more than one at a time so a pile shaken at once does not rattle.
/// </summary>
public class LandingSound : Component
{
    public AudioSource? source;

    /// <summary>Closing speeds (canvas units per second): below the first nothing sounds, from the second on it is at its loudest.</summary>
    public float hardSpeed = 900f;
    public float loudestSpeed = 2600f;

    public float softVolume = 0.3f;
    public float loudVolume = 0.6f;

    /// <summary>Least game time between two thuds.</summary>
    public float gap = 0.08f;

    [DoNotCopy] private float _last = float.NegativeInfinity;

    /// <summary>A blow at <paramref name="speed"/>; returns whether it sounded.</summary>
    public bool Hit(float speed)
    {
        if (source == null || speed < hardSpeed) return false;
        float now = Scene.Clock.Time;
        if (now - _last < gap) return false;
        _last = now;
        float k = Math.Clamp((speed - hardSpeed) / (loudestSpeed - hardSpeed), 0f, 1f);
        source.Volume = softVolume + (loudVolume - softVolume) * k;
        source.Play();
        return true;
    }
}
