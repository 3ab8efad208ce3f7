using System.Numerics;
using KitBench.Engine;
using KitBench.Game.Puzzle;

namespace KitBench.Game.Level;

/// <summary>The picture of the part wanted next: a still copy of a board part in front of the part camera, and its frame on the HUD.</summary>
internal static class NextPartPicture
{
    /// <summary>Empties the collecting parent the icon lives under, and all else parked there.</summary>
    public static void ClearTrash(Transform trash)
    {
        for (int i = trash.ChildCount - 1; i >= 0; i--)
        {
            var child = trash.GetChild(i).SceneObject;
            // Taken out at once, so the new icon is the only child left.
            child.Transform.SetParent(null, keepWorld: true);
            Component.Destroy(child);
        }
    }

    // A record keeps the category even of a part that has none (it reads A), and such a part does not
    // fit a slot of category A, so it must not picture one.
    public static bool HasCategory(SceneObject? part) => part?.GetComponent<PackPart>()?.HasCategoryID ?? false;

    /// <summary>A copy of <paramref name="template"/> at <paramref name="position"/>, posed as the record says, on the part layer.</summary>
    public static void Show(Runtime runtime, SceneObject template, LevelEditor.NextPartIconParameters r, Vector3 position)
    {
        var gm = GameManager.Instance!;
        var icon = runtime.Instantiate(template);
        icon.SetActive(true);
        icon.Transform.Position = position;
        icon.Transform.EulerAngles = r.PartCameraEulerAngles;
        icon.Transform.LocalScale = r.PartCameraScaleFactor;
        icon.Transform.SetParent(gm.TrashTransform, keepWorld: true);
        icon.Layer = Layers.NameToLayer(GameManager.PartLayerName);
        // It stands still in front of the part camera. Without gravity alone it kept drifting out of the
        // picture (the copy is made where its board part lies, among the others), so nothing moves it at all.
        var body = icon.GetComponent<RigidBody>();
        if (body != null)
        {
            body.UseGravity = false;
            body.IsKinematic = true;
            body.Velocity = Vector3.Zero;
            body.AngularVelocity = Vector3.Zero;
        }
    }

    /// <summary>Switches the part camera and the picture's frame on or off.</summary>
    public static void Switch(bool isOn)
    {
        var gm = GameManager.Instance!;
        if (gm.PartCamera != null && gm.PartCamera.IsLive) gm.PartCamera.SetActive(isOn);
        // The frame lives on the HUD, which the screen manager may have replaced meanwhile.
        var frame = gm.UIFindNextPartSpriteRenderer;
        if (frame != null && frame.IsLive) frame.SetActive(isOn);
    }
}
