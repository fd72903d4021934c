using System.Numerics;

namespace Zelo.Engine;

/// <summary>
/// A particle effect: emits sprites from its object while playing, a burst at the start and, when looping, a steady
/// rate. Restarted when its object is shown (that is what re-activating an effect object relies on).
/// Particles are not simulated: each one is a pure function of its number, the seed and the age, so drawing is
/// deterministic, costs nothing while hidden and allocates nothing.
/// </summary>
public sealed class ParticleEffect : Component
{
    public Sprite? Particle;
    public Color StartColor = Color.White;
    public int Burst = 20;
    public float Lifetime = 0.8f;
    public float Speed = 400f;
    public float Size = 24f;
    public float Gravity = -600f;
    public bool Loop;
    public float Rate = 20f;

    /// <summary>Half-angle of the emission cone in degrees around <see cref="Direction"/> (180: all around).</summary>
    public float Spread = 180f;

    /// <summary>Emission direction in degrees (90: up).</summary>
    public float Direction = 90f;

    /// <summary>Size at the end of a particle's life, as a fraction of its start size.</summary>
    public float EndSizeFactor = 0.3f;

    public int Seed = 1;

    public float PlayStartTime { get; private set; }
    public bool IsPlaying { get; private set; }
    public int PlayCount { get; private set; }

    protected internal override void OnEnable() => Play();
    protected internal override void OnDisable() => IsPlaying = false;

    public void Play()
    {
        PlayStartTime = GameObject.Scene.Clock.Time;
        IsPlaying = true;
        PlayCount++;
    }

    public void Stop() => IsPlaying = false;

    /// <summary>Seconds since the last play; the drawing side derives each particle from it and a fixed seed.</summary>
    public float Age => GameObject.Scene.Clock.Time - PlayStartTime;

    public bool IsAlive => IsPlaying && (Loop || Age < Lifetime + 0.05f);

    /// <summary>Largest number of particles alive at once (size a buffer for <see cref="GetParticles"/> with it).</summary>
    public int MaxParticles => Math.Max(0, Burst) + (Loop ? (int)MathF.Ceiling(Math.Max(0, Rate) * Math.Max(0, Lifetime)) + 1 : 0);

    /// <summary>Writes the particles alive now into <paramref name="into"/> and returns how many were written.</summary>
    public int GetParticles(Span<Particle> into) => GetParticles(Age, into);

    /// <summary>The particles alive at <paramref name="age"/> seconds after the start.</summary>
    public int GetParticles(float age, Span<Particle> into)
    {
        if (!IsPlaying || Lifetime <= 0 || age < 0) return 0;
        int n = 0;
        if (age < Lifetime)
        {
            for (int i = 0; i < Burst && n < into.Length; i++) into[n++] = Make(i, age);
        }
        if (Loop && Rate > 0)
        {
            // Emitted particle k is born at k / Rate; those born within the last lifetime are alive.
            int first = Math.Max(0, (int)MathF.Floor((age - Lifetime) * Rate) + 1);
            int last = (int)MathF.Floor(age * Rate);
            for (int k = first; k <= last && n < into.Length; k++)
            {
                float t = age - k / Rate;
                if (t >= 0 && t < Lifetime) into[n++] = Make(Burst + k, t);
            }
        }
        return n;
    }

    private Particle Make(int index, float t)
    {
        float h1 = Hash(index, 1), h2 = Hash(index, 2), h3 = Hash(index, 3), h4 = Hash(index, 4);
        float angle = (Direction + (h1 * 2 - 1) * Spread) * (MathF.PI / 180f);
        float speed = Speed * (0.45f + 0.55f * h2);
        var dir = new Vector2(MathF.Cos(angle), MathF.Sin(angle));
        var pos = dir * speed * t + new Vector2(0, 0.5f * Gravity * t * t);
        float life = t / Lifetime;
        float size = Size * (0.6f + 0.8f * h3) * (1 + (EndSizeFactor - 1) * life);
        float alpha = life < 0.1f ? life / 0.1f : 1 - (life - 0.1f) / 0.9f;
        return new Particle(pos, size, Math.Clamp(alpha, 0, 1) * StartColor.A, (h4 * 2 - 1) * 180f + t * 90f);
    }

    private float Hash(int index, int salt)
    {
        uint x = (uint)(index * 374761393 + salt * 668265263 + Seed * 2147483647 + PlayCount * 1274126177);
        x = (x ^ (x >> 13)) * 1274126177u;
        x ^= x >> 16;
        return (x & 0xFFFFFF) / (float)0x1000000;
    }
}
