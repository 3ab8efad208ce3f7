using KitBench.Engine;
using KitBench.Game.Common;
using KitBench.Game.Meta;

namespace KitBench.Game.Audio;

/// <summary>
/// Background music, played track after track, and the short interface sounds. Whether each plays
/// is decided by the two switches in <c>Prefs</c>; clips are loaded by name when needed.
/// </summary>
public sealed class SoundManager : Component
{
    public enum SoundID
    {
        Click = 0,
    }

    [Serializable]
    public sealed class MusicList
    {
        public string audioClipName = "";
        public float musicVolume = 1f;
        public float musicLowVolume;
        public float musicLowVolumeInMenu;
    }

    [Serializable]
    public sealed class SoundList
    {
        public SoundID soundID;
        public string audioClipName = "";
        public float volume = 1f;
        public bool loopActive;
    }

    public static SoundManager? Instance { get => RuntimeLocal<SoundManager>.Value; set => RuntimeLocal<SoundManager>.Value = value; }

    public AudioSource? MusicSource;
    public MusicList[] musicLists = Array.Empty<MusicList>();
    public int MusicIndex;
    public string MusicResourceName = "Sound";
    public string SoundResourceName = "Sound/UI";
    public SoundList[] soundLists = Array.Empty<SoundList>();
    public SceneObject? SoundPrefab;
    public TimedRoutine? SetNextPlayMusic;

    /// <summary>The effects switch as it was before <see cref="QuickSound"/> muted it; null when no mute is pending.</summary>
    public string? tempSoundIndex;

    protected override void Awake() => AppWideSingleton.Claim(this);

    protected override void Start() => CheckSoundSystem();

    protected override void OnDestroy() => AppWideSingleton.Release(this);

    private static string SoundKey => AppValueController.Instance?.SoundIndexText ?? SaveKeys.SoundIndex;
    private static string MusicKey => AppValueController.Instance?.MusicIndexText ?? SaveKeys.MusicIndex;

    /// <summary>Whether the effects switch allows interface sounds now.</summary>
    public static bool EffectsOn => Prefs.GetString(SoundKey).Contains('1', StringComparison.Ordinal);

    private static bool MusicAllowed => Prefs.GetString(MusicKey).Contains('1', StringComparison.Ordinal);

    /// <summary>Enables the music source unless the music switch is off.</summary>
    public void CheckSoundSystem()
    {
        if (MusicSource == null) return;
        MusicSource.Enabled = !Prefs.GetString(MusicKey).Contains('0', StringComparison.Ordinal);
    }

    /// <summary>
    /// The sound switch was just changed: off stops the music and any interface sound now; on
    /// starts the music again. Interface sounds read the switch each time they play.
    /// </summary>
    public void ApplySoundSwitch()
    {
        CheckSoundSystem();
        if (MusicAllowed)
        {
            StartMusicIfSilent();
            return;
        }
        SetNextPlayMusic?.Stop();
        SetNextPlayMusic = null;
        MusicSource?.Stop();
        for (int i = _effects.Count - 1; i >= 0; i--) ReleaseEffect(i);
    }

    /// <summary>Starts the music with the first track's volume, unless a track is already under way.</summary>
    public void StartMusicIfSilent()
    {
        if (musicLists.Length == 0) return;
        if (SetNextPlayMusic != null && SetNextPlayMusic.IsRunning) return;
        PlayMusic(musicLists[0]);
    }

    /// <summary>Starts a random track at the volume of <paramref name="musicList"/>.</summary>
    public void PlayMusic(MusicList musicList)
    {
        if (!MusicAllowed || MusicSource == null) return;
        if (musicLists.Length == 0)
        {
            Log.Warning("SoundManager: no music tracks configured");
            return;
        }
        MusicIndex = Rng.Range(0, musicLists.Length);
        PlayTrack(musicList.musicVolume);
    }

    /// <summary>Waits for the track in play to end, then plays the next.</summary>
    public IEnumerator<Wait> SetNextMusic(float time)
    {
        yield return Wait.Seconds(time);
        NextPlayMusic();
    }

    /// <summary>Plays the track after the current one, wrapping to the first.</summary>
    public void NextPlayMusic()
    {
        if (!MusicAllowed || MusicSource == null || musicLists.Length == 0) return;
        Resources.UnloadUnusedAssets();
        MusicIndex = (MusicIndex + 1) % musicLists.Length;
        PlayTrack(musicLists[MusicIndex].musicVolume);
    }

    private void PlayTrack(float volume)
    {
        var track = musicLists[MusicIndex];
        var clip = KeptClip(ref _musicClips, musicLists.Length, MusicIndex, MusicResourceName, track.audioClipName);
        if (clip == null)
        {
            // Go on with the next track after a pause rather than stall the music for good.
            Log.Error($"SoundManager: music clip '{MusicResourceName}/{track.audioClipName}' not found");
            ScheduleNext(MissingClipPause);
            return;
        }
        MusicSource!.Clip = clip;
        MusicSource.Volume = volume;
        MusicSource.Play();
        ScheduleNext(clip.Length);
    }

    /// <summary>Seconds before the next track is tried when a clip is missing.</summary>
    public const float MissingClipPause = 5f;

    private void ScheduleNext(float seconds)
    {
        if (SetNextPlayMusic != null && SetNextPlayMusic.IsRunning) SetNextPlayMusic.Stop();
        SetNextPlayMusic = StartRoutine(SetNextMusic(seconds));
    }

