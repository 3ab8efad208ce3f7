using KitBench.Engine;
using KitBench.Game.Level;

namespace KitBench.Game.Kits;

/// <summary>Turns kit definitions into the catalogue's records: a model template and the box artwork.</summary>
public static class KitModelBuilder
{
    /// <summary>The kit's level: its model, and its box art, or without usable art a picture drawn from the model.</summary>
    public static LevelEditor.Levels BuildLevel(KitDefinition kit)
    {
        var model = BuildModel(kit);
        return new LevelEditor.Levels
        {
            LevelInspectorName = kit.InspectorName,
            LevelName = kit.Name,
            LevelId = kit.Id,
            LevelScale = kit.ShelfScale,
            LevelParent = model,
            LevelSpriteForBox = LoadArt(kit) ?? DrawArt(kit, model),
        };
    }

    /// <summary>The model template: pack groups in order under the root, parts in assembly order under each.</summary>
    public static SceneObject BuildModel(KitDefinition kit)
    {
        var root = SceneObject.CreateTemplate(kit.Name);
        // Children are created in list order, so the order of packs and parts in the definition
        // becomes the child order of the tree.
        for (int p = 0; p < kit.Packs.Count; p++)
        {
            var pack = kit.Packs[p];
            var group = SceneObject.CreateTemplate(pack.Name, root);
            // Part positions are local to this group, so moving a pack carries its parts along.
            group.Transform.LocalPosition = pack.Position;
            for (int i = 0; i < pack.Parts.Count; i++) BuildPart(pack.Parts[i], group);
        }
        return root;
    }

    private static void BuildPart(KitPartDefinition d, SceneObject group)
    {
        var part = SceneObject.CreateTemplate(d.Name, group);
        part.Transform.LocalPosition = d.Position;
        part.Transform.LocalEulerAngles = d.Rotation;
        var renderer = part.AddComponent<MeshRenderer>();
        renderer.Mesh = d.ModelMesh ?? ShapeMeshes.Build(d.Shape, d.Size);
        renderer.Material = new Material(new Color(d.Color.X, d.Color.Y, d.Color.Z, d.Color.W), d.Name) { MainTexture = d.Texture };
        var pp = part.AddComponent<PackPart>();
        pp.RotateEulerAngle = d.RotateEulerAngle;
        pp.ScaleFactor = d.ScaleFactor;
        pp.HasCategoryID = d.HasCategoryID;
        pp.categoryID = d.CategoryID;
        pp.cameraIcon = d.CameraIcon;
        pp.PartCameraScaleFactor = d.PartCameraScaleFactor;
        pp.PartCameraEulerAngles = d.PartCameraEulerAngles;
        pp.TurnAxis = d.TurnAxis;
        pp.TurnSpeed = d.TurnSpeed;
    }

    /// <summary>Box art larger than this is refused: a kit's picture is a few kilobytes.</summary>
    public const long MaxArtBytes = 4L * 1024 * 1024;

    /// <summary>The box picture drawn from the finished model, once, as the kit loads.</summary>
    public static Sprite DrawArt(KitDefinition kit, SceneObject model)
    {
        int parts = 0;
        for (int p = 0; p < kit.Packs.Count; p++) parts += kit.Packs[p].Parts.Count;
        var texture = ModelBoxArt.Draw(kit.Name, model, parts);
        return new Sprite(texture, texture.Name);
    }

    private static Sprite? LoadArt(KitDefinition kit)
    {
        if (kit.BoxArtPath == null) return null;
        if (!KitFileText.IsSmallRegularFile(kit.BoxArtPath, MaxArtBytes, out string problem, out string full))
        {
            Log.Warning($"kit file '{kit.FileName}': boxArt: '{Path.GetFileName(kit.BoxArtPath)}' not usable ({problem}); the box shows its model drawn instead");
            return null;
        }
        try
        {
            var texture = Texture2D.FromPngFile(full);
            return new Sprite(texture, kit.Name + " box");
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or InvalidDataException)
        {
            Log.Warning($"kit file '{kit.FileName}': boxArt: '{Path.GetFileName(kit.BoxArtPath)}' not usable ({e.Message}); the box shows its model drawn instead");
            return null;
        }
    }
}
