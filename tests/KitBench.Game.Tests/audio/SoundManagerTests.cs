/*
 * Tests SoundManager's effects, music order and mute on clips made in code. Each test opens its
 * own AppTestWorld and lets Create build a manager from a template with short tracks and one click
 * sound. The switches are prefs holding "1" or "0", written before Create so that the manager
 * starts with them. Effect objects are counted by the static WakeProbe.Wakes, which Create sets
 * back to zero.
 */
using KitBench.Engine;
using KitBench.Game.Audio;
using KitBench.Game.Meta;
using KitBench.Game.Tests.App;
using KitBench.Game.Tests.UI;

namespace KitBench.Game.Tests.Audio;

public class SoundManagerTests
{
    /// <summary>
    /// Fills a template completely and only then instantiates it, so the copy wakes with its lists,
    /// source and prefab in place; the copy is returned, not the template. Tracks last 2 seconds
    /// and get louder by index: 0.1, 0.2, 0.3. All effect entries share one half-second clip, so
    /// clickEntries sets how many objects one click makes.
    /// </summary>
    private static SoundManager Create(AppTestWorld world, int tracks = 3, int clickEntries = 1)
    {
        var template = SceneObject.CreateTemplate("SoundManager");
        var music = SceneObject.CreateTemplate("Music", template).AddComponent<AudioSource>();
        var sm = template.AddComponent<SoundManager>();
        sm.MusicSource = music;
        sm.musicLists = new SoundManager.MusicList[tracks];
        for (int i = 0; i < tracks; i++)
        {
            sm.musicLists[i] = new SoundManager.MusicList { audioClipName = "track" + i, musicVolume = 0.1f * (i + 1) };
            world.Runtime.Resources.Register("Sound/track" + i, TestClips.Make("track" + i, 2f));
        }
        world.Runtime.Resources.Register("Sound/UI/click", TestClips.Make("click", 0.5f));
        var prefab = SceneObject.CreateTemplate("UISound");
        prefab.AddComponent<AudioSource>();
        prefab.AddComponent<WakeProbe>();
        // The counter is static and keeps its value from earlier tests. Resetting it once the
        // probe is on the prefab leaves only later copies to be counted.
        WakeProbe.Wakes = 0;
        sm.SoundPrefab = prefab;
        sm.soundLists = new SoundManager.SoundList[clickEntries];
        for (int i = 0; i < clickEntries; i++) sm.soundLists[i] = new SoundManager.SoundList { audioClipName = "click", volume = 0.5f };
        return world.Runtime.Instantiate(template).GetComponent<SoundManager>()!;
    }

    /// <summary>
    /// The null case leaves the key unwritten, and a missing switch must count as off, just like
    /// "0".
    /// </summary>
    [Theory]
    [InlineData(null, 0)]
    [InlineData("0", 0)]
    [InlineData("1", 1)]
    public void Click_plays_only_when_the_effects_switch_holds_a_one(string? soundIndex, int copies)
    {
        using var world = new AppTestWorld();
        if (soundIndex != null) Prefs.SetString(SaveKeys.SoundIndex, soundIndex);
        var sm = Create(world);

        sm.CreateSoundPrefab(SoundManager.SoundID.Click);

        Assert.Equal(copies, WakeProbe.Wakes);
    }

    [Fact]
    public void Every_entry_of_the_effect_plays_at_once_and_its_object_goes_after_the_clip()
    {
        using var world = new AppTestWorld();
        Prefs.SetString(SaveKeys.SoundIndex, "1");
        var sm = Create(world, clickEntries: 2);

        sm.CreateSoundPrefab(SoundManager.SoundID.Click);
        Assert.Equal(2, WakeProbe.Wakes);
        Assert.NotNull(world.Runtime.Find("UISound"));

        // Forty frames have to outlast the half-second clip registered in Create; a longer clip
        // there needs more frames here.
        world.Step(40);
        Assert.Null(world.Runtime.Find("UISound"));
    }

    [Fact]
    public void Later_clicks_reuse_the_ended_effect_object_and_make_no_garbage()
    {
        using var world = new AppTestWorld();
        Prefs.SetString(SaveKeys.SoundIndex, "1");
        var sm = Create(world);
        sm.CreateSoundPrefab(SoundManager.SoundID.Click);
        // Held here so a collection made by another test cannot take the let-go clip and make a click load it again.
        var clip = world.Runtime.Find("UISound")!.GetComponent<AudioSource>()!.Clip;
        // The first click must have ended before the loop starts, or the next one would find no
        // free object and build a second.
        world.Step(40);

        // Only the clicks are counted: the frames between them also run the rest of the runtime
        // (music, asset sweeps), whose garbage other tests judge.
        long bytes = 0;
        for (int i = 0; i < 5; i++)
        {
            long before = GC.GetAllocatedBytesForCurrentThread();
            sm.CreateSoundPrefab(SoundManager.SoundID.Click);
            bytes += GC.GetAllocatedBytesForCurrentThread() - before;
            // Shows that the click really put its object into the scene, so a count of zero bytes
            // cannot come from a click that did nothing.
            Assert.NotNull(world.Runtime.Find("UISound"));
            world.Step(40);
            Assert.Null(world.Runtime.Find("UISound"));
        }

        // Six clicks, one before the loop and five in it, shared one object that woke once. The
        // manager still counts that object although Find no longer returns it after the clip ends.
        Assert.Equal(1, sm.EffectObjectCount);
        Assert.Equal(1, WakeProbe.Wakes);
        Assert.Equal(0, bytes);
        // Without this use after the loop, the runtime could treat clip as dead right after its
        // assignment and collect it.
        GC.KeepAlive(clip);
    }

