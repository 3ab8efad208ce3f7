/*
 * Pins down the order of work inside a frame and the outcome of scene loads. Probe writes a word
 * to the test's list from each callback, and the test compares the list after two frames. The
 * second test loads one scene over another and checks which objects survive.
 */
using KitBench.Engine;

namespace KitBench.Engine.Tests.Scene;

public sealed class FrameOrderTests : IDisposable
{
    private readonly TestRuntime _t = new();
    private readonly List<string> _log = new();
    public void Dispose() => _t.Dispose();

    private sealed class Probe : Component
    {
        public List<string> Log = null!;
        /// <summary>
        /// Works once: the test sets it after the first frame, and Update clears it so that the
        /// routine and the tween are started a single time.
        /// </summary>
        public bool Armed;
        protected internal override void Update()
        {
            Log.Add("update");
            if (!Armed) return;
            Armed = false;
            StartRoutine(Body());
            // With a duration of 0 the tween completes in the frame that starts it, between Update
            // and LateUpdate.
            Runtime.Tweens.Number(0, 1, 0, _ => { }).OnComplete(() => Log.Add("tween"));
        }

        protected internal override void LateUpdate() => Log.Add("late");

        private IEnumerator<Wait> Body()
        {
            // Puts the log entry off to the following frame, where it lands after that frame's
            // Update.
            yield return Wait.Frame;
            Log.Add("routine");
        }
    }

    [Fact]
    public void Update_then_routines_then_tweens_then_late_update()
    {
        var p = new SceneObject("p").AddComponent<Probe>();
        p.Log = _log;
        _t.Step();
        _log.Clear();
        p.Armed = true;
        _t.Step();
        _t.Step();
        Assert.Equal(new[] { "update", "tween", "late", "update", "routine", "late" }, _log);
    }

    [Fact]
    public void Async_scene_load_keeps_marked_objects_and_replaces_the_rest()
    {
        var scenes = _t.Runtime.Scenes;
        scenes.Register(0, _ => new SceneObject("menu-thing"));
        scenes.Register(1, _ => new SceneObject("level-thing"));
        scenes.LoadScene(0);
        var keeper = new SceneObject("manager");
        // Not marked itself; it survives the load through its marked parent.
        var child = new SceneObject("managed", keeper.Transform);
        scenes.DontDestroyOnLoad(keeper);
        var op = scenes.LoadSceneAsync(1);
        Assert.False(op.IsDone);
        _t.Step();
        Assert.True(op.IsDone);
        Assert.Equal(1, scenes.ActiveSceneIndex);
        Assert.Null(_t.Runtime.Find("menu-thing"));
        Assert.NotNull(_t.Runtime.Find("level-thing"));
        Assert.False(keeper.IsDestroyed);
        Assert.False(child.IsDestroyed);
        Assert.False(scenes.LoadScene(7)); // unknown index: logged, nothing changes
        Assert.NotNull(_t.Runtime.Find("level-thing"));
    }
}
