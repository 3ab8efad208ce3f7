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

    /// <summary>A round-shouldered tyre about its Y axis (width along Y) with a dished hub.</summary>
    Tyre,

    /// <summary>A cylinder along Y with rounded rims.</summary>
    BevelledCylinder,

    /// <summary>A wing: chord along X (leading edge at -X), thickness along Y, span along Z, narrowing to the tips.</summary>
    TaperedWing,

    /// <summary>A two-bladed propeller turning about X: depth along X, blades along Y, their width along Z.</summary>
    Propeller,
}
