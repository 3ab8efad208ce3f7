/*
 * Steps a simulated game world through unboxing and checks what it leaves on the board and the
 * shelf: spawned parts, the hidden live model, shelf slots, pack joints, the pack's shake and the
 * camera. Each test builds its own GameWorld, so no state passes between them. Time moves only
 * when a test steps the world, which is why several assertions sit directly after a call with no
 * step between: they require the effect within that call.
 */
using System.Numerics;
using KitBench.Engine;
using KitBench.Game.Level;
using KitBench.Game.Puzzle;

namespace KitBench.Game.Tests.Level;

public class UnboxingTests
{
    [Fact]
    public void Board_parts_spawn_in_child_order_from_nothing_inside_the_spawn_rectangle_and_the_hologram_waits_for_the_last()
    {
        using var w = new GameWorld();
        w.StartLevelToDesk();
        w.CutBoxAndDropPacks();
        w.Tap();
        Assert.True(w.StepUntil(() => w.Editor.PackIsReadyForCut, 5f));
        w.Swipe(w.ScreenCentre - new Vector2(200f, 0f), 420f, 20);
        // The board group is read only after this status arrives, since the drop being measured
        // starts with the cut.
        Assert.True(w.StepUntil(() => w.Status == LevelEditor.GameStatus.Status6, 3f));

        var group = w.Editor.InstantiatedLevel!.Transform.GetChild(0);
        var slot0 = group.GetChild(0).SceneObject;
        var centre = w.Editor.BagPartsSpawnPoint.Transform.Position;
        var half = w.Editor.SpawnRandomMultiplier;
        var spawnTimes = new List<double>();
        // The frame limit ends the loop if the drop never completes, and the count after the loop
        // then reports missing parts instead of the test hanging.
        for (int frame = 0; frame < 600 && !w.Editor.IsPartDropComplete; frame++)
        {
            // The number of recorded times doubles as the number of parts already checked, so a
            // part is examined only in the first frame it is seen, while it is still close to its
            // starting scale.
            int seen = spawnTimes.Count;
            var parts = w.Editor.CurrentPartsList;
            for (int i = seen; i < parts.Count; i++)
            {
                var p = parts[i];
                Assert.Equal(group.GetChild(i).SceneObject.Name, p.Name);
                Assert.Equal(i, p.GetComponent<PackPart>()!.Index);
                // The bound lies slightly above zero, so a part that has already begun to grow
                // when first seen still passes.
                Assert.True(p.Transform.LocalScale.X < 0.07f, $"part {i} starts at scale {p.Transform.LocalScale.X}");
                // The multiplier acts as a half extent: a part may lie up to half.X or half.Z to
                // either side of the centre, while its height is fixed.
                Assert.InRange(p.Transform.Position.X, centre.X - half.X, centre.X + half.X);
                Assert.InRange(p.Transform.Position.Z, centre.Z - half.Z, centre.Z + half.Z);
                Assert.Equal(centre.Y, p.Transform.Position.Y, 3);
                Assert.Equal(GameTuningLayer(), p.Layer);
                Assert.Equal("Holdable", p.Tag);
                spawnTimes.Add(w.Runtime.Time.Time);
            }
            // Until the last child is out, the first slot must stay hidden and no part may be
            // wanted. The frame that brings the last part skips this check, so the hologram may
            // appear from then on.
            if (parts.Count < group.ChildCount)
            {
                Assert.False(slot0.ActiveSelf);
                Assert.Null(w.Editor.NextPartForFind);
            }
            w.Step();
        }
        Assert.Equal(group.ChildCount, spawnTimes.Count);
        // Times are sampled once a frame, so the 0.1 second gap gets a tolerance: parts seen at
        // 1.00 and 1.11 pass, at 1.00 and 1.13 they fail.
        for (int i = 1; i < spawnTimes.Count; i++) Assert.InRange(spawnTimes[i] - spawnTimes[i - 1], 0.1 - 0.02, 0.1 + 0.02);
        Assert.True(w.StepUntil(() => w.Editor.NextPartForFind != null, 1f));
        Assert.Same(slot0, w.Editor.NextPartForFind);
        Assert.NotNull(w.Editor.InstantiatedKey);

        // By now the growth must be over, with each part resting at its own scale factor rather
        // than a shared one.
        w.StepSeconds(1.5f);
        foreach (var p in w.Editor.CurrentPartsList)
        {
            float s = p.GetComponent<PackPart>()!.ScaleFactor;
            Assert.Equal(s, p.Transform.LocalScale.X, 3);
        }
    }

    private static int GameTuningLayer() => Layers.NameToLayer("LayerForDrag");

