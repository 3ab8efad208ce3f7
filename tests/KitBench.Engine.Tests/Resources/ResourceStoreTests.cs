/*
 * Tests how ResourceStore finds, caches and releases assets, and how registered templates load
 * through the static Resources. The file tests write small text files to a temporary folder and
 * load them as TextAsset through a loader registered for .txt. The release tests depend on the
 * order of loading, dropping, collecting and unloading, and follow AssetReleased to see which ids
 * were let go.
 */
using KitBench.Engine;

namespace KitBench.Engine.Tests.Resources;

// Checks the garbage collector's counts, which every test in the process moves.
[Collection(ProcessWideCollection.Name)]
public sealed class ResourceStoreTests : IDisposable
{
    /// <summary>
    /// A fresh folder for each test, as xUnit makes a new instance of the class per test. The
    /// template test never creates it, which is why Dispose accepts that it is not there.
    /// </summary>
    private readonly string _dir = Path.Combine(Path.GetTempPath(), "kitbench-assets", Guid.NewGuid().ToString("N"));
    public void Dispose() { try { Directory.Delete(_dir, true); } catch (DirectoryNotFoundException) { } }

    private sealed class TextAsset : Asset
    {
        public TextAsset(string name, string text) : base(name) => Text = text;
        public string Text { get; }
    }

    private ResourceStore StoreWithFiles()
    {
        Directory.CreateDirectory(Path.Combine(_dir, "Sound", "UI"));
        // Written before a.txt, so a listing in order of creation would fail the sorted
        // expectation.
        File.WriteAllText(Path.Combine(_dir, "Sound", "b.txt"), "b");
        File.WriteAllText(Path.Combine(_dir, "Sound", "a.txt"), "a");
        File.WriteAllText(Path.Combine(_dir, "Sound", "UI", "click.txt"), "click");
        File.WriteAllText(Path.Combine(_dir, "secret.txt"), "outside");
        var store = new ResourceStore(Path.Combine(_dir));
        store.RegisterLoader(".txt", p => new TextAsset(Path.GetFileNameWithoutExtension(p), File.ReadAllText(p)));
        return store;
    }

    [Fact]
    public void Files_load_by_path_without_extension_and_folders_list_their_own_files_in_order()
    {
        var store = StoreWithFiles();
        Assert.Equal("click", store.Load<TextAsset>("Sound/UI/click")!.Text);
        Assert.Same(store.Load<TextAsset>("Sound/UI/click"), store.Load<TextAsset>("Sound/UI/click"));
        Assert.Equal(new[] { "a", "b" }, store.LoadAll<TextAsset>("Sound").Select(x => x.Text));
        Assert.Null(store.Load<TextAsset>("Sound/none"));
        Assert.Null(store.Load<TextAsset>("Sound/../../secret"));
    }

    [Fact]
    public void Registered_templates_win_and_async_loads_finish_in_a_later_frame()
    {
        using var t = new TestRuntime();
        var template = SceneObject.CreateTemplate("UIMainMenu");
        t.Runtime.Resources.Register("UIPrefabs/UIMainMenu", template);
        // Written in full because plain Resources would name this test's own namespace here.
        var request = KitBench.Engine.Resources.LoadAsync<SceneObject>("UIPrefabs/UIMainMenu");
        var missing = KitBench.Engine.Resources.LoadAsync<SceneObject>("UIPrefabs/Nope");
        Assert.False(request.IsDone);
        t.Step();
        Assert.True(request.IsDone);
        Assert.Same(template, request.Asset);
        Assert.True(missing.IsDone);
        Assert.Null(missing.Asset);
    }

    [Fact]
    public void Unloading_releases_only_assets_nothing_holds()
    {
        var store = StoreWithFiles();
        var released = new List<long>();
        store.AssetReleased += released.Add;
        var held = store.Load<TextAsset>("Sound/a")!;
        long droppedId = LoadAndForget(store);
        int fullCollections = GC.CollectionCount(2);
        // Nothing has been collected yet, so even the dropped asset counts as in use. The
        // unchanged generation 2 count shows that unloading does not force a full collection
        // itself.
        Assert.Equal(0, store.UnloadUnusedAssets());
        Assert.Equal(fullCollections, GC.CollectionCount(2));
        Assert.Empty(released);
        GC.Collect();
        GC.WaitForPendingFinalizers();
        Assert.Equal(1, store.UnloadUnusedAssets());
        Assert.Equal(new[] { droppedId }, released);
        Assert.Same(held, store.Load<TextAsset>("Sound/a"));
        GC.KeepAlive(held);

        // Returns just the id from a separate call, so no local of the test keeps the asset alive
        // through the collection. Inlined by hand, the reference could live to the end of the
        // method in a debug build.
        static long LoadAndForget(ResourceStore s) => s.Load<TextAsset>("Sound/b")!.Id;
    }

    [Fact]
    public void An_asset_let_go_and_collected_is_released_before_it_loads_again()
    {
        var store = StoreWithFiles();
        var released = new List<long>();
        store.AssetReleased += released.Add;
        long firstId = LoadAndForget(store);
        store.UnloadUnusedAssets();
        GC.Collect();
        GC.WaitForPendingFinalizers();
        // No unload follows the collection, so this load itself has to report the old asset. The
        // new one gets another id though its path is the same, so whatever is kept by id cannot
        // mistake one for the other.
        var again = store.Load<TextAsset>("Sound/b")!;
        Assert.Equal(new[] { firstId }, released);
        Assert.NotEqual(firstId, again.Id);

        static long LoadAndForget(ResourceStore s) => s.Load<TextAsset>("Sound/b")!.Id;
    }
}
