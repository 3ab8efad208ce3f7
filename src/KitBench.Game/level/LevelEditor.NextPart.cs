using System.Numerics;
using KitBench.Engine;
using KitBench.Game.Puzzle;

namespace KitBench.Game.Level;

public sealed partial class LevelEditor
{
    /// <summary>Collects the current pack's board parts that are marked to picture the next part.</summary>
    public void FillNextPartIconParameters()
    {
        nextPartIconParameters.Clear();
        for (int i = 0; i < CurrentPartsList.Count; i++)
        {
            var part = CurrentPartsList[i];
            var pp = part.GetComponent<PackPart>();
            if (pp == null || pp.cameraIcon != CameraIcon.Icon) continue;
            nextPartIconParameters.Add(new NextPartIconParameters
            {
                PartForIcon = part,
                category = pp.categoryID,
                PartCameraScaleFactor = pp.PartCameraScaleFactor,
                PartCameraEulerAngles = pp.PartCameraEulerAngles,
                Index = pp.Index,
            });
        }
    }

    /// <summary>Shows the picture of the part that fills <paramref name="part"/>, if the pack has one.</summary>
    public void SetNextPartIcon(SceneObject part)
    {
        var trash = GameManager.Instance!.TrashTransform;
        for (int i = trash.ChildCount - 1; i >= 0; i--)
        {
            var child = trash.GetChild(i).SceneObject;
            // Taken out at once, so the new icon is the only child left.
            child.Transform.SetParent(null, keepWorld: true);
            Destroy(child);
        }
        var pp = part.GetComponent<PackPart>();
        if (pp == null) return;
        for (int i = 0; i < nextPartIconParameters.Count; i++)
        {
            var r = nextPartIconParameters[i];
            bool match = pp.HasCategoryID ? r.category == pp.categoryID && HasCategory(r.PartForIcon) : r.Index == pp.Index;
            if (!match) continue;
            NextPartForUI = r.PartForIcon;
            CreateNextPartUIObject(i);
            return;
        }
    }

    // A record keeps the category even of a part that has none (it reads A), and such a part does not
    // fit a slot of category A, so it must not picture one.
    private static bool HasCategory(SceneObject? part) => part?.GetComponent<PackPart>()?.HasCategoryID ?? false;

    /// <summary>Puts a copy of the chosen board part in front of the part camera.</summary>
    public void CreateNextPartUIObject(int index)
    {
        var r = nextPartIconParameters[index];
        if (NextPartForUI == null || NextPartForUI.IsDestroyed) return;
        var gm = GameManager.Instance!;
        var icon = Instantiate(NextPartForUI);
        icon.SetActive(true);
        icon.Transform.Position = FindNextPartUIPosition.Transform.Position;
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

    /// <summary>Switches the next-part picture and its frame on or off.</summary>
    public void SetNextPartCamera(bool isOn)
    {
        var gm = GameManager.Instance!;
        if (gm.PartCamera != null && gm.PartCamera.IsLive) gm.PartCamera.SetActive(isOn);
        // The frame lives on the HUD, which the screen manager may have replaced meanwhile.
        var frame = gm.UIFindNextPartSpriteRenderer;
        if (frame != null && frame.IsLive) frame.SetActive(isOn);
    }
}
