using System.Numerics;
using Jitter2;
using Jitter2.Collision;
using Jitter2.Collision.Shapes;
using Jitter2.Dynamics;
using Jitter2.LinearMath;

namespace Silkline.Engine;

/// <summary>
/// A world's physics: bodies and colliders, the layer collision matrix, contacts and queries. Each physics step
/// (0.02 game seconds) syncs transforms the game moved into their bodies, steps the simulation on one thread
/// (deterministically), writes the bodies' poses back, then delivers trigger and collision contacts.
/// <para>Contacts go to every enabled behaviour on the collider's object and, when the collider belongs to a body
/// on another object, on the body's object too. Triggers: enter on the first step two colliders overlap, stay on
/// every later step, exit on the first step they do not; a pair needs a rigid body on at least one side (two
/// static colliders never report) and layers that collide. Collisions: enter when two solid colliders first touch
/// (contact count, point, normal and the speed just before they met), exit once they have been apart for a few
/// steps, so a landing that bounces for a step is one contact. When a collider leaves the simulation (disabled,
/// deactivated, destroyed) while touching, the other side gets the exit at the next step and it gets nothing.</para>
/// </summary>
public sealed partial class PhysicsWorld : IWorldSystem, IDisposable
{
    /// <summary>Every layer except "Ignore Raycast": the default mask of ray and sphere casts.</summary>
    public const int DefaultRaycastLayers = ~(1 << Layers.IgnoreRaycast);

    public const int AllLayers = ~0;

    private readonly World _world;
    private readonly Jitter2.World _jw;
    private readonly List<PhysicsBody> _moving = new();
    private readonly List<PhysicsBody> _static = new();
    private readonly Dictionary<ulong, IColliderShape> _shapes = new();
    private readonly uint[] _collides = new uint[Layers.Count];
    private readonly List<RigidBodyShape> _shapeBuffer = new();
    private readonly List<Collider> _rebuild = new();
    private int _nextBodyId;
    private int _nextColliderId;
    private int _triggerCount;

    internal PhysicsWorld(World world)
    {
        _world = world;
        Array.Fill(_collides, uint.MaxValue);
        _jw = new Jitter2.World
        {
            SolveMode = SolveMode.Deterministic,
            Gravity = new JVector(0, -9.81f, 0),

            // Extra contact points per step cost about a third of a step; the persistent manifold still builds
            // full contact sets over a few steps, which is enough for walkers and cars.
            EnableAuxiliaryContactPoints = false,
        };
        _jw.BroadPhaseFilter = new PairFilter(this);
        _jw.PreSubStep += CombineFriction;
        _jw.NarrowPhaseFilter = new TriangleEdgeCollisionFilter();
        _rayPre = RayPreFilter;
        _rayPost = RayPostFilter;
        _sweepPre = RayPreFilter;
        _sweepPost = SweepPostFilter;
    }

    public Vector3 Gravity
    {
        get => _jw.Gravity.ToN();
        set => _jw.Gravity = value.ToJ();
    }

    /// <summary>Whether queries that say <see cref="QueryTriggerInteraction.UseGlobal"/> see triggers (true, as usual).</summary>
    public bool QueriesHitTriggers { get; set; } = true;

    /// <summary>Rigid bodies in the simulation.</summary>
    public int BodyCount => _moving.Count;

    /// <summary>Static colliders in the simulation.</summary>
    public int StaticColliderCount => _static.Count;

    /// <summary>Stops (or restores) collisions and triggers between two layers.</summary>
    public void IgnoreLayerCollision(int layerA, int layerB, bool ignore = true)
    {
        CheckLayer(layerA);
        CheckLayer(layerB);
        if (ignore)
        {
            _collides[layerA] &= ~(1u << layerB);
            _collides[layerB] &= ~(1u << layerA);
        }
        else
        {
            _collides[layerA] |= 1u << layerB;
            _collides[layerB] |= 1u << layerA;
        }

        // Existing contacts between the two layers only go away once the contact cache is cleared.
        foreach (var pb in _moving)
        {
            pb.Body.ClearContactCache();
        }
    }

