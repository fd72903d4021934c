using System.Numerics;
using Zelo.Engine;

namespace Zelo.Game;

/// <summary>
/// The obstacle blocks in the box in play, read one by one as they are when enumerated. A struct over the play's
/// own list, so going through them every frame allocates nothing; read it between frames, not while one runs.
/// </summary>
public readonly struct BlockReadings
{
    private readonly List<GameObject>? _blocks;
    private readonly Vector2 _poolOffset;

    /// <summary><paramref name="blocks"/> is null when the blocks are put away (the play has moved to the next box).</summary>
    internal BlockReadings(List<GameObject>? blocks, Vector2 poolOffset)
    {
        _blocks = blocks;
        _poolOffset = poolOffset;
    }

    public Enumerator GetEnumerator() => new(_blocks, _poolOffset);

    public struct Enumerator
    {
        private readonly List<GameObject>? _blocks;
        private readonly Vector2 _poolOffset;
        private int _next;

        internal Enumerator(List<GameObject>? blocks, Vector2 poolOffset)
        {
            _blocks = blocks;
            _poolOffset = poolOffset;
            _next = 0;
            Current = default;
        }

        public BlockReading Current { get; private set; }

        public bool MoveNext()
        {
            if (_blocks == null) return false;
            // A level uses as many of the pooled blocks as it has; the others stay hidden.
            while (_next < _blocks.Count)
            {
                var block = _blocks[_next++];
                if (!block.ActiveSelf) continue;
                Current = new BlockReading(block.Transform.AnchoredPosition + _poolOffset, block.Transform.LocalRotationZ);
                return true;
            }
            return false;
        }
    }
}