    [Fact]
    public void The_live_model_starts_hidden_with_parts_indexed_in_child_order()
    {
        using var w = new GameWorld();
        w.Editor.ChangeCurrentGameStatus(LevelEditor.GameStatus.Status2);
        var model = w.Editor.InstantiatedLevel!.Transform;
        Assert.Equal(w.Editor.FullModelStayPoint.Transform.Position, model.Position);
        for (int g = 0; g < model.ChildCount; g++)
        {
            var group = model.GetChild(g);
            for (int i = 0; i < group.ChildCount; i++)
            {
                // ActiveInHierarchy is also false under an inactive parent, so this holds whether
                // the part itself or its group is switched off.
                Assert.False(group.GetChild(i).SceneObject.ActiveInHierarchy);
                Assert.Equal(i, group.GetChild(i).SceneObject.GetComponent<PackPart>()!.Index);
            }
        }
    }

    [Fact]
    public void Refreshing_the_shelf_twice_leaves_one_object_per_slot_with_the_box_above_it()
    {
        using var w = new GameWorld();
        w.Editor.FillShelfModels();
        // The second refresh runs in the same frame as the first, and the slots are counted before
        // any step, so replacing a slot's object must not depend on a later frame.
        w.Editor.FillShelfModels();
        var shelf = w.Editor.ShelfParent.Transform;
        for (int i = 0; i < shelf.ChildCount; i++) Assert.Equal(1, shelf.GetChild(i).ChildCount);
        w.Step();
        w.Editor.FillShelfModels();
        w.Step();
        for (int i = 0; i < shelf.ChildCount; i++)
        {
            var slot = shelf.GetChild(i);
            Assert.Equal(1, slot.ChildCount);
            var box = slot.GetChild(0);
            Assert.Equal(slot.Position + new Vector3(0f, 1.15f, 0f), box.Position);
            Assert.NotNull(box.SceneObject.GetComponent<MeshRenderer>()!.Material!.MainTexture);
        }
        int live = 0;
        // Counts over the whole runtime, not just the slots, so a box taken off its slot but still
        // alive would make the total too high.
        foreach (var o in w.Runtime.Objects) if (o.Name == "KitBox") live++;
        Assert.Equal(w.Editor.levels.Count, live);
    }

    [Fact]
    public void A_level_marked_complete_shows_its_finished_model_on_the_slot_at_its_shelf_scale()
    {
        // Play is held back so that the completion flag is set before BeginPlay fills the shelf.
        using var w = new GameWorld(begin: false);
        w.Editor.levels[1].IsLevelComplete = true;
        w.Scene.BeginPlay();
        var slot = w.Editor.ShelfParent.Transform.GetChild(1);
        var model = slot.GetChild(0);
        Assert.Equal(w.Editor.levels[1].LevelScale, model.LocalScale);
        Assert.Equal(slot.Position, model.Position);
        // The first level was not marked, so its slot must still hold a box.
        Assert.Equal("KitBox", w.Editor.ShelfParent.Transform.GetChild(0).GetChild(0).SceneObject.Name);
    }

    [Fact]
    public void A_dropped_pack_sets_every_joint_of_its_bones_to_its_spring_and_damper()
    {
        using var w = new GameWorld();
        var pack = w.Runtime.Instantiate(w.Editor.PackForDropPrefab);
        var drop = pack.GetComponent<PackForDrop>()!;
        // Both values are set before the first step, so they are in place when the pack passes
        // them to its joints.
        drop.Spring = 33f;
        drop.Damper = 0.7f;
        w.Step();
        var joints = new List<SpringJoint>();
        pack.GetComponentsInChildren(joints);
        // Guards the check below, which would pass on an empty list.
        Assert.True(joints.Count >= 2);
        Assert.Equal(joints.Count, drop.springJoints.Count);
        Assert.All(joints, j => { Assert.Equal(33f, j.Spring); Assert.Equal(0.7f, j.Damper); });
    }

    [Fact]
    public void The_shaken_pack_bounces_and_ends_exactly_where_it_began()
    {
        using var w = new GameWorld();
        var pack = w.Runtime.Instantiate(w.Editor.PackForShakePrefab);
        pack.Transform.Position = new Vector3(1f, 6.5f, 4f);
        pack.GetComponent<PackForShake>()!.ShakeAnimation();
        w.StepSeconds(0.3f);
        Assert.True(pack.Transform.Position.Y > 6.6f);
        w.StepSeconds(0.6f);
        // The comparison is exact, so the animation must restore the starting position itself;
        // small leftovers from the bounce would fail.
        Assert.Equal(new Vector3(1f, 6.5f, 4f), pack.Transform.Position);
    }

    [Fact]
    public void A_camera_station_name_without_a_station_leaves_the_camera_where_it_is()
    {
        using var w = new GameWorld();
        // Lets the camera come to rest first, so any later movement could only follow from the
        // station call.
        w.StepSeconds(2f);
        var cam = w.Game.MainCamera.Transform;
        var before = cam.Position;
        w.Scene.Rig.SetCameraPos(CameraPositionNames.PuzzlePoint);
        w.StepSeconds(1f);
        Assert.Equal(before, cam.Position);
    }
}
