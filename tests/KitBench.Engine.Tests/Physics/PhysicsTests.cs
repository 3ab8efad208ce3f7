/*
 * Runs the physics through scene objects: colliders, bodies, springs and ray casts, checked by
 * where things end up. Each simulation test makes its own TestRuntime, builds its scene with
 * Board, Part or SpringFromAnchor, steps frames of 1/60 s and then reads transforms or casts rays.
 * Positions carry tolerances because the solver settles only approximately. Some tests set Gravity
 * themselves, so that a spring is the only force or the sag can be worked out.
 */
using System.Numerics;
using KitBench.Engine;

namespace KitBench.Engine.Tests.Physics;

public sealed class PhysicsTests
{
    /// <summary>
    /// A static slab 20 wide and 1 thick. Its centre lies half a unit below topY, which puts the
    /// upper face at topY, 0 unless told otherwise.
    /// </summary>
    private static SceneObject Board(float topY = 0f)
    {
        var board = new SceneObject("Board");
        board.Transform.Position = new Vector3(0, topY - 0.5f, 0);
        var box = board.AddComponent<BoxCollider>();
        box.Size = new Vector3(20, 1, 20);
        return board;
    }

    /// <summary>
    /// A dynamic body with a hull made from the mesh. The mesh may lie away from the object's
    /// origin, and the position is that of the origin, not of the mesh's centre.
    /// </summary>
    private static SceneObject Part(string name, Mesh mesh, Vector3 position, Vector3 euler)
    {
        var part = new SceneObject(name);
        part.Transform.Position = position;
        part.Transform.EulerAngles = euler;
        part.AddComponent<MeshCollider>().SharedMesh = mesh;
        var rb = part.AddComponent<RigidBody>();
        rb.ContinuousDetection = true;
        return part;
    }

    /// <summary>Lowest world point of the mesh under the object's transform.</summary>
    private static float Bottom(SceneObject o, Mesh mesh)
    {
        float min = float.MaxValue;
        foreach (var v in mesh.Vertices) min = MathF.Min(min, o.Transform.TransformPoint(v).Y);
        return min;
    }

    /// <summary>
    /// The offsets move the mesh away from the object's origin, so a hull centred wrongly would
    /// leave the part floating or sunk, though the centred box would still pass.
    /// </summary>
    [Theory]
    [InlineData("centred box", 0f, 0f, 0f)]
    [InlineData("box above its origin", 0f, 0.5f, 0f)]
    [InlineData("box off to one side", 0.4f, 0.3f, -0.2f)]
    [InlineData("cylinder", 0f, 0f, 0f)]
    [InlineData("sphere of more points than a hull keeps", 0f, 0f, 0f)]
    public void Parts_dropped_on_a_board_come_to_rest_on_it_not_through_it(string kind, float ox, float oy, float oz)
    {
        using var t = new TestRuntime();
        Board();
        var offset = new Vector3(ox, oy, oz);
        Mesh mesh = kind switch
        {
            "cylinder" => TestMeshes.Cylinder(0.4f, 0.3f, 24),
            "sphere of more points than a hull keeps" => MeshFactory.Sphere(0.4f, 16, 24),
            _ => TestMeshes.Box(new Vector3(-0.4f, -0.2f, -0.3f) + offset, new Vector3(0.4f, 0.2f, 0.3f) + offset),
        };
        // Guards the case itself: if the limit were raised above this sphere's vertex count,
        // thinning would no longer be tested.
        if (kind.StartsWith("sphere", StringComparison.Ordinal)) Assert.True(mesh.Vertices.Length > MeshCollider.MaxHullPoints);
        var parts = new List<SceneObject>();
        for (int i = 0; i < 4; i++)
        {
            // The parts start 1.5 apart and at different heights, each turned differently, so they
            // land on different corners and edges.
            parts.Add(Part($"p{i}", mesh, new Vector3(i * 1.5f - 2f, 3f + i, 0), new Vector3(30 * i, 45, 17 * i)));
        }
        t.Step(60 * 6);
        foreach (var p in parts)
        {
            float bottom = Bottom(p, mesh);
            // Measured on the drawn mesh rather than the hull, so this also limits how far the two
            // may differ.
            Assert.InRange(bottom, -0.05f, 0.05f);
            Assert.True(p.GetComponent<RigidBody>()!.Velocity.Length() < 0.05f, $"{p.Name} still moving");
            // Still above the board, which reaches 10 to either side.
            Assert.InRange(p.Transform.Position.X, -10f, 10f);
        }
    }

