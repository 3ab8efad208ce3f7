using System.Numerics;
using KitBench.Game.Level;

namespace KitBench.Game.Kits;

/// <summary>One part of a kit as its file describes it: a primitive with its placement, colour and part settings.</summary>
public sealed class KitPartDefinition
{
    public string Name { get; init; } = "";
    public KitShape Shape { get; init; }

    /// <summary>Size of the part's bounding box, in model units.</summary>
    public Vector3 Size { get; init; }
    public Vector3 Position { get; init; }
    public Vector3 Rotation { get; init; }

    /// <summary>Linear red, green, blue, alpha in [0, 1].</summary>
    public Vector4 Color { get; init; }

    public float ScaleFactor { get; init; } = 1f;
    public bool HasCategoryID { get; init; }
    public LevelEditor.Category CategoryID { get; init; }
    public LevelEditor.CameraIcon CameraIcon { get; init; }
    public Vector3 PartCameraScaleFactor { get; init; } = Vector3.One;
    public Vector3 PartCameraEulerAngles { get; init; }
    public Vector3 RotateEulerAngle { get; init; }

    /// <summary>The axis a turning part (a wheel, a propeller) turns about in the finished model, unit length, in the model's frame; zero for a part that does not turn.</summary>
    public Vector3 TurnAxis { get; init; }

    /// <summary>How fast it turns, in degrees per second (negative the other way round); 0 for none.</summary>
    public float TurnSpeed { get; init; }
}
