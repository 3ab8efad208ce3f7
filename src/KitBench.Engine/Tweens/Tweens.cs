/*
 * Forwards each call to the current runtime's runner and hands back its handle, on which ease,
 * delay and callback can be chained.
 */
using System.Numerics;

namespace KitBench.Engine;

/// <summary>Shorthands on the current runtime's tween runner, read as "move this there".</summary>
public static class Tweens
{
    private static TweenRunner Runner => Runtime.Current.Tweens;

    public static TweenHandle Move(Transform t, Vector3 to, float duration) => Runner.Move(t, to, duration);
    public static TweenHandle MoveLocal(Transform t, Vector3 to, float duration) => Runner.MoveLocal(t, to, duration);
    public static TweenHandle Scale(Transform t, Vector3 to, float duration) => Runner.Scale(t, to, duration);
    /// <summary>
    /// The turn takes the short way round: from no rotation, 270 degrees about one axis plays as 90
    /// the other way.
    /// </summary>
    public static TweenHandle Rotate(Transform t, Vector3 eulerDegrees, float duration) => Runner.Rotate(t, eulerDegrees, duration);
    public static TweenHandle Rotate(Transform t, Quaternion to, float duration) => Runner.Rotate(t, to, duration);
    public static TweenHandle RotateLocal(Transform t, Vector3 eulerDegrees, float duration) => Runner.RotateLocal(t, eulerDegrees, duration);
    /// <summary>
    /// The getter is first read when the tween begins, after any delay, not during this call.
    /// </summary>
    public static TweenHandle Number(Func<float> getter, Action<float> setter, float to, float duration) => Runner.Number(getter, setter, to, duration);
    public static TweenHandle Number(float from, float to, float duration, Action<float> setter) => Runner.Number(from, to, duration, setter);
}
