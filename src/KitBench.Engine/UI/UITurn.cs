using System.Numerics;

namespace KitBench.Engine;

/// <summary>
/// How a UI object's turned parents (and itself) turn its laid-out rectangle on the screen: a turn
/// by <see cref="Degrees"/> (clockwise on the screen, y down) and a shift, in pixels.
/// </summary>
public readonly struct UITurn
{
    private readonly float _cos, _sin, _tx, _ty;

    private UITurn(float degrees, float cos, float sin, float tx, float ty)
    {
        Degrees = degrees;
        _cos = cos;
        _sin = sin;
        _tx = tx;
        _ty = ty;
    }

    public static UITurn None => new(0f, 1f, 0f, 0f, 0f);

    public float Degrees { get; }
    public bool IsNone => Degrees == 0f && _tx == 0f && _ty == 0f;

    /// <summary>Where a point of the laid-out (unturned) rectangle shows on the screen.</summary>
    public Vector2 ToScreen(Vector2 p) => new(_cos * p.X - _sin * p.Y + _tx, _sin * p.X + _cos * p.Y + _ty);

    /// <summary>The laid-out point under a screen point, for hit tests.</summary>
    public Vector2 ToLayout(Vector2 s)
    {
        float x = s.X - _tx, y = s.Y - _ty;
        return new Vector2(_cos * x + _sin * y, -_sin * x + _cos * y);
    }

    /// <summary>This turn after a further turn by <paramref name="degrees"/> about a laid-out point.</summary>
    public UITurn Then(float degrees, Vector2 about)
    {
        if (degrees == 0f) return this;
        float rad = degrees * Euler.Deg2Rad;
        float c = MathF.Cos(rad), s = MathF.Sin(rad);
        // The inner turn about a point: p -> R p + (about - R about).
        float itx = about.X - (c * about.X - s * about.Y), ity = about.Y - (s * about.X + c * about.Y);
        float nc = _cos * c - _sin * s, ns = _sin * c + _cos * s;
        float tx = _cos * itx - _sin * ity + _tx, ty = _sin * itx + _cos * ity + _ty;
        return new UITurn(Degrees + degrees, nc, ns, tx, ty);
    }

    /// <summary>A UI object's own turn in screen degrees: its Z rotation, counter-clockwise seen from the front.</summary>
    public static float OwnDegrees(Transform t)
    {
        var q = t.LocalRotation;
        if (q.X == 0f && q.Y == 0f && q.Z == 0f) return 0f;
        float z = Euler.ToEuler(q).Z;
        if (z > 180f) z -= 360f;
        return MathF.Abs(z) < 0.001f ? 0f : -z;
    }
}
