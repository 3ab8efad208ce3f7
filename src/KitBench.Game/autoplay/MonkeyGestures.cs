using System.Numerics;
using KitBench.Engine;
using KitBench.Game.Common;
using KitBench.Game.Level;
using KitBench.Game.Puzzle;

namespace KitBench.Game.Autoplay;

/// <summary>The monkey's gestures, one routine each, chosen at random by weight.</summary>
public sealed class MonkeyGestures
{
    public enum Kind { Tap, DoubleTap, Hold, Swipe, Drag, Button, PressAcrossSwitch, Resize, Idle, PartTap, OrbitDrag, RightDrag, Wheel, KeyPress, ShelfModelTap }

    private static readonly (Kind Kind, int Weight)[] Weights =
    {
        (Kind.Tap, 20), (Kind.DoubleTap, 8), (Kind.Hold, 10), (Kind.Swipe, 12), (Kind.Drag, 10),
        (Kind.Button, 14), (Kind.PressAcrossSwitch, 5), (Kind.Resize, 3), (Kind.Idle, 8), (Kind.PartTap, 10),
        (Kind.OrbitDrag, 6), (Kind.RightDrag, 4), (Kind.Wheel, 5), (Kind.KeyPress, 7), (Kind.ShelfModelTap, 5),
    };

    /// <summary>The keys a player of this game presses: back, the main button, zoom and the camera's return.</summary>
    public static readonly Key[] Keys = { Key.Escape, Key.Space, Key.Enter, Key.Plus, Key.Minus, Key.R };

    private readonly List<Button> _buttons = new();
    private readonly MonkeyInvariants _rules;
    private int _size;

    public MonkeyGestures(MonkeyInvariants rules) => _rules = rules;

    /// <summary>When set, only these gestures are played (each at its usual weight among them).</summary>
    public Kind[]? Only { get; set; }

    public int Played { get; private set; }

    /// <summary>Presses of Esc, each followed by the check that a screen that takes input is left showing.</summary>
    public int EscapesPressed { get; private set; }

    public IEnumerator<Wait> Next(Component owner, ScriptedPointer pointer, ScriptedKeys keys, SeededRandom random)
    {
        Played++;
        var screen = owner.Runtime.Screen.Size;
        var at = RandomPoint(random, screen);
        switch (Pick(random))
        {
            case Kind.Tap: return Tap(pointer, at);
            case Kind.DoubleTap: return DoubleTap(pointer, at, random.Range(2, 9));
            case Kind.Hold: return Hold(pointer, at, random.Range(0.2f, 3f));
            case Kind.Swipe:
                float angle = random.Range(0, 8) * MathF.PI / 4f;
                var by = new Vector2(MathF.Cos(angle), MathF.Sin(angle)) * random.Range(0.15f, 0.8f) * MathF.Min(screen.X, screen.Y);
                return Move(pointer, at, at + by, random.Range(4, 18), 0f, random);
            case Kind.Drag: return Move(pointer, at, RandomPoint(random, screen), random.Range(15, 70), random.Range(0f, 30f), random);
            case Kind.Button:
                return TryButton(owner.Runtime, random, out var b) ? Tap(pointer, b) : Tap(pointer, at);
            case Kind.PressAcrossSwitch:
                return TryButton(owner.Runtime, random, out var c) ? PressAcross(pointer, c, random.Range(0.3f, 2.5f)) : Hold(pointer, at, 1f);
            case Kind.Resize:
                _size = (_size + random.Range(1, Monkey.WindowSizes.Length)) % Monkey.WindowSizes.Length;
                owner.Runtime.Screen.Size = Monkey.WindowSizes[_size];
                return Idle(0.1f);
            case Kind.PartTap:
                return TryPart(owner.Runtime, random, out var p) ? Tap(pointer, p) : Tap(pointer, screen * 0.5f);
            case Kind.OrbitDrag:
                // From where a press picks nothing, so on the board it turns the camera; elsewhere an ordinary drag.
                var turn = new Vector2(random.Range(-0.4f, 0.4f) * screen.X, random.Range(-0.3f, 0.3f) * screen.Y);
                int frames = random.Range(6, 40);
                var cam = GameManager.Instance?.MainCamera?.GetComponent<Camera>();
                if (cam != null && PointerAim.TryEmptySpot(owner.Runtime, cam, Vector2.Zero, out var empty)) at = empty;
                return Move(pointer, at, at + turn, frames, random.Range(0f, 6f), random);
            case Kind.RightDrag:
                return RightDrag(pointer, at, RandomPoint(random, screen), random.Range(4, 40));
            case Kind.Wheel:
                return Wheel(pointer, at, random.Range(-4f, 4f), random.Range(1, 8));
            case Kind.KeyPress:
                var key = Keys[random.Range(0, Keys.Length)];
                // Now and then a zoom key held long enough to repeat.
                float hold = key is Key.Plus or Key.Minus && random.Value < 0.3f ? random.Range(0.4f, 1.5f) : 0f;
                return PressKey(owner.Runtime, keys, key, hold);
            case Kind.ShelfModelTap:
                var shelfCam = GameManager.Instance?.MainCamera?.GetComponent<Camera>();
                int first = random.Range(0, Math.Max(1, LevelEditor.Instance?.levels.Count ?? 1));
                return shelfCam != null && PointerAim.FirstShelfModel(owner.Runtime, shelfCam, first, out var model) >= 0 ? Tap(pointer, model) : Tap(pointer, at);
            default: return Idle(random.Range(0.1f, 2f));
        }
    }

