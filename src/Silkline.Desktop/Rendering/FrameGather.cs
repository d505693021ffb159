using System.Numerics;
using Silkline.Engine;

namespace Silkline.Desktop.Rendering;

/// <summary>
/// What is drawn this frame, and for each camera what of it this view can show. The frame's cameras, sun,
/// renderers, lines and emitters are the enabled ones of lists that hold every one, switched on or not; those lists
/// come from one pass over every object, made again only when an object was created or destroyed or a component
/// added since. Cars and walkers switched on and off by their pools then cost no pass. Nothing is allocated once
/// the lists have grown. The passes read the lists; they do not change them.
/// </summary>
internal sealed class FrameGather
{
    // Slack on a body's reach: a limb may swing a little past the widest pose seen so far.
    private const float BodyMargin = 0.5f;

    private readonly GpuCache _cache;
    private readonly RenderView _view;
    private readonly List<Drawable> _opaque = new();
    private readonly List<Drawable> _transparent = new();
    private readonly List<MeshRenderer> _shadowCasters = new();
    private readonly List<LineRenderer> _lines = new();
    private readonly List<Camera> _cameras = new();
    private readonly List<ParticleEmitter> _emitters = new();
    private readonly List<Drawable> _allMeshes = new();
    private readonly List<LineRenderer> _allLines = new();
    private readonly List<ParticleEmitter> _allEmitters = new();
    private readonly List<Camera> _allCameras = new();
    private readonly List<Light> _allLights = new();
    private readonly List<Drawable> _allStatic = new();
    private readonly StaticGrid _grid = new();
    private readonly Func<Drawable, bool> _posed;
    private readonly Dictionary<Transform, int> _bodyOf = new(ReferenceEqualityComparer.Instance);
    private Body[] _bodies = new Body[256];
    private int _bodyCount;
    private int _bodyRoom;
    private int _viewStamp;
    private long _staticSignature;
    private World? _collectedWorld;
    private int _collectedVersion;
    private int _collectedObjects = -1;
    private long _frame;
    private float[] _sortKeys = new float[256];
    private Drawable[] _sortItems = new Drawable[256];
    private int _sorted;

    public FrameGather(GpuCache cache, RenderView view)
    {
        _cache = cache;
        _view = view;
        _posed = Posed;
    }

    /// <summary>The frame's enabled cameras, lowest depth first.</summary>
    public List<Camera> Cameras => _cameras;

    /// <summary>The frame's see-through mesh renderers, in no order.</summary>
    public List<Drawable> Transparent => _transparent;

    public List<MeshRenderer> ShadowCasters => _shadowCasters;

    public List<LineRenderer> Lines => _lines;

    public List<ParticleEmitter> Emitters => _emitters;

    /// <summary>Bodies the gather has room for: it makes room ahead of the pools.</summary>
    public int BodyRoom => _bodies.Length;

    /// <summary>The most opaque renderers a view of this frame can sort.</summary>
    public int MostSorted => _opaque.Count + _grid.All.Count;

    /// <summary>Parts of whole meshes skipped by the view tests this frame.</summary>
    public int CulledParts { get; private set; }

    /// <summary>Gathers frame <paramref name="frame"/> of <paramref name="world"/>; <paramref name="sun"/> is its first enabled light.</summary>
    public void Collect(World world, long frame, out Light? sun)
    {
        _frame = frame;
        CulledParts = 0;
        if (!ReferenceEquals(world, _collectedWorld) || world.ComponentVersion != _collectedVersion || world.Objects.Count != _collectedObjects)
        {
            CollectAll(world);
        }

        if (!_grid.IsFor(_staticSignature))
        {
            _grid.Rebuild(_allStatic, _staticSignature, _posed);
        }

        // Static renderers in squares no view sees are still in use: their poses and meshes stay.
        foreach (var d in _grid.All)
        {
            d.Pose.MarkUsed(frame);
        }

        _opaque.Clear();
        _transparent.Clear();
        _shadowCasters.Clear();
        _lines.Clear();
        _cameras.Clear();
        _emitters.Clear();
        sun = null;
        // Each checked: the lists hold the switched-off ones too.
        foreach (var d in _allMeshes)
        {
            var mr = d.Renderer;
            if (!mr.IsActiveAndEnabled)
            {
                continue;
            }

            (mr.SeeThrough ? _transparent : _opaque).Add(d);
            if (mr.BlobShadow)
            {
                _shadowCasters.Add(mr);
            }
        }

        foreach (var lr in _allLines)
        {
            if (lr.IsActiveAndEnabled && lr.PositionCount >= 2)
            {
                _lines.Add(lr);
            }
        }

        foreach (var pe in _allEmitters)
        {
            if (pe.IsActiveAndEnabled && pe.ParticleCount > 0)
            {
                _emitters.Add(pe);
            }
        }

        foreach (var c in _allCameras)
        {
            if (c.IsActiveAndEnabled)
            {
                Camera.AddInDrawOrder(_cameras, c);
            }
        }

        foreach (var l in _allLights)
        {
            if (l.IsActiveAndEnabled)
            {
                sun = l;
                break;
            }
        }
    }

