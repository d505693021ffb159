/*
 * Answers spatial questions about the world's colliders in two steps: a cheap search of the
 * physics library's dynamic tree, then an exact test of each shape. Public methods check their
 * arguments and call BeginQuery, which stores the layer mask and trigger choice in fields that
 * Accepts reads. Single rays and sphere sweeps let the tree call filter delegates, while
 * RaycastAll and the overlaps collect proxies in _candidates and test them in a loop. Because
 * those fields and scratch lists belong to the world, and DetectTriggers uses _candidates too, one
 * query must finish before the next begins.
 */
using System.Numerics;
using Jitter2.Collision;
using Jitter2.Collision.Shapes;
using Jitter2.LinearMath;

namespace Silkline.Engine;

/// <summary>
/// Ray, line, sweep and overlap queries. They see colliders in the simulation only (enabled, on active objects), at
/// their simulated poses. A ray or sweep ignores a collider it starts inside (a car's forward ray does not see the
/// car); overlaps report each collider once.
/// </summary>
public sealed partial class PhysicsWorld
{
    /// <summary>
    /// Filter delegates are held in fields so a cast need not create them per call. A filter
    /// receives only a proxy or a result, so the mask and trigger choice reach it through the query
    /// fields below.
    /// </summary>
    private readonly DynamicTree.RayCastFilterPre _rayPre;
    private readonly DynamicTree.RayCastFilterPost _rayPost;
    private readonly DynamicTree.SweepCastFilterPre _sweepPre;
    private readonly DynamicTree.SweepCastFilterPost _sweepPost;
    /// <summary>
    /// Scratch for the RaycastAll that returns an array; emptied after the copy so it does not keep
    /// colliders alive.
    /// </summary>
    private readonly List<RaycastHit> _hitBuffer = new();
    private readonly List<Collider> _overlapBuffer = new();
    /// <summary>
    /// Set by BeginQuery and meaningful only until the next query replaces it.
    /// </summary>
    private int _queryMask;
    private bool _queryTriggers;
    /// <summary>
    /// Number of the latest overlap query. A collider whose QueryStamp equals it has already been
    /// reported, which spares a set of visited colliders.
    /// </summary>
    private int _queryStamp;

    public bool Raycast(Vector3 origin, Vector3 direction, out RaycastHit hit, float maxDistance = float.PositiveInfinity, int layerMask = DefaultRaycastLayers, QueryTriggerInteraction triggers = QueryTriggerInteraction.UseGlobal)
    {
        hit = default;
        if (!PrepareRay(origin, direction, maxDistance, out var dir))
        {
            return false;
        }

        BeginQuery(layerMask, triggers);
        var tree = _jw.DynamicTree;
        // An infinite range uses the overload without a limit; a finite one is passed on so the
        // tree ignores hits beyond it.
        var found = float.IsPositiveInfinity(maxDistance)
            ? tree.RayCast(origin.ToJ(), dir.ToJ(), _rayPre, _rayPost, out var proxy, out var normal, out var lambda)
            : tree.RayCast(origin.ToJ(), dir.ToJ(), maxDistance, _rayPre, _rayPost, out proxy, out normal, out lambda);
        if (!found || proxy is not IColliderShape s)
        {
            return false;
        }

        // The direction has unit length here, so lambda is a world distance: direction (0, 0, 5)
        // becomes (0, 0, 1), and lambda 3 means a hit 3 units away.
        hit = MakeHit(s.Collider, origin + (dir * lambda), normal.ToN(), dir, lambda);
        return true;
    }

    public bool Raycast(Vector3 origin, Vector3 direction, float maxDistance = float.PositiveInfinity, int layerMask = DefaultRaycastLayers, QueryTriggerInteraction triggers = QueryTriggerInteraction.UseGlobal) =>
        Raycast(origin, direction, out _, maxDistance, layerMask, triggers);

    /// <summary>Every collider along the ray (nearest hit of each), nearest first.</summary>
    public RaycastHit[] RaycastAll(Vector3 origin, Vector3 direction, float maxDistance = float.PositiveInfinity, int layerMask = DefaultRaycastLayers, QueryTriggerInteraction triggers = QueryTriggerInteraction.UseGlobal)
    {
        _hitBuffer.Clear();
        RaycastAll(origin, direction, _hitBuffer, maxDistance, layerMask, triggers);
        var result = _hitBuffer.ToArray();
        _hitBuffer.Clear();
        return result;
    }