    private Kind Pick(SeededRandom random)
    {
        int total = 0;
        for (int i = 0; i < Weights.Length; i++) total += Allowed(Weights[i].Kind) ? Weights[i].Weight : 0;
        int roll = random.Range(0, total);
        for (int i = 0; i < Weights.Length; i++)
        {
            if (!Allowed(Weights[i].Kind)) continue;
            roll -= Weights[i].Weight;
            if (roll < 0) return Weights[i].Kind;
        }
        return Kind.Idle;
    }

    private bool Allowed(Kind kind) => Only == null || Array.IndexOf(Only, kind) >= 0;

    private static IEnumerator<Wait> RightDrag(ScriptedPointer pointer, Vector2 from, Vector2 to, int frames)
    {
        pointer.PressSecondary(from);
        for (int i = 1; i <= frames; i++)
        {
            yield return Wait.Frame;
            pointer.MoveTo(Vector2.Lerp(from, to, i / (float)frames));
        }
        yield return Wait.Frame;
        pointer.ReleaseSecondary();
        yield return Wait.Frame;
    }

    /// <summary>The wheel turned by <paramref name="notches"/> in all, spread over some frames as a quick flick or a slow roll.</summary>
    private static IEnumerator<Wait> Wheel(ScriptedPointer pointer, Vector2 at, float notches, int frames)
    {
        pointer.MoveTo(at);
        for (int i = 0; i < frames; i++)
        {
            pointer.Scroll(notches / frames);
            yield return Wait.Frame;
        }
        yield return Wait.Frame;
    }

    /// <summary>A key pressed for a frame (or held <paramref name="hold"/> seconds); after Esc, a check that it left a way on.</summary>
    private IEnumerator<Wait> PressKey(Runtime runtime, ScriptedKeys keys, Key key, float hold)
    {
        keys.Press(key);
        yield return Wait.Frame;
        if (hold > 0f) yield return Wait.RealSeconds(hold);
        keys.Release(key);
        yield return Wait.Frame;
        if (key != Key.Escape) yield break;
        EscapesPressed++;
        // Whatever Esc started (a screen going back, a popup closing) has its time to finish first.
        double until = runtime.Time.UnscaledTime + MonkeyInvariants.EscapeSettleSeconds;
        do yield return Wait.Frame;
        while (!MonkeyInvariants.ScreensAtRest(runtime) && runtime.Time.UnscaledTime < until);
        _rules.AfterEscape(runtime);
    }

    /// <summary>Anywhere on the screen, a little beyond its edges now and then.</summary>
    private static Vector2 RandomPoint(SeededRandom random, Vector2 screen) =>
        new(random.Range(-0.03f, 1.03f) * screen.X, random.Range(-0.03f, 1.03f) * screen.Y);

    /// <summary>
    /// Press and release fall in different frames, so code that reads the pointer once a frame sees
    /// it down. The last frame keeps the release apart from the next gesture's press.
    /// </summary>
    private static IEnumerator<Wait> Tap(ScriptedPointer pointer, Vector2 at)
    {
        pointer.Press(at);
        yield return Wait.Frame;
        pointer.Release();
        yield return Wait.Frame;
    }