    /// <summary>Lets go of the frame's cameras once they are drawn.</summary>
    public void EndFrame() => _cameras.Clear();

    /// <summary>
    /// The opaque renderers this view can show, near to far, each with its mesh and model matrix worked out once.
    /// A mesh whose whole bounds fail the part tests is dropped here, before the sort, since none of its parts
    /// would pass them. Valid until <see cref="ClearSorted"/>.
    /// </summary>
    public ReadOnlySpan<Drawable> SortNearToFar(Vector3 eye)
    {
        var count = _opaque.Count + _grid.All.Count;
        if (_sortKeys.Length < count)
        {
            _sortKeys = new float[count * 2];
            _sortItems = new Drawable[count * 2];
        }

        _viewStamp++;
        var n = 0;
        for (var i = 0; i < _opaque.Count; i++)
        {
            var d = _opaque[i];
            if (!Shows(d))
            {
                continue;
            }

            _sortKeys[n] = Vector3.DistanceSquared(d.Pose.Centre, eye);
            _sortItems[n] = d;
            n++;
        }

        // The static ones a square at a time: a square out of view costs one box test for all of its renderers.
        foreach (var cell in _grid.Cells)
        {
            if (cell.Items.Count == 0)
            {
                continue;
            }

            if (!_view.MayShow(cell.Min, cell.Max))
            {
                CulledParts += cell.Parts;
                continue;
            }

            foreach (var d in cell.Items)
            {
                if (d.Renderer.IsActiveAndEnabled && Shows(d))
                {
                    _sortKeys[n] = Vector3.DistanceSquared(d.Pose.Centre, eye);
                    _sortItems[n] = d;
                    n++;
                }
            }
        }

        Array.Sort(_sortKeys, _sortItems, 0, n);
        _sorted = n;
        return _sortItems.AsSpan(0, n);
    }

    /// <summary>Drops the view's sorted renderers, so the array holds none of them until the next view.</summary>
    public void ClearSorted()
    {
        Array.Clear(_sortItems, 0, _sorted);
        _sorted = 0;
    }

    /// <summary>
    /// True when something of the renderer can show in this view: it is on a layer the camera sees and its pose (its
    /// uploaded mesh, model matrix and bounds) is worked out, and the whole mesh's bounds pass the tests each part would.
    /// </summary>
    public bool Shows(in Drawable d)
    {
        var (r, pose, body) = d;
        if (!_view.Seen(r))
        {
            return false;
        }

        // A car or a walker out of view is dropped with one test, before any of its parts is posed; its poses and
        // meshes still count as in use.
        if (body >= 0 && !BodyMayShow(body))
        {
            pose.MarkUsed(_frame);
            CulledParts += pose.Gpu?.Parts.Length ?? 0;
            return false;
        }

        pose.LastUsedFrame = _frame;
        if (!pose.IsCurrent(r))
        {
            if (_cache.Upload(r) is not { } uploaded)
            {
                return false;
            }

            pose.Update(r, uploaded, _cache);
        }

        pose.MarkUsed(_frame);
        var gpu = pose.Gpu!;

        if (body >= 0)
        {
            Grow(body, pose.Min, pose.Max);
        }

        if (gpu.Parts.Length == 0 || !_view.Visible(pose.Min, pose.Max, r.CullDistance) || !_view.ShowsDetail(r.Lod, pose.Min, pose.Max))
        {
            CulledParts += gpu.Parts.Length;
            return false;
        }

        return true;
    }

