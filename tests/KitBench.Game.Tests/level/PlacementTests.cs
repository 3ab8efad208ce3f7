/*
 * Checks how a tapped part is accepted, flown into its slot and later used again. CheckCurrentPart
 * is the way in: it compares the part with the wanted category or index, and on a match takes the
 * part off the board and starts a flight, with PartMovementIsDone false until it lands. The tests
 * mostly call it directly and then step the world for 0.7 seconds, a little longer than the 0.6
 * second flight. Others follow what comes afterwards: the flyer and the parts being reused, the
 * group going home, and the next pack spilling out.
 */
using KitBench.Engine;
using KitBench.Game.Level;
using Cat = KitBench.Game.Level.LevelEditor.Category;

namespace KitBench.Game.Tests.Level;

public class PlacementTests
{
    [Theory]
    [InlineData(true, Cat.C, 0, true, Cat.C, 1, true)]     // any part of the wanted category, whichever slot it came from
    [InlineData(true, Cat.C, 0, true, Cat.D, 0, false)]    // another category, though the index matches
    [InlineData(true, Cat.C, 0, false, Cat.C, 0, false)]   // no category while one is wanted, though index and category match
    [InlineData(false, Cat.A, 1, false, Cat.A, 1, true)]   // the slot's own part
    [InlineData(false, Cat.A, 1, false, Cat.A, 0, false)]  // another slot's part
    [InlineData(false, Cat.A, 1, true, Cat.A, 1, false)]   // a categorised part while an uncategorised slot is wanted
    [InlineData(false, Cat.A, 1, false, Cat.F, 1, true)]   // a category without HasCategoryID is ignored
    public void A_tapped_part_is_judged_by_category_or_by_index(bool wantCategory, Cat wantedCategory, int wantedIndex, bool hasCategory, Cat category, int index, bool accepted)
    {
        using var w = TowerWalk.ToPack(0);
        var e = w.Editor;
        var part = e.CurrentPartsList[0];
        var pp = part.GetComponent<PackPart>()!;
        // Both sides of the comparison are set by hand, the part's own marks here and the wanted
        // ones below, so the result depends on the row and not on what the kit contains.
        pp.HasCategoryID = hasCategory;
        pp.categoryID = category;
        pp.Index = index;
        e.IsNextPartHaveCategoryID = wantCategory;
        e.NextPartCategoryID = wantedCategory;
        e.NextPartIndex = wantedIndex;
        var wanted = e.NextPartForFind;

        Assert.Equal(accepted, e.CheckCurrentPart(part));
        if (accepted)
        {
            Assert.False(part.ActiveSelf);
            // An accepted part is hidden and kept under this parent, not destroyed.
            Assert.Same(w.Game.PartsTrashParent, part.Transform.Parent);
            Assert.DoesNotContain(part, e.CurrentPartsList);
            Assert.Equal(1, e.CurrentPackProgressIndex);
            // False here means that the flight has begun.
            Assert.False(e.PartMovementIsDone);
        }
        else
        {
            Assert.True(part.ActiveSelf);
            Assert.Contains(part, e.CurrentPartsList);
            Assert.Equal(0, e.CurrentPackProgressIndex);
            Assert.True(e.PartMovementIsDone);
            // A refused tap must leave no trace: the part stays, progress stays at zero and the
            // same slot is still wanted.
            Assert.Same(wanted, e.NextPartForFind);
            Assert.Equal(wantedIndex, e.NextPartIndex);
        }
    }

