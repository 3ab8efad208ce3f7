using System.Numerics;
using KitBench.Engine;
using KitBench.Game.Level;

namespace KitBench.Game.Kits;

/// <summary>
/// One part of a kit as its file describes it: a primitive shape, or a node of the kit's model, with
/// its placement, colour and part settings.
/// </summary>
public sealed class KitPartDefinition
{
    public string Name { get; init; } = "";
    public KitShape Shape { get; init; }

    /// <summary>The model node the part is made of, or null for a shape part.</summary>
    public string? Node { get; init; }

    /// <summary>The node's mesh, shared by every part made of that node; null for a shape part.</summary>
    public Mesh? ModelMesh { get; init; }

    /// <summary>The node's base colour texture, or null.</summary>
    public Texture2D? Texture { get; init; }

    /// <summary>Size of the part's bounding box, in model units (a node's part: its mesh's).</summary>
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