    private void CollectAll(World world)
    {
        _collectedWorld = world;
        _collectedVersion = world.ComponentVersion;
        _allMeshes.Clear();
        _allLines.Clear();
        _allEmitters.Clear();
        _allCameras.Clear();
        _allLights.Clear();
        _allStatic.Clear();
        var signature = 0L;
        _bodyOf.Clear();
        Array.Clear(_bodies, 0, _bodyCount);
        _bodyCount = 0;
        // Something was created or destroyed: walkers and cars that went free their poses for the new ones.
        _cache.FreePoses(destroyedOnly: true, _frame);
        var objects = world.Objects;
        _collectedObjects = objects.Count;
        for (var i = 0; i < objects.Count; i++)
        {
            var o = objects[i];
            var comps = o.Components;
            if (comps.Count < 2 || o.IsDestroyed)
            {
                continue;
            }

            for (var k = 1; k < comps.Count; k++)
            {
                switch (comps[k])
                {
                    case MeshRenderer { IsDestroyed: true }:
                        break;
                    case MeshRenderer mr when mr.Static && !mr.SeeThrough:
                        _allStatic.Add(new Drawable(mr, _cache.PoseOf(mr)));
                        signature += System.Runtime.CompilerServices.RuntimeHelpers.GetHashCode(mr);
                        break;
                    case MeshRenderer mr:
                        _allMeshes.Add(new Drawable(mr, _cache.PoseOf(mr), BodyOf(mr.Transform)));
                        break;
                    case LineRenderer lr:
                        _allLines.Add(lr);
                        break;
                    case ParticleEmitter pe:
                        _allEmitters.Add(pe);
                        break;
                    case Camera c:
                        _allCameras.Add(c);
                        break;
                    case Light l:
                        _allLights.Add(l);
                        break;
                }
            }
        }

        _staticSignature = (signature * 31) + _allStatic.Count;
        _cache.ReservePoses(_allMeshes.Count + _allStatic.Count);

        // Pools build new cars and walkers now and then: the body table grows ahead of them, not one at a time.
        if (4 * _bodyCount > 3 * _bodyRoom)
        {
            _bodyRoom = _bodyOf.EnsureCapacity(2 * _bodyCount);
            if (_bodies.Length < 2 * _bodyCount)
            {
                Array.Resize(ref _bodies, 2 * _bodyCount);
            }
        }
    }

    // The body a moving renderer belongs to: the object under the root of its tree (a car under the traffic, a
    // walker), or the root itself.
    private int BodyOf(Transform t)
    {
        var root = t;
        while (root.Parent is { } up && up.Parent is not null)
        {
            root = up;
        }

        if (!_bodyOf.TryGetValue(root, out var index))
        {
            index = _bodyCount++;
            if (_bodies.Length < _bodyCount)
            {
                Array.Resize(ref _bodies, _bodyCount * 2);
            }

            _bodies[index] = new Body { Root = root };
            _bodyOf.Add(root, index);
        }

        return index;
    }

    // Tested once per view. A body whose parts were never posed has no known size yet: its parts are tested one by one.
    private bool BodyMayShow(int index)
    {
        ref var b = ref _bodies[index];
        if (b.Stamp != _viewStamp)
        {
            b.Stamp = _viewStamp;
            b.Centre = RenderSpace.ToRender(b.Root!.Position);
            b.Shows = b.Radius <= 0f || _view.MayShowSphere(b.Centre, b.Radius + BodyMargin);
        }

        return b.Shows;
    }

    // The body's reach from its root, grown by each part's box as it is posed (limbs swing: the widest seen is kept).
    private void Grow(int index, Vector3 min, Vector3 max)
    {
        ref var b = ref _bodies[index];
        if (b.Stamp != _viewStamp)
        {
            BodyMayShow(index);
        }

        var far = Vector3.Max(Vector3.Abs(min - b.Centre), Vector3.Abs(max - b.Centre));
        b.Radius = Math.Max(b.Radius, far.Length());
    }

    // The pose of a static renderer worked out (its mesh uploaded) for filing; false when it has nothing to draw.
    private bool Posed(Drawable d)
    {
        var (r, pose, _) = d;
        if (!pose.IsCurrent(r))
        {
            if (_cache.Upload(r) is not { } uploaded)
            {
                return false;
            }

            pose.Update(r, uploaded, _cache);
        }

        return pose.Gpu is { Parts.Length: > 0 };
    }

    private struct Body
    {
        public Transform? Root;
        public Vector3 Centre;
        public float Radius;
        public int Stamp;
        public bool Shows;
    }
}