    public bool GetIgnoreLayerCollision(int layerA, int layerB)
    {
        CheckLayer(layerA);
        CheckLayer(layerB);
        return (_collides[layerA] & (1u << layerB)) == 0;
    }

    /// <summary>Pushes transforms the game moved into their bodies now instead of at the next step (for queries right after a teleport).</summary>
    public void SyncTransforms()
    {
        SyncStatics();
        foreach (var pb in _moving)
        {
            SyncMoved(pb);
        }
    }

    void IWorldSystem.BeforeFixedStep()
    {
        // Physics-step code sees the simulated pose, not the interpolated one shown during the frame.
        foreach (var pb in _moving)
        {
            var rb = pb.Owner!;
            if (!rb.ShowsInterpolated)
            {
                continue;
            }

            var t = rb.Transform;
            if (ChainKey(t) != rb.WrittenKey)
            {
                AdoptGamePose(pb);
            }

            rb.ShowsInterpolated = false;
            t.SetPositionAndRotation(rb.TruePosition, rb.TrueRotation);
            Record(rb, t);
        }
    }

    void IWorldSystem.FixedStep(float dt)
    {
        if (_jw.IsDisposed)
        {
            return;
        }

        SyncStatics();
        for (var i = 0; i < _moving.Count; i++)
        {
            PrepareBody(_moving[i], dt);
        }

        _jw.Step(dt, false);
        for (var i = 0; i < _moving.Count; i++)
        {
            FinishBody(_moving[i]);
        }

        DetectTriggers();
        DetectCollisions();
        DispatchContacts();
    }

    void IWorldSystem.BeforeUpdate()
    {
        var alpha = _world.Time.FixedAlpha;
        foreach (var pb in _moving)
        {
            var rb = pb.Owner!;
            if (!rb.Interpolate)
            {
                continue;
            }

            // What the game set since the last write wins (a new position stops the smoothing, a new rotation only turns).
            var t = rb.Transform;
            if (ChainKey(t) != rb.WrittenKey)
            {
                AdoptGamePose(pb);
            }

            if (rb.PrevPosition == rb.TruePosition && rb.PrevRotation == rb.TrueRotation)
            {
                continue;
            }

            var pos = Vector3.Lerp(rb.PrevPosition, rb.TruePosition, alpha);
            var rot = Quaternion.Slerp(rb.PrevRotation, rb.TrueRotation, alpha);
            t.SetPositionAndRotation(pos, rot);
            Record(rb, t);
            rb.ShowsInterpolated = true;
        }
    }

    void IWorldSystem.FrameEnd()
    {
    }

    public void Dispose()
    {
        if (!_jw.IsDisposed)
        {
            _jw.Dispose();
        }
    }

    internal bool LayersCollide(int a, int b) => (_collides[a] & (1u << b)) != 0;

    internal void Register(Collider c)
    {
        if (c.Registered || _jw.IsDisposed)
        {
            return;
        }

        c.Registered = true;
        if (c.PhysicsId == 0)
        {
            c.PhysicsId = ++_nextColliderId;
        }

        c.GameObject.LayerChanged += OnLayerChanged;
        Home(c);
    }

    internal void Unregister(Collider c)
    {
        if (!c.Registered)
        {
            return;
        }

        c.Registered = false;
        c.GameObject.LayerChanged -= OnLayerChanged;
        if (_jw.IsDisposed)
        {
            c.Shapes.Clear();
            c.Body = null;
            return;
        }

        Detach(c);
    }