    [Fact]
    public void A_fast_part_with_continuous_detection_does_not_tunnel_through_a_thin_board()
    {
        using var t = new TestRuntime();
        var board = new SceneObject("Board");
        board.AddComponent<BoxCollider>().Size = new Vector3(20, 0.05f, 20);
        var part = Part("fast", TestMeshes.Box(new Vector3(-0.1f), new Vector3(0.1f)), new Vector3(0, 2, 0), Vector3.Zero);
        // 60 units a second is a whole unit each frame, far more than the board's 0.05 plus the
        // part's 0.2. Checking only the end positions of a frame could miss the board altogether.
        part.GetComponent<RigidBody>()!.Velocity = new Vector3(0, -60, 0);
        t.Step(120);
        Assert.True(part.Transform.Position.Y > 0f, $"fell through to {part.Transform.Position.Y}");
    }

    [Fact]
    public void A_ray_cast_sees_only_the_layers_in_its_mask()
    {
        using var t = new TestRuntime();
        int dragLayer = Layers.Define("TestDrag");
        int boardLayer = Layers.Define("TestBoard");
        var board = Board();
        board.Layer = boardLayer;
        var part = new SceneObject("part") { Layer = dragLayer };
        part.Transform.Position = new Vector3(0, 1, 0);
        part.AddComponent<BoxCollider>();
        var ray = new Ray(new Vector3(0, 10, 0), -Vector3.UnitY);

        // No step has run, so a ray has to see colliders that were only just added. The part's top
        // is at 1 + 0.5 = 1.5, and 10 - 1.5 gives the distance 8.5.
        Assert.True(Engine.Physics.Raycast(ray, 500f, LayerMask.GetMask("TestDrag"), out var hit));
        Assert.Same(part, hit.SceneObject);
        Assert.Equal(8.5f, hit.Distance, 3);
        Assert.Equal(new Vector3(0, 1.5f, 0), hit.Point);
        Assert.True(Vector3.Distance(Vector3.UnitY, hit.Normal) < 1e-3f);
        // The part has a collider and no body, so there is none to report.
        Assert.Null(hit.RigidBody);

        // The same ray now passes through the part, which is nearer but not in the mask, and
        // reaches the board's top at 0.
        Assert.True(Engine.Physics.Raycast(ray, 500f, LayerMask.GetMask("TestBoard"), out hit));
        Assert.Same(board, hit.SceneObject);
        Assert.Equal(0f, hit.Point.Y, 3);

        // Neither object is on the default layer, so a mask of that alone finds nothing.
        Assert.False(Engine.Physics.Raycast(ray, 500f, LayerMask.GetMask("Default"), out _));
        Assert.False(Engine.Physics.Raycast(ray, 5f, LayerMask.GetMask("TestDrag"), out _), "beyond max distance");

        part.SetActive(false);
        Assert.False(Engine.Physics.Raycast(ray, 500f, LayerMask.GetMask("TestDrag"), out _), "inactive objects are not hit");
        part.SetActive(true);
        Assert.True(Engine.Physics.Raycast(ray, 500f, LayerMask.GetMask("TestDrag"), out _));
    }

