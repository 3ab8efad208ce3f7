/*
 * Checks the sounds the game ships, loaded headless through a PlayWorld. Two tests load the
 * configured and the named clips through the resource system, and the third measures what track
 * changes and clicks allocate once the collector has run. That one needs both sound switches set
 * to "1" and a first, unmeasured round.
 */
using KitBench.Engine;
using KitBench.Game.Audio;
using KitBench.Game.Meta;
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
        // The pattern refuses a clip that failed to load as well as one of a second or less, and
        // the track's name is given on failure.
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

    [Fact]
    public void Track_changes_and_clicks_read_no_sound_file_again_once_the_collector_has_run()
    {
        using var w = new PlayWorld();
        // Without a "1" in the effects switch a click creates nothing, and the measurement would
        // pass without testing it.
        Prefs.SetString(SaveKeys.MusicIndex, "1");
        Prefs.SetString(SaveKeys.SoundIndex, "1");
        Assert.True(w.StepUntil(() => SoundManager.Instance != null));
        var sm = SoundManager.Instance!;
        // Adds up the second round only. The limit checked at the end grows with the list, 512
        // bytes per track, so four tracks may cost 2048 bytes together.
        long bytes = 0;
        for (int round = 0; round < 2; round++)
        {
            // Each call lets go of the asset cache; the collector then takes what nothing holds.
            GC.Collect();
            GC.WaitForPendingFinalizers();
            for (int i = 0; i < sm.musicLists.Length; i++)
            {
                long before = GC.GetAllocatedBytesForCurrentThread();
                sm.NextPlayMusic();
                sm.CreateSoundPrefab(SoundManager.SoundID.Click);
                // Round 0 pays for first loads and first objects. The counter is read before the
                // frames are stepped, so only the two calls are measured.
                if (round == 1) bytes += GC.GetAllocatedBytesForCurrentThread() - before;
                w.Step(60); // the click's object is free again
                GC.Collect();
            }
        }

        // What is left is the routine that waits for the track's end.
        Assert.InRange(bytes, 0, 512 * sm.musicLists.Length);
    }
}
