using System.Numerics;

namespace Silkline.Engine;

/// <summary>
/// Position, rotation and scale in a parent/child tree. World values are derived from the chain of parents
/// on demand; setting a world value converts it into the parent's space.
/// </summary>
public sealed class Transform : Component
{
    private readonly List<Transform> _children = new();
    private Vector3 _localPosition;
    private Quaternion _localRotation = Quaternion.Identity;
    private Vector3 _localScale = Vector3.One;

    public Transform? Parent { get; private set; }

    public int ChildCount => _children.Count;

    public IReadOnlyList<Transform> Children => _children;

    /// <summary>Bumped whenever this transform's own pose is set (physics uses it to notice teleports).</summary>
    public uint PoseVersion { get; private set; }

    public Vector3 LocalPosition
    {
        get => _localPosition;
        set
        {
            _localPosition = value;
            PoseVersion++;
        }
    }

    public Quaternion LocalRotation
    {
        get => _localRotation;
        set
        {
            // Normalised so that products and inverses further down the chain stay pure rotations.
            // The value needs a nonzero length.
            _localRotation = Quaternion.Normalize(value);
            PoseVersion++;
        }
    }

    public Vector3 LocalScale
    {
        get => _localScale;
        set
        {
            _localScale = value;
            PoseVersion++;
        }
    }

    public Vector3 Position
    {
        // The parent's full matrix applies, scale included. Under an unrotated parent at (10,0,0)
        // with scale 2, local (1,0,0) reads as (12,0,0), and setting (12,0,0) stores (1,0,0)
        // again.
        get => Parent is null ? _localPosition : Parent.TransformPoint(_localPosition);
        set => LocalPosition = Parent is null ? value : Parent.InverseTransformPoint(value);
    }

    public Quaternion Rotation
    {
        // The right factor acts first: the local turn, then the parent's. The setter solves the
        // same equation for the local part by putting the parent's inverse on the left.
        get => Parent is null ? _localRotation : Quaternion.Normalize(Parent.Rotation * _localRotation);
        set => LocalRotation = Parent is null ? value : Quaternion.Inverse(Parent.Rotation) * value;
    }

    /// <summary>World Euler angles in degrees, each in [0, 360).</summary>
    public Vector3 EulerAngles
    {
        get => MathX.ToEuler(Rotation);
        set => Rotation = MathX.Euler(value);
    }

    /// <summary>Local Euler angles in degrees, each in [0, 360).</summary>
    public Vector3 LocalEulerAngles
    {
        get => MathX.ToEuler(_localRotation);
        set => LocalRotation = MathX.Euler(value);
    }

    /// <summary>Product of the scales along the chain (exact for unrotated or uniformly scaled chains).</summary>
    public Vector3 LossyScale => Parent is null ? _localScale : Parent.LossyScale * _localScale;

    public Vector3 Forward
    {
        get => Vector3.Transform(MathX.Forward, Rotation);
        // Replaces the whole rotation, as do the setters of Right and Up; the earlier turn about
        // the given axis is not read.
        set => Rotation = MathX.LookRotation(value);
    }

    public Vector3 Right
    {
        get => Vector3.Transform(MathX.Right, Rotation);
        set => Rotation = MathX.FromToRotation(MathX.Right, value);
    }

    public Vector3 Up
    {
        get => Vector3.Transform(MathX.Up, Rotation);
        set => Rotation = MathX.FromToRotation(MathX.Up, value);
    }

    public Transform Root
    {
        get
        {
            var t = this;
            while (t.Parent is not null)
            {
                t = t.Parent;
            }

            return t;
        }
    }

    /// <summary>Local-to-world matrix (row vectors: v * M).</summary>
    public Matrix4x4 LocalToWorldMatrix
    {
        get
        {
            // With row vectors the leftmost matrix acts first, so the order is scale, rotate,
            // translate, then the parent's matrix. With scale 2 and position (5,0,0), the point
            // (1,0,0) goes to (7,0,0); translating first would give (12,0,0).
            var local = Matrix4x4.CreateScale(_localScale) * Matrix4x4.CreateFromQuaternion(_localRotation) * Matrix4x4.CreateTranslation(_localPosition);
            return Parent is null ? local : local * Parent.LocalToWorldMatrix;
        }
    }

    public Transform GetChild(int index) => _children[index];

    public void SetPositionAndRotation(Vector3 position, Quaternion rotation)
    {
        Position = position;
        Rotation = rotation;
    }

    public Vector3 TransformPoint(Vector3 local) => Vector3.Transform(local, LocalToWorldMatrix);

    public Vector3 InverseTransformPoint(Vector3 world)
    {
        if (Matrix4x4.Invert(LocalToWorldMatrix, out var inv))
        {
            return Vector3.Transform(world, inv);
        }

        // A zero scale somewhere in the chain leaves a matrix without an inverse. This fallback
        // undoes translation and rotation and leaves scale out.
        return Vector3.Transform(world - Position, Quaternion.Inverse(Rotation));
    }

    /// <summary>Rotates a direction into world space (scale ignored).</summary>
    public Vector3 TransformDirection(Vector3 local) => Vector3.Transform(local, Rotation);

    public Vector3 InverseTransformDirection(Vector3 world) => Vector3.Transform(world, Quaternion.Inverse(Rotation));