    [Fact]
    public void A_ray_cast_finds_a_part_where_the_game_just_moved_it_and_where_physics_left_it()
    {
        using var t = new TestRuntime();
        Board();
        var part = Part("p", TestMeshes.Box(new Vector3(-0.5f), new Vector3(0.5f)), new Vector3(0, 4, 0), Vector3.Zero);
        // Two seconds are enough to fall 3.5 units and settle; the unit box then has its top at 1.
        t.Step(120);
        var down = -Vector3.UnitY;
        Assert.True(Engine.Physics.Raycast(new Ray(new Vector3(0, 10, 0), down), out var hit));
        Assert.Same(part, hit.SceneObject);
        Assert.Equal(1f, hit.Point.Y, 1);

        // No step follows the move, so the ray cast must use the new transform and not the pose of
        // the last physics step.
        part.Transform.Position = new Vector3(5, 0.5f, 5);
        Assert.True(Engine.Physics.Raycast(new Ray(new Vector3(5, 10, 5), down), out hit));
        Assert.Same(part, hit.SceneObject);
        Assert.Same(part.GetComponent<RigidBody>(), hit.RigidBody);
    }

    [Fact]
    public void Gravity_off_holds_a_body_still_and_on_lets_it_fall_even_after_it_fell_asleep()
    {
        using var t = new TestRuntime();
        var part = Part("p", TestMeshes.Box(new Vector3(-0.5f), new Vector3(0.5f)), new Vector3(0, 5, 0), Vector3.Zero);
        var rb = part.GetComponent<RigidBody>()!;
        rb.UseGravity = false;
        // The body must not only stay in place but also fall asleep, since a sleeping body is
        // skipped by the solver and the next part of the test depends on that.
        t.Step(60 * 3);
        Assert.Equal(5f, part.Transform.Position.Y, 3);
        Assert.True(rb.IsSleeping, "a still body falls asleep");

        // Switching gravity on has to wake the body. In half a second it falls about 9.81 × 0.25 /
        // 2 = 1.2 units, from 5 to below 4.
        rb.UseGravity = true;
        t.Step(30);
        Assert.True(part.Transform.Position.Y < 4f, $"still at {part.Transform.Position.Y}");
    }

    [Fact]
    public void Frozen_axes_hold_and_clearing_the_constraints_frees_them()
    {
        using var t = new TestRuntime();
        var part = Part("p", TestMeshes.Box(new Vector3(-0.5f), new Vector3(0.5f)), new Vector3(0, 5, 0), Vector3.Zero);
        var rb = part.GetComponent<RigidBody>()!;
        rb.Constraints = RigidBodyConstraints.FreezePositionY | RigidBodyConstraints.FreezeRotation;
        t.Step(1);
        // Pushes along a free axis and spins about a frozen one, so the test shows that only the
        // named axes are held: X must move while height and rotation stay.
        rb.Velocity = new Vector3(1, 0, 0);
        rb.AngularVelocity = new Vector3(0, 3, 0);
        t.Step(60);
        Assert.Equal(5f, part.Transform.Position.Y, 3);
        Assert.True(part.Transform.Position.X > 0.5f);
        // The absolute value is taken because q and -q are the same rotation.
        Assert.True(MathF.Abs(Quaternion.Dot(part.Transform.Rotation, Quaternion.Identity)) > 0.9999f);

        rb.Constraints = RigidBodyConstraints.None;
        t.Step(30);
        Assert.True(part.Transform.Position.Y < 4.5f);
    }