    /// <summary>Fills <paramref name="results"/> (cleared first) with every collider along the ray, nearest first; returns the count.</summary>
    public int RaycastAll(Vector3 origin, Vector3 direction, List<RaycastHit> results, float maxDistance = float.PositiveInfinity, int layerMask = DefaultRaycastLayers, QueryTriggerInteraction triggers = QueryTriggerInteraction.UseGlobal)
    {
        // Cleared before the arguments are checked, so a rejected ray leaves an empty list and not
        // the last query's hits.
        results.Clear();
        if (!PrepareRay(origin, direction, maxDistance, out var dir))
        {
            return 0;
        }

        BeginQuery(layerMask, triggers);
        var o = origin.ToJ();
        var d = dir.ToJ();
        _candidates.Clear();
        // This search gets no maximum distance, so the range has to be checked for each hit below.
        _jw.DynamicTree.Query(_candidates, o, d);
        foreach (var p in _candidates)
        {
            if (p is not IColliderShape s || !Accepts(s.Collider))
            {
                continue;
            }

            // Lambda 0 means the ray began inside the shape, which is skipped by the same rule as
            // in RayPostFilter.
            if (!((RigidBodyShape)p).RayCast(o, d, out var normal, out var lambda) || lambda <= 0f || lambda > maxDistance)
            {
                continue;
            }

            // One collider may own many shapes, such as a mesh's triangles, so look for a hit it
            // already has. If its triangles are hit at 4 and then at 2.5, the second replaces the
            // first and the collider still appears once.
            var index = -1;
            for (var i = 0; i < results.Count; i++)
            {
                if (ReferenceEquals(results[i].Collider, s.Collider))
                {
                    index = i;
                    break;
                }
            }

            var hit = MakeHit(s.Collider, origin + (dir * lambda), normal.ToN(), dir, lambda);
            if (index < 0)
            {
                results.Add(hit);
            }
            else if (lambda < results[index].Distance)
            {
                results[index] = hit;
            }
        }

        _candidates.Clear();
        // Candidates do not come in order of distance, so sort at the end. List.Sort is not
        // stable: hits at equal distances have no promised order.
        results.Sort(ByDistance);
        return results.Count;
    }

    /// <summary>A ray from <paramref name="start"/> to <paramref name="end"/>.</summary>
    public bool Linecast(Vector3 start, Vector3 end, out RaycastHit hit, int layerMask = DefaultRaycastLayers, QueryTriggerInteraction triggers = QueryTriggerInteraction.UseGlobal)
    {
        var d = end - start;
        var len = d.Length();
        // Points this close give no usable direction, so the result is a miss. Otherwise the
        // length becomes the range: from (0, 0, 0) to (0, 3, 4) casts along (0, 0.6, 0.8) for 5
        // units.
        if (len < 1e-6f)
        {
            hit = default;
            return false;
        }

        return Raycast(start, d / len, out hit, len, layerMask, triggers);
    }

    public bool Linecast(Vector3 start, Vector3 end, int layerMask = DefaultRaycastLayers, QueryTriggerInteraction triggers = QueryTriggerInteraction.UseGlobal) =>
        Linecast(start, end, out _, layerMask, triggers);

    /// <summary>Sweeps a sphere of <paramref name="radius"/> from <paramref name="origin"/> along <paramref name="direction"/>.</summary>
    public bool SphereCast(Vector3 origin, float radius, Vector3 direction, out RaycastHit hit, float maxDistance = float.PositiveInfinity, int layerMask = DefaultRaycastLayers, QueryTriggerInteraction triggers = QueryTriggerInteraction.UseGlobal)
    {
        hit = default;
        // Written as a negated comparison so that a NaN radius is rejected along with zero and
        // negative ones.
        if (!(radius > 0f) || !PrepareRay(origin, direction, maxDistance, out var dir))
        {
            return false;
        }

        BeginQuery(layerMask, triggers);
        var o = origin.ToJ();
        var d = dir.ToJ();
        // The sweep is always given a finite limit, so an infinite range becomes the largest
        // float.
        var max = float.IsPositiveInfinity(maxDistance) ? float.MaxValue : maxDistance;
        if (!_jw.DynamicTree.SweepCastSphere(radius, o, d, max, _sweepPre, _sweepPost, out var proxy, out _, out var pointB, out var normal, out var lambda)
            || proxy is not IColliderShape s)
        {
            return false;
        }

        // The point comes from the sweep, not from origin plus travel: lambda is how far the
        // sphere's centre moved, and the surface it met lies a radius away from there.
        hit = MakeHit(s.Collider, pointB.ToN(), normal.ToN(), dir, lambda);
        return true;
    }

