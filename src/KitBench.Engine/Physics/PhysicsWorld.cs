using System.Numerics;
using Jitter2;
using Jitter2.Collision;
using Jitter2.LinearMath;

namespace KitBench.Engine;

/// <summary>
/// The physics of a runtime: one Jitter world, stepped at <see cref="GameTime.FixedDeltaTime"/> from an
/// accumulator, at most <see cref="MaxStepsPerFrame"/> steps a frame, solved deterministically on this
/// thread so runs repeat. Before the steps, bodies whose transforms the game moved are moved there and
/// changed designer fields are applied; after them, dynamic bodies write their pose back, parents first.
/// </summary>
public sealed class PhysicsWorld : IDisposable
{
    private readonly Runtime _runtime;
    private readonly World _world;
    private readonly List<PhysicsBody> _bodies = new();
    private readonly List<Collider> _pending = new();
    private readonly List<SpringJoint> _joints = new();
    private readonly HashSet<Collider> _failed = new();
    private readonly DynamicTree.RayCastFilterPre _rayFilter;
    private float _accumulator;
    private LayerMask _rayMask;

    internal PhysicsWorld(Runtime runtime)
    {
        _runtime = runtime;
        _world = new World { SolveMode = SolveMode.Deterministic, Gravity = new JVector(0f, -9.81f, 0f) };
        _rayFilter = AcceptsRay;
    }

    /// <summary>At most this many fixed steps run in one frame; the rest of a long frame is dropped.</summary>
    public int MaxStepsPerFrame { get; set; } = 5;

    public Vector3 Gravity
    {
        get => _world.Gravity;
        set => _world.Gravity = value;
    }

    /// <summary>Bodies in the world, static colliders included.</summary>
    public int BodyCount => _bodies.Count;

    /// <summary>Fixed steps run since the runtime started.</summary>
    public long StepCount { get; private set; }

    internal World World => _world;

    /// <summary>
    /// Steps a throwaway empty world once, so the physics library's first-step work (mostly its code
    /// being compiled) is done now, on a loading thread say, and not in the first frame.
    /// </summary>
    public static void PrepareFirstStep()
    {
        var world = new World { SolveMode = SolveMode.Deterministic };
        world.Step(1f / 60f, multiThread: false);
        world.Dispose();
    }

    internal void Simulate(float deltaTime)
    {
        float h = _runtime.Time.FixedDeltaTime;
        _accumulator += deltaTime;
        int steps = 0;
        while (_accumulator >= h - 1e-6f && steps < MaxStepsPerFrame)
        {
            if (steps == 0) Sync();
            _world.Step(h, multiThread: false);
            _accumulator -= h;
            steps++;
            StepCount++;
        }
        if (steps == MaxStepsPerFrame && _accumulator > h) _accumulator = 0f;
        if (steps > 0) WriteBack();
    }

    /// <summary>The nearest collider on a layer in <paramref name="mask"/> along the ray, within <paramref name="maxDistance"/>. Inactive objects are not hit.</summary>
    public bool Raycast(Ray ray, out RaycastHit hit, float maxDistance, LayerMask mask)
    {
        hit = default;
        if (!(maxDistance > 0f) || !IsFinite(ray.Origin) || !IsFinite(ray.Direction)) return false;
        Sync();
        _rayMask = mask;
        float max = float.IsFinite(maxDistance) ? maxDistance : float.MaxValue;
        if (!_world.DynamicTree.RayCast(ray.Origin, ray.Direction, max, _rayFilter, null, out var proxy, out var normal, out float lambda))
            return false;
        if (proxy is not ColliderShape shape) return false;
        Vector3 n = normal;
        hit.Collider = shape.Collider;
        hit.Distance = lambda;
        hit.Point = ray.GetPoint(lambda);
        hit.Normal = n.LengthSquared() > 0f ? Vector3.Normalize(n) : -ray.Direction;
        return true;
    }

    public bool Raycast(Ray ray, float maxDistance, LayerMask mask, out RaycastHit hit) => Raycast(ray, out hit, maxDistance, mask);

    private bool AcceptsRay(IDynamicTreeProxy proxy) =>
        proxy is ColliderShape s && s.Collider.Registered && s.Collider.SceneObject.ActiveInHierarchy && _rayMask.Contains(s.Collider.SceneObject.Layer);

    internal void AddBody(RigidBody rb)
    {
        if (rb.Host != null) return;
        var host = new PhysicsBody(_world, rb.Transform, rb, null);
        rb.Host = host;
        _bodies.Add(host);
        host.ApplySettings();
        host.PushPose(force: true);
        host.SyncedVersion = rb.Transform.Version;
        // Colliders already on the object leave their static bodies and join this one at the next sync.
        var comps = rb.SceneObject.Components;
        for (int i = 0; i < comps.Count; i++)
        {
            if (comps[i] is Collider c && c.Registered)
            {
                Detach(c);
                MarkPending(c);
            }
        }
    }

    internal void RemoveBody(RigidBody rb)
    {
        var host = rb.Host;
        if (host == null) return;
        rb.Host = null;
        for (int i = host.Colliders.Count - 1; i >= 0; i--)
        {
            var c = host.Colliders[i];
            host.RemoveCollider(c);
            if (c.Registered) MarkPending(c);
        }
        DropJointsOf(host);
        RemoveHost(host);
    }

    internal void AddCollider(Collider c)
    {
        if (c.Registered) return;
        c.Registered = true;
        MarkPending(c);
    }

    internal void RemoveCollider(Collider c)
    {
        c.Registered = false;
        _failed.Remove(c);
        if (c.Pending)
        {
            c.Pending = false;
            _pending.Remove(c);
        }
        Detach(c);
    }

