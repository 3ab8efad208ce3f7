namespace KitBench.Engine;

/// <summary>
/// The sources that are playing and the output they go to. Playback time is kept here in game
/// code's terms (real time, not scaled), so a sound ends after its length with or without an output.
/// </summary>
public sealed class AudioSystem
{
    private readonly List<AudioSource> _playing = new();

    internal AudioSystem(ResourceStore resources)
    {
        resources.RegisterLoader(".wav", static path => AudioClip.FromFile(path));
        resources.RegisterLoader(".ogg", static path => AudioClip.FromFile(path));
    }

    /// <summary>The backend's output; null plays nothing (headless, or no sound card).</summary>
    public IAudioOutput? Output { get; set; }

    /// <summary>0..1 over every source.</summary>
    public float MasterVolume { get; set; } = 1f;

    public IReadOnlyList<AudioSource> Playing => _playing;

    /// <summary>One-shots played since the start, with or without an output (a test's view).</summary>
    public int OneShotCount { get; private set; }

    public void PlayOneShot(AudioClip? clip, float volume = 1f)
    {
        if (clip == null) return;
        OneShotCount++;
        Output?.PlayOneShot(clip, Math.Clamp(volume, 0f, 1f) * MasterVolume);
    }

    internal void Started(AudioSource s)
    {
        if (!_playing.Contains(s)) _playing.Add(s);
        Output?.Play(s);
    }

    internal void Stopped(AudioSource s)
    {
        _playing.Remove(s);
        Output?.Stop(s);
    }

    /// <summary>Called by the window once per frame after the step.</summary>
    public void UpdateOutput() => Output?.Update(_playing, MasterVolume);
}