    /// <summary>Colliders touching the sphere.</summary>
    public Collider[] OverlapSphere(Vector3 center, float radius, int layerMask = AllLayers, QueryTriggerInteraction triggers = QueryTriggerInteraction.UseGlobal)
    {
        // The list overload clears the buffer first, so nothing left over can enter the result.
        OverlapSphere(center, radius, _overlapBuffer, layerMask, triggers);
        return TakeOverlaps();
    }

    /// <summary>Fills <paramref name="results"/> (cleared first) with the colliders touching the sphere; returns the count.</summary>
    public int OverlapSphere(Vector3 center, float radius, List<Collider> results, int layerMask = AllLayers, QueryTriggerInteraction triggers = QueryTriggerInteraction.UseGlobal)
    {
        results.Clear();
        if (!(radius > 0f) || !IsFinite(center))
        {
            return 0;
        }

        var support = SupportPrimitives.CreateSphere(radius);
        // A sphere looks the same at any rotation, so identity will do, and its bounds reach one
        // radius along each axis.
        return Overlap(ref support, JQuaternion.Identity, center, new Vector3(radius), results, layerMask, triggers, firstOnly: false);
    }

    public bool CheckSphere(Vector3 center, float radius, int layerMask = AllLayers, QueryTriggerInteraction triggers = QueryTriggerInteraction.UseGlobal)
    {
        if (!(radius > 0f) || !IsFinite(center))
        {
            return false;
        }

        var support = SupportPrimitives.CreateSphere(radius);
        // No list is passed and the search stops at the first touch, so the count is 0 or 1.
        return Overlap(ref support, JQuaternion.Identity, center, new Vector3(radius), null, layerMask, triggers, firstOnly: true) > 0;
    }

    /// <summary>Colliders touching the box of <paramref name="halfExtents"/> turned by <paramref name="rotation"/>.</summary>
    public Collider[] OverlapBox(Vector3 center, Vector3 halfExtents, Quaternion rotation, int layerMask = AllLayers, QueryTriggerInteraction triggers = QueryTriggerInteraction.UseGlobal)
    {
        OverlapBox(center, halfExtents, rotation, _overlapBuffer, layerMask, triggers);
        return TakeOverlaps();
    }

    public int OverlapBox(Vector3 center, Vector3 halfExtents, Quaternion rotation, List<Collider> results, int layerMask = AllLayers, QueryTriggerInteraction triggers = QueryTriggerInteraction.UseGlobal)
    {
        results.Clear();
        if (!IsFinite(center) || !IsFinite(halfExtents))
        {
            return 0;
        }

        // Negative sizes count as positive and flat ones keep a sliver of thickness: (-1, 0, 2)
        // becomes (1, 0.00001, 2).
        var half = Vector3.Max(Vector3.Abs(halfExtents), new Vector3(1e-5f));
        var support = SupportPrimitives.CreateBox(half.ToJ());
        rotation = Quaternion.Normalize(rotation);
        return Overlap(ref support, rotation.ToJ(), center, RotatedExtents(half, rotation), results, layerMask, triggers, firstOnly: false);
    }

