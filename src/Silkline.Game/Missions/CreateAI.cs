using System.Numerics;
using Silkline.Engine;

namespace Silkline.Game.Missions;

/// <summary>
/// Creates up to <see cref="maxHumans"/> people from its templates on the walkable area within 200 of itself, one
/// try a frame, never where a "Player" collider is within 25. The count is never lowered: a creator fills its
/// quota once in its life.
/// </summary>
public sealed class CreateAI : Behaviour
{
    public const float Reach = 200f;
    public const float ClearOfPlayer = 25f;

    public static CreateAI? Instance;

    public int maxHumans = 8;
    public List<Template> humansPrefabs = new();
    public int currentHumans;
    public int navMeshAreaMask = -1;

    private readonly List<Collider> _near = new();

    public static void ResetStatics() => Instance = null;

    /// <summary>The last creator enabled in the world, or null.</summary>
    public static CreateAI? Of(World world)
    {
        var last = world.Services.Get<CreateAI>();
        return last.IsAlive() ? last : null;
    }

    // Not a world singleton: a city may spread several creators, and the newest enabled one is the one named.
    protected override void OnEnable()
    {
        Instance = this;
        World.Services.Set(this);
    }

    protected override void OnDestroy()
    {
        if (ReferenceEquals(Instance, this))
        {
            Instance = null;
        }

        if (ReferenceEquals(World.Services.Get<CreateAI>(), this))
        {
            World.Services.Remove<CreateAI>();
        }
    }

    protected override void Update()
    {
        if (humansPrefabs.Count > 0 && currentHumans < maxHumans)
        {
            CreateAIHuman(humansPrefabs[Random.Range(0, humansPrefabs.Count)]);
        }
    }

    public void CreateAIHuman(Template template)
    {
        var p = Transform.Position + (Random.InsideUnitSphere * Reach);
        if (!World.Navigation.NavMesh.SamplePosition(p, out var hit, Reach, navMeshAreaMask))
        {
            return;
        }

        World.Physics.OverlapSphere(hit.Position, ClearOfPlayer, _near, Layers.All, QueryTriggerInteraction.Collide);
        foreach (var c in _near)
        {
            if (c.GameObject.CompareTag("Player"))
            {
                return;
            }
        }

        if (currentHumans >= maxHumans)
        {
            return;
        }

        currentHumans++;
        World.Instantiate(template, hit.Position, Quaternion.Identity);
    }
}
