namespace Zelo.Engine;

/// <summary>
/// A stand-in for a skeletal animation (the dragon's hand): the current animation by name and its loop flag.
/// Setting the name restarts it; setting the same name again does nothing, so callers clear it first to replay.
/// </summary>
public sealed class SkeletonAnimation : Component
{
    private string _animationName = "";

    public bool Loop;

    public string AnimationName
    {
        get => _animationName;
        set
        {
            value ??= "";
            if (_animationName == value) return;
            _animationName = value;
            StartTime = IsDestroyed ? 0 : GameObject.Scene.Clock.Time;
            if (value.Length > 0)
            {
                if (Played.Count >= Animator.HistoryLimit) Played.RemoveAt(0);
                Played.Add(value);
            }
        }
    }

    public float StartTime { get; private set; }

    /// <summary>Every animation started, in order.</summary>
    [DoNotCopy] public readonly List<string> Played = new();
}
