using System.Numerics;
using Zelo.Engine;

namespace Zelo.Game;

/// <summary>
/// How the game says "not now": whatever the player tried to use gives a short sideways shake and a soft two-note
/// sound plays. A refused drop, a locked level tile and an empty prop all answer this way, so nothing the player
/// does goes unanswered. The shake is drawn only (<see cref="RectTransform.DisplayOffset"/>): the hanging ball's
/// trigger, a tween sliding it in and the grid's layout never see it. A second refusal while one shakes starts it
/// again.
/// </summary>
public sealed class Refusal : Component, IUpdatable
{
    public const float ShakeSeconds = 0.32f;

    /// <summary>How far the element swings either way at first, in canvas units.</summary>
    public const float ShakeWidth = 14f;

    /// <summary>Swings in one shake.</summary>
    public const float Swings = 3f;

    /// <summary>Elements shaken at once at most; one more takes the place of the oldest.</summary>
    private const int MaxShaking = 4;

    public AudioSource? sound;

    private readonly RectTransform?[] _shaking = new RectTransform?[MaxShaking];
    private readonly float[] _time = new float[MaxShaking];

    /// <summary>How many refusals the player has met in this scene (the level checker counts them too).</summary>
    public int Count { get; private set; }

    /// <summary>Says no: shakes <paramref name="element"/> (when given) and plays the sound.</summary>
    public void Refuse(RectTransform? element)
    {
        Count++;
        sound?.Play();
        // With reduced motion the sound alone says no.
        if (element == null || ReadabilitySettings.ReducedMotion(Scene.Preferences)) return;
        int slot = SlotOf(element);
        if (slot < 0)
        {
            slot = OldestSlot();
            Stop(slot);
            _shaking[slot] = element;
        }
        _time[slot] = 0;
    }

    /// <summary>Whether <paramref name="element"/> is shaking now.</summary>
    public bool IsShaking(RectTransform element) => SlotOf(element) >= 0;

    public void OnUpdate()
    {
        float dt = Scene.Clock.DeltaTime;
        for (int i = 0; i < MaxShaking; i++)
        {
            var element = _shaking[i];
            if (element == null) continue;
            if (element.GameObject.IsDestroyed) { _shaking[i] = null; continue; }
            _time[i] += dt;
            float t = _time[i] / ShakeSeconds;
            if (t >= 1f) { Stop(i); continue; }
            float swing = MathF.Sin(t * Swings * 2 * MathF.PI) * ShakeWidth * (1f - t);
            element.DisplayOffset = new Vector2(swing, 0);
        }
    }

    private void Stop(int slot)
    {
        var element = _shaking[slot];
        if (element != null && !element.GameObject.IsDestroyed) element.DisplayOffset = Vector2.Zero;
        _shaking[slot] = null;
    }

    private int SlotOf(RectTransform element)
    {
        for (int i = 0; i < MaxShaking; i++)
        {
            if (ReferenceEquals(_shaking[i], element)) return i;
        }
        return -1;
    }

    private int OldestSlot()
    {
        int oldest = 0;
        for (int i = 0; i < MaxShaking; i++)
        {
            if (_shaking[i] == null) return i;
            if (_time[i] > _time[oldest]) oldest = i;
        }
        return oldest;
    }
}
