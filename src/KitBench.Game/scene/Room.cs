using System.Numerics;
using KitBench.Engine;
using KitBench.Game.Meta;

namespace KitBench.Game.Scene;

/// <summary>
/// The room: floor and walls, the desk whose top is the board, and the shelf: one shelf unit of two
/// slots per two kits, side by side along the right wall.
/// </summary>
public sealed class Room
{
    public const float DeskTop = 4f;
    public static readonly Vector3 DeskSize = new(16f, 0.4f, 10f);
    public const float ShelfBoard = 5f;

    /// <summary>Units of wall and of mat one repeat of their store picture covers.</summary>
    public const float WallpaperTile = 2.5f;
    public const float MatTile = 2f;

    /// <summary>The desk's left end, where the box is opened and the packs drop, clear of the board in the middle.</summary>
    public const float UnboxingX = -5.4f;
    /// <summary>The shelf unit with what it holds, as the menu camera frames it.</summary>
    public static readonly Vector3 ShelfCentre = new(10.6f, ShelfBoard + 1.5f, 0f);
    public static readonly Vector3 ShelfHalfSize = new(0.9f, 1.8f, 4.1f);

    public static readonly Vector3[] SlotPositions = [new(10.5f, ShelfBoard, -1.8f), new(10.5f, ShelfBoard, 1.8f)];

    /// <summary>From one shelf unit to the next along the wall (+z): the unit's width and a small gap.</summary>
    public const float UnitPitch = 8.6f;

    /// <summary>Slot <paramref name="index"/>: the unit it stands in, then left or right in it.</summary>
    public static Vector3 SlotPosition(int index) =>
        SlotPositions[index % SlotPositions.Length] + new Vector3(0f, 0f, index / SlotPositions.Length * UnitPitch);

    private Room(SceneObject shelf, SceneObject desk)
    {
        Shelf = shelf;
        Desk = desk;
    }

    /// <summary>Parent of the shelf slots; slot i shows level i.</summary>
    public SceneObject Shelf { get; }
    public SceneObject Desk { get; }