    [Fact]
    public void The_flyer_has_the_wanted_slots_shape_and_the_tapped_parts_material_and_settles_after_six_tenths()
    {
        using var w = TowerWalk.ToPack(1);
        var e = w.Editor;
        // Two placements fill slots 0 and 1 of this pack, which makes slot 2, the red flag, the
        // wanted one.
        for (int i = 0; i < 2; i++)
        {
            Assert.True(e.CheckCurrentPart(TowerWalk.Wanted(w)));
            w.StepSeconds(0.7f);
        }
        var slot = e.NextPartForFind!;
        Assert.Equal("Flag red", slot.Name);
        var blue = TowerWalk.Part(w, "Flag blue");
        var blueColour = blue.GetComponent<MeshRenderer>()!.Material!.Color;
        var slotMesh = slot.GetComponent<MeshRenderer>()!.Mesh;

        // The blue flag is accepted for the red flag's slot because they share a category, so
        // shape and colour now come from different objects.
        Assert.True(e.CheckCurrentPart(blue));
        SceneObject? flyer = null;
        // The flyer is not exposed by the editor, so it is recognised by what it is: an object
        // without a parent that has the slot's mesh but is not the slot.
        foreach (var o in w.Runtime.Objects)
        {
            // The last picture of the next part leaves for the end of the frame the same way.
            if (o != slot && !o.IsQueuedForDestroy && o.Transform.Parent == null && o.GetComponent<MeshRenderer>()?.Mesh == slotMesh) flyer = o;
        }
        Assert.NotNull(flyer);
        Assert.Equal(blueColour, flyer!.GetComponent<MeshRenderer>()!.Material!.Color);

        // 0.55 seconds is just short of the flight's 0.6, and the 0.08 added below brings it to
        // 0.63, just past the landing.
        w.StepSeconds(0.55f);
        Assert.False(e.PartMovementIsDone);
        Assert.True(flyer.ActiveSelf);
        w.StepSeconds(0.08f);
        Assert.True(e.PartMovementIsDone);
        Assert.False(flyer.ActiveSelf);
        Assert.True((flyer.Transform.Position - slot.Transform.Position).Length() < 1e-3f);
        // The slot ends up in the colour of the part that was tapped, not the one the kit gave it,
        // and is no longer a hologram.
        Assert.Equal(blueColour, slot.GetComponent<MeshRenderer>()!.Material!.Color);
        Assert.NotEqual(MaterialMode.Hologram, slot.GetComponent<MeshRenderer>()!.Material!.Mode);
    }

    [Fact]
    public void A_landed_flyer_flies_the_next_part_instead_of_being_left_behind()
    {
        using var w = TowerWalk.ToPack(1);
        var e = w.Editor;
        Assert.True(e.CheckCurrentPart(TowerWalk.Wanted(w)));
        w.StepSeconds(0.7f);
        // Counted after the first flight, when the flyer already exists. Two more flights must
        // leave the number as it is; a flyer left behind each time would raise it by two.
        int roots = RootObjects(w);
        for (int i = 0; i < 2; i++)
        {
            Assert.True(e.CheckCurrentPart(TowerWalk.Wanted(w)));
            w.StepSeconds(0.7f);
            Assert.True(e.PartMovementIsDone);
        }
        Assert.Equal(roots, RootObjects(w));
    }

    [Fact]
    public void Placed_parts_come_back_as_the_next_packs_parts_in_those_slots_shapes_and_the_built_slots_keep_their_look()
    {
        using var w = TowerWalk.ToPack(0);
        var e = w.Editor;
        // A copy is needed because the editor's own list is emptied as the parts are placed.
        var placed = new List<SceneObject>(e.CurrentPartsList);
        var built = e.InstantiatedLevel!.Transform.GetChild(0);
        TowerWalk.PlaceAll(w);
        // The colours are read before the next pack opens, as that is when the placed parts are
        // given new looks.
        var builtLooks = new List<Color>();
        for (int i = 0; i < built.ChildCount; i++) builtLooks.Add(built.GetChild(i).SceneObject.GetComponent<MeshRenderer>()!.Material!.Color);
        Assert.True(w.StepUntil(() => w.Status == LevelEditor.GameStatus.Status7, 6f), "the pack group never returned");

        w.OpenNextPack();

        var group = e.InstantiatedLevel!.Transform.GetChild(1);
        Assert.Equal(group.ChildCount, e.CurrentPartsList.Count);
        // At least one object from the first pack must turn up again in the second.
        Assert.Contains(e.CurrentPartsList, placed.Contains);
        foreach (var part in e.CurrentPartsList)
        {
            // The part's Index names the slot it stands for, so name and mesh are compared with
            // that slot and not by position in the list.
            var slot = group.GetChild(part.GetComponent<PackPart>()!.Index).SceneObject;
            var look = part.GetComponent<MeshRenderer>()!;
            Assert.Equal(slot.Name, part.Name);
            Assert.Same(slot.GetComponent<MeshRenderer>()!.Mesh, look.Mesh);
            Assert.True(part.ActiveInHierarchy);
            Assert.NotNull(part.GetComponent<RigidBody>());
        }
        // Giving a used part a new look must not repaint the slot it was placed in earlier, as it
        // would if both still shared one changed material.
        for (int i = 0; i < built.ChildCount; i++) Assert.Equal(builtLooks[i], built.GetChild(i).SceneObject.GetComponent<MeshRenderer>()!.Material!.Color);
        TowerWalk.PlaceAll(w);
        Assert.True(w.StepUntil(() => w.Status == LevelEditor.GameStatus.Status8, 10f), "the kit was never finished");
    }

