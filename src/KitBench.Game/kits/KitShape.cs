namespace KitBench.Game.Kits;

/// <summary>The primitive shapes a kit part can be made of.</summary>
public enum KitShape
{
    Box,
    RoundedBox,
    Cylinder,
    Cone,
    Sphere,
    Torus,
    Capsule,
    Wedge,
}
