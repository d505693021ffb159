/*
 * Holds one scene object's components and answers lookups over them, its descendants and its
 * ancestors. The tree itself lives in the transforms: the constructor attaches one first, and its
 * Parent and Children links drive the walks. Activity is computed from those links on each read,
 * so SetActive hands the state from before the change to the World, which compares it with the new
 * state and runs the enable or disable hooks. World creates the objects, wakes added components
 * and marks objects destroyed.
 */
using System.Numerics;

namespace Silkline.Engine;

/// <summary>
/// A scene object: name, tag, layer, active flag, a transform and components.
/// Active in the hierarchy means it and all its parents are active.
/// </summary>
public sealed class GameObject
{
    /// <summary>
    /// The transform sits at index 0: the constructor adds it, AddComponent refuses a second one,
    /// and World.Destroy ignores a request to remove it.
    /// </summary>
    private readonly List<Component> _components = new();
    private int _layer;

    internal GameObject(World world, string name, Scene scene)
    {
        World = world;
        Name = name;
        Scene = scene;
        Transform = new Transform();
        Transform.Attach(this);
        _components.Add(Transform);
    }

    public World World { get; }

    public string Name { get; set; }

    public string Tag { get; set; } = "Untagged";

    public int Layer
    {
        get => _layer;
        set
        {
            // The number must fit a bit of a 32-bit mask. Layer 31 passes and 32 throws; in
            // Layers.Mask a shift by 32 would wrap round to the bit of layer 0.
            if (value is < 0 or >= Layers.Count)
            {
                throw new ArgumentOutOfRangeException(nameof(value), $"Layer {value} is outside 0..31.");
            }

            _layer = value;
            LayerChanged?.Invoke(this);
        }
    }

    public Transform Transform { get; }

    public Scene Scene { get; internal set; }

    public bool ActiveSelf { get; private set; } = true;

    public bool ActiveInHierarchy
    {
        get
        {
            // A destroyed object reads as inactive whatever its own flag says, so searches that
            // test activity skip it too.
            if (IsDestroyed)
            {
                return false;
            }

            // The walk starts at this object and ends at the root, so one inactive ancestor is
            // enough for false, and the cost grows with depth.
            for (var t = Transform; t is not null; t = t.Parent)
            {
                if (!t.GameObject.ActiveSelf)
                {
                    return false;
                }
            }

            return true;
        }
    }

    public bool IsDestroyed { get; internal set; }

    /// <summary>
    /// Set by World.Destroy when the object enters the end-of-frame queue, so further requests are
    /// ignored. The object stays alive until that queue is worked off.
    /// </summary>
    internal bool DestroyQueued { get; set; }

    /// <summary>Raised when the layer changes (physics refreshes its filters).</summary>
    internal event Action<GameObject>? LayerChanged;

    public IReadOnlyList<Component> Components => _components;

    public bool CompareTag(string tag) => Tag == tag;

    public void SetActive(bool value)
    {
        if (ActiveSelf == value || IsDestroyed)
        {
            return;
        }

        // Must be read before the flag changes, because World compares it with the state
        // afterwards. Under an inactive parent both are false, so only the flag changes and no
        // hooks run.
        var was = ActiveInHierarchy;
        ActiveSelf = value;
        World.OnHierarchyActivityMaybeChanged(this, was);
    }

    /// <summary>
    /// Adds a component. On an object already active in the hierarchy a behaviour is created and enabled at once
    /// (unless the world is building a scene or a template, which defers that to the end of the build).
    /// </summary>
    public T AddComponent<T>()
        where T : Component, new()
    {
        var c = new T();
        AddComponent(c);
        return c;
    }

    public T AddComponent<T>(T component)
        where T : Component
    {
        if (component is Transform)
        {
            throw new InvalidOperationException("An object has exactly one transform.");
        }

        // Attaching and listing come before the World call, which may run Awake at once: that hook
        // can then already find the component through GetComponent. Fields the caller sets after
        // this method returns come too late for Awake, unless the world is building.
        component.Attach(this);
        _components.Add(component);
        World.OnComponentAdded(component);
        return component;
    }

    public T? GetComponent<T>()
        where T : class
    {
        foreach (var c in _components)
        {
            // T may be an interface or a base class. The first match in the order of adding wins,
            // and components already destroyed but still listed are passed over.
            if (c is T t && !c.IsDestroyed)
            {
                return t;
            }
        }

        return null;
    }

    public bool TryGetComponent<T>(out T component)
        where T : class
    {
        component = GetComponent<T>()!;
        return component is not null;
    }

    public List<T> GetComponents<T>()
        where T : class
    {
        var list = new List<T>();
        foreach (var c in _components)
        {
            if (c is T t && !c.IsDestroyed)
            {
                list.Add(t);
            }
        }

        return list;
    }

    /// <summary>First component of type T on this object or a descendant (depth first, this object first).</summary>
    public T? GetComponentInChildren<T>(bool includeInactive = false)
        where T : class
    {
        // An inactive object ends the search for its whole branch, since its descendants are
        // inactive as well.
        if (!includeInactive && !ActiveInHierarchy)
        {
            return null;
        }

        var own = GetComponent<T>();
        if (own is not null)
        {
            return own;
        }

        foreach (var child in Transform.Children)
        {
            var found = child.GameObject.GetComponentInChildren<T>(includeInactive);
            if (found is not null)
            {
                return found;
            }
        }

        return null;
    }

    public List<T> GetComponentsInChildren<T>(bool includeInactive = false)
    {
        var list = new List<T>();
        CollectInChildren(list, includeInactive);
        return list;
    }

    public T? GetComponentInParent<T>()
        where T : class
    {
        // Starts with this object's own components and takes no account of activity.
        for (var t = Transform; t is not null; t = t.Parent)
        {
            var c = t.GameObject.GetComponent<T>();
            if (c is not null)
            {
                return c;
            }
        }

        return null;
    }

    /// <summary>Creates a child object of this one at the given local position.</summary>
    public GameObject CreateChild(string name, Vector3 localPosition = default)
    {
        var child = World.CreateObject(name, Transform);
        child.Transform.LocalPosition = localPosition;
        // The layer is copied once; later changes to the parent's layer do not reach the child.
        // The tag is not copied.
        child.Layer = Layer;
        return child;
    }

    internal void RemoveComponent(Component c) => _components.Remove(c);

    private void CollectInChildren<T>(List<T> list, bool includeInactive)
    {
        if (!includeInactive && !ActiveInHierarchy)
        {
            return;
        }

        // Adds own components before those of the children, so the shared list ends up in
        // depth-first order, parents ahead of descendants.
        foreach (var c in _components)
        {
            if (c is T t && !c.IsDestroyed)
            {
                list.Add(t);
            }
        }

        foreach (var child in Transform.Children)
        {
            child.GameObject.CollectInChildren(list, includeInactive);
        }
    }

    public override string ToString() => Name;
}