    [Fact]
    public void Once_a_part_has_flown_the_frames_of_the_next_flight_make_no_garbage()
    {
        using var w = TowerWalk.ToPack(1);
        var e = w.Editor;
        Assert.True(e.CheckCurrentPart(TowerWalk.Wanted(w)));
        w.StepSeconds(0.7f);
        Assert.True(e.CheckCurrentPart(TowerWalk.Wanted(w)));
        // The first flight pays for what is set up once, and this tap and its first frame may
        // still allocate. The count starts after them and covers just the frames in mid-flight.
        w.Step();

        long before = GC.GetAllocatedBytesForCurrentThread();
        while (!e.PartMovementIsDone) w.Step();
        long bytes = GC.GetAllocatedBytesForCurrentThread() - before;

        // The counter belongs to this thread and has no tolerance here, so a single small
        // allocation per frame, or one in the loop itself, fails the test.
        Assert.Equal(0, bytes);
    }

    /// <summary>
    /// Flyers have no parent, so one left behind shows up in this count.
    /// </summary>
    private static int RootObjects(GameWorld w)
    {
        int n = 0;
        foreach (var o in w.Runtime.Objects)
        {
            if (o.Transform.Parent == null) n++;
        }
        return n;
    }

    [Fact]
    public void Taps_while_the_next_pack_is_still_spilling_are_ignored_though_the_last_packs_wanted_part_would_fit()
    {
        using var w = new GameWorld(Kits.TestKits.Directory);
        w.StartLevelToDesk();
        w.CutBoxAndDropPacks();
        w.OpenNextPack();
        TowerWalk.PlaceAll(w);
        Assert.True(w.StepUntil(() => w.Status == LevelEditor.GameStatus.Status7, 6f));
        var e = w.Editor;
        // The last wanted part of the base was the column: no category, index 1. The top's spire is the same.
        Assert.False(e.IsNextPartHaveCategoryID);
        Assert.Equal(1, e.NextPartIndex);

        w.Tap();
        Assert.True(w.StepUntil(() => e.PackIsReadyForCut, 5f));
        w.Swipe(w.ScreenCentre - new System.Numerics.Vector2(200f, 0f), 420f, 20);
        // Stops at the moment the spire is on the board while other parts are still to come; the
        // assert that follows makes sure this moment was caught.
        Assert.True(w.StepUntil(() => e.CurrentPartsList.Exists(p => p.Name == "Spire"), 5f));
        Assert.False(e.IsPartDropComplete);
        var spire = TowerWalk.Part(w, "Spire");
        // The index matches what was wanted last, so the unfinished drop is what must refuse the
        // part.
        Assert.False(e.CheckCurrentPart(spire));
        Assert.True(spire.ActiveSelf);
        Assert.Contains(spire, e.CurrentPartsList);
        Assert.Equal(0, e.CurrentPackProgressIndex);

        Assert.True(w.StepUntil(() => e.IsPartDropComplete && e.NextPartForFind != null, 3f));
        // Once the drop is complete the wanted slot is set anew, here to the cap.
        Assert.Equal("Cap", e.NextPartForFind!.Name);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void The_pack_goes_home_a_second_and_a_half_after_the_last_tap_or_once_a_late_flight_has_landed(bool lateFlight)
    {
        using var w = TowerWalk.ToPack(0);
        var e = w.Editor;
        Assert.True(e.CheckCurrentPart(TowerWalk.Wanted(w)));
        w.StepSeconds(0.7f);
        Assert.True(e.CheckCurrentPart(TowerWalk.Wanted(w)));
        Assert.Empty(e.CurrentPartsList);
        var key = e.InstantiatedKey!;
        // Seconds since the last tap: 0.7 here, then 1.3 with the pack still out, then 1.6, just
        // past the wait of 1.5.
        w.StepSeconds(0.7f);
        Assert.True(e.PartMovementIsDone);
        // Stands for a flight still in the air when the wait ends.
        if (lateFlight) e.PartMovementIsDone = false;
        w.StepSeconds(0.6f);
        Assert.True(key.ActiveInHierarchy, "the pack went home before the wait was over");
        w.StepSeconds(0.3f);
        Assert.Equal(lateFlight, key.ActiveInHierarchy);
        if (!lateFlight) return;

        // Far beyond the wait, at 3.6 seconds, the flag alone still keeps the pack from leaving.
        w.StepSeconds(2f);
        Assert.True(key.ActiveInHierarchy, "the pack went home before the late flight landed");
        Assert.Equal(LevelEditor.GameStatus.Status6, w.Status);
        e.PartMovementIsDone = true;
        // The wait is long over, so the pack leaves within two frames of the landing and does not
        // start a new wait.
        w.Step(2);
        Assert.False(key.ActiveInHierarchy); // put away with its pack
        Assert.True(w.StepUntil(() => w.Status == LevelEditor.GameStatus.Status7, 3f));
    }
}
