using System.Numerics;
using KitBench.Engine;
using KitBench.Game.Common;
using KitBench.Game.Level;
using KitBench.Game.Puzzle;
using Status = KitBench.Game.Level.LevelEditor.GameStatus;

namespace KitBench.Game.UI;

/// <summary>
/// Brings the hint back when the player has done nothing for a few seconds in a phase that waits for
/// them, with a hand over the thing to touch that acts out the gesture: a tap, a hold, a swipe to the
/// right, or a tap on the part wanted next. On the board the guidance chosen in the settings sets
/// how much: under Full the hint and a hand over the wanted part, under Outline the hint alone (it
/// names the picture), under Discovery nothing: finding the part is the game.
/// </summary>
public sealed class UIHintIdle : Component
{
    public UIGamePlay? Hud;

    /// <summary>The hand; its pivot is the fingertip.</summary>
    public RectTransform? Hand;

    /// <summary>Seconds without a touch before the hint comes back.</summary>
    public float IdleDelay = GameTuning.HintIdleDelay;

    private float _idle;
    private float _phase;

    public enum Gesture
    {
        None,
        Tap,
        Hold,
        Swipe,
    }

    /// <summary>What the game waits for now: the gesture, the hint that names it and where to do it.</summary>
    public static Gesture Waiting(LevelEditor e, out SceneObject? hint, out Vector3 at)
    {
        hint = null;
        at = default;
        var hud = e.uIGamePlay;
        if (hud == null) return Gesture.None;
        switch (e.CurrentGameStatus)
        {
            case Status.Status2 when e.Status2IsReady:
            case Status.Status3 when e.Status3CutIsReady:
                hint = hud.HoldToOpenButton;
                at = e.InstantiatedBoxCut != null && e.InstantiatedBoxCut.IsLive ? e.InstantiatedBoxCut.Transform.Position : e.BoxDeskPoint.Transform.Position;
                return e.CurrentGameStatus == Status.Status2 ? Gesture.Tap : Gesture.Hold;
            case Status.Status4 when e.IsPackDropComplete:
            case Status.Status7 when e.IsPackDropComplete:
                hint = hud.BuildButton;
                int i = e.PackIndexForCut;
                var pack = i >= 0 && i < e.DropPacks.Count ? e.DropPacks[i] : null;
                at = pack != null && pack.IsLive ? pack.Transform.Position : e.PacksDropStartPoint.Transform.Position;
                return Gesture.Tap;
            case Status.Status5 when e.PackIsReadyForCut:
                hint = hud.SwipeRightToOpenButton;
                at = e.PackCutPoint.Transform.Position;
                return Gesture.Swipe;
            case Status.Status6 when e.IsPartDropComplete && e.CurrentPartsList.Count > 0 && e.PartMovementIsDone && e.Guidance != LevelEditor.GuidanceMode.Discovery:
                hint = hud.FindPartHint;
                var wanted = Wanted(e);
                if (wanted == null) return Gesture.None;
                at = wanted.Transform.Position;
                return Gesture.Tap;
            default:
                return Gesture.None;
        }
    }

    protected override void Update()
    {
        var e = LevelEditor.Instance;
        var input = Runtime.Input;
        if (input.Pressed || input.Held) _idle = 0f;
        else _idle += Time.DeltaTime;
        SceneObject? hint = null;
        Vector3 at = default;
        var gesture = e != null ? Waiting(e, out hint, out at) : Gesture.None;
        if (gesture == Gesture.None || e == null)
        {
            ShowHand(false);
            if (Hud?.FindPartHint != null && Hud.FindPartHint.ActiveSelf) Hud.FindPartHint.SetActive(false);
            return;
        }
        if (_idle < IdleDelay)
        {
            ShowHand(false);
            if (e.CurrentGameStatus == Status.Status6 && hint != null && hint.ActiveSelf && _idle == 0f) hint.SetActive(false);
            return;
        }
        if (hint != null && !hint.ActiveSelf) hint.SetActive(true);
        if (e.CurrentGameStatus == Status.Status6 && e.Guidance != LevelEditor.GuidanceMode.Full)
        {
            ShowHand(false);
            return;
        }
        ActOut(gesture, at);
    }

    private void ActOut(Gesture gesture, Vector3 at)
    {
        var camera = GameManager.Instance?.MainCamera?.GetComponent<Camera>();
        if (Hand == null || camera == null) return;
        var p = camera.WorldToScreenPoint(at);
        if (p.Z <= 0f)
        {
            ShowHand(false);
            return;
        }
        ShowHand(true);
        _phase += Time.DeltaTime / GameTuning.HintGestureTime;
        if (_phase >= 1f) _phase -= MathF.Floor(_phase);
        var point = new Vector2(p.X, p.Y);
        float press;
        switch (gesture)
        {
            case Gesture.Swipe:
                // Across the pack from left to right, pressed on the way, lifted on the way back.
                float width = Runtime.Screen.Size.X * 0.32f;
                float k = _phase < 0.7f ? _phase / 0.7f : 1f - (_phase - 0.7f) / 0.3f;
                point += new Vector2((k - 0.5f) * width, 0f);
                press = _phase < 0.7f ? 1f : 0f;
                break;
            case Gesture.Hold:
                press = _phase < 0.15f ? _phase / 0.15f : 1f;
                break;
            default:
                press = _phase < 0.5f ? MathF.Sin(_phase / 0.5f * MathF.PI) : 0f;
                break;
        }
        Hand.SetScreenPosition(point);
        float s = 1f - 0.18f * press;
        Hand.Transform.LocalScale = new Vector3(s, s, 1f);
    }

    private void ShowHand(bool on)
    {
        if (Hand != null && Hand.SceneObject.ActiveSelf != on) Hand.SceneObject.SetActive(on);
        if (!on) _phase = 0f;
    }

    private static SceneObject? Wanted(LevelEditor e)
    {
        var parts = e.CurrentPartsList;
        for (int i = 0; i < parts.Count; i++)
        {
            var pp = parts[i].GetComponent<PackPart>();
            if (pp == null || !parts[i].IsLive) continue;
            if (e.IsWantedPart(pp)) return parts[i];
        }
        return null;
    }
}
