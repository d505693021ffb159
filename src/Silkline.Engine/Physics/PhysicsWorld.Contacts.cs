using System.Numerics;
using Jitter2.Collision;
using Jitter2.Collision.Shapes;
using Jitter2.Dynamics;
using Jitter2.LinearMath;

namespace Silkline.Engine;

/// <summary>Trigger overlaps and collision contacts: found after each step, compared with the last step's, delivered.</summary>
public sealed partial class PhysicsWorld
{
    private readonly List<IDynamicTreeProxy> _candidates = new();
    private List<ColliderPair> _triggersNow = new();
    private List<ColliderPair> _triggersBefore = new();
    private HashSet<ColliderPair> _triggerSetNow = new();
    private HashSet<ColliderPair> _triggerSetBefore = new();
    /// <summary>Steps a solid contact may be missing before it counts as ended: landings and impacts flicker for a step or two.</summary>
    private const int ContactGraceSteps = 3;

    private readonly Dictionary<ColliderPair, ContactInfo> _contacts = new();
    private List<ColliderPair> _contactOrder = new();
    private List<ColliderPair> _contactOrderNext = new();
    private readonly List<ColliderPair> _contactsBegun = new();
    private readonly List<ColliderPair> _contactsEnded = new();
    private int _contactStep;

    /// <summary>
    /// Overlaps of trigger shapes with anything, tested here for every pair that has a rigid body on at least one
    /// side, so kinematic movers, teleported bodies and zones moved by code all count (the library itself never
    /// tests kinematic against static, and never sees triggers at all).
    /// </summary>
    private void DetectTriggers()
    {
        (_triggersBefore, _triggersNow) = (_triggersNow, _triggersBefore);
        (_triggerSetBefore, _triggerSetNow) = (_triggerSetNow, _triggerSetBefore);
        _triggersNow.Clear();
        _triggerSetNow.Clear();
        if (_triggerCount <= 0)
        {
            return;
        }

        var tree = _jw.DynamicTree;
        for (var i = 0; i < _moving.Count; i++)
        {
            var pb = _moving[i];
            var colliders = pb.Colliders;

            // A body that moved more than its own size this step is also tested along the way it came, so a
            // thrown ball cannot skip a thin zone.
            var travel = pb.Owner!.TruePosition - pb.Owner.PrevPosition;
            var reach = pb.MinHalfExtent;
            var samples = travel.LengthSquared() > reach * reach ? Math.Min(16, (int)MathF.Ceiling(travel.Length() / reach)) : 0;
            var back = (-travel).ToJ();
            for (var ci = 0; ci < colliders.Count; ci++)
            {
                var c = colliders[ci];
                var shapes = c.Shapes;
                for (var si = 0; si < shapes.Count; si++)
                {
                    var shape = shapes[si];
                    var box = shape.WorldBoundingBox;
                    if (samples > 0)
                    {
                        box = new JBoundingBox(JVector.Min(box.Min, box.Min + back), JVector.Max(box.Max, box.Max + back));
                    }

                    _candidates.Clear();
                    tree.Query(_candidates, box);
                    for (var k = 0; k < _candidates.Count; k++)
                    {
                        if (_candidates[k] is not IColliderShape os)
                        {
                            continue;
                        }

                        var oc = os.Collider;
                        var opb = oc.Body;
                        if (opb is null || ReferenceEquals(opb, pb) || (!c.IsTrigger && !oc.IsTrigger))
                        {
                            continue;
                        }

                        // A pair of two bodies is tested once, from the body registered first.
                        if (!opb.IsStatic && opb.Id < pb.Id)
                        {
                            continue;
                        }

                        if (!LayersCollide(c.Layer, oc.Layer))
                        {
                            continue;
                        }

                        var pair = new ColliderPair(c, oc);
                        if (_triggerSetNow.Contains(pair))
                        {
                            continue;
                        }

                        var other = (RigidBodyShape)os;
                        if (ShapesOverlap(shape, other) || (samples > 0 && SweptOverlap(shape, other, travel, samples)))
                        {
                            _triggerSetNow.Add(pair);
                            _triggersNow.Add(pair);
                        }
                    }
                }
            }
        }

        _candidates.Clear();
    }

    private static bool ShapesOverlap(RigidBodyShape a, RigidBodyShape b)
    {
        var ba = a.RigidBody;
        var bb = b.RigidBody;
        var oa = ba.Orientation;
        var ob = bb.Orientation;
        var pa = ba.Position;
        var pbPos = bb.Position;
        return NarrowPhase.Overlap(a, b, oa, ob, pa, pbPos);
    }

    /// <summary>Overlap at points along the way a shape's body came this step (its current pose already tested).</summary>
    private static bool SweptOverlap(RigidBodyShape a, RigidBodyShape b, Vector3 travel, int samples)
    {
        var ba = a.RigidBody;
        var bb = b.RigidBody;
        var oa = ba.Orientation;
        var ob = bb.Orientation;
        var pa = ba.Position;
        var pbPos = bb.Position;
        for (var k = 1; k < samples; k++)
        {
            var p = pa - (travel * ((float)k / samples)).ToJ();
            if (NarrowPhase.Overlap(a, b, oa, ob, p, pbPos))
            {
                return true;
            }
        }

        return false;
    }

