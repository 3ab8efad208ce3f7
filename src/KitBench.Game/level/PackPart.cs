using System.Numerics;
using KitBench.Engine;

namespace KitBench.Game.Level;

/// <summary>
/// Designer settings of one part of a kit: how big it lies on the board, whether it is interchangeable
/// within a category, and how its board copy is framed when it pictures the next part.
/// <see cref="Index"/> is written by the level flow; everything else is kit data.
/// </summary>
public sealed class PackPart : Component
{
    public Vector3 RotateEulerAngle;
    public float ScaleFactor;
    public bool HasCategoryID;
    public LevelEditor.Category categoryID = LevelEditor.Category.A;
    public LevelEditor.CameraIcon cameraIcon = LevelEditor.CameraIcon.Default;
    public int Index;
    public Vector3 PartCameraScaleFactor = Vector3.One;
    public Vector3 PartCameraEulerAngles;

    /// <summary>A turning part (a wheel, a propeller) turns about this axis of its parent, unit length, once its model is finished; zero for none.</summary>
    public Vector3 TurnAxis;

    /// <summary>Degrees per second of that turn; 0 for a part that does not turn.</summary>
    public float TurnSpeed;

    /// <summary>Whether the part turns in the finished model.</summary>
    public bool Turns => TurnSpeed != 0f && TurnAxis != Vector3.Zero;

    /// <summary>Takes on the kit settings of <paramref name="from"/> (all but <see cref="Index"/>).</summary>
    public void CopySettings(PackPart from)
    {
        RotateEulerAngle = from.RotateEulerAngle;
        ScaleFactor = from.ScaleFactor;
        HasCategoryID = from.HasCategoryID;
        categoryID = from.categoryID;
        cameraIcon = from.cameraIcon;
        PartCameraScaleFactor = from.PartCameraScaleFactor;
        PartCameraEulerAngles = from.PartCameraEulerAngles;
        TurnAxis = from.TurnAxis;
        TurnSpeed = from.TurnSpeed;
    }
}
