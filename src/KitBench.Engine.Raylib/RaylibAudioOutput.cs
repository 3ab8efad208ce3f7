/*
 * Turns the engine's audio sources and one-shot sounds into raylib playback. TryClip loads a clip
 * on first use and keeps it by id; Play gives a source its own alias of that sound, while
 * PlayOneShot draws on a small ring of aliases per clip. Update, meant to be called repeatedly,
 * carries volume changes to the source voices, restarts loops and drops voices whose source has
 * ended. Aliases share the sample data of the sound they came from, so Release and Dispose unload
 * them before it.
 */
using Raylib_cs;

namespace KitBench.Engine.Raylib;

/// <summary>
/// Plays sources on the sound card: each clip loaded once, each source through its own alias so
/// several can play the same clip. Used only when the audio device opened.
/// </summary>
public sealed class RaylibAudioOutput : IAudioOutput, IDisposable
{
    /// <summary>
    /// The fifth overlapping one-shot of a clip takes over the first voice, cutting off whatever it
    /// still plays.
    /// </summary>
    private const int OneShotVoices = 4;
    /// <summary>
    /// Failed loads are kept here too, as a sound with FrameCount 0.
    /// </summary>
    private readonly Dictionary<long, Sound> _clips = new();
    private readonly Dictionary<AudioSource, Sound> _voices = new(ReferenceEqualityComparer.Instance);
    private readonly Dictionary<long, Sound[]> _oneShots = new();
    private readonly Dictionary<long, int> _nextOneShot = new();
    private readonly List<AudioSource> _gone = new();

    /// <summary>Opens the device; null, with one log line, when there is none.</summary>
    public static RaylibAudioOutput? TryOpen()
    {
        // Without a sound card the device probe prints some thirty lines of its own; the game says it in one.
        Raylib_cs.Raylib.SetTraceLogLevel(TraceLogLevel.Error);
        StandardErrorMute.Run(Raylib_cs.Raylib.InitAudioDevice);
        Raylib_cs.Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
        if (Raylib_cs.Raylib.IsAudioDeviceReady()) return new RaylibAudioOutput();
        Log.Info("no audio device: the game runs silent");
        return null;
    }

    public void Play(AudioSource source)
    {
        var clip = source.Clip;
        if (clip == null || !TryClip(clip, out var baseSound)) return;
        // A source has at most one voice, so playing it again cuts the old one and starts from the
        // beginning.
        if (_voices.Remove(source, out var old))
        {
            Raylib_cs.Raylib.StopSound(old);
            Raylib_cs.Raylib.UnloadSoundAlias(old);
        }
        var voice = Raylib_cs.Raylib.LoadSoundAlias(baseSound);
        Raylib_cs.Raylib.SetSoundVolume(voice, source.Volume);
        Raylib_cs.Raylib.PlaySound(voice);
        _voices[source] = voice;
    }

    public void Stop(AudioSource source)
    {
        if (!_voices.Remove(source, out var voice)) return;
        Raylib_cs.Raylib.StopSound(voice);
        Raylib_cs.Raylib.UnloadSoundAlias(voice);
    }

    public void PlayOneShot(AudioClip clip, float volume)
    {
        if (!TryClip(clip, out var baseSound)) return;
        if (!_oneShots.TryGetValue(clip.Id, out var voices))
        {
            voices = new Sound[OneShotVoices];
            for (int i = 0; i < voices.Length; i++) voices[i] = Raylib_cs.Raylib.LoadSoundAlias(baseSound);
            _oneShots[clip.Id] = voices;
            _nextOneShot[clip.Id] = 0;
        }
        int next = _nextOneShot[clip.Id];
        // With four voices the index runs 0, 1, 2, 3, 0, so the voice started longest ago is
        // reused.
        _nextOneShot[clip.Id] = (next + 1) % voices.Length;
        Raylib_cs.Raylib.SetSoundVolume(voices[next], volume);
        Raylib_cs.Raylib.PlaySound(voices[next]);
    }

    public void Update(IReadOnlyList<AudioSource> playing, float masterVolume)
    {
        _gone.Clear();
        foreach (var kv in _voices)
        {
            var s = kv.Key;
            if (s.IsDestroyed || !s.IsPlaying)
            {
                // Stop removes from _voices, so ended sources are gathered here and stopped after
                // the walk.
                _gone.Add(s);
                continue;
            }
            Raylib_cs.Raylib.SetSoundVolume(kv.Value, s.Volume * masterVolume);
            // A raylib Sound plays once and ends; looping means starting it again on the first
            // update that finds it silent.
            if (s.Loop && !Raylib_cs.Raylib.IsSoundPlaying(kv.Value)) Raylib_cs.Raylib.PlaySound(kv.Value);
        }
        for (int i = 0; i < _gone.Count; i++) Stop(_gone[i]);
    }

    /// <summary>Frees a clip the resource store let go of (its id), with the voices that still point at it.</summary>
    public void Release(long clipId)
    {
        // One-shot voices exist only for a clip already in _clips, so an unknown id has nothing to
        // free.
        if (!_clips.Remove(clipId, out var sound)) return;
        _gone.Clear();
        foreach (var kv in _voices)
        {
            // A source whose clip is now null can't tell which sound its alias came from, so it is
            // stopped as well.
            if (kv.Key.Clip == null || kv.Key.Clip.Id == clipId) _gone.Add(kv.Key);
        }
        for (int i = 0; i < _gone.Count; i++) Stop(_gone[i]);
        _gone.Clear();
        if (_oneShots.Remove(clipId, out var voices))
        {
            foreach (var v in voices)
            {
                Raylib_cs.Raylib.StopSound(v);
                Raylib_cs.Raylib.UnloadSoundAlias(v);
            }
            _nextOneShot.Remove(clipId);
        }
        if (sound.FrameCount > 0) Raylib_cs.Raylib.UnloadSound(sound);
    }

    private bool TryClip(AudioClip clip, out Sound sound)
    {
        // A failed load is answered from the cache, so the warning comes once and the file isn't
        // tried again until Release forgets the id.
        if (_clips.TryGetValue(clip.Id, out sound)) return sound.FrameCount > 0;
        sound = clip.FilePath != null ? Raylib_cs.Raylib.LoadSound(clip.FilePath) : default;
        if (sound.FrameCount == 0) Log.Warning($"sound {clip.FilePath ?? clip.Name} could not be loaded; it stays silent");
        _clips[clip.Id] = sound;
        return sound.FrameCount > 0;
    }

    public void Dispose()
    {
        foreach (var v in _voices.Values) Raylib_cs.Raylib.UnloadSoundAlias(v);
        foreach (var arr in _oneShots.Values)
        {
            foreach (var v in arr) Raylib_cs.Raylib.UnloadSoundAlias(v);
        }
        foreach (var s in _clips.Values)
        {
            if (s.FrameCount > 0) Raylib_cs.Raylib.UnloadSound(s);
        }
        _voices.Clear();
        _oneShots.Clear();
        _clips.Clear();
        Raylib_cs.Raylib.CloseAudioDevice();
    }
}
