using KitBench.Engine;

namespace KitBench.Game.Common;

/// <summary>Puts a kit's box artwork on a box's renderer.</summary>
public static class KitArt
{
    public static void ApplyBoxArt(MeshRenderer? renderer, Sprite? art)
    {
        if (renderer?.Material == null || art == null) return;
        renderer.Material.MainTexture = art.Texture;
    }

    /// <summary>On the renderer of <paramref name="target"/> (a plain or a skinned mesh).</summary>
    public static void ApplyBoxArt(SceneObject target, Sprite? art) => ApplyBoxArt(target.GetComponent<MeshRenderer>(), art);
}
