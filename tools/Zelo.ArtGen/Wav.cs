/*
 * Builds a whole WAV file in memory, a 44-byte header followed by two little-endian bytes per
 * sample; an empty array gives just the header.
 */
using System.Buffers.Binary;

namespace Zelo.ArtGen;

/// <summary>Writes 44.1 kHz 16-bit mono PCM WAV files from float samples in -1..1.</summary>
internal static class Wav
{
    public const int Rate = 44100;

    public static byte[] Encode(float[] samples)
    {
        int dataBytes = samples.Length * 2;
        var b = new byte[44 + dataBytes];
        "RIFF"u8.CopyTo(b);
        // The RIFF size leaves out its own 8-byte tag and size field, hence 44 - 8 = 36 plus the
        // data.
        BinaryPrimitives.WriteInt32LittleEndian(b.AsSpan(4), 36 + dataBytes);
        "WAVE"u8.CopyTo(b.AsSpan(8));
        "fmt "u8.CopyTo(b.AsSpan(12));
        BinaryPrimitives.WriteInt32LittleEndian(b.AsSpan(16), 16);
        BinaryPrimitives.WriteInt16LittleEndian(b.AsSpan(20), 1); // PCM
        BinaryPrimitives.WriteInt16LittleEndian(b.AsSpan(22), 1); // mono
        BinaryPrimitives.WriteInt32LittleEndian(b.AsSpan(24), Rate);
        // Bytes per second, 88200; it must agree with the rate, block size and bit depth around
        // it.
        BinaryPrimitives.WriteInt32LittleEndian(b.AsSpan(28), Rate * 2);
        BinaryPrimitives.WriteInt16LittleEndian(b.AsSpan(32), 2);
        BinaryPrimitives.WriteInt16LittleEndian(b.AsSpan(34), 16);
        "data"u8.CopyTo(b.AsSpan(36));
        BinaryPrimitives.WriteInt32LittleEndian(b.AsSpan(40), dataBytes);
        for (int i = 0; i < samples.Length; i++)
        {
            float v = samples[i];
            // NaN needs its own test because every ordered comparison with it is false.
            if (float.IsNaN(v) || MathF.Abs(v) > 1f)
            {
                throw new InvalidOperationException($"sample {i} is {v}: the sound would clip");
            }

            // Scaling by 32767 keeps 1.0 within a short, whose maximum is 32767; -1.0 becomes
            // -32767.
            BinaryPrimitives.WriteInt16LittleEndian(b.AsSpan(44 + i * 2), (short)MathF.Round(v * 32767f));
        }

        return b;
    }
}