    internal void Register(Rigidbody rb)
    {
        if (rb.Body is not null || _jw.IsDisposed)
        {
            return;
        }

        var t = rb.Transform;
        var body = _jw.CreateRigidBody();
        var pb = new PhysicsBody(body, rb, ++_nextBodyId);
        body.Tag = pb;
        body.Damping = (0f, 0f);
        body.Position = t.Position.ToJ();
        body.Orientation = t.Rotation.ToJ();
        rb.Body = pb;
        ApplyMotion(rb);
        body.AffectedByGravity = rb.UseGravity;
        body.Velocity = rb.StoredVelocity.ToJ();
        body.AngularVelocity = rb.StoredAngularVelocity.ToJ();
        rb.PrevPosition = rb.TruePosition = t.Position;
        rb.PrevRotation = rb.TrueRotation = t.Rotation;
        Record(rb, t);
        rb.ShowsInterpolated = false;
        _moving.Add(pb);

        // Colliders already in the simulation below this body now belong to it.
        foreach (var c in rb.GameObject.GetComponentsInChildren<Collider>())
        {
            if (c.Registered && c.Body != pb && FindOwner(c) == rb)
            {
                Detach(c);
                Attach(c, pb);
            }
        }

        UpdateMass(pb);
    }

    internal void Unregister(Rigidbody rb)
    {
        var pb = rb.Body;
        if (pb is null)
        {
            return;
        }

        if (_jw.IsDisposed)
        {
            rb.Body = null;
            return;
        }

        rb.StoreVelocities(pb.Body.Velocity.ToN(), pb.Body.AngularVelocity.ToN());
        if (rb.ShowsInterpolated && !rb.IsDestroyed && ChainKey(rb.Transform) == rb.WrittenKey)
        {
            // Leave the object where the simulation had it, not a step behind.
            rb.Transform.SetPositionAndRotation(rb.TruePosition, rb.TrueRotation);
        }

        var colliders = pb.Colliders.ToArray();
        foreach (var c in colliders)
        {
            Detach(c);
        }

        _jw.Remove(pb.Body);
        _moving.Remove(pb);
        rb.Body = null;
        rb.ShowsInterpolated = false;
        rb.HasMovePosition = rb.HasMoveRotation = false;
        foreach (var c in colliders)
        {
            // Colliders that stay in the world fall back to a body above or become static.
            if (c.Registered && !c.IsDestroyed && c.GameObject.ActiveInHierarchy && c.Enabled)
            {
                Home(c);
            }
        }
    }

    internal void Rebuild(Collider c)
    {
        if (!c.Registered)
        {
            return;
        }

        Detach(c);
        Home(c);
    }

    internal void MotionChanged(Rigidbody rb)
    {
        var pb = rb.Body!;
        ApplyMotion(rb);
        pb.Body.SetActivationState(true);

        // Triangle meshes are only for non-dynamic bodies, so shapes depend on the motion type.
        foreach (var c in pb.Colliders.ToArray())
        {
            if (c is MeshCollider)
            {
                Rebuild(c);
            }
        }
    }

    internal static void UpdateMass(PhysicsBody pb)
    {
        var rb = pb.Owner!;
        var inertia = JSymmetricMatrix.Zero;
        var total = 0f;
        foreach (var c in pb.Colliders)
        {
            if (c.IsTrigger)
            {
                continue;
            }

            foreach (var s in c.Shapes)
            {
                if (s is ColliderTriangle)
                {
                    continue;
                }

                s.CalculateMassInertia(out var si, out _, out var sm);
                if (sm > 0f && float.IsFinite(sm) && float.IsFinite(si.M11) && float.IsFinite(si.M22) && float.IsFinite(si.M33))
                {
                    inertia = JSymmetricMatrix.Add(inertia, si);
                    total += sm;
                }
            }
        }

        if (total <= 0f)
        {
            // No solid shape: inertia of a half-metre sphere of the same mass.
            inertia = JSymmetricMatrix.Multiply(JSymmetricMatrix.Identity, 0.1f);
            total = 1f;
        }

        pb.MinHalfExtent = SmallestHalfExtent(pb);
        var scaled = JSymmetricMatrix.Multiply(inertia, rb.Mass / total);
        pb.Body.SetMassInertia(scaled, rb.Mass, false);
        ApplyMotion(rb);
    }

