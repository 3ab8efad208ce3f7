namespace KitBench.Engine;

/// <summary>
/// Plays a clip. <see cref="IsPlaying"/> turns false once the clip's length has passed in real
/// time (unless it loops), whether or not a sound card is there; switching the component or its
/// object off stops it.
/// </summary>
public sealed class AudioSource : Component
{
    public AudioClip? Clip;
    [CopyField] private float _volume = 1f;
    public bool Loop;
    public bool PlayOnAwake;

    public float Volume
    {
        get => _volume;
        set => _volume = float.IsNaN(value) ? 0f : Math.Clamp(value, 0f, 1f);
    }

    public bool IsPlaying { get; private set; }

    /// <summary>Seconds into the clip.</summary>
    public new float Time { get; set; }

    /// <summary>Times <see cref="Play"/> started the clip (a test's view).</summary>
    public int PlayCount { get; private set; }

    public void Play()
    {
        if (Clip == null || !IsActiveAndEnabled) return;
        if (IsPlaying) Runtime.Audio.Stopped(this);
        Time = 0f;
        IsPlaying = true;
        PlayCount++;
        Runtime.Audio.Started(this);
    }

    public void Stop()
    {
        if (!IsPlaying) return;
        IsPlaying = false;
        Time = 0f;
        SceneObject.Runtime?.Audio.Stopped(this);
    }

    /// <summary>Plays a clip once over whatever this source plays, at this source's volume times <paramref name="volumeScale"/>.</summary>
    public void PlayOneShot(AudioClip? clip, float volumeScale = 1f)
    {
        if (clip == null || !IsActiveAndEnabled) return;
        Runtime.Audio.PlayOneShot(clip, _volume * volumeScale);
    }

    protected internal override void OnEnable()
    {
        if (PlayOnAwake && !IsPlaying) Play();
    }

    protected internal override void Update()
    {
        if (!IsPlaying || Clip == null) return;
        Time += Runtime.Time.UnscaledDeltaTime;
        if (Time < Clip.Length) return;
        if (Loop && Clip.Length > 0f) Time %= Clip.Length;
        else Stop();
    }

    protected internal override void OnDisable() => Stop();
}
