namespace KitBench.Engine;

/// <summary>Where sources' sound goes: the sound card in the window; nothing headless.</summary>
public interface IAudioOutput
{
    void Play(AudioSource source);
    void Stop(AudioSource source);
    void PlayOneShot(AudioClip clip, float volume);

    /// <summary>Once per drawn frame: volumes, loops, finished sounds.</summary>
    void Update(IReadOnlyList<AudioSource> playing, float masterVolume);
}