    [Fact]
    public void A_kinematic_body_follows_its_transform_and_pushes_a_dynamic_one()
    {
        using var t = new TestRuntime();
        Board();
        var pusher = new SceneObject("pusher");
        pusher.Transform.Position = new Vector3(-3, 0.5f, 0);
        pusher.AddComponent<BoxCollider>();
        pusher.AddComponent<RigidBody>().IsKinematic = true;
        var box = Part("box", TestMeshes.Box(new Vector3(-0.5f), new Vector3(0.5f)), new Vector3(0, 0.5f, 0), Vector3.Zero);
        // Lets the box settle on the board before the pusher sets off.
        t.Step(30);
        for (int i = 0; i < 120; i++)
        {
            // 120 moves of 0.025 add up to 3, from -3 to 0. The pusher's front face starts 2 units
            // from the box and meets it after about 80 frames.
            pusher.Transform.Position += new Vector3(0.025f, 0, 0);
            t.Step();
        }
        // The contact must not move the kinematic body: it ends just where its transform was put.
        Assert.Equal(0f, pusher.Transform.Position.X, 2);
        Assert.Equal(0.5f, pusher.Transform.Position.Y, 3);
        // The pusher's front face ends at 0.5, so the unit box should have its centre near 1; 0.8
        // leaves room for some overlap.
        Assert.True(box.Transform.Position.X > 0.8f, $"box at {box.Transform.Position.X}");
    }

    /// <summary>A body at (2, 0, 0) on a spring of fixed rest length to a kinematic anchor at the origin.</summary>
    private static SpringJoint SpringFromAnchor(float spring, float damper, bool noDrag = false)
    {
        var anchor = new SceneObject("anchor");
        anchor.AddComponent<RigidBody>().IsKinematic = true;
        var bob = new SceneObject("bob");
        bob.Transform.Position = new Vector3(2, 0, 0);
        var rb = bob.AddComponent<RigidBody>();
        if (noDrag)
        {
            rb.Drag = 0f;
            rb.AngularDrag = 0f;
        }
        var joint = bob.AddComponent<SpringJoint>();
        joint.ConnectedBody = anchor.GetComponent<RigidBody>();
        // With this off, the spring runs to the anchor's own origin and rests at the starting
        // distance of 2. Left on, as in the two-bone test below, the spring holds the starting
        // offset with no length at all.
        joint.AutoConfigureConnectedAnchor = false;
        joint.Spring = spring;
        joint.Damper = damper;
        return joint;
    }

    [Fact]
    public void A_spring_joint_returns_to_rest_with_damping()
    {
        using var t = new TestRuntime();
        Engine.Physics.Gravity = Vector3.Zero;
        var joint = SpringFromAnchor(40f, 1.5f, noDrag: true);
        var bob = joint.SceneObject;
        var rb = bob.GetComponent<RigidBody>()!;
        // One step before the bob is moved, so that the rest length is taken at 2 and not at 3.
        t.Step();
        Assert.Equal(2f, joint.CurrentLength, 3);

        rb.MovePosition(new Vector3(3, 0, 0));
        var peaks = new List<float>();
        var peakFrames = new List<int>();
        // The start at 3 is not counted as a peak, because prevDelta is 0 and not above it.
        float prev = 3f, prevDelta = 0f;
        for (int i = 0; i < 60 * 8; i++)
        {
            t.Step();
            float x = bob.Transform.Position.X;
            float delta = x - prev;
            // A peak is where the movement turns from outward to inward. Positions 2.3, 2.4 and
            // 2.35 give changes of +0.1 and -0.05, and 2.4 is recorded. The frame noted is one
            // late for each peak, which cancels out in the difference below.
            if (prevDelta > 0 && delta <= 0)
            {
                peaks.Add(prev);
                peakFrames.Add(i);
            }
            prev = x;
            prevDelta = delta;
        }
        // The swing shrinks as exp(-0.75 t), since c / 2m = 0.75; after 8 s about 0.0025 of the
        // first unit of stretch is left.
        Assert.Equal(2f, bob.Transform.Position.X, 2);
        Assert.True(peaks.Count >= 2, "it oscillates before settling");
        // k = 40 and c = 1.5 on a unit mass swing with a period of about 1 s.
        Assert.InRange((peakFrames[1] - peakFrames[0]) / 60f, 0.85f, 1.15f);
        for (int i = 1; i < peaks.Count; i++) Assert.True(peaks[i] - 2f < peaks[i - 1] - 2f, "each swing is smaller");
    }

