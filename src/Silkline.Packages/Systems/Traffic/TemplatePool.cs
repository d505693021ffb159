using Silkline.Engine;

namespace Silkline.Packages.Systems.Traffic;

/// <summary>
/// Objects built from a list of templates, switched off when put back and switched on again when taken, so the
/// spawners build each car or person once.
/// </summary>
public sealed class TemplatePool
{
    private readonly List<(int Template, GameObject Obj)> _idle = new();
    private readonly Dictionary<GameObject, int> _templateOf = new();

    public int IdleCount => _idle.Count;

    /// <summary>An idle object of template <paramref name="template"/> placed and switched on, or a new one.</summary>
    public GameObject Take(World world, IReadOnlyList<Template> templates, int template, System.Numerics.Vector3 at, System.Numerics.Quaternion rotation, Transform? parent)
    {
        for (var i = _idle.Count - 1; i >= 0; i--)
        {
            var (t, obj) = _idle[i];
            if (!obj.IsAlive())
            {
                _idle.RemoveAt(i);
                _templateOf.Remove(obj);
                continue;
            }

            if (t == template)
            {
                _idle.RemoveAt(i);
                obj.Transform.SetPositionAndRotation(at, rotation);
                obj.SetActive(true);
                return obj;
            }
        }

        var built = world.Instantiate(templates[template], at, rotation);
        if (parent.IsAlive())
        {
            built.Transform.SetParent(parent, true);
        }

        _templateOf[built] = template;
        return built;
    }

    /// <summary>Switches the object off and keeps it; one not built here is destroyed instead.</summary>
    public void Put(GameObject obj)
    {
        if (!_templateOf.TryGetValue(obj, out var template))
        {
            obj.World.Destroy(obj);
            return;
        }

        obj.SetActive(false);
        _idle.Add((template, obj));
    }

    /// <summary>Forgets an object for good (it is kept by someone else now).</summary>
    public void Forget(GameObject obj) => _templateOf.Remove(obj);
}