    internal static void SetPosition(Rigidbody rb, Vector3 position)
    {
        var pb = rb.Body!;
        pb.Body.Position = position.ToJ();
        pb.Body.SetActivationState(true);
        rb.PrevPosition = rb.TruePosition = position;
        rb.HasMovePosition = false;
        var t = rb.Transform;
        t.Position = position;
        Record(rb, t);
    }

    internal static void SetRotation(Rigidbody rb, Quaternion rotation)
    {
        var pb = rb.Body!;
        pb.Body.Orientation = rotation.ToJ();
        pb.Body.SetActivationState(true);
        rb.PrevRotation = rb.TrueRotation = rotation;
        rb.HasMoveRotation = false;
        var t = rb.Transform;
        t.Rotation = rotation;
        Record(rb, t);
    }

    /// <summary>Remembers the pose just written into a body's transform, to tell later what the game changed.</summary>
    private static void Record(Rigidbody rb, Transform t)
    {
        rb.WrittenKey = ChainKey(t);
        rb.WrittenPosition = t.Position;
        rb.WrittenRotation = t.Rotation;
    }

    /// <summary>
    /// Takes over what the game set on a body's transform since the physics last wrote it: a new position teleports
    /// the body, a new rotation turns it, and whichever was left alone keeps its simulated, smoothed value.
    /// </summary>
    private bool AdoptGamePose(PhysicsBody pb)
    {
        var rb = pb.Owner!;
        var t = rb.Transform;
        if (!IsFinitePose(t, rb.Name))
        {
            Record(rb, t);
            return false;
        }

        var pos = t.Position;
        var rot = t.Rotation;
        if (pos != rb.WrittenPosition)
        {
            pb.Body.Position = pos.ToJ();
            rb.PrevPosition = rb.TruePosition = pos;
            pb.Body.SetActivationState(true);
        }

        if (rot != rb.WrittenRotation)
        {
            pb.Body.Orientation = rot.ToJ();
            rb.PrevRotation = rb.TrueRotation = rot;
            pb.Body.SetActivationState(true);
        }

        Record(rb, t);
        return true;
    }

    /// <summary>A hash of the pose versions along a transform's parent chain: it changes whenever any of them is set.</summary>
    internal static ulong ChainKey(Transform t, Transform? stopAt = null)
    {
        var h = 14695981039346656037UL;
        for (var x = t; x is not null && !ReferenceEquals(x, stopAt); x = x.Parent)
        {
            h = (h ^ x.PoseVersion) * 1099511628211UL;
        }

        return h;
    }

    private static void PlaceStatic(RigidBody body, Collider c, Transform t)
    {
        var rot = t.Rotation;
        var center = Vector3.Transform(c.Center * Collider.SafeScale(t.LossyScale), rot);
        body.Position = (t.Position + center).ToJ();
        body.Orientation = rot.ToJ();
    }

    /// <summary>A transform set to NaN or infinity is not followed (the library would lose the body); the log says so.</summary>
    private bool IsFinitePose(Transform t, string name)
    {
        var p = t.Position;
        var q = t.Rotation;
        if (float.IsFinite(p.X) && float.IsFinite(p.Y) && float.IsFinite(p.Z)
            && float.IsFinite(q.X) && float.IsFinite(q.Y) && float.IsFinite(q.Z) && float.IsFinite(q.W))
        {
            return true;
        }

        _world.Log.Warning($"{name}: physics ignored a position or rotation that is not a number.");
        return false;
    }

    private static void CheckLayer(int layer)
    {
        if (layer is < 0 or >= Layers.Count)
        {
            throw new ArgumentOutOfRangeException(nameof(layer), $"Layer {layer} is outside 0..31.");
        }
    }

    private static Rigidbody? FindOwner(Collider c)
    {
        for (var t = c.Transform; t is not null; t = t.Parent)
        {
            var rb = t.GameObject.GetComponent<Rigidbody>();
            if (rb is not null && rb.Body is not null)
            {
                return rb;
            }
        }

        return null;
    }