    private static IEnumerator<Wait> DoubleTap(ScriptedPointer pointer, Vector2 at, int gapFrames)
    {
        pointer.Press(at);
        yield return Wait.Frame;
        pointer.Release();
        // Next passes 2 to 8 frames as the gap between the taps.
        for (int i = 0; i < gapFrames; i++) yield return Wait.Frame;
        pointer.Press(at);
        yield return Wait.Frame;
        pointer.Release();
        yield return Wait.Frame;
    }

    /// <summary>
    /// Timed in real seconds, so the length does not depend on the game's time scale.
    /// </summary>
    private static IEnumerator<Wait> Hold(ScriptedPointer pointer, Vector2 at, float seconds)
    {
        pointer.Press(at);
        yield return Wait.RealSeconds(seconds);
        pointer.Release();
        yield return Wait.Frame;
    }

    /// <summary>A swipe or a drag: pressed at one point, moved over some frames with a wobble, released at the other.</summary>
    private static IEnumerator<Wait> Move(ScriptedPointer pointer, Vector2 from, Vector2 to, int frames, float wobble, SeededRandom random)
    {
        pointer.Press(from);
        for (int i = 1; i <= frames; i++)
        {
            yield return Wait.Frame;
            // Two draws are made each frame, even for a swipe with no wobble and on the last
            // frame, where the result is dropped.
            var jitter = new Vector2(random.Range(-wobble, wobble), random.Range(-wobble, wobble));
            // The last step has a fraction of 1 and no jitter, so the pointer lands exactly on the
            // end point. The cast keeps the division from rounding down to 0.
            pointer.MoveTo(Vector2.Lerp(from, to, i / (float)frames) + (i < frames ? jitter : Vector2.Zero));
        }
        yield return Wait.Frame;
        pointer.Release();
        yield return Wait.Frame;
    }

    /// <summary>A click that starts a switch, then a press held where the button was while the next screen comes in.</summary>
    private static IEnumerator<Wait> PressAcross(ScriptedPointer pointer, Vector2 at, float seconds)
    {
        pointer.Press(at);
        yield return Wait.Frame;
        pointer.Release();
        yield return Wait.Frame;
        // Uses the old point without looking the button up again, so the press lands on whatever
        // is there by now.
        pointer.Press(at);
        yield return Wait.RealSeconds(seconds);
        pointer.Release();
        yield return Wait.Frame;
    }

    private static IEnumerator<Wait> Idle(float seconds)
    {
        yield return Wait.RealSeconds(seconds);
    }

    /// <summary>The centre of a random button the player can see and press.</summary>
    private bool TryButton(Runtime runtime, SeededRandom random, out Vector2 at)
    {
        _buttons.Clear();
        var objects = runtime.Objects;
        var screen = runtime.Screen.Size;
        for (int i = 0; i < objects.Count; i++)
        {
            if (!objects[i].ActiveInHierarchy || !objects[i].TryGetComponent(out Button button) || !button.Interactable) continue;
            var g = button.Graphic;
            // Skips buttons with no laid out width or faded to nearly nothing, parents' fading
            // included.
            if (g == null || g.ScreenRect.Width <= 0f || g.InheritedAlpha <= 0.05f) continue;
            var c = g.ScreenRect.Center;
            if (c.X < 0f || c.Y < 0f || c.X > screen.X || c.Y > screen.Y) continue;
            _buttons.Add(button);
        }
        at = default;
        // Returns before drawing, so an empty list uses up no random number.
        if (_buttons.Count == 0) return false;
        at = _buttons[random.Range(0, _buttons.Count)].Graphic!.ScreenRect.Center;
        return true;
    }

    /// <summary>A point aimed at a random board part, as a player taps what they see.</summary>
    private static bool TryPart(Runtime runtime, SeededRandom random, out Vector2 at)
    {
        at = default;
        var editor = LevelEditor.Instance;
        var cam = GameManager.Instance?.MainCamera?.GetComponent<Camera>();
        if (editor == null || cam == null || editor.CurrentPartsList.Count == 0) return false;
        var part = editor.CurrentPartsList[random.Range(0, editor.CurrentPartsList.Count)];
        // One part is drawn and not retried; if it is gone or cannot be aimed at, Next taps the
        // middle of the screen.
        return part.IsLive && AutoPlayer.TryAim(cam, part, LayerMask.GetMask(GameTuning.DragLayer), out at) && runtime.Screen.Size.X > 0f;
    }
}