    [Fact]
    public void A_spring_joint_at_zero_length_holds_the_starting_offset_of_two_bones()
    {
        using var t = new TestRuntime();
        Engine.Physics.Gravity = new Vector3(0, -9.81f, 0);
        var root = new SceneObject("root");
        root.AddComponent<RigidBody>().IsKinematic = true;
        var bone = new SceneObject("bone", root.Transform);
        // The bone starts one unit below the root, and this offset, not a distance between the
        // two, is what the joint has to keep.
        bone.Transform.LocalPosition = new Vector3(0, -1, 0);
        bone.AddComponent<RigidBody>();
        var joint = bone.AddComponent<SpringJoint>();
        joint.ConnectedBody = root.GetComponent<RigidBody>();
        joint.Spring = 400f;
        joint.Damper = 20f;
        t.Step(120);
        // A stiff spring sags by m·g/k under gravity.
        Assert.Equal(-1f - 9.81f / 400f, bone.Transform.Position.Y, 2);

        // Moves the kinematic root sideways. The bone must come to rest under it again at x = 3,
        // while a spring that held only a distance could settle elsewhere.
        root.Transform.Position = new Vector3(3, 0, 0);
        t.Step(120);
        Assert.Equal(3f, bone.Transform.Position.X, 2);
    }

    [Fact]
    public void Removing_an_unrelated_body_keeps_a_stretched_spring_and_its_rest_length()
    {
        using var t = new TestRuntime();
        Engine.Physics.Gravity = Vector3.Zero;
        var bob = SpringFromAnchor(50f, 5f).SceneObject;
        var other = new SceneObject("other");
        other.Transform.Position = new Vector3(0, 5, 0);
        other.AddComponent<BoxCollider>();
        other.AddComponent<RigidBody>();
        t.Step();

        // The spring is stretched to 3 at the moment the other body goes away. If that removal
        // made the joint anew from the current positions, the bob would rest at 3 instead of
        // returning to 2.
        bob.GetComponent<RigidBody>()!.MovePosition(new Vector3(3, 0, 0));
        Component.Destroy(other);
        t.Step(60 * 5);
        Assert.Equal(2f, bob.Transform.Position.X, 2);
    }

    [Fact]
    public void A_copied_part_with_collider_and_body_falls_and_rests_like_the_original()
    {
        using var t = new TestRuntime();
        Board();
        var template = SceneObject.CreateTemplate("part");
        var mc = template.AddComponent<MeshCollider>();
        mc.SharedMesh = TestMeshes.Box(new Vector3(-0.5f), new Vector3(0.5f));
        mc.Material = new PhysicsMaterial("rubber", 0.9f, 0f);
        var trb = template.AddComponent<RigidBody>();
        trb.Mass = 2f;
        trb.ContinuousDetection = true;

        // Each copy is placed after it is made and before the first step, so both fall from their
        // own heights, 3 and 5.
        var a = t.Runtime.Instantiate(template);
        a.Transform.Position = new Vector3(-2, 3, 0);
        var b = t.Runtime.Instantiate(template);
        b.Transform.Position = new Vector3(2, 5, 0);
        t.Step(60 * 4);
        foreach (var o in new[] { a, b })
        {
            // The unit box rests with its centre half a unit above the board.
            Assert.Equal(0.5f, o.Transform.Position.Y, 2);
            var rb = o.GetComponent<RigidBody>()!;
            Assert.Equal(2f, rb.Mass);
            // The material is shared by reference between template and copies, whereas each copy
            // has a body of its own.
            Assert.Same(mc.Material, o.GetComponent<MeshCollider>()!.Material);
        }
        Assert.NotSame(a.GetComponent<RigidBody>(), b.GetComponent<RigidBody>());
    }

