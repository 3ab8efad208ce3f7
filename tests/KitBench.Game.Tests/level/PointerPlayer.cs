using System.Numerics;
using KitBench.Engine;
using KitBench.Game.Level;
using KitBench.Game.Puzzle;
using KitBench.Game.Tests.TestSupport;
using KitBench.Game.UI;
using Status = KitBench.Game.Level.LevelEditor.GameStatus;

namespace KitBench.Game.Tests.Level;

/// <summary>
/// Plays levels through the pointer alone, as a player does: the play button, a tap on the box, a
/// hold to cut it, a tap on a pack, a swipe, taps aimed at the wanted part's screen point, now and
/// then a wrong part dragged aside and a key, and the success screen's button. It asks the game only
/// which part is wanted, never calls the level flow.
/// </summary>
internal sealed class PointerPlayer
{
    private readonly GameWorld _w;
    private readonly Random _random;

    public PointerPlayer(GameWorld world, int seed = 3)
    {
        _w = world;
        _random = new Random(seed);
    }

    public int WrongTaps { get; private set; }
    public int KeyTaps { get; private set; }

    /// <summary>Each pack's progress text right after its group returned, for every level played.</summary>
    public List<string> ProgressTexts { get; } = new();

    private LevelEditor Editor => _w.Editor;

    /// <summary>From the main menu to the main menu again, with the level's model on its shelf slot.</summary>
    public void PlayLevelFromMenu()
    {
        PlayToLevelEnd();
        LeaveSuccessScreen();
    }

    /// <summary>The success screen's no-thanks button, then the wait until the model is on its shelf slot and the menu is back.</summary>
    public void LeaveSuccessScreen()
    {
        TapButtonUntil(() => (FindScreen<UILevelSuccess>()?.SceneObject.Transform.FindDeep("NoThanksButton")?.SceneObject, "the no-thanks button"), () => _w.Status == Status.Status9);
        Assert.True(_w.StepUntil(() => _w.Status == Status.Status1, 10f), "the model never reached its shelf slot");
    }

    /// <summary>From the main menu to the finished model (the success phase), every pack built.</summary>
    public void PlayToLevelEnd(Action? beforeLastPackGoesHome = null)
    {
        PressPlay();
        PlayFromDesk(beforeLastPackGoesHome);
    }

    /// <summary>From the box lying ready on the desk to the finished model (the success phase), every pack built.</summary>
    public void PlayFromDesk(Action? beforeLastPackGoesHome = null)
    {
        int level = Editor.CurrentLevelIndex;
        TapAt(BoxForCut.Instance!.Transform.Position);
        Assert.Equal(Status.Status3, _w.Status);
        _w.Pointer.Press(_w.ScreenPoint(BoxForCut.Instance!.Transform.Position));
        Assert.True(_w.StepUntil(() => _w.Status == Status.Status4, 10f), "holding never cut the box");
        _w.Pointer.Release();
        Assert.True(_w.StepUntil(() => Editor.IsPackDropComplete, 10f), "the packs never finished dropping");

        int packs = Editor.levels[level].PackList.Count;
        for (int p = 0; p < packs; p++)
        {
            var pack = Editor.DropPacks[Editor.PackIndexForCut];
            TapAt(pack.IsLive ? pack.Transform.Position : Editor.PacksDropStartPoint.Transform.Position);
            Assert.Equal(Status.Status5, _w.Status);
            Assert.True(_w.StepUntil(() => Editor.PackIsReadyForCut, 5f), "the pack never reached the cutting point");
            var size = _w.Runtime.Screen.Size;
            _w.Swipe(new Vector2(size.X * 0.15f, size.Y * 0.5f), size.X * 0.7f, 24);
            Assert.True(_w.StepUntil(() => _w.Status == Status.Status6, 3f), "the swipe never slit the pack");
            Assert.True(_w.StepUntil(() => Editor.IsPartDropComplete && Editor.NextPartForFind != null, 8f), "the parts never reached the board");
            AssemblePack();
            if (p == packs - 1) beforeLastPackGoesHome?.Invoke();
            Assert.True(_w.StepUntil(() => _w.Status is Status.Status7 or Status.Status8, 10f), "the pack group never returned into the model");
            if (_w.Status == Status.Status7 && Editor.uIGamePlay?.ProgressBarText != null) ProgressTexts.Add(Editor.uIGamePlay.ProgressBarText.Value);
        }
        Assert.Equal(Status.Status8, _w.Status);
    }

