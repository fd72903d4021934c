using System.Globalization;
using System.Numerics;

namespace Zelo.Engine;

/// <summary>
/// A 64-bit FNV-1a hash built up from the exact bits of a scene's state: two runs that agree on every value agree
/// on the hash, and a difference in the last bit of one float changes it. Floats are taken by their bit pattern
/// (so 0 and -0 differ, as they can lead to different results), never by a rounded text.
/// </summary>
public struct StateHash
{
    private const ulong OffsetBasis = 14695981039346656037UL;
    private const ulong Prime = 1099511628211UL;

    private ulong _value;
    private bool _started;

    public readonly ulong Value => _started ? _value : OffsetBasis;

    public void Add(ulong bits)
    {
        if (!_started) { _value = OffsetBasis; _started = true; }
        for (int i = 0; i < 8; i++)
        {
            _value ^= (byte)(bits >> (8 * i));
            _value *= Prime;
        }
    }

    public void Add(long value) => Add(unchecked((ulong)value));
    public void Add(int value) => Add(unchecked((ulong)(uint)value));
    public void Add(bool value) => Add(value ? 1UL : 0UL);
    public void Add(float value) => Add(unchecked((ulong)(uint)BitConverter.SingleToInt32Bits(value)));
    public void Add(double value) => Add(unchecked((ulong)BitConverter.DoubleToInt64Bits(value)));

    public void Add(Vector2 v)
    {
        Add(v.X);
        Add(v.Y);
    }

    public void Add(string? text)
    {
        if (text == null) { Add(-1); return; }
        Add(text.Length);
        foreach (char c in text) Add((int)c);
    }

    /// <summary>The hash as 16 hexadecimal digits, the form printed and stored.</summary>
    public readonly override string ToString() => Value.ToString("x16", CultureInfo.InvariantCulture);
}
