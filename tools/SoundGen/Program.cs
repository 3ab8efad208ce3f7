/*
 * Renders the click and three tunes through Synth and passes each sample array to Wav, replacing
 * earlier files. The first argument overrides the assets folder.
 */
using KitBench.Tools.SoundGen;

// Writes the game's sounds into assets/Sound (music) and assets/Sound/UI (interface), the same bytes every run.
string root = args.Length > 0 ? args[0] : FindAssets();
// Must run before the writes, because File.WriteAllBytes does not create folders.
Directory.CreateDirectory(Path.Combine(root, "Sound", "UI"));
Wav.Write(Path.Combine(root, "Sound", "UI", "click.wav"), Synth.Click());
Wav.Write(Path.Combine(root, "Sound", "workshop-morning.wav"), Synth.Loop(Synth.WorkshopSong));
Wav.Write(Path.Combine(root, "Sound", "workshop-afternoon.wav"), Synth.Loop(Synth.ShelfSong));
Wav.Write(Path.Combine(root, "Sound", "workshop-evening.wav"), Synth.Loop(Synth.SunnySong));
Console.WriteLine($"sounds written under {Path.Combine(root, "Sound")}");
return 0;

static string FindAssets()
{
    // Climbs until a folder holds the solution file; Parent is null at the root, which ends the
    // search.
    for (var d = new DirectoryInfo(Directory.GetCurrentDirectory()); d != null; d = d.Parent)
    {
        if (File.Exists(Path.Combine(d.FullName, "KitBench.slnx"))) return Path.Combine(d.FullName, "assets");
    }
    return Path.Combine(Directory.GetCurrentDirectory(), "assets");
}
