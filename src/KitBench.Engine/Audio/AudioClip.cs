using System.Buffers.Binary;
using System.Text;

namespace KitBench.Engine;

/// <summary>
/// A sound file (WAV or Ogg Vorbis). Its length comes from the file's header, so game code that
/// waits for a sound to end behaves the same with or without a sound card.
/// </summary>
public sealed class AudioClip : Asset
{
    public AudioClip(string name, float length, int sampleRate, int channels, string? filePath = null) : base(name)
    {
        Length = float.IsFinite(length) ? Math.Max(0f, length) : 0f;
        SampleRate = sampleRate;
        Channels = channels;
        FilePath = filePath;
    }

    /// <summary>Seconds.</summary>
    public float Length { get; }
    public int SampleRate { get; }
    public int Channels { get; }

    /// <summary>The file the backend plays; null for a silent clip made in code.</summary>
    public string? FilePath { get; }

    /// <summary>Reads a clip's header by file extension (".wav" or ".ogg").</summary>
    public static AudioClip FromFile(string path)
    {
        var ext = Path.GetExtension(path).ToLowerInvariant();
        return ext switch
        {
            ".wav" => FromWav(path),
            ".ogg" => FromOgg(path),
            _ => throw new InvalidDataException($"not a sound file: {ext}"),
        };
    }

    /// <summary>RIFF/WAVE: the "fmt " chunk gives the rate and frame size, the "data" chunk the sample bytes.</summary>
    public static AudioClip FromWav(string path)
    {
        using var f = File.OpenRead(path);
        var buf = new byte[12];
        if (f.ReadAtLeast(buf, 12, throwOnEndOfStream: false) < 12 || !Is(buf, 0, "RIFF") || !Is(buf, 8, "WAVE")) throw new InvalidDataException("not a WAV file");
        int rate = 0, channels = 0, blockAlign = 0;
        long dataBytes = -1;
        var head = new byte[8];
        while (f.ReadAtLeast(head, 8, throwOnEndOfStream: false) == 8)
        {
            uint size = BinaryPrimitives.ReadUInt32LittleEndian(head.AsSpan(4));
            if (Is(head, 0, "fmt "))
            {
                if (size < 16) throw new InvalidDataException("WAV format chunk too short");
                var fmt = new byte[16];
                if (f.ReadAtLeast(fmt, 16, throwOnEndOfStream: false) < 16) throw new InvalidDataException("WAV format chunk cut short");
                channels = BinaryPrimitives.ReadUInt16LittleEndian(fmt.AsSpan(2));
                rate = BinaryPrimitives.ReadInt32LittleEndian(fmt.AsSpan(4));
                blockAlign = BinaryPrimitives.ReadUInt16LittleEndian(fmt.AsSpan(12));
                f.Seek(size - 16 + (size & 1), SeekOrigin.Current);
            }
            else if (Is(head, 0, "data"))
            {
                dataBytes = Math.Min(size, f.Length - f.Position);
                break;
            }
            else
            {
                f.Seek(size + (size & 1), SeekOrigin.Current);
            }
        }
        if (rate <= 0 || blockAlign <= 0 || dataBytes < 0) throw new InvalidDataException("WAV file without format or data");
        return new AudioClip(Path.GetFileNameWithoutExtension(path), (float)(dataBytes / blockAlign) / rate, rate, channels, path);
    }

    /// <summary>Ogg Vorbis: the rate from the identification header, the sample count from the last page's granule position.</summary>
    public static AudioClip FromOgg(string path)
    {
        var bytes = File.ReadAllBytes(path);
        if (bytes.Length < 58 || !Is(bytes, 0, "OggS")) throw new InvalidDataException("not an Ogg file");
        int segs = bytes[26];
        int packet = 27 + segs;
        if (packet + 16 > bytes.Length || bytes[packet] != 1 || !Is(bytes, packet + 1, "vorbis")) throw new InvalidDataException("not an Ogg Vorbis file");
        int channels = bytes[packet + 11];
        int rate = BinaryPrimitives.ReadInt32LittleEndian(bytes.AsSpan(packet + 12));
        long granule = -1;
        for (int i = bytes.Length - 27; i >= 0; i--)
        {
            if (bytes[i] == (byte)'O' && Is(bytes, i, "OggS"))
            {
                granule = BinaryPrimitives.ReadInt64LittleEndian(bytes.AsSpan(i + 6));
                break;
            }
        }
        if (rate <= 0 || granule < 0) throw new InvalidDataException("Ogg file without rate or length");
        return new AudioClip(Path.GetFileNameWithoutExtension(path), (float)granule / rate, rate, channels, path);
    }

    private static bool Is(byte[] b, int at, string tag) =>
        at + tag.Length <= b.Length && Encoding.ASCII.GetString(b, at, tag.Length) == tag;
}
