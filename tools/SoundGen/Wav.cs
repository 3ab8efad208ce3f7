/*
 * Builds the whole file in memory, a 44-byte header followed by the samples, and writes it in one
 * call. Synth computes its timing from the same Rate the header declares, so pitch and tempo hold
 * on playback.
 */
using System.Buffers.Binary;

namespace KitBench.Tools.SoundGen;

/// <summary>16-bit mono PCM WAV files.</summary>
internal static class Wav
{
    public const int Rate = 22050;

    public static void Write(string path, float[] samples)
    {
        var bytes = new byte[44 + samples.Length * 2];
        var s = bytes.AsSpan();
        "RIFF"u8.CopyTo(s);
        // The RIFF size leaves out the first 8 bytes, the tag and this field.
        BinaryPrimitives.WriteInt32LittleEndian(s[4..], bytes.Length - 8);
        "WAVEfmt "u8.CopyTo(s[8..]);
        BinaryPrimitives.WriteInt32LittleEndian(s[16..], 16);
        BinaryPrimitives.WriteInt16LittleEndian(s[20..], 1);
        BinaryPrimitives.WriteInt16LittleEndian(s[22..], 1);
        BinaryPrimitives.WriteInt32LittleEndian(s[24..], Rate);
        BinaryPrimitives.WriteInt32LittleEndian(s[28..], Rate * 2);
        BinaryPrimitives.WriteInt16LittleEndian(s[32..], 2);
        BinaryPrimitives.WriteInt16LittleEndian(s[34..], 16);
        "data"u8.CopyTo(s[36..]);
        BinaryPrimitives.WriteInt32LittleEndian(s[40..], samples.Length * 2);
        for (int i = 0; i < samples.Length; i++)
        {
            // Clamps before the cast, which could otherwise wrap to the opposite sign: 1.2 gives
            // 39320, stored as 32767.
            short v = (short)Math.Clamp((int)MathF.Round(samples[i] * 32767f), short.MinValue, short.MaxValue);
            BinaryPrimitives.WriteInt16LittleEndian(s[(44 + i * 2)..], v);
        }
        File.WriteAllBytes(path, bytes);
    }
}