    [Fact]
    public void Music_switch_off_disables_the_source_and_starts_nothing()
    {
        using var world = new AppTestWorld();
        Prefs.SetString(SaveKeys.MusicIndex, "0");
        var sm = Create(world);
        world.Step();

        Assert.False(sm.MusicSource!.Enabled);
        // Even a direct request must be ignored while the switch is off: no clip is set and no
        // routine waits for a next track.
        sm.PlayMusic(sm.musicLists[0]);
        Assert.Null(sm.MusicSource.Clip);
        Assert.Null(sm.SetNextPlayMusic);
    }

    [Fact]
    public void Tracks_play_back_to_back_in_list_order_after_a_random_first()
    {
        using var world = new AppTestWorld();
        Prefs.SetString(SaveKeys.MusicIndex, "1");
        var sm = Create(world, tracks: 3);
        world.Step();

        // The record passed in gives only the volume, while the track itself is picked at random,
        // so the starting index is read back. Doubling 0.1f gives exactly 0.2f, which is why plain
        // equality holds.
        sm.PlayMusic(sm.musicLists[1]);
        int first = sm.MusicIndex;
        Assert.Equal(0.2f, sm.MusicSource!.Volume); // the record passed in sets the first volume
        Assert.True(sm.MusicSource.IsPlaying);
        var order = new List<int> { first };
        for (int i = 0; i < 4; i++)
        {
            int before = sm.MusicIndex;
            // The limit of 200 steps must leave room for a 2-second track to end.
            Assert.True(world.StepUntil(() => sm.MusicIndex != before, 200));
            order.Add(sm.MusicIndex);
        }

        // The order wraps at the end of the list: a first track of 1 gives 1, 2, 0, 1, 2, since (2
        // + 1) % 3 is 0.
        for (int i = 1; i < order.Count; i++) Assert.Equal((order[i - 1] + 1) % 3, order[i]);
        Assert.Equal("track" + sm.MusicIndex, sm.MusicSource.Clip!.Name);
        Assert.Equal(sm.musicLists[sm.MusicIndex].musicVolume, sm.MusicSource.Volume);
    }

    [Fact]
    public void Music_starts_once_even_when_asked_again()
    {
        using var world = new AppTestWorld();
        Prefs.SetString(SaveKeys.MusicIndex, "1");
        var sm = Create(world);
        world.Step();

        sm.StartMusicIfSilent();
        var wait = sm.SetNextPlayMusic;
        sm.StartMusicIfSilent();

        // The same routine object means that the second request started no second wait, which
        // would have changed tracks twice.
        Assert.Same(wait, sm.SetNextPlayMusic);
    }

    [Fact]
    public void Missing_music_clip_is_logged_and_the_next_track_is_tried_later()
    {
        using var world = new AppTestWorld();
        Prefs.SetString(SaveKeys.MusicIndex, "1");
        var sm = Create(world, tracks: 2);
        // Both clips are removed because the first track is random. The log check likewise uses
        // only the part of the path that both names share.
        world.Runtime.Resources.Unregister("Sound/track0");
        world.Runtime.Resources.Unregister("Sound/track1");
        world.Step();

        sm.PlayMusic(sm.musicLists[0]);

        Assert.True(world.Logged(LogLevel.Error, "Sound/track"));
        // The running routine is what tries the next track later; if it had stopped, one missing
        // clip would silence the music for good.
        Assert.True(sm.SetNextPlayMusic!.IsRunning);
    }

    [Theory]
    [InlineData("1")]
    [InlineData("0")]
    [InlineData(null)]
    public void Mute_then_restore_leaves_the_effects_switch_as_it_was(string? before)
    {
        using var world = new AppTestWorld();
        if (before != null) Prefs.SetString(SaveKeys.SoundIndex, before);
        var sm = Create(world);
        world.Step();

        // The pref is checked with no frame in between, so the routine must write it as soon as it
        // is started.
        sm.StartRoutine(sm.QuickSound(false));
        Assert.Equal("0", Prefs.GetString(SaveKeys.SoundIndex));
        sm.StartRoutine(sm.QuickSound(false)); // a second mute must not forget the first value
        sm.StartRoutine(sm.QuickSound(true));

        // A key that was never written reads back as an empty string, which is what the null case
        // expects.
        Assert.Equal(before ?? "", Prefs.GetString(SaveKeys.SoundIndex));
    }

    [Fact]
    public void Restore_without_a_mute_changes_nothing_and_syncs_scene_sources()
    {
        using var world = new AppTestWorld();
        Prefs.SetString(SaveKeys.SoundIndex, "0");
        var sm = Create(world);
        // The source is placed under a group of this name, and the restore must bring its Enabled
        // in line with the effects switch, here "0". With no mute before it, the restore has no
        // earlier value to put back and must leave the pref alone.
        var group = new SceneObject("All Audio Sources");
        var source = new SceneObject("Ambience", group.Transform).AddComponent<AudioSource>();
        world.Step();

        sm.StartRoutine(sm.QuickSound(true));

        Assert.Equal("0", Prefs.GetString(SaveKeys.SoundIndex));
        Assert.False(source.Enabled);
    }
}
