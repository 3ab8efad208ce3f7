/*
 * Walks a kit to a chosen pack with TowerWalk and checks what the wanted slot's material and the
 * next-part picture show under each guidance mode. The first test holds one mode for a whole pack,
 * the second switches modes in mid-pack with UseGuidance, and the third switches after the pack's
 * last part is placed. The wanted slot moves on with each accepted part, so the tests read it anew
 * from NextPartForFind.
 */
using KitBench.Engine;
using KitBench.Game.Level;
using Mode = KitBench.Game.Level.LevelEditor.GuidanceMode;

namespace KitBench.Game.Tests.Level;

/// <summary>Each guidance mode marks the wanted slot and shows the next-part picture as it says, and a change takes hold at once.</summary>
public class GuidanceTests
{
    [Theory]
    [InlineData(Mode.Full, MaterialMode.Hologram, true)]
    [InlineData(Mode.Outline, MaterialMode.Outline, true)]
    [InlineData(Mode.Discovery, MaterialMode.Outline, false)]
    public void Each_guidance_marks_every_wanted_slot_and_shows_the_picture_as_it_says_and_placed_slots_show_their_part(Mode mode, MaterialMode mark, bool picture)
    {
        using var w = TowerWalk.ToPack(1, appStart: true, guidance: mode);
        var e = w.Editor;
        var hud = e.uIGamePlay!;
        var group = e.InstantiatedLevel!.Transform.GetChild(1);

        // Whatever the guidance, a wrong part is refused and shakes.
        var wrong = e.CurrentPartsList.Find(p => !TestSupport.NextPartRule.Fits(e, p))!;
        Assert.False(e.CheckCurrentPart(wrong));
        Assert.Equal(1, KitBench.Game.Puzzle.PartFeedback.Instance!.Shaking);

        int marked = 0;
        while (e.CurrentPartsList.Count > 0)
        {
            var slot = e.NextPartForFind!.GetComponent<MeshRenderer>()!;
            Assert.Equal(mark, slot.Material!.Mode);
            // The outline is the renderer's own pass, not the hologram's look recoloured.
            if (mark == MaterialMode.Outline) Assert.NotSame(w.Game.HologramMaterial, slot.Material);
            // The part camera and the frame on the HUD must be on or off together.
            Assert.Equal(picture, w.Scene.PartCamera.SceneObject.ActiveSelf);
            Assert.Equal(picture, hud.NextPartFrame!.ActiveInHierarchy);
            Assert.True(e.CheckCurrentPart(TowerWalk.Wanted(w)));
            w.StepSeconds(0.7f);
            marked++;
        }
        // The count must match the group's slots, so a parts list that runs out early fails here.
        Assert.Equal(group.ChildCount, marked);
        for (int i = 0; i < group.ChildCount; i++)
        {
            var look = group.GetChild(i).SceneObject.GetComponent<MeshRenderer>()!.Material!;
            Assert.Equal(MaterialMode.Opaque, look.Mode);
            Assert.False(GameLink.IsSlotMark(look), $"placed slot {i} kept the mark");
        }
    }

    [Fact]
    public void A_change_of_guidance_mid_pack_remarks_the_wanted_slot_and_shows_or_hides_the_picture_at_once()
    {
        using var w = TowerWalk.ToPack(1, appStart: true);
        var e = w.Editor;
        var part = w.Scene.PartCamera.SceneObject;
        // A function and not a stored value, because both the wanted slot and its material change
        // between the checks.
        MaterialMode Mark() => e.NextPartForFind!.GetComponent<MeshRenderer>()!.Material!.Mode;
        Assert.Equal(MaterialMode.Hologram, Mark());

        e.UseGuidance(Mode.Outline);
        Assert.Equal(MaterialMode.Outline, Mark());
        Assert.True(part.ActiveSelf);

        e.UseGuidance(Mode.Discovery);
        // Outline and Discovery give the slot the same look, so only the picture can show that
        // this change took hold.
        Assert.Equal(MaterialMode.Outline, Mark());
        Assert.False(part.ActiveSelf);
        Assert.False(e.uIGamePlay!.NextPartFrame!.ActiveSelf);

        // The next slot is marked by the guidance now in use, and the picture stays hidden for it.
        Assert.True(e.CheckCurrentPart(TowerWalk.Wanted(w)));
        w.StepSeconds(0.7f);
        Assert.Equal(MaterialMode.Outline, Mark());
        Assert.False(part.ActiveSelf);

        e.UseGuidance(Mode.Full);
        Assert.Equal(MaterialMode.Hologram, Mark());
        Assert.True(part.ActiveSelf);
        Assert.True(e.uIGamePlay.NextPartFrame.ActiveSelf);
    }

    [Fact]
    public void Off_the_board_a_change_of_guidance_turns_no_picture_on()
    {
        // Starting in Discovery leaves the picture hidden, so the later switch to Full is the one
        // thing that could bring it up.
        using var w = TowerWalk.ToPack(0, appStart: true, guidance: Mode.Discovery);
        TowerWalk.PlaceAll(w);
        // The switch has to wait until play has left the board, since on the board Full does show
        // the picture, as the test above checks.
        Assert.True(w.StepUntil(() => w.Status == LevelEditor.GameStatus.Status7, 6f));
        w.Editor.UseGuidance(Mode.Full);
        Assert.False(w.Scene.PartCamera.SceneObject.ActiveSelf);
    }
}