    public bool CheckBox(Vector3 center, Vector3 halfExtents, Quaternion rotation, int layerMask = AllLayers, QueryTriggerInteraction triggers = QueryTriggerInteraction.UseGlobal)
    {
        if (!IsFinite(center) || !IsFinite(halfExtents))
        {
            return false;
        }

        // Sizes are treated exactly as in OverlapBox, so both methods agree on what touches the
        // box.
        var half = Vector3.Max(Vector3.Abs(halfExtents), new Vector3(1e-5f));
        var support = SupportPrimitives.CreateBox(half.ToJ());
        rotation = Quaternion.Normalize(rotation);
        return Overlap(ref support, rotation.ToJ(), center, RotatedExtents(half, rotation), null, layerMask, triggers, firstOnly: true) > 0;
    }

    /// <summary>Whether anything touches the capsule whose cap centres are <paramref name="start"/> and <paramref name="end"/>.</summary>
    public bool CheckCapsule(Vector3 start, Vector3 end, float radius, int layerMask = AllLayers, QueryTriggerInteraction triggers = QueryTriggerInteraction.UseGlobal) =>
        OverlapCapsule(start, end, radius, null, layerMask, triggers, firstOnly: true) > 0;

    public Collider[] OverlapCapsule(Vector3 start, Vector3 end, float radius, int layerMask = AllLayers, QueryTriggerInteraction triggers = QueryTriggerInteraction.UseGlobal)
    {
        // The private overload only appends, so its callers must clear the list themselves.
        _overlapBuffer.Clear();
        OverlapCapsule(start, end, radius, _overlapBuffer, layerMask, triggers, firstOnly: false);
        return TakeOverlaps();
    }

    public int OverlapCapsule(Vector3 start, Vector3 end, float radius, List<Collider> results, int layerMask = AllLayers, QueryTriggerInteraction triggers = QueryTriggerInteraction.UseGlobal)
    {
        results.Clear();
        return OverlapCapsule(start, end, radius, results, layerMask, triggers, firstOnly: false);
    }

    /// <summary>
    /// Shared by the capsule methods; results may be null when only the count matters.
    /// </summary>
    private int OverlapCapsule(Vector3 start, Vector3 end, float radius, List<Collider>? results, int layerMask, QueryTriggerInteraction triggers, bool firstOnly)
    {
        if (!(radius > 0f) || !IsFinite(start) || !IsFinite(end))
        {
            return 0;
        }

        var axis = end - start;
        var half = axis.Length() * 0.5f;
        var center = (start + end) * 0.5f;
        // Bounds of the capsule in world axes. With ends (0, 0, 0) and (0, 4, 0) and radius 0.5,
        // the centre is (0, 2, 0), half is 2 and the extents are (0.5, 2.5, 0.5).
        var extents = (Vector3.Abs(axis) * 0.5f) + new Vector3(radius);
        // Ends that coincide leave no axis to turn towards, and the capsule is then just a sphere.
        if (half < 1e-5f)
        {
            var sphere = SupportPrimitives.CreateSphere(radius);
            return Overlap(ref sphere, JQuaternion.Identity, center, extents, results, layerMask, triggers, firstOnly);
        }

        // The capsule primitive stands along Y, so turn Y onto the line between the ends.
        var rotation = MathX.FromToRotation(Vector3.UnitY, axis);
        var capsule = SupportPrimitives.CreateCapsule(radius, half);
        return Overlap(ref capsule, rotation.ToJ(), center, extents, results, layerMask, triggers, firstOnly);
    }

    /// <summary>
    /// Common end of the overlap and check methods. The extents must enclose the already rotated
    /// shape, since a collider outside that box is never tested. Returns the number of colliders,
    /// not shapes.
    /// </summary>
    private int Overlap<T>(ref T support, JQuaternion orientation, Vector3 center, Vector3 extents, List<Collider>? results, int layerMask, QueryTriggerInteraction triggers, bool firstOnly)
        where T : struct, ISupportMappable
    {
        if (_jw.IsDisposed)
        {
            return 0;
        }

        BeginQuery(layerMask, triggers);
        var stamp = ++_queryStamp;
        var box = new JBoundingBox((center - extents).ToJ(), (center + extents).ToJ());
        _candidates.Clear();
        // Compares bounding boxes only, so a candidate may still miss the shape; NarrowPhase
        // decides below.
        _jw.DynamicTree.Query(_candidates, box);
        var count = 0;
        var pos = center.ToJ();
        foreach (var p in _candidates)
        {
            if (p is not IColliderShape s)
            {
                continue;
            }

            var c = s.Collider;
            if (c.QueryStamp == stamp || !Accepts(c))
            {
                continue;
            }

            var shape = (RigidBodyShape)p;
            var body = shape.RigidBody;
            var bo = body.Orientation;
            var bp = body.Position;
            if (!NarrowPhase.Overlap(support, shape, orientation, bo, pos, bp))
            {
                continue;
            }

            // Stamped only on a hit: when one shape of a compound collider misses, its other
            // shapes must still get their turn.
            c.QueryStamp = stamp;
            results?.Add(c);
            count++;
            if (firstOnly)
            {
                break;
            }
        }

        _candidates.Clear();
        return count;
    }

