using System.Numerics;
using Zelo.Engine;

namespace Zelo.Game;

/// <summary>
/// The balls of a play that still exist, read one by one as they are when enumerated. A struct over the play's own
/// list, so going through them every frame allocates nothing; read it between frames, not while one runs.
/// </summary>
public readonly struct BallReadings
{
    private readonly List<BallInfo> _balls;
    private readonly Vector2 _poolOffset;

    internal BallReadings(List<BallInfo> balls, Vector2 poolOffset)
    {
        _balls = balls;
        _poolOffset = poolOffset;
    }

    public Enumerator GetEnumerator() => new(_balls, _poolOffset);

    public struct Enumerator
    {
        private readonly List<BallInfo> _balls;
        private readonly Vector2 _poolOffset;
        private int _next;

        internal Enumerator(List<BallInfo> balls, Vector2 poolOffset)
        {
            _balls = balls;
            _poolOffset = poolOffset;
            _next = 0;
            Current = default;
        }

        public BallReading Current { get; private set; }

        public bool MoveNext()
        {
            // The list keeps a removed ball's entry until the play tidies it away: such a ball is no longer there.
            while (_next < _balls.Count)
            {
                var info = _balls[_next++];
                if (!info.Alive()) continue;
                Current = BallReading.Of(info, _poolOffset);
                return true;
            }
            return false;
        }
    }
}
