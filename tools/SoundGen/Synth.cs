/*
 * Turns note tables into float samples at Wav.Rate. Notes expands flat beat and note pairs into
 * the song tables when the static fields initialise; Loop then sizes one buffer per song and
 * AddNote sums each note into it. Click stands apart, with its own envelope. Nothing here limits
 * the level, which Wav.Write does on output.
 */
namespace KitBench.Tools.SoundGen;

/// <summary>
/// Small additive synthesis: a soft click and looping tunes. Every note dies away inside the loop
/// and the loop length is a whole number of bars, so the end meets the start without a jump.
/// </summary>
internal static class Synth
{
    /// <summary>A tune: tempo, bars, then (beat, length in beats, MIDI note) triples for melody and bass.</summary>
    internal sealed record Song(float Bpm, int Bars, (float Beat, float Length, int Note)[] Melody, (float Beat, float Length, int Note)[] Bass);

    public static readonly Song WorkshopSong = new(100, 4,
        Notes(0, 72, 0.5f, 76, 1, 79, 2, 77, 2.5f, 76, 3, 74, 4, 72, 4.5f, 74, 5, 76, 6, 79, 7, 77, 8, 76, 8.5f, 77, 9, 79, 10, 81, 11, 79, 12, 77, 12.5f, 76, 13, 74, 14, 72),
        Notes(0, 48, 2, 55, 4, 53, 6, 55, 8, 57, 10, 55, 12, 53, 14, 48));

    public static readonly Song ShelfSong = new(84, 4,
        Notes(0, 67, 1, 69, 2, 71, 3, 74, 4, 72, 5, 71, 6, 69, 8, 67, 9, 64, 10, 62, 11, 64, 12, 67, 14, 66),
        Notes(0, 43, 4, 45, 8, 40, 12, 38));

    public static readonly Song SunnySong = new(118, 4,
        Notes(0, 79, 0.5f, 79, 1, 76, 1.5f, 79, 2, 81, 3, 79, 4, 77, 4.5f, 77, 5, 74, 5.5f, 77, 6, 79, 7, 77, 8, 76, 9, 72, 10, 74, 11, 76, 12, 77, 13, 74, 14, 72),
        Notes(0, 48, 1, 55, 2, 52, 3, 55, 4, 50, 5, 57, 6, 53, 7, 57, 8, 48, 9, 55, 10, 52, 11, 55, 12, 43, 13, 50, 14, 47, 15, 50));

    public static float[] Click()
    {
        int n = (int)(Wav.Rate * 0.045f);
        var s = new float[n];
        // A fixed seed makes the noise, and so the file, identical on every run.
        uint noise = 12345;
        for (int i = 0; i < n; i++)
        {
            float t = i / (float)Wav.Rate;
            float env = MathF.Exp(-t * 140f);
            // Relies on uint overflow wrapping; the top 23 bits are then scaled into -1 up to just
            // under 1.
            noise = noise * 1664525u + 1013904223u;
            float white = ((noise >> 9) / (float)(1 << 23)) * 2f - 1f;
            s[i] = 0.55f * env * (MathF.Sin(MathF.Tau * 1850f * t) * 0.7f + white * 0.3f);
        }
        return s;
    }

    public static float[] Loop(Song song)
    {
        float beat = 60f / song.Bpm;
        // Four bars at 100 beats a minute are 16 beats of 0.6 s, so 9.6 s or 211680 samples.
        int total = (int)MathF.Round(song.Bars * 4 * beat * Wav.Rate);
        var mix = new float[total];
        foreach (var (b, len, note) in song.Melody) AddNote(mix, b * beat, len * beat, note, 0.22f, bright: true);
        foreach (var (b, len, note) in song.Bass) AddNote(mix, b * beat, len * beat, note, 0.26f, bright: false);
        return mix;
    }

    private static void AddNote(float[] mix, float start, float length, int midi, float volume, bool bright)
    {
        // Equal temperament around note 69 at 440 Hz: 12 steps up doubles it, so 81 gives 880 Hz.
        float freq = 440f * MathF.Pow(2f, (midi - 69) / 12f);
        int from = (int)(start * Wav.Rate);
        // Notes ring a little past their length but never past the loop's end.
        int count = Math.Min((int)((length + 0.25f) * Wav.Rate), mix.Length - from);
        // A note starting past the buffer's end has a negative count and writes nothing.
        for (int i = 0; i < count; i++)
        {
            float t = i / (float)Wav.Rate;
            // Rises from zero over 8 ms so the note does not start with a click.
            float attack = MathF.Min(1f, t / 0.008f);
            float decay = MathF.Exp(-t * (bright ? 3.2f : 2.2f));
            // Fades the last 20 ms, 441 samples, down to 1/441, even where the loop's end cuts the
            // note short.
            float tail = MathF.Min(1f, (count - i) / (0.02f * Wav.Rate));
            float w = MathF.Sin(MathF.Tau * freq * t);
            if (bright) w += 0.3f * MathF.Sin(MathF.Tau * freq * 2f * t) + 0.12f * MathF.Sin(MathF.Tau * freq * 3f * t);
            else w += 0.2f * MathF.Sin(MathF.Tau * freq * 2f * t);
            // Adds rather than assigns, since ringing notes and the bass overlap.
            mix[from + i] += volume * attack * decay * tail * w;
        }
    }

    private static (float Beat, float Length, int Note)[] Notes(params float[] beatNotePairs)
    {
        int n = beatNotePairs.Length / 2;
        var result = new (float, float, int)[n];
        for (int i = 0; i < n; i++)
        {
            float beat = beatNotePairs[i * 2];
            // Each note lasts until the next one, so beats must ascend. The last runs to beat 16,
            // the end of four bars: a final note at 14 gets length 2.
            float next = i + 1 < n ? beatNotePairs[(i + 1) * 2] : 16f;
            result[i] = (beat, next - beat, (int)beatNotePairs[i * 2 + 1]);
        }
        return result;
    }
}