    /// <summary>Solid contacts from the library's contact records (one per pair of shapes; counted per pair of colliders).</summary>
    private void DetectCollisions()
    {
        var step = ++_contactStep;
        _contactsBegun.Clear();
        _contactsEnded.Clear();
        for (var i = 0; i < _moving.Count; i++)
        {
            var pb = _moving[i];
            foreach (var arbiter in pb.Body.Contacts)
            {
                var otherBody = ReferenceEquals(arbiter.Body1, pb.Body) ? arbiter.Body2 : arbiter.Body1;
                if (otherBody.Tag is not PhysicsBody opb || (!opb.IsStatic && opb.Id < pb.Id))
                {
                    continue;
                }

                ref var data = ref arbiter.Handle.Data;

                // Bits 0-3: contacts valid now; 4-7: used by this step's solve (a hit that stopped the body counts too).
                var used = (data.UsageMask | (data.UsageMask >> 4)) & ContactData.MaskContactAll;
                if (used == 0
                    || !_shapes.TryGetValue(data.Key.Key1, out var s1)
                    || !_shapes.TryGetValue(data.Key.Key2, out var s2))
                {
                    continue;
                }

                var pair = new ColliderPair(s1.Collider, s2.Collider);
                var count = BitOperations.PopCount(used);
                if (_contacts.TryGetValue(pair, out var info))
                {
                    if (info.SeenStep == step)
                    {
                        // Another pair of shapes of a contact that began this step counts its patch as well.
                        if (info.BegunStep == step && (WantsContacts(pair.A) || WantsContacts(pair.B)))
                        {
                            count = Math.Max(count, ManifoldCount(s1, s2, arbiter.Body1, arbiter.Body2, ref FirstUsed(ref data, used)));
                        }

                        info.Count += count;
                    }
                    else
                    {
                        info.SeenStep = step;
                        info.Count = count;
                    }

                    _contacts[pair] = info;
                    continue;
                }

                ref var contact = ref FirstUsed(ref data, used);

                var body1 = arbiter.Body1;
                var pb1 = ReferenceEquals(body1, pb.Body) ? pb : opb;
                var pb2 = ReferenceEquals(pb1, pb) ? opb : pb;

                // A new contact holds only the point the library found first; the behaviours that count contact
                // points hear the whole touching patch, as a resting contact would settle into.
                if (WantsContacts(pair.A) || WantsContacts(pair.B))
                {
                    count = Math.Max(count, ManifoldCount(s1, s2, body1, arbiter.Body2, ref contact));
                }

                // The library's normal points from its first body to its second; keep it as seen by the pair's first collider.
                var normal = contact.Normal.ToN();
                var firstIsBody1 = ReferenceEquals(pair.A.Body, pb1);
                _contacts.Add(pair, new ContactInfo
                {
                    SeenStep = step,
                    BegunStep = step,
                    Count = count,
                    Point = (body1.Position + contact.RelativePosition1).ToN(),
                    NormalToA = firstIsBody1 ? -normal : normal,
                    VelocityA = (firstIsBody1 ? pb1 : pb2).PreStepVelocity,
                    VelocityB = (firstIsBody1 ? pb2 : pb1).PreStepVelocity,
                });
                _contactsBegun.Add(pair);
            }
        }

        // Keep the order in which contacts began; end those missing for longer than the grace, or whose collider left.
        _contactOrderNext.Clear();
        foreach (var pair in _contactOrder)
        {
            var info = _contacts[pair];
            var gone = !pair.A.Registered || !pair.B.Registered || step - info.SeenStep > ContactGraceSteps;
            if (gone)
            {
                _contacts.Remove(pair);
                _contactsEnded.Add(pair);
            }
            else
            {
                _contactOrderNext.Add(pair);
            }
        }

        _contactOrderNext.AddRange(_contactsBegun);
        (_contactOrder, _contactOrderNext) = (_contactOrderNext, _contactOrder);
    }

    private static ref ContactData.Contact FirstUsed(ref ContactData data, uint used)
    {
        if ((used & ContactData.MaskContact0) != 0)
        {
            return ref data.Contact0;
        }

        return ref (used & ContactData.MaskContact1) != 0 ? ref data.Contact1
            : ref (used & ContactData.MaskContact2) != 0 ? ref data.Contact2 : ref data.Contact3;
    }

    /// <summary>Contact points of the patch around one contact (at most the four the library keeps per pair).</summary>
    private static int ManifoldCount(IColliderShape s1, IColliderShape s2, RigidBody body1, RigidBody body2, ref ContactData.Contact contact)
    {
        if (s1 is not RigidBodyShape a || s2 is not RigidBodyShape b)
        {
            return 0;
        }

        // The shapes come in the order of the arbiter's bodies.
        if (!ReferenceEquals(a.RigidBody, body1))
        {
            (a, b) = (b, a);
        }

        var pA = body1.Position + contact.RelativePosition1;
        var pB = body2.Position + contact.RelativePosition2;
        var normal = contact.Normal;
        CollisionManifold manifold = default;
        manifold.BuildManifold(a, b, pA, pB, normal);
        return Math.Min(manifold.Count, 4);
    }

