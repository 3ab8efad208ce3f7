using System.Reflection;
using System.Text.RegularExpressions;
using KitBench.Game.Level;

namespace KitBench.Game.Tests;

/// <summary>The game's folders read top-down: which folder's code uses which others', read off the sources.</summary>
public partial class GameFolderTests
{
    // The pairs the game's design ties together through their Instances. The screens read the
    // balances in meta and the store and chest ask the ad manager in services for videos; the other
    // way round goes through small interfaces in common.
    private static readonly string[] MutualPairs = { "level<->puzzle", "level<->ui" };

    [GeneratedRegex(@"^namespace KitBench\.Game\.(\w+);", RegexOptions.Multiline)]
    private static partial Regex NamespaceLine();

    [GeneratedRegex(@"\bKitBench\.Game\.([A-Za-z]+)\b")]
    private static partial Regex GameNamespace();

    // A write to a member through a dot: "x.Field =", "x.Field += ...", "x.Field++", "--x.Field".
    [GeneratedRegex(@"\.\s*(?<name>\w+)\s*(?:(?:[-+*/%&|^]|\?\?|<<|>>)?=(?![=>])|\+\+|--)|(?:\+\+|--)\s*[\w.!?\[\]]+\.(?<name>\w+)\b")]
    private static partial Regex MemberWrite();

    private static string GameSource()
    {
        for (var dir = new DirectoryInfo(AppContext.BaseDirectory); dir != null; dir = dir.Parent)
        {
            var candidate = Path.Combine(dir.FullName, "src", "KitBench.Game");
            if (File.Exists(Path.Combine(candidate, "KitBench.Game.csproj"))) return candidate;
        }
        throw new DirectoryNotFoundException("src/KitBench.Game not found above " + AppContext.BaseDirectory);
    }

    private static IEnumerable<(string Folder, string File, string Text)> Sources()
    {
        var root = GameSource();
        foreach (var dir in Directory.GetDirectories(root))
        {
            var folder = Path.GetFileName(dir);
            if (folder is "bin" or "obj") continue;
            foreach (var file in Directory.GetFiles(dir, "*.cs", SearchOption.AllDirectories))
            {
                // Comments may name other folders without using them.
                var text = Regex.Replace(File.ReadAllText(file), @"//.*", "");
                yield return (folder, Path.GetRelativePath(root, file), text);
            }
        }
    }

    /// <summary>Folder to the folders whose namespaces its files name.</summary>
    private static Dictionary<string, SortedSet<string>> Uses()
    {
        var uses = new Dictionary<string, SortedSet<string>>();
        foreach (var (folder, _, text) in Sources())
        {
            if (!uses.TryGetValue(folder, out var set)) uses[folder] = set = new SortedSet<string>(StringComparer.Ordinal);
            foreach (Match m in GameNamespace().Matches(text))
            {
                var used = m.Groups[1].Value.ToLowerInvariant();
                if (used != folder) set.Add(used);
            }
        }
        return uses;
    }

    [Fact]
    public void Every_file_s_namespace_follows_its_folder()
    {
        var wrong = new List<string>();
        foreach (var (folder, file, text) in Sources())
        {
            var ns = NamespaceLine().Match(text);
            if (!ns.Success || !string.Equals(ns.Groups[1].Value, folder, StringComparison.OrdinalIgnoreCase)) wrong.Add(file);
        }
        Assert.Empty(wrong);
    }

    [Fact]
    public void Only_the_instance_pairs_use_each_other_both_ways()
    {
        var uses = Uses();
        var mutual = new SortedSet<string>(StringComparer.Ordinal);
        foreach (var (a, used) in uses)
        {
            foreach (var b in used)
            {
                if (string.CompareOrdinal(a, b) < 0 && uses.TryGetValue(b, out var back) && back.Contains(a)) mutual.Add(a + "<->" + b);
            }
        }
        Assert.Equal(MutualPairs, mutual);
    }

    [Fact]
    public void Common_uses_no_other_game_folder()
    {
        Assert.Empty(Uses()["common"]);
    }

    [Fact]
    public void Only_the_kits_folder_reads_glTF_models()
    {
        var outside = Sources().Where(s => s.Folder != "kits" && s.Text.Contains("SharpGLTF", StringComparison.Ordinal)).Select(s => s.File).ToList();
        Assert.True(outside.Count == 0, "the glTF reader is used outside kits/: " + string.Join(", ", outside));
    }

    [Fact]
    public void Only_the_scene_and_the_level_flow_assign_the_level_editor_s_fields()
    {
        // The rest tell the flow what happened through its methods; the flags are the flow's own.
        var fields = new HashSet<string>(StringComparer.Ordinal);
        const BindingFlags all = BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.Instance | BindingFlags.Static | BindingFlags.DeclaredOnly;
        foreach (var field in typeof(LevelEditor).GetFields(all))
        {
            if (!field.Name.Contains('<', StringComparison.Ordinal)) fields.Add(field.Name);
        }
        Assert.Contains(nameof(LevelEditor.PackIsReadyForCut), fields);
        var writes = new List<string>();
        foreach (var (folder, file, text) in Sources())
        {
            if (folder is "level" or "scene") continue;
            foreach (Match m in MemberWrite().Matches(text))
            {
                if (fields.Contains(m.Groups["name"].Value)) writes.Add(file + ": " + m.Value.Trim());
            }
        }
        Assert.Empty(writes);
    }
}
