using KitBench.Engine;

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
        NextPartPicture.ClearTrash(GameLink.Trash, _picture);
        var pp = part.GetComponent<PackPart>();
        if (pp == null) return;
        for (int i = 0; i < nextPartIconParameters.Count; i++)
        {
            var r = nextPartIconParameters[i];
            bool match = pp.HasCategoryID ? r.category == pp.categoryID && NextPartPicture.HasCategory(r.PartForIcon) : r.Index == pp.Index;
            if (!match) continue;
            NextPartForUI = r.PartForIcon;
            CreateNextPartUIObject(i);
            return;
        }
    }

    /// <summary>Puts a copy of the chosen board part in front of the part camera.</summary>
    public void CreateNextPartUIObject(int index)
    {
        var r = nextPartIconParameters[index];
        if (NextPartForUI == null || NextPartForUI.IsDestroyed) return;
        _picture = NextPartPicture.Show(_picture, NextPartForUI, r, FindNextPartUIPosition.Transform.Position);
    }

    // The one object that pictures the next part, dressed anew for each.
    private SceneObject? _picture;

    /// <summary>Switches the next-part picture and its frame on or off; under Discovery guidance they stay off.</summary>
    public void SetNextPartCamera(bool isOn)
    {
        _pictureOn = isOn;
        GameLink.ShowNextPartPicture(isOn && Guidance != GuidanceMode.Discovery);
    }
}