    private static void ApplyMotion(Rigidbody rb)
    {
        var body = rb.Body!.Body;
        body.MotionType = rb.IsKinematic ? MotionType.Kinematic : MotionType.Dynamic;
        if (rb.IsKinematic && body.EnableCcd)
        {
            body.EnableCcd = false;
        }

        var allowed = MotionAxes.All;
        var k = rb.Constraints;
        if ((k & RigidbodyConstraints.FreezePositionX) != 0)
        {
            allowed &= ~MotionAxes.LinearX;
        }

        if ((k & RigidbodyConstraints.FreezePositionY) != 0)
        {
            allowed &= ~MotionAxes.LinearY;
        }

        if ((k & RigidbodyConstraints.FreezePositionZ) != 0)
        {
            allowed &= ~MotionAxes.LinearZ;
        }

        if ((k & RigidbodyConstraints.FreezeRotationX) != 0)
        {
            allowed &= ~MotionAxes.AngularX;
        }

        if ((k & RigidbodyConstraints.FreezeRotationY) != 0)
        {
            allowed &= ~MotionAxes.AngularY;
        }

        if ((k & RigidbodyConstraints.FreezeRotationZ) != 0)
        {
            allowed &= ~MotionAxes.AngularZ;
        }

        if (body.AllowedMotion != allowed)
        {
            body.AllowedMotion = allowed;
        }
    }

    private void Home(Collider c)
    {
        var rb = FindOwner(c);
        if (rb is not null)
        {
            Attach(c, rb.Body!);
        }
        else
        {
            CreateStatic(c);
        }
    }

    private void CreateStatic(Collider c)
    {
        var t = c.Transform;
        var body = _jw.CreateRigidBody();
        body.MotionType = MotionType.Static;
        PlaceStatic(body, c, t);
        var pb = new PhysicsBody(body, null, ++_nextBodyId) { StaticIndex = _static.Count };
        body.Tag = pb;
        _static.Add(pb);
        pb.SyncedKey = ChainKey(t);
        pb.StaticTransform = t;
        Attach(c, pb);
    }

    private void Attach(Collider c, PhysicsBody pb)
    {
        var t = c.Transform;
        var scale = Collider.SafeScale(t.LossyScale);
        Vector3 pos;
        Quaternion rot;
        if (pb.IsStatic)
        {
            // A static body sits at the collider's centre, so its shape needs no offset.
            pos = Vector3.Zero;
            rot = Quaternion.Identity;
        }
        else
        {
            // Relative to the body's transform, both taken from the hierarchy so an interpolated pose cancels out.
            var bt = pb.Owner!.Transform;
            var inv = Quaternion.Inverse(bt.Rotation);
            pos = ReferenceEquals(bt, t) ? Vector3.Zero : Vector3.Transform(t.Position - bt.Position, inv);
            rot = ReferenceEquals(bt, t) ? Quaternion.Identity : Quaternion.Normalize(inv * t.Rotation);
            pos += Vector3.Transform(c.Center * scale, rot);
        }

        _shapeBuffer.Clear();
        try
        {
            c.CreateShapes(_shapeBuffer, pos, rot, scale, pb.Owner is { IsKinematic: false });
        }
        catch (Exception ex) when (ex is ArgumentException or InvalidOperationException or ArithmeticException)
        {
            // A degenerate shape (a flat hull, a zero-area mesh) must not take the collider's object down with it.
            _world.Log.Warning($"{c.Name}: {c.GetType().Name} has no usable shape: {ex.Message}");
            _shapeBuffer.Clear();
        }

        foreach (var s in _shapeBuffer)
        {
            pb.Body.AddShape(s, MassInertiaUpdateMode.Preserve);
            _shapes[s.ShapeId] = (IColliderShape)s;
            c.Shapes.Add(s);
        }

        _shapeBuffer.Clear();
        c.Body = pb;
        c.BuiltScale = scale;
        c.LocalKey = pb.IsStatic ? 0 : ChainKey(t, pb.Owner!.Transform);
        pb.Colliders.Add(c);
        c.CountedAsTrigger = c.IsTrigger;
        if (c.CountedAsTrigger)
        {
            _triggerCount++;
        }

        MaterialFromFirstSolid(pb);
        if (!pb.IsStatic)
        {
            UpdateMass(pb);
            pb.Body.SetActivationState(true);
        }
    }

