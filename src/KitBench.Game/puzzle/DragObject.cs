using System.Numerics;
using KitBench.Engine;

namespace KitBench.Game.Puzzle;

/// <summary>
/// Lets the pointer drag its object over the board at its grab height (raised by the hover offset),
/// easing it upright while held; it falls again when let go.
/// </summary>
public sealed class DragObject : Component, IPointerHandler
{
    public const float FollowRate = 10f;
    public const float TurnRate = 20f;
    public const float UprightRate = 40f;

    public float mZCoord;
    public Vector3 FirstPos;
    public Vector3 mOffset;
    public bool IsEnable;

    public void OnPointerDown()
    {
        var cam = PointerCamera();
        if (cam == null) return;
        mZCoord = cam.WorldToScreenPoint(Transform.Position).Z;
        FirstPos = Transform.Position;
    }

    public void OnPointerDrag()
    {
        var cam = PointerCamera();
        if (cam == null || !(mZCoord > 0f)) return;
        var pointer = Runtime.Input.Position;
        var p = cam.ScreenToWorldPoint(new Vector3(pointer.X, pointer.Y, mZCoord)) + mOffset;
        float yOffset = GameManager.Instance?.YOffset ?? 0f;
        var target = new Vector3(p.X, FirstPos.Y + yOffset, p.Z);
        float dt = Time.DeltaTime;
        var t = Transform;
        t.Position += (target - t.Position) * Math.Clamp(dt * FollowRate, 0f, 1f);
        var e = t.EulerAngles;
        var r = AngleLerp(e, Vector3.Zero, dt * UprightRate);
        t.EulerAngles = e + (r - e) * Math.Clamp(dt * TurnRate, 0f, 1f);
        var body = GetComponent<RigidBody>();
        if (body != null)
        {
            body.Constraints = RigidBodyConstraints.FreezeRotation;
            body.UseGravity = false;
        }
    }

    public void OnPointerUp()
    {
        var body = GetComponent<RigidBody>();
        if (body == null) return;
        body.Constraints = RigidBodyConstraints.None;
        body.UseGravity = true;
        body.WakeUp();
    }

    /// <summary>The same shortest-way blend of each Euler angle as the board's own dragging uses.</summary>
    public static Vector3 AngleLerp(Vector3 StartAngle, Vector3 FinishAngle, float t) => GameManager.AngleLerp(StartAngle, FinishAngle, t);

    private Camera? PointerCamera() => GameManager.Instance?.MainCamera?.GetComponent<Camera>() ?? Camera.Main;
}
