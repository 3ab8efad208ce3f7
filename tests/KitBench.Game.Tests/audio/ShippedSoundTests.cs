using KitBench.Engine;
using KitBench.Game.Audio;
using KitBench.Game.Scene;
using KitBench.Game.Tests.App;

namespace KitBench.Game.Tests.Audio;

public class ShippedSoundTests
{
    [Fact]
    public void Every_configured_track_and_effect_is_a_file_the_game_ships()
    {
        using var w = new PlayWorld();
        var sm = AppManagerTemplates.Sound().GetComponent<KitBench.Game.Audio.SoundManager>()!;
        Assert.NotEmpty(sm.musicLists);
        foreach (var track in sm.musicLists)
            Assert.True(w.Runtime.Resources.Load<AudioClip>(sm.MusicResourceName + "/" + track.audioClipName) is { Length: > 1f }, track.audioClipName);
        foreach (var effect in sm.soundLists)
            Assert.NotNull(w.Runtime.Resources.Load<AudioClip>(sm.SoundResourceName + "/" + effect.audioClipName));
    }

    [Fact]
    public void The_games_own_sounds_load_headless()
    {
        using var w = new PlayWorld();

        var click = KitBench.Engine.Resources.Load<AudioClip>("Sound/UI/click");
        var music = KitBench.Engine.Resources.LoadAll<AudioClip>("Sound");

        Assert.NotNull(click);
        Assert.InRange(click.Length, 0.01f, 0.5f);
        Assert.True(music.Count >= 2);
        Assert.All(music, m => Assert.InRange(m.Length, 4f, 60f));
    }
}