    private void Detach(Collider c)
    {
        var pb = c.Body;
        if (pb is null)
        {
            return;
        }

        foreach (var s in c.Shapes)
        {
            pb.Body.RemoveShape(s, MassInertiaUpdateMode.Preserve);
            _shapes.Remove(s.ShapeId);
        }

        c.Shapes.Clear();
        c.Body = null;
        pb.Colliders.Remove(c);
        if (c.CountedAsTrigger)
        {
            c.CountedAsTrigger = false;
            _triggerCount--;
        }

        if (pb.IsStatic)
        {
            RemoveStatic(pb);
        }
        else
        {
            MaterialFromFirstSolid(pb);
            UpdateMass(pb);
            pb.Body.SetActivationState(true);
        }
    }

    private static void MaterialFromFirstSolid(PhysicsBody pb)
    {
        foreach (var c in pb.Colliders)
        {
            if (!c.IsTrigger)
            {
                c.ApplyMaterial(pb.Body);
                return;
            }
        }
    }

    private void RemoveStatic(PhysicsBody pb)
    {
        _jw.Remove(pb.Body);
        var i = pb.StaticIndex;
        var last = _static.Count - 1;
        if (i >= 0 && i <= last && ReferenceEquals(_static[i], pb))
        {
            _static[i] = _static[last];
            _static[i].StaticIndex = i;
            _static.RemoveAt(last);
        }

        pb.StaticIndex = -1;
    }

    private void OnLayerChanged(GameObject obj)
    {
        foreach (var c in obj.Components)
        {
            if (c is Collider { Body: not null } col)
            {
                col.Body.Body.ClearContactCache();
                col.Body.Body.SetActivationState(true);
            }
        }
    }

    private void SyncStatics()
    {
        _rebuild.Clear();
        Transform? lastTransform = null;
        ulong lastKey = 0;
        for (var i = 0; i < _static.Count; i++)
        {
            var pb = _static[i];
            var t = pb.StaticTransform;
            if (t is null || pb.Colliders.Count == 0)
            {
                continue;
            }

            // Several colliders often share one object (a building's tiers): hash its chain once.
            var key = ReferenceEquals(t, lastTransform) ? lastKey : ChainKey(t);
            lastTransform = t;
            lastKey = key;
            if (key == pb.SyncedKey)
            {
                continue;
            }

            var c = pb.Colliders[0];
            pb.SyncedKey = key;
            if (!IsFinitePose(t, c.Name))
            {
                continue;
            }

            // Moved under a body, or scaled: the collider's shapes are made anew.
            if (Collider.SafeScale(t.LossyScale) != c.BuiltScale || FindOwner(c) is not null)
            {
                _rebuild.Add(c);
                continue;
            }

            PlaceStatic(pb.Body, c, t);
        }

        RunRebuilds();
    }

    private void RunRebuilds()
    {
        if (_rebuild.Count == 0)
        {
            return;
        }

        foreach (var c in _rebuild)
        {
            Rebuild(c);
        }

        _rebuild.Clear();
    }

    /// <summary>Teleports a body whose transform the game set, and rebuilds child colliders the game moved.</summary>
    private void SyncMoved(PhysicsBody pb)
    {
        var rb = pb.Owner!;
        var t = rb.Transform;
        var moved = ChainKey(t) != rb.WrittenKey && AdoptGamePose(pb);

        _rebuild.Clear();
        foreach (var c in pb.Colliders)
        {
            var ct = c.Transform;
            if ((!ReferenceEquals(ct, t) && ChainKey(ct, t) != c.LocalKey) || (moved && Collider.SafeScale(ct.LossyScale) != c.BuiltScale))
            {
                _rebuild.Add(c);
            }
        }

        RunRebuilds();
    }