    private Collider[] TakeOverlaps()
    {
        var result = _overlapBuffer.ToArray();
        _overlapBuffer.Clear();
        return result;
    }

    private void BeginQuery(int layerMask, QueryTriggerInteraction triggers)
    {
        _queryMask = layerMask;
        // UseGlobal, like any value not named here, takes the world's QueriesHitTriggers setting
        // as it is when the query starts.
        _queryTriggers = triggers switch
        {
            QueryTriggerInteraction.Collide => true,
            QueryTriggerInteraction.Ignore => false,
            _ => QueriesHitTriggers,
        };
    }

    /// <summary>
    /// Each layer is one bit of the mask: mask 9 (binary 1001) accepts layers 0 and 3. Triggers
    /// must also be allowed by the current query.
    /// </summary>
    private bool Accepts(Collider c) => ((1 << c.Layer) & _queryMask) != 0 && (_queryTriggers || !c.IsTrigger);

    private bool RayPreFilter(IDynamicTreeProxy proxy) => proxy is IColliderShape s && Accepts(s.Collider);

    // A hit at distance 0 means the query started inside the shape: skip it, as callers expect.
    private static bool RayPostFilter(DynamicTree.RayCastResult result) => result.Lambda > 0f;

    private static bool SweepPostFilter(DynamicTree.SweepCastResult result) => result.Lambda > 0f;

    private static RaycastHit MakeHit(Collider c, Vector3 point, Vector3 normal, Vector3 dir, float distance)
    {
        normal = MathX.NormalizeSafe(normal);
        // Make the normal face the caster, whichever side was hit: a downward ray that gets normal
        // (0, -1, 0) has a dot product of 1, so (0, 1, 0) is reported.
        if (Vector3.Dot(normal, dir) > 0f)
        {
            normal = -normal;
        }

        return new RaycastHit { Collider = c, Point = point, Normal = normal, Distance = distance };
    }

    private bool PrepareRay(Vector3 origin, Vector3 direction, float maxDistance, out Vector3 dir)
    {
        dir = default;
        var len = direction.Length();
        // The negated comparisons also catch NaN. An infinite range passes, but an infinite
        // direction or origin does not, and a disposed world counts as a miss.
        if (_jw.IsDisposed || !(len > 1e-9f) || !float.IsFinite(len) || !IsFinite(origin) || !(maxDistance > 0f))
        {
            return false;
        }

        dir = direction / len;
        return true;
    }

    /// <summary>
    /// Half size of the axis-aligned box around a rotated box: turn each half edge, then add the
    /// absolute parts. Half sizes (2, 1, 1) turned 90 degrees about Y give (0, 0, 2), (0, 1, 0) and
    /// (1, 0, 0), so (1, 1, 2).
    /// </summary>
    private static Vector3 RotatedExtents(Vector3 half, Quaternion rotation)
    {
        var x = Vector3.Abs(Vector3.Transform(new Vector3(half.X, 0, 0), rotation));
        var y = Vector3.Abs(Vector3.Transform(new Vector3(0, half.Y, 0), rotation));
        var z = Vector3.Abs(Vector3.Transform(new Vector3(0, 0, half.Z), rotation));
        return x + y + z;
    }

    private static readonly Comparison<RaycastHit> ByDistance = static (a, b) => a.Distance.CompareTo(b.Distance);

    private static bool IsFinite(Vector3 v) => float.IsFinite(v.X) && float.IsFinite(v.Y) && float.IsFinite(v.Z);
}
