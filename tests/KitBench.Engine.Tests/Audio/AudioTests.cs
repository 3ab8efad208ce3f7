/*
 * Covers sound loading and playback state without any sound device. The loading test writes small
 * WAV files into a temporary assets folder and reads them back through Resources, so clip lengths
 * come from real headers. The playback tests use clips built in memory and a TestRuntime, and
 * follow AudioSource and the runtime's Audio as frames pass.
 */
using System.Buffers.Binary;
using KitBench.Engine;

namespace KitBench.Engine.Tests.Audio;

public class AudioTests
{
    /// <summary>
    /// Writes a 16-bit PCM file: a 44-byte header and then samples that stay zero, so the sound is
    /// silent. One frame is one sample for every channel, which makes frames / rate the length in
    /// seconds.
    /// </summary>
    private static void WriteWav(string path, int rate, int channels, int frames)
    {
        int data = frames * channels * 2;
        var b = new byte[44 + data];
        "RIFF"u8.CopyTo(b);
        // The RIFF size leaves out its own tag and size field, 8 bytes in all.
        BinaryPrimitives.WriteInt32LittleEndian(b.AsSpan(4), b.Length - 8);
        "WAVEfmt "u8.CopyTo(b.AsSpan(8));
        BinaryPrimitives.WriteInt32LittleEndian(b.AsSpan(16), 16);
        BinaryPrimitives.WriteInt16LittleEndian(b.AsSpan(20), 1);
        BinaryPrimitives.WriteInt16LittleEndian(b.AsSpan(22), (short)channels);
        BinaryPrimitives.WriteInt32LittleEndian(b.AsSpan(24), rate);
        // Bytes per second; for 44100 Hz stereo this is 44100 × 2 × 2 = 176400.
        BinaryPrimitives.WriteInt32LittleEndian(b.AsSpan(28), rate * channels * 2);
        BinaryPrimitives.WriteInt16LittleEndian(b.AsSpan(32), (short)(channels * 2));
        BinaryPrimitives.WriteInt16LittleEndian(b.AsSpan(34), 16);
        "data"u8.CopyTo(b.AsSpan(36));
        BinaryPrimitives.WriteInt32LittleEndian(b.AsSpan(40), data);
        File.WriteAllBytes(path, b);
    }

    /// <summary>
    /// Places assets and data side by side in a folder with a unique name, so the caller removes
    /// both by deleting the parent of the returned path. The caller also owns the runtime and must
    /// dispose it.
    /// </summary>
    private static (Runtime Rt, string Assets) RuntimeWithAssets()
    {
        var assets = Path.Combine(Path.GetTempPath(), "kitbench-tests", Guid.NewGuid().ToString("N"), "assets");
        Directory.CreateDirectory(Path.Combine(assets, "Sound", "UI"));
        var dataDir = Path.Combine(Path.GetDirectoryName(assets)!, "data");
        var rt = new Runtime(new RuntimeOptions { DataDirectory = dataDir, AssetsDirectory = assets, ThrowComponentExceptions = true });
        return (rt, assets);
    }

    [Fact]
    public void Clips_load_by_path_with_their_length_from_the_header()
    {
        var (t, assets) = RuntimeWithAssets();
        using var _ = t;
        using var cleanup = new TempFolder(Path.GetDirectoryName(assets)!);
        // 2205 frames at 22050 Hz last 0.1 s, and 88200 at 44100 Hz last 2 s.
        WriteWav(Path.Combine(assets, "Sound", "UI", "click.wav"), 22050, 1, 2205);
        WriteWav(Path.Combine(assets, "Sound", "theme.wav"), 44100, 2, 88200);
        File.WriteAllText(Path.Combine(assets, "Sound", "broken.wav"), "not a sound");

        var click = t.Resources.Load<AudioClip>("Sound/UI/click");
        var all = t.Resources.LoadAll<AudioClip>("Sound");

        Assert.NotNull(click);
        Assert.Equal(0.1f, click.Length, 4);
        Assert.Equal("Sound/UI/click", click.ResourcePath);
        // One clip comes back from three files: click lies in a subfolder, which LoadAll does not
        // enter, and broken has no readable header.
        var only = Assert.Single(all);
        Assert.Equal(2f, only.Length, 4);
        Assert.Equal(2, only.Channels);
        Assert.Null(t.Resources.Load<AudioClip>("Sound/broken"));
    }

    [Fact]
    public void A_source_stops_after_its_clip_unless_it_loops_and_switching_off_stops_it()
    {
        using var t = new TestRuntime();
        var clip = new AudioClip("beep", 0.5f, 22050, 1);
        var once = new SceneObject("Once").AddComponent<AudioSource>();
        once.Clip = clip;
        var loop = new SceneObject("Loop").AddComponent<AudioSource>();
        loop.Clip = clip;
        loop.Loop = true;

        once.Play();
        loop.Play();
        // 20 frames are 0.33 s, inside the half-second clip; 20 more make 0.67 s, past its end.
        // The state in between is kept so that a source which never started cannot pass.
        t.Step(20);
        bool midway = once.IsPlaying;
        t.Step(20);

        Assert.True(midway);
        Assert.False(once.IsPlaying);
        Assert.True(loop.IsPlaying);
        // A looping source's time wraps back into the clip instead of growing.
        Assert.InRange(loop.Time, 0f, 0.5f);

        loop.SceneObject.SetActive(false);
        Assert.False(loop.IsPlaying);
        Assert.Empty(t.Runtime.Audio.Playing);
    }

    [Fact]
    public void Playing_without_a_clip_or_an_output_does_nothing_harmful()
    {
        using var t = new TestRuntime();
        var s = new SceneObject("Silent").AddComponent<AudioSource>();

        s.Play();
        s.PlayOneShot(null);
        t.Runtime.Audio.PlayOneShot(new AudioClip("tick", 0.05f, 22050, 1));
        t.Runtime.Audio.UpdateOutput();

        Assert.False(s.IsPlaying);
        // Only the real clip counts as a one-shot; the null one is ignored.
        Assert.Equal(1, t.Runtime.Audio.OneShotCount);
    }

    /// <summary>
    /// Deletes the folder at the end of the test's scope, even after a failed assertion. An
    /// IOException, such as from a file still open, is swallowed so that it cannot hide the test's
    /// own result.
    /// </summary>
    private sealed class TempFolder(string path) : IDisposable
    {
        public void Dispose()
        {
            try { Directory.Delete(path, recursive: true); } catch (IOException) { }
        }
    }
}