    private void PrepareBody(PhysicsBody pb, float dt)
    {
        SyncMoved(pb);
        var rb = pb.Owner!;
        var body = pb.Body;
        if (rb.IsKinematic)
        {
            // A kinematic body goes only where code puts it: velocities set on it (a car frozen by a mission) do nothing.
            if (!rb.HasMovePosition && body.Velocity != JVector.Zero)
            {
                body.Velocity = JVector.Zero;
            }

            if (!rb.HasMoveRotation && body.AngularVelocity != JVector.Zero)
            {
                body.AngularVelocity = JVector.Zero;
            }

            if (rb.HasMovePosition)
            {
                body.Velocity = ((rb.MovePositionTarget - rb.TruePosition) / dt).ToJ();
                body.SetActivationState(true);
            }

            if (rb.HasMoveRotation)
            {
                var delta = Quaternion.Normalize(rb.MoveRotationTarget * Quaternion.Inverse(rb.TrueRotation));
                if (delta.W < 0f)
                {
                    delta = -delta;
                }

                var angle = 2f * MathF.Acos(Math.Clamp(delta.W, -1f, 1f));
                var axis = new Vector3(delta.X, delta.Y, delta.Z);
                var len = axis.Length();
                body.AngularVelocity = (len > 1e-6f ? axis / len * (angle / dt) : Vector3.Zero).ToJ();
                body.SetActivationState(true);
            }
        }
        else
        {
            var v = body.Velocity.ToN();
            var w = body.AngularVelocity.ToN();
            var pushed = false;
            if (rb.PendingLinear != Vector3.Zero)
            {
                v += MaskLinear(rb.PendingLinear, rb.Constraints);
                pushed = true;
            }

            if (rb.PendingAngularImpulse != Vector3.Zero || rb.PendingAngular != Vector3.Zero)
            {
                var invI = body.InverseInertia;
                var j = rb.PendingAngularImpulse.ToJ();
                w += JVector.Transform(j, invI).ToN() + rb.PendingAngular;
                pushed = true;
            }

            if (pushed)
            {
                body.SetActivationState(true);
            }

            // Writing a velocity restarts the library's sleep timer, so a body at rest is left alone.
            if (body.IsActive && (pushed || v.LengthSquared() > 1e-6f || w.LengthSquared() > 1e-6f))
            {
                if (rb.Drag > 0f)
                {
                    v *= 1f / (1f + (rb.Drag * dt));
                }

                if (rb.AngularDrag > 0f)
                {
                    w *= 1f / (1f + (rb.AngularDrag * dt));
                }

                w = MaskAngular(w, rb.Constraints);
                body.Velocity = v.ToJ();
                body.AngularVelocity = w.ToJ();
            }
        }

        rb.PendingLinear = rb.PendingAngularImpulse = rb.PendingAngular = Vector3.Zero;
        var velocity = body.Velocity.ToN();
        pb.PreStepVelocity = velocity;

        // Swept collision costs several times a plain step, so only bodies fast for their size get it
        // (a car at 60 m/s, a thrown ball): they could otherwise pass through a wall within one step.
        if (!rb.IsKinematic)
        {
            var reach = 0.5f * pb.MinHalfExtent / dt;
            var fast = velocity.LengthSquared() > reach * reach;
            if (body.EnableCcd != fast)
            {
                body.EnableCcd = fast;
            }
        }
    }

    private static float SmallestHalfExtent(PhysicsBody pb)
    {
        var min = new JVector(float.MaxValue);
        var max = new JVector(float.MinValue);
        var any = false;
        // Solid shapes give the body's size; a body with only triggers (a projectile) is sized by those.
        var solidOnly = pb.Colliders.Exists(c => !c.IsTrigger && c.Shapes.Count > 0);
        foreach (var c in pb.Colliders)
        {
            if (c.IsTrigger && solidOnly)
            {
                continue;
            }

            foreach (var s in c.Shapes)
            {
                s.CalculateBoundingBox(JQuaternion.Identity, JVector.Zero, out var box);
                min = JVector.Min(min, box.Min);
                max = JVector.Max(max, box.Max);
                any = true;
            }
        }

        if (!any)
        {
            return 0.5f;
        }

        var half = (max - min) * 0.5f;
        return Math.Max(0.01f, Math.Min(half.X, Math.Min(half.Y, half.Z)));
    }

