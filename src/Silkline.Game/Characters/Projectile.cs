using System.Numerics;
using Silkline.Engine;
using Silkline.Game.Missions;

namespace Silkline.Game.Characters;

/// <summary>
/// A thrown thing that flies straight and hurts the first thing of <see cref="targetTag"/> it meets: at start its
/// rigid body gets its speed along the throw, its collider becomes a trigger, and an optional effect marks the spawn.
/// </summary>
/// <remarks>
/// The fight is in free 3D, so a throw follows <see cref="heading"/> (from the hand to the target) when one is set; without
/// it the projectile flies along world x by its <see cref="direction"/> code, as a side-on fight would. It ends
/// when it hits (with <see cref="destroyOnHit"/>), meets a solid of <see cref="blockingLayers"/>, or after
/// <see cref="lifeTime"/>, so a miss never flies on for ever. One that a thrower keeps for reuse
/// (<see cref="UnitAnimator.SpawnProjectile"/>) is stopped and hidden instead of destroyed, so a fight creates nothing per throw.
/// </remarks>
public sealed class Projectile : Behaviour
{
    public float speed = 10f;
    public DIRECTION direction;
    public bool destroyOnHit;
    [OptionalReference("Most projectiles mark their spawn with nothing.")]
    public Template? EffectOnSpawn;
    public DamageObject damage = new();
    public Vector3 heading;
    public string targetTag = "Enemy";
    public float lifeTime = 3f;
    public int blockingLayers;

    private readonly List<MeshRenderer> _renderers = new();
    private float _age;
    private bool _done;

    /// <summary>Still flying: thrown and not yet ended.</summary>
    public bool InFlight => !_done && !IsDestroyed && GameObject.ActiveInHierarchy;

    /// <summary>Its model shows (a reused projectile is hidden between throws).</summary>
    public bool Visible => _renderers.Count > 0 && _renderers[0].Enabled;

    /// <summary>Things hurt in this flight.</summary>
    public int Hits { get; private set; }

    /// <summary>The resource it was made from, when a thrower keeps it for reuse.</summary>
    internal string? Resource { get; set; }

    /// <summary>Launched at least once (a new one launches at its start).</summary>
    internal bool Launched { get; private set; }

    public void SetDamage(DamageObject d) => damage = d;

    protected override void Awake() => _renderers.AddRange(GameObject.GetComponentsInChildren<MeshRenderer>(true));

    protected override void Start() => Launch();

    /// <summary>Sends it on its way from where it is now.</summary>
    internal void Launch()
    {
        Launched = true;
        SetVisible(true);
        _age = 0f;
        _done = false;
        Hits = 0;
        var along = MathX.FlatNormalized(heading);
        Quaternion rotation;
        Vector3 velocity;
        if (along != Vector3.Zero)
        {
            // The model lies along its own x, as for the side-on throw: turn that onto the heading.
            rotation = Quaternion.CreateFromAxisAngle(MathX.Up, MathF.Atan2(-along.Z, along.X));
            velocity = MathX.NormalizeSafe(heading) * speed;
        }
        else
        {
            rotation = direction == DIRECTION.Right ? Quaternion.CreateFromAxisAngle(MathX.Up, MathF.PI) : Quaternion.Identity;
            velocity = new Vector3(speed * (int)direction, 0f, 0f);
        }

        if (GetComponent<Collider>() is { } c)
        {
            c.IsTrigger = true;
        }

        Transform.Rotation = rotation;
        if (GetComponent<Rigidbody>() is { } rb)
        {
            rb.Rotation = rotation;
            rb.Velocity = velocity;
        }

        if (EffectOnSpawn is not null)
        {
            World.Instantiate(EffectOnSpawn, Transform.Position, Quaternion.Identity);
        }
    }

    protected override void Update()
    {
        if (_done)
        {
            return;
        }

        _age += Time.DeltaTime;
        if (_age >= lifeTime)
        {
            End();
        }
    }

    protected override void OnTriggerEnter(Collider other)
    {
        if (_done)
        {
            return;
        }

        var o = other.GameObject;
        if (o.CompareTag(targetTag) && o.GetComponent<IDamagable>() is { } victim)
        {
            victim.Hit(damage);
            Hits++;
            if (destroyOnHit)
            {
                End();
            }
        }
        else if (!other.IsTrigger && (blockingLayers & (1 << other.Layer)) != 0)
        {
            End();
        }
    }

    private void SetVisible(bool visible)
    {
        foreach (var r in _renderers)
        {
            r.Enabled = visible;
        }
    }

    private void End()
    {
        _done = true;
        if (Resource is not null)
        {
            // Stopped and hidden where it landed, not deactivated: bringing a body back costs the physics an allocation.
            SetVisible(false);
            if (GetComponent<Rigidbody>() is { } rb)
            {
                rb.Velocity = Vector3.Zero;
            }
        }
        else
        {
            World.Destroy(GameObject);
        }
    }
}