    private void DispatchContacts()
    {
        foreach (var pair in _triggersNow)
        {
            var phase = _triggerSetBefore.Contains(pair) ? ContactPhase.Stay : ContactPhase.Enter;
            if (!pair.A.Registered || !pair.B.Registered)
            {
                continue; // switched off by an earlier contact of this step
            }

            SendTrigger(pair.A, phase, pair.B);
            if (pair.B.Registered)
            {
                SendTrigger(pair.B, phase, pair.A);
            }
        }

        foreach (var pair in _triggersBefore)
        {
            if (!_triggerSetNow.Contains(pair))
            {
                // The side that left the simulation hears nothing; the other side learns the overlap ended.
                SendTrigger(pair.A, ContactPhase.Exit, pair.B);
                SendTrigger(pair.B, ContactPhase.Exit, pair.A);
            }
        }

        foreach (var pair in _contactsBegun)
        {
            if (!pair.A.Registered || !pair.B.Registered || !_contacts.TryGetValue(pair, out var info))
            {
                continue;
            }

            var rel = info.VelocityA - info.VelocityB;
            var speed = rel.Length();
            if (WantsContacts(pair.A))
            {
                SendCollision(pair.A, ContactPhase.Enter, new Collision(pair.B, info.Count, speed, info.Point, info.NormalToA, rel));
            }

            if (pair.B.Registered && WantsContacts(pair.B))
            {
                SendCollision(pair.B, ContactPhase.Enter, new Collision(pair.A, info.Count, speed, info.Point, -info.NormalToA, -rel));
            }
        }

        foreach (var pair in _contactsEnded)
        {
            if (WantsContacts(pair.A))
            {
                SendCollision(pair.A, ContactPhase.Exit, new Collision(pair.B, 0, 0f));
            }

            if (WantsContacts(pair.B))
            {
                SendCollision(pair.B, ContactPhase.Exit, new Collision(pair.A, 0, 0f));
            }
        }

        _contactsBegun.Clear();
        _contactsEnded.Clear();
    }

    /// <summary>Whether a behaviour that hears contacts would hear this collider's (so most contacts allocate nothing).</summary>
    private static bool WantsContacts(Collider self)
    {
        if (!self.Registered || self.IsDestroyed)
        {
            return false;
        }

        var obj = self.GameObject;
        if (HasListener(obj))
        {
            return true;
        }

        var rbObj = self.AttachedRigidbody?.GameObject;
        return rbObj is not null && !ReferenceEquals(rbObj, obj) && HasListener(rbObj);
    }

    private static bool HasListener(GameObject obj)
    {
        var comps = obj.Components;
        for (var i = 0; i < comps.Count; i++)
        {
            if (comps[i] is Behaviour { IsActiveAndEnabled: true } b && (b.Hooks & HookMask.Collision) != 0)
            {
                return true;
            }
        }

        return false;
    }

    private void SendTrigger(Collider self, ContactPhase phase, Collider other)
    {
        if (!self.Registered || self.IsDestroyed)
        {
            return;
        }

        var obj = self.GameObject;
        _world.SendTrigger(obj, phase, other);
        var rbObj = self.AttachedRigidbody?.GameObject;
        if (rbObj is not null && !ReferenceEquals(rbObj, obj))
        {
            _world.SendTrigger(rbObj, phase, other);
        }
    }

    private void SendCollision(Collider self, ContactPhase phase, Collision collision)
    {
        if (!self.Registered || self.IsDestroyed)
        {
            return;
        }

        var obj = self.GameObject;
        _world.SendCollision(obj, phase, collision);
        var rbObj = self.AttachedRigidbody?.GameObject;
        if (rbObj is not null && !ReferenceEquals(rbObj, obj))
        {
            _world.SendCollision(rbObj, phase, collision);
        }
    }

    /// <summary>Two colliders, in a fixed order so (a, b) and (b, a) are the same pair.</summary>
    private readonly struct ColliderPair : IEquatable<ColliderPair>
    {
        public ColliderPair(Collider a, Collider b)
        {
            if (a.PhysicsId <= b.PhysicsId)
            {
                A = a;
                B = b;
            }
            else
            {
                A = b;
                B = a;
            }
        }

        public Collider A { get; }

        public Collider B { get; }

        public bool Equals(ColliderPair other) => ReferenceEquals(A, other.A) && ReferenceEquals(B, other.B);

        public override bool Equals(object? obj) => obj is ColliderPair p && Equals(p);

        public override int GetHashCode() => (A.PhysicsId * 397) ^ B.PhysicsId;
    }

    private struct ContactInfo
    {
        public int SeenStep;
        public int BegunStep;
        public int Count;
        public Vector3 Point;
        public Vector3 NormalToA;
        public Vector3 VelocityA;
        public Vector3 VelocityB;
    }
}