    private static void FinishBody(PhysicsBody pb)
    {
        var rb = pb.Owner!;
        var body = pb.Body;
        if (rb.HasMovePosition)
        {
            body.Position = rb.MovePositionTarget.ToJ();
            body.Velocity = JVector.Zero;
            rb.HasMovePosition = false;
        }

        if (rb.HasMoveRotation)
        {
            body.Orientation = rb.MoveRotationTarget.ToJ();
            body.AngularVelocity = JVector.Zero;
            rb.HasMoveRotation = false;
        }

        rb.PrevPosition = rb.TruePosition;
        rb.PrevRotation = rb.TrueRotation;
        var pos = body.Position.ToN();
        var rot = body.Orientation.ToN();
        if (pos == rb.TruePosition && rot == rb.TrueRotation && !rb.ShowsInterpolated)
        {
            return; // asleep or at rest: the transform already shows this pose
        }

        rb.TruePosition = pos;
        rb.TrueRotation = rot;
        var t = rb.Transform;
        t.SetPositionAndRotation(pos, rot);
        Record(rb, t);
        rb.ShowsInterpolated = false;
    }

    /// <summary>
    /// Two touching surfaces slide with the lower friction of the two (the library takes the higher), so a hero
    /// with friction 0 slides down a wall instead of sticking to it, and ice stays slippery under a rough crate.
    /// </summary>
    private void CombineFriction(TimeStep step)
    {
        for (var i = 0; i < _moving.Count; i++)
        {
            var body = _moving[i].Body;
            var own = body.Friction;
            foreach (var arbiter in body.Contacts)
            {
                var other = ReferenceEquals(arbiter.Body1, body) ? arbiter.Body2 : arbiter.Body1;
                var f = Math.Min(own, other.Friction);
                ref var data = ref arbiter.Handle.Data;
                if (data.Friction != f)
                {
                    data.Friction = f;
                }
            }
        }
    }

    private static Vector3 MaskLinear(Vector3 v, RigidbodyConstraints k) => new(
        (k & RigidbodyConstraints.FreezePositionX) != 0 ? 0f : v.X,
        (k & RigidbodyConstraints.FreezePositionY) != 0 ? 0f : v.Y,
        (k & RigidbodyConstraints.FreezePositionZ) != 0 ? 0f : v.Z);

    private static Vector3 MaskAngular(Vector3 w, RigidbodyConstraints k) => (k & RigidbodyConstraints.FreezeRotation) == 0
        ? w
        : new Vector3(
            (k & RigidbodyConstraints.FreezeRotationX) != 0 ? 0f : w.X,
            (k & RigidbodyConstraints.FreezeRotationY) != 0 ? 0f : w.Y,
            (k & RigidbodyConstraints.FreezeRotationZ) != 0 ? 0f : w.Z);

    /// <summary>Keeps solid pairs on layers that collide; triggers never make contacts (their overlaps are tested separately).</summary>
    private sealed class PairFilter : IBroadPhaseFilter
    {
        private readonly PhysicsWorld _physics;

        public PairFilter(PhysicsWorld physics) => _physics = physics;

        public bool Filter(IDynamicTreeProxy proxyA, IDynamicTreeProxy proxyB)
        {
            if (proxyA is not IColliderShape a || proxyB is not IColliderShape b)
            {
                return true;
            }

            var ca = a.Collider;
            var cb = b.Collider;
            return !ca.IsTrigger && !cb.IsTrigger && _physics.LayersCollide(ca.Layer, cb.Layer);
        }
    }
}