    /// <summary>The main menu's play button, then the wait until the box lies ready on the desk.</summary>
    public void PressPlay()
    {
        TapButtonUntil(() => (FindScreen<UIMainMenu>()?.StartButtonGO, "the play button"), () => _w.Status == Status.Status2);
        Assert.True(_w.StepUntil(() => BoxForCut.Instance != null && Editor.Status3CutIsReady, 10f), "the box never lay ready on the desk");
    }

    private void AssemblePack()
    {
        bool keyTried = false;
        int guard = 0;
        while (Editor.CurrentPartsList.Count > 0)
        {
            Assert.True(guard++ < 200, "the wanted part could not be tapped");
            // Let the spill settle a little, as a player would look before tapping.
            _w.StepSeconds(0.25f);
            if (!keyTried && Editor.InstantiatedKey != null && Editor.InstantiatedKey.IsLive && _random.Next(2) == 0)
            {
                keyTried = true;
                KeyTaps++;
                TapAt(Editor.InstantiatedKey.Transform.Position);
                continue;
            }
            var wanted = WantedPart();
            Assert.NotNull(wanted);
            var wrong = WrongPart();
            if (wrong != null && _random.Next(4) == 0)
            {
                DragAside(wrong);
                continue;
            }
            int before = Editor.CurrentPartsList.Count;
            var hit = Hit(wanted.Transform.Position);
            TapAt(wanted.Transform.Position);
            if (Editor.CurrentPartsList.Count < before) continue;
            // Another part lay over it: move that one out of the way.
            if (hit != null && hit != wanted && Editor.CurrentPartsList.Contains(hit)) DragAside(hit);
        }
    }

    /// <summary>The board part the game wants next, by its own rule.</summary>
    private SceneObject? WantedPart()
    {
        var parts = Editor.CurrentPartsList;
        for (int i = 0; i < parts.Count; i++)
        {
            if (NextPartRule.Fits(Editor, parts[i])) return parts[i];
        }
        return null;
    }

    private SceneObject? WrongPart()
    {
        var parts = Editor.CurrentPartsList;
        for (int i = 0; i < parts.Count; i++)
        {
            if (!NextPartRule.Fits(Editor, parts[i])) return parts[i];
        }
        return null;
    }

    /// <summary>What a tap aimed at the world point would pick.</summary>
    private SceneObject? Hit(Vector3 world)
    {
        var ray = _w.Scene.MainCamera.ScreenPointToRay(_w.ScreenPoint(world));
        return Physics.Raycast(ray, 500f, LayerMask.GetMask("LayerForDrag"), out var hit) ? hit.SceneObject : null;
    }

    /// <summary>Presses on a part and drags it towards a free corner of the board, then lets it go.</summary>
    private void DragAside(SceneObject part)
    {
        WrongTaps++;
        var from = _w.ScreenPoint(part.Transform.Position);
        var size = _w.Runtime.Screen.Size;
        var to = new Vector2(size.X * (_random.Next(2) == 0 ? 0.12f : 0.88f), from.Y + size.Y * 0.04f);
        _w.Drag(from, to - from, 20);
    }

    private void TapAt(Vector3 world) => _w.Tap(_w.ScreenPoint(world));

    private T? FindScreen<T>() where T : Component
    {
        var screen = UIManager.Instance?.CurrentScreen;
        return screen != null ? screen.GetComponent<T>() : null;
    }

    /// <summary>Taps a screen's button at its place on the screen until the tap has taken effect.</summary>
    private void TapButtonUntil(Func<(SceneObject? Button, string Name)> find, Func<bool> done)
    {
        for (int attempt = 0; attempt < 40 && !done(); attempt++)
        {
            var (button, _) = find();
            var image = button?.GetComponent<Image>();
            if (image != null && button!.ActiveInHierarchy && image.ScreenRect.Width > 0f) _w.Tap(image.ScreenRect.Center);
            if (!done()) _w.StepSeconds(0.2f);
        }
        Assert.True(done(), find().Name + " never took effect");
    }
}
