/*
 * Checks that the picture on a kit's box is the right way up and is the right picture, on the
 * shelf and on the desk. The first test ties the lid's texture coordinates to the box's own axes,
 * then follows those axes through the box's rotation in both places. The second compares texture
 * references between the levels and the two renderers.
 */
using System.Numerics;
using KitBench.Engine;
using KitBench.Game.Puzzle;
using KitBench.Game.Scene;
using KitBench.Game.Tests.Level;

namespace KitBench.Game.Tests.Scene;

public class BoxArtTests
{
    /// <summary>
    /// Rotated unit vectors carry rounding, so a distance under 0.001 counts as equal.
    /// </summary>
    private static void AssertDirection(Vector3 expected, Vector3 actual) =>
        Assert.True(Vector3.Distance(expected, actual) < 1e-3f, $"expected {expected}, got {actual}");

    [Fact]
    public void The_lid_picture_reads_upright_to_the_room_on_the_shelf_and_to_the_player_on_the_desk()
    {
        // The lid's picture: its left edge at -x, its top edge at -z of the box.
        var lid = BoxTemplates.ArtBox(BoxTemplates.BoxSize);
        var h = BoxTemplates.BoxSize * 0.5f;
        for (int i = 0; i < lid.Vertices.Length; i++)
        {
            // Only faces that point up belong to the lid; the sides carry other coordinates. The
            // corner at -x, -z must get (0, 0) and the one at +x, +z (1, 1), so v grows downwards
            // from the picture's top edge.
            if (lid.Normals[i].Y < 0.5f) continue;
            var expected = new Vector2(lid.Vertices[i].X < 0 ? 0f : 1f, lid.Vertices[i].Z < 0 ? 0f : 1f);
            Assert.Equal(expected, lid.UVs[i]);
            Assert.Equal(h.Y, lid.Vertices[i].Y, 4);
        }

        using var w = new GameWorld();
        var shelfBox = w.Editor.ShelfParent.Transform.GetChild(0).GetChild(0);
        // The shelf is seen along +x: the lid faces -x, the picture's right runs along +z, its top up.
        AssertDirection(-Vector3.UnitX, Vector3.Transform(Vector3.UnitY, shelfBox.Rotation));
        AssertDirection(Vector3.UnitZ, Vector3.Transform(Vector3.UnitX, shelfBox.Rotation));
        AssertDirection(Vector3.UnitY, Vector3.Transform(-Vector3.UnitZ, shelfBox.Rotation));
        // The box stands on edge here, its z axis upright, so half its z size reaches from the
        // centre down to the board.
        Assert.Equal(Room.ShelfBoard, shelfBox.Position.Y - BoxTemplates.BoxSize.Z * 0.5f, 3);

        w.StartLevelToDesk();
        var desk = BoxForCut.Instance!.TextureForChangeGO!.Transform;
        // The player looks along -z: the lid faces up, the picture's right along +x, its top away.
        AssertDirection(Vector3.UnitY, Vector3.Transform(Vector3.UnitY, desk.Rotation));
        AssertDirection(Vector3.UnitX, Vector3.Transform(Vector3.UnitX, desk.Rotation));
        Assert.NotNull(desk.SceneObject.GetComponent<MeshRenderer>()!.Material!.MainTexture);
    }

    [Fact]
    public void A_kit_without_art_shows_its_drawn_picture_on_its_box_on_the_shelf_and_on_the_desk()
    {
        using var w = new GameWorld(Kits.TestKits.Directory);
        var shelf = w.Editor.ShelfParent.Transform;
        // Shelf children follow the order of the levels, so one index serves both.
        for (int i = 0; i < w.Editor.levels.Count; i++)
        {
            var drawn = Assert.IsType<Texture2D>(w.Editor.levels[i].LevelSpriteForBox?.Texture);
            Assert.NotNull(drawn.Pixels);
            Assert.Same(drawn, shelf.GetChild(i).GetChild(0).SceneObject.GetComponent<MeshRenderer>()!.Material!.MainTexture);
        }

        w.StartLevelToDesk();
        var desk = BoxForCut.Instance!.TextureForChangeGO!.GetComponent<MeshRenderer>()!;
        Assert.Same(w.Editor.levels[w.Editor.CurrentLevelIndex].LevelSpriteForBox!.Texture, desk.Material!.MainTexture);
    }
}
