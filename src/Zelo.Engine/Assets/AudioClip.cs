/*
 * Pairs a resource path with a length in seconds, 0 unless given; no sound is loaded here.
 */
namespace Zelo.Engine;

/// <summary>A sound by resource path.</summary>
public sealed class AudioClip
{
    public AudioClip(string path, float lengthSeconds = 0)
    {
        Path = path;
        LengthSeconds = lengthSeconds;
    }

    public string Path { get; }
    public float LengthSeconds { get; }
    public override string ToString() => Path;
}
