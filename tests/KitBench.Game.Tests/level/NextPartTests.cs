/*
 * Checks the small picture that tells the player which part to look for next. SetNextPartIcon
 * picks a part from the board and shows its likeness as the one child of TrashTransform, where the
 * part camera films it into a texture that the HUD displays. The tests follow that path in order:
 * which part is picked, how one icon object is reused from part to part, and whether the camera
 * and the HUD frame really show it. TowerWalk brings the game to a given pack first, because the
 * choice depends on the parts then on the board.
 */
using System.Numerics;
using KitBench.Engine;
using KitBench.Game.Level;
using KitBench.Game.Puzzle;

namespace KitBench.Game.Tests.Level;

public class NextPartTests
{
    [Theory]
    [InlineData(0, 0, "Plinth")]      // by index
    [InlineData(0, 1, "Column")]
    [InlineData(1, 0, "Cap")]
    [InlineData(1, 1, null)]          // its board part is not marked as an icon: an empty picture
    [InlineData(1, 2, "Flag red")]    // by category A, not by the uncategorised cap listed first
    [InlineData(1, 3, "Flag red")]    // the category's one icon serves every slot of it
    public void The_icon_is_chosen_by_category_or_by_index_and_replaces_the_last(int pack, int slot, string? icon)
    {
        using var w = TowerWalk.ToPack(pack);
        var e = w.Editor;
        var trash = w.Game.TrashTransform;
        // An icon already hangs here for the pack's first slot, so a count of 1 after the next
        // call shows that the old one was replaced and not added to.
        Assert.Equal(1, trash.ChildCount);
        var target = e.InstantiatedLevel!.Transform.GetChild(pack).GetChild(slot).SceneObject;

        e.SetNextPartIcon(target);
        if (icon == null)
        {
            // With no part to picture, the old icon must go at once, without waiting for a frame
            // to pass.
            Assert.Equal(0, trash.ChildCount);
            return;
        }
        Assert.Equal(icon, e.NextPartForUI!.Name);
        Assert.Contains(e.NextPartForUI, e.CurrentPartsList);
        Assert.Equal(1, trash.ChildCount);
        var shown = trash.GetChild(0).SceneObject;
        Assert.Equal(icon, shown.Name);
        Assert.True(shown.ActiveInHierarchy);
        Assert.Equal(Layers.NameToLayer(GameManager.PartLayerName), shown.Layer);
        Assert.Equal(e.FindNextPartUIPosition.Transform.Position, shown.Transform.Position);
        Assert.Equal(e.NextPartForUI.GetComponent<PackPart>()!.PartCameraScaleFactor, shown.Transform.LocalScale);
        // Without a rigid body the icon can't fall, which the same position check a second later
        // confirms.
        Assert.Null(shown.GetComponent<RigidBody>());
        w.StepSeconds(1f);
        Assert.Equal(e.FindNextPartUIPosition.Transform.Position, shown.Transform.Position);
    }

    [Fact]
    public void One_kept_icon_pictures_each_next_part_in_turn_in_that_parts_look()
    {
        using var w = TowerWalk.ToPack(1);
        var e = w.Editor;
        var trash = w.Game.TrashTransform;
        var icon = trash.GetChild(0).SceneObject;
        int shown = 0;
        while (e.CurrentPartsList.Count > 0)
        {
            Assert.True(e.CheckCurrentPart(TowerWalk.Wanted(w)));
            // A flight lasts six tenths of a second, so 0.7 seconds lets the part land and the
            // next one be pictured.
            w.StepSeconds(0.7f);
            // Slots without an icon, such as the second of this pack, leave nothing to compare,
            // and the same goes for a picked part that is no longer on the board.
            if (trash.ChildCount == 0 || e.NextPartForUI == null || !e.CurrentPartsList.Contains(e.NextPartForUI)) continue;
            Assert.Same(icon, trash.GetChild(0).SceneObject);
            Assert.Equal(e.NextPartForUI.Name, icon.Name);
            var look = e.NextPartForUI.GetComponent<MeshRenderer>()!;
            Assert.Same(look.Mesh, icon.GetComponent<MeshRenderer>()!.Mesh);
            Assert.Equal(look.Material!.Color, icon.GetComponent<MeshRenderer>()!.Material!.Color);
            shown++;
        }
        // Guards against a run in which each pass was skipped and nothing was compared at all.
        Assert.True(shown > 0, "no later part was pictured");
    }

    [Fact]
    public void The_part_camera_pictures_the_icon_in_the_huds_frame_while_a_pack_is_assembled()
    {
        // The app start is used here because the test needs the gameplay HUD to have registered
        // with the editor.
        using var w = TowerWalk.ToPack(0, appStart: true);
        var hud = w.Editor.uIGamePlay!;
        var part = w.Scene.PartCamera;
        Assert.True(part.SceneObject.ActiveInHierarchy);
        Assert.True(hud.NextPartFrame!.ActiveInHierarchy);
        Assert.Same(hud.NextPartFrame, w.Game.UIFindNextPartSpriteRenderer);
        Assert.NotNull(part.TargetTexture);
        // Camera and HUD must share one texture object: the camera draws into it and the frame
        // shows it.
        Assert.Same(part.TargetTexture, hud.NextPartPicture!.Texture);
        w.Step();
        Assert.True(hud.NextPartPicture.ScreenRect.Width > 40f, "the picture is too small to see");
        Assert.Contains(hud.NextPartPicture, w.Runtime.UI.DrawList);

        // The icon stands inside the part camera's picture, on a layer only that camera sees.
        var icon = w.Game.TrashTransform.GetChild(0).SceneObject;
        int partLayer = Layers.NameToLayer(GameManager.PartLayerName);
        Assert.True(part.CullingMask.Contains(partLayer));
        Assert.False(w.Scene.MainCamera.CullingMask.Contains(partLayer));
        var p = part.WorldToScreenPoint(icon.Transform.Position);
        Assert.InRange(p.X, 0f, part.TargetTexture!.Width);
        Assert.InRange(p.Y, 0f, part.TargetTexture.Height);
        // A point nearer than the near plane would be clipped even with X and Y inside the
        // picture.
        Assert.True(p.Z > part.Near);

        TowerWalk.PlaceAll(w);
        // The camera goes off some time after the last part is placed, so this is waited for; the
        // HUD frame must be gone by then as well.
        Assert.True(w.StepUntil(() => !part.SceneObject.ActiveSelf, 3f), "the part camera stayed on after the pack");
        Assert.False(hud.NextPartFrame.ActiveSelf);
    }
}