    internal void AddJoint(SpringJoint j)
    {
        if (j.Registered) return;
        j.Registered = true;
        _joints.Add(j);
    }

    internal void RemoveJoint(SpringJoint j)
    {
        if (!j.Registered) return;
        j.Registered = false;
        _joints.Remove(j);
        j.Link?.Remove(_world);
        j.Link = null;
    }

    /// <summary>Attaches new colliders, makes waiting joints, and moves bodies to transforms the game changed.</summary>
    internal void Sync()
    {
        for (int i = _pending.Count - 1; i >= 0; i--)
        {
            var c = _pending[i];
            if (TryAttach(c))
            {
                c.Pending = false;
                _pending.RemoveAt(i);
            }
        }
        for (int i = 0; i < _bodies.Count; i++)
        {
            var b = _bodies[i];
            if (NeedsRebuild(b)) continue;
            b.Sync();
        }
        SyncJoints();
    }

    // A collider whose shape source changed is rebuilt from scratch; the loop sees the rest next time.
    private bool NeedsRebuild(PhysicsBody b)
    {
        for (int j = 0; j < b.Colliders.Count; j++)
        {
            var c = b.Colliders[j];
            if (!c.SourceChanged()) continue;
            Detach(c);
            c.Inner = null;
            MarkPending(c);
            TryAttach(c);
            if (c.Host != null)
            {
                c.Pending = false;
                _pending.Remove(c);
            }
            return true;
        }
        return false;
    }

    private bool TryAttach(Collider c)
    {
        if (!c.Registered) return true;
        if (c.Inner == null || c.SourceChanged())
        {
            if (c.Inner == null && _failed.Contains(c) && !c.SourceChanged()) return false;
            c.Inner = c.BuildShape(out var centre);
            c.LocalCentre = centre;
            if (c.Inner == null)
            {
                if (_failed.Add(c)) Log.Warning($"{c.GetType().Name} on '{c.SceneObject.Name}' has no mesh; it collides once it gets one");
                return false;
            }
            _failed.Remove(c);
        }
        var rb = c.SceneObject.GetComponent<RigidBody>();
        PhysicsBody host;
        if (rb != null && rb.Host != null)
        {
            host = rb.Host;
        }
        else
        {
            host = new PhysicsBody(_world, c.Transform, null, c);
            _bodies.Add(host);
        }
        host.AddCollider(c);
        host.SyncedVersion = c.Transform.Version;
        return true;
    }

    private void MarkPending(Collider c)
    {
        if (c.Pending) return;
        c.Pending = true;
        _pending.Add(c);
    }

    private void Detach(Collider c)
    {
        var host = c.Host;
        if (host == null) return;
        host.RemoveCollider(c);
        if (host.Owner == null)
        {
            DropJointsOf(host);
            RemoveHost(host);
        }
    }

    private void RemoveHost(PhysicsBody host)
    {
        _bodies.Remove(host);
        if (host.Body.IsValid) _world.Remove(host.Body);
    }

    private void DropJointsOf(PhysicsBody host)
    {
        for (int i = 0; i < _joints.Count; i++)
        {
            var j = _joints[i];
            if (j.Link == null) continue;
            var con = j.Link.Constraint;
            if (!con.IsValid)
            {
                j.Link = null;
                continue;
            }
            if (con.Body1 != host.Body && con.Body2 != host.Body) continue;
            _world.Remove(con);
            j.Link = null;
        }
    }

    private void SyncJoints()
    {
        float h = _runtime.Time.FixedDeltaTime / Math.Max(1, _world.SubstepCount);
        for (int i = 0; i < _joints.Count; i++)
        {
            var j = _joints[i];
            if (j.Link != null && !j.Link.IsValid) j.Link = null;
            if (j.Link == null)
            {
                var rb = j.SceneObject.GetComponent<RigidBody>();
                if (rb?.Host == null) continue;
                var other = j.ConnectedBody;
                if (other != null && other.Host == null) continue;
                j.Link = JointLink.Create(_world, j, rb.Host, other?.Host);
                if (j.Link == null) continue;
            }
            j.Link.Apply(j, h);
        }
    }

    private void WriteBack()
    {
        for (int i = 0; i < _bodies.Count; i++) _bodies[i].Depth = DepthOf(_bodies[i].Transform);
        // Insertion sort: parents write first so a child's pose is not dragged by its parent's; the order
        // rarely changes, so this is nearly linear and allocates nothing.
        for (int i = 1; i < _bodies.Count; i++)
        {
            var b = _bodies[i];
            int j = i - 1;
            while (j >= 0 && _bodies[j].Depth > b.Depth)
            {
                _bodies[j + 1] = _bodies[j];
                j--;
            }
            _bodies[j + 1] = b;
        }
        for (int i = 0; i < _bodies.Count; i++)
        {
            if (_bodies[i].IsDynamic) _bodies[i].PullPose();
        }
        for (int i = 0; i < _bodies.Count; i++)
        {
            if (_bodies[i].IsDynamic) _bodies[i].SyncedVersion = _bodies[i].Transform.Version;
        }
    }

    internal static bool IsFinite(Vector3 v) => float.IsFinite(v.X) && float.IsFinite(v.Y) && float.IsFinite(v.Z);

    private static int DepthOf(Transform t)
    {
        int d = 0;
        for (var p = t.Parent; p != null; p = p.Parent) d++;
        return d;
    }

    public void Dispose()
    {
        if (!_world.IsDisposed) _world.Dispose();
    }
}