    /// <summary>Turns forward to the point, up leaning to world up.</summary>
    public void LookAt(Vector3 worldPoint) => LookAt(worldPoint, MathX.Up);

    public void LookAt(Vector3 worldPoint, Vector3 worldUp)
    {
        var dir = worldPoint - Position;
        // A target within about 1e-6 units gives no usable direction, so the rotation stays as it
        // is.
        if (dir.LengthSquared() > 1e-12f)
        {
            Rotation = MathX.LookRotation(dir, worldUp);
        }
    }

    public void LookAt(Transform target) => LookAt(target.Position);

    /// <summary>
    /// A local delta is turned by the rotation but not scaled, so its length is the world distance
    /// moved.
    /// </summary>
    public void Translate(Vector3 delta, bool worldSpace = false) =>
        Position += worldSpace ? delta : TransformDirection(delta);

    /// <summary>Rotates by Euler degrees about local axes (or world axes).</summary>
    public void Rotate(Vector3 eulerDegrees, bool worldSpace = false)
    {
        var q = MathX.Euler(eulerDegrees);
        LocalRotation = worldSpace && Parent is null ? q * _localRotation : _localRotation * q;
    }

    public void RotateAround(Vector3 point, Vector3 axis, float degrees)
    {
        var q = MathX.AngleAxis(degrees, axis);
        // Turns the offset from the pivot and adds the pivot back. For 180 degrees about the up
        // axis through (1,0,0), position (3,0,0) has offset (2,0,0), which becomes (-2,0,0),
        // giving (-1,0,0).
        Position = point + Vector3.Transform(Position - point, q);
        Rotation = q * Rotation;
    }

    /// <summary>
    /// Moves this transform under a new parent. With <paramref name="worldPositionStays"/> the world pose is kept.
    /// Activity in the hierarchy may change, which runs enable or disable hooks.
    /// </summary>
    public void SetParent(Transform? parent, bool worldPositionStays = true)
    {
        // Setting the same parent again changes nothing: sibling order and PoseVersion stay as
        // they were.
        if (ReferenceEquals(parent, Parent))
        {
            return;
        }

        // Meeting this transform on the way up from the new parent, or as the new parent itself,
        // means a cycle, and the walks up the parents would then never end. The check runs before
        // any link changes, so a throw leaves the tree intact.
        for (var p = parent; p is not null; p = p.Parent)
        {
            if (ReferenceEquals(p, this))
            {
                throw new InvalidOperationException($"Cannot parent '{Name}' under its own child.");
            }
        }

        // Activity and world pose are derived from the current parent, so they must be captured
        // before the links change.
        var wasActive = GameObject.ActiveInHierarchy;
        var pos = Position;
        var rot = Rotation;
        var scale = LossyScale;
        Parent?._children.Remove(this);
        Parent = parent;
        parent?._children.Add(this);
        if (worldPositionStays)
        {
            Position = pos;
            Rotation = rot;
            var ps = parent?.LossyScale ?? Vector3.One;
            // Divides the old world scale by the new parent's on each axis: world 6 under a parent
            // of scale 3 gives local 2.
            LocalScale = new Vector3(SafeDiv(scale.X, ps.X), SafeDiv(scale.Y, ps.Y), SafeDiv(scale.Z, ps.Z));
        }

        // Raised here as well because, without worldPositionStays, no local setter runs although
        // the world pose may have changed.
        PoseVersion++;
        GameObject.World.OnHierarchyActivityMaybeChanged(GameObject, wasActive);
    }

    /// <summary>Finds a descendant by name, or by a path "a/b/c" of child names.</summary>
    public Transform? Find(string nameOrPath)
    {
        var t = this;
        foreach (var part in nameOrPath.Split('/'))
        {
            Transform? next = null;
            foreach (var c in t._children)
            {
                if (c.GameObject.Name == part)
                {
                    next = c;
                    break;
                }
            }

            if (next is null)
            {
                return nameOrPath.Contains('/') ? null : FindDeep(nameOrPath);
            }

            t = next;
        }

        return t;
    }

    /// <summary>
    /// The first descendant named <paramref name="name"/> at any depth, children before their own children (depth
    /// first, in child order), or null. Not this transform itself.
    /// </summary>
    public Transform? FindDeep(string name)
    {
        foreach (var c in _children)
        {
            if (c.GameObject.Name == name)
            {
                return c;
            }

            var deep = c.FindDeep(name);
            if (deep is not null)
            {
                return deep;
            }
        }

        return null;
    }

    public bool IsChildOf(Transform other)
    {
        // The walk begins at this transform, so a transform counts as a child of itself.
        for (var t = this; t is not null; t = t.Parent)
        {
            if (ReferenceEquals(t, other))
            {
                return true;
            }
        }

        return false;
    }

    internal void DetachFromParentForDestroy()
    {
        // Reports no activity change: World.DestroyNow has already run the disable hooks and
        // marked the tree destroyed by the time it calls this.
        Parent?._children.Remove(this);
        Parent = null;
    }

    /// <summary>
    /// A divisor near zero returns the dividend unchanged instead of an infinite or huge scale.
    /// </summary>
    private static float SafeDiv(float a, float b) => MathF.Abs(b) < 1e-9f ? a : a / b;
}
