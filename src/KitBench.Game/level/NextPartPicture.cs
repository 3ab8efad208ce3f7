using System.Numerics;
using KitBench.Engine;

namespace KitBench.Game.Level;

/// <summary>The picture of the part wanted next: a still copy of a board part in front of the part camera.</summary>
internal static class NextPartPicture
{
    /// <summary>
    /// Empties the collecting parent the icon lives under, and all else parked there. The icon itself,
    /// <paramref name="icon"/>, is only put aside hidden, to picture the next part.
    /// </summary>
    public static void ClearTrash(Transform trash, SceneObject? icon)
    {
        for (int i = trash.ChildCount - 1; i >= 0; i--)
        {
            var child = trash.GetChild(i).SceneObject;
            // Taken out at once, so the new icon is the only child left; the kept icon waits beside it.
            if (ReferenceEquals(child, icon))
            {
                child.SetActive(false);
                child.Transform.SetParent(trash.Parent, keepWorld: true);
                continue;
            }
            child.Transform.SetParent(null, keepWorld: true);
            Component.Destroy(child);
        }
    }

    // A record keeps the category even of a part that has none (it reads A), and such a part does not
    // fit a slot of category A, so it must not picture one.
    public static bool HasCategory(SceneObject? part) => part?.GetComponent<PackPart>()?.HasCategoryID ?? false;

    /// <summary>
    /// The icon (<paramref name="icon"/>, or a new one) dressed as <paramref name="template"/> at
    /// <paramref name="position"/>, posed as the record says, on the part layer. It only draws: it stands
    /// still in front of the part camera, so it has no body (a copy with one kept drifting out of the
    /// picture, made where its board part lies among the others), and it is kept, not copied anew per part.
    /// </summary>
    public static SceneObject Show(SceneObject? icon, SceneObject template, LevelEditor.NextPartIconParameters r, Vector3 position)
    {
        if (icon == null || !icon.IsLive)
        {
            icon = new SceneObject(template.Name);
            icon.AddComponent<MeshRenderer>().Material = new Material();
        }
        var look = icon.GetComponent<MeshRenderer>()!;
        var from = template.GetComponent<MeshRenderer>();
        look.Mesh = from?.Mesh;
        look.Visible = from?.Visible ?? true;
        look.SortingOrder = from?.SortingOrder ?? 0;
        if (from?.Material != null) look.Material!.CopyFrom(from.Material);
        icon.Name = template.Name;
        icon.Tag = template.Tag;
        icon.Transform.SetParent(null, keepWorld: true);
        icon.Transform.Position = position;
        icon.Transform.EulerAngles = r.PartCameraEulerAngles;
        icon.Transform.LocalScale = r.PartCameraScaleFactor;
        icon.Transform.SetParent(GameLink.Trash, keepWorld: true);
        icon.Layer = GameLink.PartLayer;
        icon.SetActive(true);
        return icon;
    }
}