    /// <summary>
    /// Plays every effect configured for <paramref name="soundID"/>, each on its own object, hidden
    /// again when its clip ends and kept for a later sound: playing one makes no garbage.
    /// </summary>
    public void CreateSoundPrefab(SoundID soundID)
    {
        Resources.UnloadUnusedAssets();
        if (!EffectsOn) return;
        if (SoundPrefab == null) return;
        for (int i = 0; i < soundLists.Length; i++)
        {
            var entry = soundLists[i];
            if (entry.soundID != soundID) continue;
            var clip = KeptClip(ref _effectClips, soundLists.Length, i, SoundResourceName, entry.audioClipName);
            if (clip == null)
            {
                Log.Error($"SoundManager: sound clip '{SoundResourceName}/{entry.audioClipName}' not found");
                continue;
            }
            var source = RentEffect();
            if (source == null)
            {
                Log.Error("SoundManager: SoundPrefab has no AudioSource");
                return;
            }
            source.Clip = clip;
            source.Volume = entry.volume;
            source.Loop = entry.loopActive;
            source.Play();
            _effects.Add(source);
            _effectEnds.Add(Time.Time + clip.Length);
        }
    }

    // Playing effects and when each one's clip ends; idle ones wait hidden for the next sound.
    private readonly List<AudioSource> _effects = new();
    private readonly List<double> _effectEnds = new();
    private readonly List<AudioSource> _idleEffects = new();
    private readonly Dictionary<(string, string), string> _clipPaths = new();

    /// <summary>Effect objects made so far, playing or idle.</summary>
    public int EffectObjectCount => _effects.Count + _idleEffects.Count;

    protected override void Update()
    {
        double now = Time.Time;
        for (int i = _effects.Count - 1; i >= 0; i--)
        {
            if (_effects[i].IsDestroyed || now >= _effectEnds[i]) ReleaseEffect(i);
        }
    }

    private AudioSource? RentEffect()
    {
        while (_idleEffects.Count > 0)
        {
            var idle = _idleEffects[^1];
            _idleEffects.RemoveAt(_idleEffects.Count - 1);
            if (idle.IsDestroyed) continue;
            idle.SceneObject.SetActive(true);
            return idle;
        }
        var copy = Instantiate(SoundPrefab!);
        var source = copy.GetComponent<AudioSource>();
        if (source == null) Destroy(copy);
        return source;
    }

    private void ReleaseEffect(int index)
    {
        var source = _effects[index];
        _effects.RemoveAt(index);
        _effectEnds.RemoveAt(index);
        if (source.IsDestroyed) return;
        source.Stop();
        source.SceneObject.SetActive(false);
        _idleEffects.Add(source);
    }

    // The configured clips, held once loaded: every click and track change lets go of the asset
    // cache, and a clip the collector took would be read from its file again, garbage each time.
    private AudioClip?[] _musicClips = Array.Empty<AudioClip?>();
    private AudioClip?[] _effectClips = Array.Empty<AudioClip?>();

    private AudioClip? KeptClip(ref AudioClip?[] kept, int count, int index, string folder, string clipName)
    {
        if (kept.Length != count) kept = new AudioClip?[count];
        return kept[index] ??= Resources.Load<AudioClip>(ClipPath(folder, clipName));
    }

    // Resource paths made once per folder and clip, not at every sound or track change.
    private string ClipPath(string clipName) => ClipPath(SoundResourceName, clipName);

    private string ClipPath(string folder, string clipName)
    {
        if (!_clipPaths.TryGetValue((folder, clipName), out var path))
        {
            path = folder + "/" + clipName;
            _clipPaths[(folder, clipName)] = path;
        }
        return path;
    }

    /// <summary>Sets the music volume.</summary>
    public void MusicBackgroundVolumeSetting(float volume)
    {
        if (MusicSource != null) MusicSource.Volume = volume;
    }

    /// <summary>Flips the music source on or off.</summary>
    public void CheckRadioButton()
    {
        if (MusicSource != null) MusicSource.Enabled = !MusicSource.Enabled;
    }

    /// <summary>Mutes the effects (false) or restores them as they were before the mute (true).</summary>
    public IEnumerator<Wait> QuickSound(bool returnBackState)
    {
        if (!returnBackState)
        {
            // A second mute must not overwrite the switch saved by the first.
            tempSoundIndex ??= Prefs.GetString(SoundKey);
            Prefs.SetString(SoundKey, "0");
            CheckSoundSystem();
        }
        else
        {
            if (tempSoundIndex != null) Prefs.SetString(SoundKey, tempSoundIndex);
            tempSoundIndex = null;
            CheckSoundSystem();
            RestoreSceneSources();
        }
        yield return Wait.Frame;
    }

    private void RestoreSceneSources()
    {
        bool on = !Prefs.GetString(SoundKey).Contains('0', StringComparison.Ordinal);
        var objects = Runtime.Objects;
        for (int i = 0; i < objects.Count; i++)
        {
            if (objects[i].Name != "All Audio Sources") continue;
            var children = objects[i].Transform.Children;
            for (int k = 0; k < children.Count; k++)
            {
                var source = children[k].SceneObject.GetComponent<AudioSource>();
                if (source != null) source.Enabled = on;
            }
        }
    }
}