    [Fact]
    public void Copies_of_a_sprung_pack_spring_to_their_own_bones()
    {
        using var t = new TestRuntime();
        Engine.Physics.Gravity = Vector3.Zero;
        var template = SceneObject.CreateTemplate("pack");
        var a = SceneObject.CreateTemplate("A", template);
        var b = SceneObject.CreateTemplate("B", template);
        b.Transform.LocalPosition = new Vector3(1, 0, 0);
        a.AddComponent<RigidBody>().IsKinematic = true;
        b.AddComponent<RigidBody>();
        var joint = b.AddComponent<SpringJoint>();
        joint.ConnectedBody = a.GetComponent<RigidBody>();
        joint.Spring = 200f;
        joint.Damper = 10f;

        var first = t.Runtime.Instantiate(template);
        var second = t.Runtime.Instantiate(template);
        // Moves the whole second pack before the first step, so its spring takes up its offset
        // there.
        second.Transform.Position = new Vector3(0, 0, 5);
        t.Step();
        // The reference to A's body has to point at the A inside the same copy, not at the
        // template's.
        Assert.Same(first.Transform.Find("A")!.SceneObject.GetComponent<RigidBody>(), first.Transform.Find("B")!.SceneObject.GetComponent<SpringJoint>()!.ConnectedBody);

        // Only the first pack's A is lifted by 3. Its B must follow to (1, 3, 0), while the second
        // pack's B stays at (1, 0, 5); springs tied to the wrong A would show in one of the two.
        first.Transform.Find("A")!.Position = new Vector3(0, 3, 0);
        t.Step(120);
        Assert.True(Vector3.Distance(new Vector3(1, 3, 0), first.Transform.Find("B")!.Position) < 0.05f);
        Assert.True(Vector3.Distance(new Vector3(1, 0, 5), second.Transform.Find("B")!.Position) < 0.05f);
    }

    [Fact]
    public void Collider_and_body_added_to_a_live_object_at_run_time_fall_and_scale_up_from_zero()
    {
        using var t = new TestRuntime();
        Board();
        var mesh = TestMeshes.Box(new Vector3(-0.5f), new Vector3(0.5f));
        var part = new SceneObject("part");
        part.Transform.Position = new Vector3(0, 2, 0);
        var collider = part.AddComponent<MeshCollider>();
        collider.SharedMesh = mesh;
        part.AddComponent<RigidBody>().ContinuousDetection = true;
        // A scale of zero gives a hull without volume, and the first step has to get through that
        // without losing the body.
        part.Transform.LocalScale = Vector3.Zero;
        t.Step();
        for (int i = 0; i < 60; i++)
        {
            // Grows by 0.05 a frame and reaches the limit of 2 in the 40th frame; the remaining 20
            // hold it there.
            part.Transform.LocalScale = Vector3.One * MathF.Min(2f, (i + 1) / 20f);
            t.Step();
        }
        t.Step(120);
        Assert.Equal(2f, part.Transform.LocalScale.X);
        // The lowest point is worked out with the final scale, so a hull left at a smaller size
        // would show as a part sunk into the board.
        Assert.InRange(Bottom(part, mesh), -0.05f, 0.05f);
        Assert.Equal(1, collider.ShapesBuilt); // growing scales the hull, it does not make it again
    }

    [Fact]
    public void A_hull_keeps_a_bounded_number_of_points_and_copies_of_a_part_share_its_making()
    {
        var dense = MeshFactory.Sphere(0.4f, 32, 48);
        Assert.True(dense.Vertices.Length > 10 * MeshCollider.MaxHullPoints);
        Assert.InRange(MeshCollider.HullPoints(dense.Vertices).Length, 4, MeshCollider.MaxHullPoints);
        // A box's 24 vertices (four per face) are its 8 corners.
        Assert.Equal(8, MeshCollider.HullPoints(TestMeshes.Box(new Vector3(-0.5f), new Vector3(0.5f)).Vertices).Length);

        using var t = new TestRuntime();
        Board();
        // The mesh is shifted by 0.3 on each axis, so its middle is not at the origin. Both parts
        // are given the same mesh object, which lets them share the hull made from it.
        var mesh = TestMeshes.Box(new Vector3(-0.4f, -0.2f, -0.3f) + new Vector3(0.3f), new Vector3(0.4f, 0.2f, 0.3f) + new Vector3(0.3f));
        var a = Part("a", mesh, new Vector3(-2f, 2f, 0f), Vector3.Zero);
        var b = Part("b", mesh, new Vector3(2f, 2f, 0f), Vector3.Zero);
        t.Step(60 * 3);
        // Both stand on the board the same way: the shared hull is centred for each of them.
        Assert.InRange(Bottom(a, mesh), -0.05f, 0.05f);
        Assert.InRange(Bottom(b, mesh), -0.05f, 0.05f);
    }

