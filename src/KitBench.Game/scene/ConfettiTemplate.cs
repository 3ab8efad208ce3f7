using KitBench.Engine;
using KitBench.Game.Puzzle;

namespace KitBench.Game.Scene;

/// <summary>The confetti burst: a few dozen coloured flakes.</summary>
public static class ConfettiTemplate
{
    private static readonly uint[] Colours = [0xe74c3c, 0xf1c40f, 0x2ecc71, 0x3498db, 0x9b59b6, 0xff8c42];
    public const int Flakes = 36;

    public static SceneObject Build()
    {
        var root = SceneObject.CreateTemplate("ConfettiBlastRainbow");
        var flake = MeshFactory.Box(0.16f, 0.02f, 0.1f);
        for (int i = 0; i < Flakes; i++)
        {
            var piece = TemplateParts.Piece(root, "Flake", flake, TemplateParts.Hex(Colours[i % Colours.Length]), System.Numerics.Vector3.Zero);
            piece.GetComponent<MeshRenderer>()!.Material!.Emission = 0.3f;
        }
        root.AddComponent<ConfettiBurst>();
        return root;
    }
}
