using System.Numerics;
using KitBench.Engine;

namespace KitBench.Game.Kits;

/// <summary>What a part takes from a model's node: its mesh, its place and turn relative to the model's root, its look.</summary>
public sealed record KitModelNode(Mesh Mesh, Vector3 Position, Vector3 Rotation, Vector4 Color, Texture2D? Texture);
