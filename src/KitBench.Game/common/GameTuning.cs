using System.Numerics;

namespace KitBench.Game.Common;

/// <summary>
/// The designer's numbers for the level flow and the puzzle: times, speeds, offsets, heights and the
/// scene's names. The flow's code reads them from here, never as literals of its own.
/// </summary>
public static class GameTuning
{
    // Scene names the picking and the animations share.
    public const string DragLayer = "LayerForDrag";
    public const string BoardLayer = "LayerBoard";
    public const string HoldableTag = "Holdable";
    public const string KeyTag = "Key";
    public const string PickedKeyTag = "Untagged";
    public const string SpeedParameter = "SpeedMultiplier";
    public const string PackCutState = "Base Layer.PaketKesme"; // the game names its states with their layer

    // Shelf: units of two slots side by side; a sideways swipe of this many reference pixels steps to the next.
    public static readonly Vector3 ShelfBoxLift = new(0f, 1.15f, 0f);
    public const int ShelfSlotsPerUnit = 2;
    public const float ShelfSwipeLength = 150f;

    // The kit box's trip from the shelf to the desk. The camera looks along +x at the shelf, tipped down a little.
    public static readonly Vector3 CameraToShelfEuler = new(-6f, 270f, 0f);
    public const float CameraToShelfTurnTime = 0.2f;
    public const float BoxSlideOutTime = 1f;
    public const float BoxToDeskTurnTime = 0.5f;

    // Cutting the box: half speed while held, a quick finish.
    public const float CutHoldSpeed = 0.5f;
    public const float CutFinishSpeed = 1.5f;

    // Slitting the pack: a swipe of this many reference pixels (on a screen this many wide) slits it fully.
    public const float ReferenceWidth = 1080f;
    public const float SwipeLength = 750f;
    public const float SlitCloseSpeed = -5f;
    public const float SlitFinishFrom = 0.97f;

    // Packs.
    public const float PackPickPause = 0.2f;
    public static readonly Vector3 PackShakeDrop = new(0f, -0.1f, 0f);
    public const float PackBounceHeight = 7.5f;
    public const float PackBounceStepTime = 0.2f;
    public static readonly Vector3 EmptyPackLift = new(0f, 5f, 0f);
    public const float EmptyPackLiftTime = 0.5f;

    // Board parts.
    public const float PartSpawnInterval = 0.1f;
    public const float SpawnTumbleMax = 180f;
    public const float PartGrowSpeed = 6f;

    // Placing a part and finishing a pack.
    public const float FlightTime = 0.5f;
    public const float FlightSettleTime = 0.1f;
    public const float PackDoneWait = 1.5f;
    public const float PackHomeRiseTime = 1.5f;
    public const float PackHomeSettleTime = 0.5f;

    // The finished model's way home, after the camera has framed it for the success screen.
    public const float SuccessFrameTime = 0.9f;
    public const float ModelHomeTurnTime = 0.5f;
    public const float ModelToSlotTime = 1f;
    public const float ModelIntoSlotTime = 0.5f;

    // Picking and dragging.
    public const float PickDistance = 500f;

    // A press this many pixels beside a part (in a window this many pixels high; in proportion otherwise) still takes it.
    public const float PickReach = 10f;
    public const float PickReachScreenHeight = 960f;
    public const float DragHeight = 6f;
    public const float DragFollow = 0.15f;
    public const float DragTurnRate = 40f;
    public const float KeyPopScale = 1.5f;
    public const float KeyPopTime = 0.5f;

    // Turning and zooming the camera on the board. A drag across the window's height turns it this many
    // degrees; a press that moves less than the slop (in a window this many pixels high; in proportion
    // otherwise) is a tap; two taps this close in time and place return it to the station's view.
    public const float OrbitDegreesPerScreen = 200f;
    public const float OrbitYawLimit = 60f;

    /// <summary>The camera's own pitch (negative looks down) stays between these, so the desk stays in view.</summary>
    public const float OrbitPitchLowest = -82f;
    public const float OrbitPitchHighest = -30f;

    /// <summary>The closest and farthest the camera stands from what it turns about, over the station's distance.</summary>
    public const float OrbitZoomIn = 0.55f;
    public const float OrbitZoomOut = 1.3f;

    /// <summary>One wheel notch or one press of + or - changes the distance by this factor.</summary>
    public const float OrbitZoomStep = 1.12f;

    /// <summary>A held + or - keeps zooming after this delay, this many steps a second.</summary>
    public const float OrbitKeyRepeatDelay = 0.35f;
    public const float OrbitKeyStepsPerSecond = 8f;
    public const float OrbitTapSlop = 8f;
    public const float OrbitSlopScreenHeight = 960f;
    public const float OrbitDoubleTapTime = 0.35f;
    public const float OrbitDoubleTapReach = 48f;

    /// <summary>How quickly the camera glides back to the station's view (per second, as a rate of closing in).</summary>
    public const float OrbitReturnRate = 9f;

    /// <summary>A point counts as in view this far (a fraction of the window) inside its edges.</summary>
    public const float OrbitViewMargin = 0.02f;

    public const float ProgressFillTime = 1f;

    // Hints come back after this many seconds without a touch; the hand acts out the gesture once per cycle.
    public const float HintIdleDelay = 3f;
    public const float HintGestureTime = 1.3f;

    // Under Full guidance the parts that fit the marked slot glow after this many seconds without a
    // touch, their rings brightening and fading once per period, down to this share of full at the dimmest.
    public const float WantedGlowDelay = 5f;
    public const float WantedGlowPeriod = 1.1f;
    public const float WantedGlowDimmest = 0.2f;

    // Effects.
    public const float ConfettiLifetime = 2f;

    // A landed part pops and sparks; a refused one shakes sideways and flashes a red outline.
    public const float SnapPopScale = 1.3f;
    public const float SnapPopTime = 0.12f;
    public const float RefusalShakeTime = 0.42f;
    public const float RefusalShakeDistance = 0.16f;
    public const float RefusalShakeFrequency = 7f;
    public const float RefusalOutlineScale = 1.16f;
    public const float RefusalOutlineAlpha = 0.7f;
}
