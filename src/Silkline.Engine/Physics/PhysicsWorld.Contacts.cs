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
    private List<ColliderPair> _collisionsNow = new();
    private List<ColliderPair> _collisionsBefore = new();
    private Dictionary<ColliderPair, ContactInfo> _contactsNow = new();
    private Dictionary<ColliderPair, ContactInfo> _contactsBefore = new();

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
            for (var ci = 0; ci < colliders.Count; ci++)
            {
                var c = colliders[ci];
                var shapes = c.Shapes;
                for (var si = 0; si < shapes.Count; si++)
                {
                    var shape = shapes[si];
                    var box = shape.WorldBoundingBox;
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
                        if (ShapesOverlap(shape, other))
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

    /// <summary>Solid contacts from the library's contact records (one per pair of shapes; counted per pair of colliders).</summary>
    private void DetectCollisions()
    {
        (_collisionsBefore, _collisionsNow) = (_collisionsNow, _collisionsBefore);
        (_contactsBefore, _contactsNow) = (_contactsNow, _contactsBefore);
        _collisionsNow.Clear();
        _contactsNow.Clear();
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
                var used = data.UsageMask & ContactData.MaskContactAll;
                if (used == 0
                    || !_shapes.TryGetValue(data.Key.Key1, out var s1)
                    || !_shapes.TryGetValue(data.Key.Key2, out var s2))
                {
                    continue;
                }

                var pair = new ColliderPair(s1.Collider, s2.Collider);
                var count = System.Numerics.BitOperations.PopCount(used);
                if (_contactsNow.TryGetValue(pair, out var info))
                {
                    info.Count += count;
                    _contactsNow[pair] = info;
                    continue;
                }

                ref var contact = ref data.Contact0;
                if ((used & ContactData.MaskContact0) == 0)
                {
                    contact = ref (used & ContactData.MaskContact1) != 0 ? ref data.Contact1
                        : ref (used & ContactData.MaskContact2) != 0 ? ref data.Contact2 : ref data.Contact3;
                }

                var body1 = arbiter.Body1;
                var point = (body1.Position + contact.RelativePosition1).ToN();
                var normal = contact.Normal.ToN();
                var pb1 = ReferenceEquals(body1, pb.Body) ? pb : opb;
                var pb2 = ReferenceEquals(pb1, pb) ? opb : pb;

                // The normal points from the second body to the first; store it as seen by the pair's first collider.
                var firstIsBody1 = ReferenceEquals(pair.A.Body, pb1);
                info = new ContactInfo
                {
                    Count = count,
                    Point = point,
                    NormalToA = firstIsBody1 ? normal : -normal,
                    VelocityA = (firstIsBody1 ? pb1 : pb2).PreStepVelocity,
                    VelocityB = (firstIsBody1 ? pb2 : pb1).PreStepVelocity,
                };
                _contactsNow.Add(pair, info);
                _collisionsNow.Add(pair);
            }
        }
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

        foreach (var pair in _collisionsNow)
        {
            if (_contactsBefore.ContainsKey(pair) || !pair.A.Registered || !pair.B.Registered)
            {
                continue;
            }

            var info = _contactsNow[pair];
            var rel = info.VelocityA - info.VelocityB;
            var speed = rel.Length();
            SendCollision(pair.A, ContactPhase.Enter, new Collision(pair.B, info.Count, speed, info.Point, info.NormalToA, rel));
            if (pair.B.Registered)
            {
                SendCollision(pair.B, ContactPhase.Enter, new Collision(pair.A, info.Count, speed, info.Point, -info.NormalToA, -rel));
            }
        }

        foreach (var pair in _collisionsBefore)
        {
            if (!_contactsNow.ContainsKey(pair))
            {
                SendCollision(pair.A, ContactPhase.Exit, new Collision(pair.B, 0, 0f));
                SendCollision(pair.B, ContactPhase.Exit, new Collision(pair.A, 0, 0f));
            }
        }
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
        public int Count;
        public Vector3 Point;
        public Vector3 NormalToA;
        public Vector3 VelocityA;
        public Vector3 VelocityB;
    }
}
