using System.Numerics;

namespace KitBench.Tools.KitModels;

/// <summary>One part: its name (and node name), shape, place in the model and, for a wheel or a rotor, how it turns.</summary>
internal sealed record KitPart(string Name, string Node, KitShape Shape, Vector3 Position, Quaternion Rotation, Vector3 TurnAxis, float TurnSpeed);
