using System.Numerics;
using KitBench.Engine;
using KitBench.Game.Common;

namespace KitBench.Game.Level;

/// <summary>The swipe that slits the pack to cut: the pointer's way to the right scrubs its cutting animation.</summary>
internal sealed class PackSlitSwipe
{
    private readonly HudLink _hud;
    private Vector3 currentMousePos, preMousePos, deltaMousePos;
    private bool _finishing;

    public PackSlitSwipe(HudLink hud) => _hud = hud;

    /// <summary>A new pack is ready to be cut.</summary>
    public void Begin() => _finishing = false;

    /// <summary>One frame of the swipe over the pack whose cutting animation is <paramref name="anim"/>, in a window <paramref name="screenWidth"/> pixels wide.</summary>
    public void Handle(PointerInput input, Animator? anim, float screenWidth)
    {
        // Measured in the interface's reference pixels, so the swipe is the same share of the screen at any window size.
        float toReference = GameTuning.ReferenceWidth / MathF.Max(1f, screenWidth);
        if (input.Pressed)
        {
            preMousePos = new Vector3(input.Position * toReference, 0f);
            _hud.ShowHint(LevelEditor.Hint.SwipeRightToOpen, false);
        }
        if (input.Held && anim != null && !_finishing)
        {
            currentMousePos = new Vector3(input.Position * toReference, 0f);
            deltaMousePos = currentMousePos - preMousePos;
            float t = deltaMousePos.X / GameTuning.SwipeLength;
            if (t >= 1f)
            {
                // A pose set by hand fires no events: the last stretch plays on its own, through the end event.
                _finishing = true;
                anim.Play(GameTuning.PackCutState, 0, GameTuning.SlitFinishFrom);
                anim.SetFloat(GameTuning.SpeedParameter, 1f);
                return;
            }
            anim.Play(GameTuning.PackCutState, 0, t);
        }
        if (input.Released && !_finishing) anim?.SetFloat(GameTuning.SpeedParameter, GameTuning.SlitCloseSpeed);
    }
}
