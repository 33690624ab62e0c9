/*
 * Packs float samples into a complete WAV in memory: a 44-byte header, then two little-endian
 * bytes per sample, each converted by Pcm16.
 */
using System.Buffers.Binary;

namespace Sunyi.Desktop;

/// <summary>Samples as a 16-bit mono WAV file, the form raylib streams from memory.</summary>
internal static class Wav
{
    public static byte[] Encode(ReadOnlySpan<float> samples, int sampleRate)
    {
        int dataSize = samples.Length * 2;
        var b = new byte[44 + dataSize];
        var s = b.AsSpan();
        "RIFF"u8.CopyTo(s);
        // The RIFF size leaves out its own first 8 bytes, hence 36 rather than 44.
        BinaryPrimitives.WriteInt32LittleEndian(s[4..], 36 + dataSize);
        "WAVEfmt "u8.CopyTo(s[8..]);
        BinaryPrimitives.WriteInt32LittleEndian(s[16..], 16);
        BinaryPrimitives.WriteInt16LittleEndian(s[20..], 1); // PCM
        BinaryPrimitives.WriteInt16LittleEndian(s[22..], 1); // mono
        BinaryPrimitives.WriteInt32LittleEndian(s[24..], sampleRate);
        BinaryPrimitives.WriteInt32LittleEndian(s[28..], sampleRate * 2);
        BinaryPrimitives.WriteInt16LittleEndian(s[32..], 2);
        BinaryPrimitives.WriteInt16LittleEndian(s[34..], 16);
        "data"u8.CopyTo(s[36..]);
        BinaryPrimitives.WriteInt32LittleEndian(s[40..], dataSize);
        for (int i = 0; i < samples.Length; i++)
            BinaryPrimitives.WriteInt16LittleEndian(s[(44 + 2 * i)..], Pcm16(samples[i]));
        return b;
    }

    /// <summary>
    /// Clamping comes first because 1.5 would scale to 49150, past what a short holds; -1 gives
    /// -32767, and the cast drops the fraction.
    /// </summary>
    public static short Pcm16(float v) => (short)(Math.Clamp(v, -1f, 1f) * 32767f);
}