    [Fact]
    public void Removing_the_body_leaves_a_static_collider_and_destroying_the_object_removes_it()
    {
        using var t = new TestRuntime();
        var part = Part("p", TestMeshes.Box(new Vector3(-0.5f), new Vector3(0.5f)), new Vector3(0, 5, 0), Vector3.Zero);
        t.Step(10);
        Component.Destroy(part.GetComponent<RigidBody>());
        // These frames let the removal take effect before the height is read; the next 30 must
        // leave it exactly unchanged, as gravity no longer acts on the part.
        t.Step(30);
        float y = part.Transform.Position.Y;
        t.Step(30);
        Assert.Equal(y, part.Transform.Position.Y);
        var ray = new Ray(new Vector3(0, 10, 0), -Vector3.UnitY);
        Assert.True(Engine.Physics.Raycast(ray, out var hit));
        Assert.Null(hit.RigidBody);
        // One body is still counted in the physics world even without a RigidBody, because the
        // collider stays there as a static one.
        Assert.Equal(1, t.Runtime.Physics.BodyCount);

        Component.Destroy(part);
        // A step comes between destroying the object and looking for it, so that the removal has
        // been carried out.
        t.Step();
        Assert.False(Engine.Physics.Raycast(ray, out _));
        Assert.Equal(0, t.Runtime.Physics.BodyCount);
    }

    [Fact]
    public void A_wild_ray_or_a_non_finite_placement_is_refused_without_a_crash()
    {
        using var t = new TestRuntime();
        Board();
        var part = Part("p", TestMeshes.Box(new Vector3(-0.5f), new Vector3(0.5f)), new Vector3(0, 2, 0), Vector3.Zero);
        Assert.False(Engine.Physics.Raycast(new Ray(new Vector3(float.NaN, 0, 0), -Vector3.UnitY), out _));
        Assert.False(Engine.Physics.Raycast(new Ray(Vector3.Zero, new Vector3(float.PositiveInfinity, 0, 0)), out _));
        // NaN spreads through each sum it enters, so if this placement got into the solver the
        // body could not recover. After a valid position is set again, the part must fall and come
        // to rest as usual.
        part.Transform.Position = new Vector3(float.NaN, 1, 0);
        t.Step(5);
        part.Transform.Position = new Vector3(0, 2, 0);
        t.Step(120);
        Assert.Equal(0.5f, part.Transform.Position.Y, 2);
    }

    [Fact]
    public void A_mesh_collider_without_a_mesh_logs_and_collides_once_it_gets_one()
    {
        using var t = new TestRuntime();
        var part = new SceneObject("empty");
        var mc = part.AddComponent<MeshCollider>();
        t.Step();
        var ray = new Ray(new Vector3(0, 10, 0), -Vector3.UnitY);
        // Without a mesh there is no shape to hit, so the ray finds nothing.
        Assert.False(Engine.Physics.Raycast(ray, out _));
        // The mesh arrives after the collider was set up, so the collider has to notice the
        // change. With no body the part stays at the origin, and the ray meets its top at 0.5.
        mc.SharedMesh = TestMeshes.Box(new Vector3(-0.5f), new Vector3(0.5f));
        t.Step();
        Assert.True(Engine.Physics.Raycast(ray, out var hit));
        Assert.Equal(0.5f, hit.Point.Y, 3);
    }
}
