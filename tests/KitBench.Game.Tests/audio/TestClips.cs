using KitBench.Engine;

namespace KitBench.Game.Tests;

/// <summary>Audio clips made in code, so sound logic is tested without files or a sound card.</summary>
internal static class TestClips
{
    public static AudioClip Make(string name, float seconds) => new(name, seconds, 44100, 1);
}