    /// <summary>The room with a shelf of <paramref name="slotCount"/> slots (at least two).</summary>
    public static Room Build(Transform parent, int boardLayer, int slotCount = 2)
    {
        slotCount = Math.Max(slotCount, SlotPositions.Length);
        int units = (slotCount + SlotPositions.Length - 1) / SlotPositions.Length;
        // The wall and floor reach well past the last unit, so a wide window framing it sees no edge.
        float far = MathF.Max(20f, (units - 1) * UnitPitch + 16f);
        var root = new SceneObject("Room", parent).Transform;
        var wood = TemplateParts.Hex(0x8b6b4a);
        var deskWood = TemplateParts.Hex(0xb98a5a);
        var shelfWood = TemplateParts.Hex(0x6f4e37);

        float length = 20f + far, middle = (far - 20f) * 0.5f;
        var floor = TemplateParts.LivePiece(root, "Floor", MeshFactory.Box(40f, 0.2f, length), wood, new Vector3(0f, -0.1f, middle));
        // Thick, so nothing fast passes through it, with walls all round: nothing leaves the room.
        var floorBlock = floor.AddComponent<BoxCollider>();
        floorBlock.Size = new Vector3(40f, 4f, length);
        floorBlock.Center = new Vector3(0f, -1.9f, 0f);
        var bounds = new SceneObject("Room Bounds", root).Transform;
        Wall(bounds, new Vector3(0f, 10f, -10f), new Vector3(42f, 20f, 2f));
        Wall(bounds, new Vector3(0f, 10f, far - 6f), new Vector3(42f, 20f, 2f));
        Wall(bounds, new Vector3(12.6f, 10f, middle), new Vector3(2f, 20f, length + 2f));
        Wall(bounds, new Vector3(-14f, 10f, middle), new Vector3(2f, 20f, length + 2f));
        // The store's wallpaper and mat pictures repeat every WallpaperTile / MatTile units; until one is
        // chosen the walls wear the workshop's own paper.
        var backWall = TemplateParts.LivePiece(root, "Back Wall", StoreLooks.Tiled(MeshFactory.Box(40f, 20f, 0.2f), new Vector2(40f, 20f) / WallpaperTile), Color.White, new Vector3(0f, 10f, -9f));
        var rightWall = TemplateParts.LivePiece(root, "Right Wall", StoreLooks.Tiled(MeshFactory.Box(0.2f, 20f, length), new Vector2(20f, length) / WallpaperTile), new Color(0.94f, 0.94f, 0.93f), new Vector3(11.6f, 10f, middle));
        var paper = RoomDecor.Wallpaper();
        backWall.GetComponent<MeshRenderer>()!.Material!.MainTexture = paper;
        rightWall.GetComponent<MeshRenderer>()!.Material!.MainTexture = paper;

        var desk = TemplateParts.LivePiece(root, "Desk", MeshFactory.Box(DeskSize), deskWood, new Vector3(0f, DeskTop - DeskSize.Y * 0.5f, 0f));
        desk.Layer = boardLayer;
        desk.AddComponent<BoxCollider>().Size = DeskSize;
        var mat = TemplateParts.LivePiece(root, "Cutting Mat", StoreLooks.Tiled(MeshFactory.Box(8f, 0.02f, 4.2f), new Vector2(4.2f, 8f) / MatTile), TemplateParts.Hex(0x3f7f5f), new Vector3(0f, DeskTop + 0.01f, 2f));
        TemplateParts.LivePiece(root, "Workbench Mat", MeshFactory.Box(5f, 0.02f, 2.6f), TemplateParts.Hex(0x33566e), new Vector3(0f, DeskTop + 0.01f, -1.9f));
        for (int i = 0; i < 4; i++)
        {
            float x = (i % 2 == 0 ? -1f : 1f) * (DeskSize.X * 0.5f - 0.6f);
            float z = (i < 2 ? -1f : 1f) * (DeskSize.Z * 0.5f - 0.6f);
            TemplateParts.LivePiece(root, "Desk Leg", MeshFactory.Box(0.5f, DeskTop - DeskSize.Y, 0.5f), shelfWood, new Vector3(x, (DeskTop - DeskSize.Y) * 0.5f, z));
        }

        for (int u = 0; u < units; u++)
        {
            var shelfUnit = new SceneObject("Shelf Unit", root).Transform;
            shelfUnit.LocalPosition = new Vector3(0f, 0f, u * UnitPitch);
            TemplateParts.LivePiece(shelfUnit, "Board", MeshFactory.Box(1.8f, 0.2f, 8f), shelfWood, new Vector3(10.6f, ShelfBoard - 0.1f, 0f));
            TemplateParts.LivePiece(shelfUnit, "Top Board", MeshFactory.Box(1.8f, 0.2f, 8f), shelfWood, new Vector3(10.6f, ShelfBoard + 3.1f, 0f));
            TemplateParts.LivePiece(shelfUnit, "Side", MeshFactory.Box(1.8f, 3.4f, 0.2f), shelfWood, new Vector3(10.6f, ShelfBoard + 1.5f, -4f));
            TemplateParts.LivePiece(shelfUnit, "Side", MeshFactory.Box(1.8f, 3.4f, 0.2f), shelfWood, new Vector3(10.6f, ShelfBoard + 1.5f, 4f));
            TemplateParts.LivePiece(shelfUnit, "Divider", MeshFactory.Box(1.8f, 3.0f, 0.1f), shelfWood, new Vector3(10.6f, ShelfBoard + 1.5f, 0f));
        }

        var leftWall = RoomDecor.Build(root, paper, units, length, middle);

        var looks = root.SceneObject.AddComponent<StoreLooks>();
        looks.MatRenderers.Add(mat.GetComponent<MeshRenderer>()!);
        looks.WallRenderers.Add(backWall.GetComponent<MeshRenderer>()!);
        looks.WallRenderers.Add(rightWall.GetComponent<MeshRenderer>()!);
        looks.WallRenderers.Add(leftWall);
        looks.WallShades.Add(Color.White);
        looks.WallShades.Add(new Color(0.94f, 0.94f, 0.93f)); // the side wall a shade darker, so the corner reads
        looks.WallShades.Add(new Color(0.9f, 0.9f, 0.89f));

        var shelf = new SceneObject("Shelf", root);
        for (int i = 0; i < slotCount; i++) TemplateParts.Point(shelf.Transform, "Slot " + (i + 1), SlotPosition(i));
        return new Room(shelf, desk);
    }

    private static void Wall(Transform parent, Vector3 centre, Vector3 size)
    {
        var o = new SceneObject("Wall", parent);
        o.Transform.Position = centre;
        o.AddComponent<BoxCollider>().Size = size;
    }
}
