/*
 * Start finds the fighter's AI, makes a target object if it has none and picks the first point;
 * Update picks another whenever the fighter comes within targetReachThreshold. GetRandomTarget
 * moves the existing target instead of replacing it.
 */
using Silkline.Engine;

namespace Silkline.Game.Missions;

/// <summary>Makes a fighter wander: its target is a point on the walkable area within 50, moved on when reached.</summary>
public sealed class RandonAITarget : Behaviour
{
    public const float Reach = 50f;

    [OptionalReference("Taken from the same object at start.")]
    public EnemyAI? enemyAI;
    /// <summary>
    /// -1 has every bit set, so no area is masked out.
    /// </summary>
    public int navMeshAreaMask = -1;
    public float targetReachThreshold = 1.5f;

    protected override void Start()
    {
        enemyAI = GetComponent<EnemyAI>();
        if (enemyAI is not null && !enemyAI.target.IsAlive())
        {
            var t = World.CreateObject("DefaultTarget");
            // Starts at distance zero, so if the first search fails, Update tries again.
            t.Transform.Position = Transform.Position;
            enemyAI.target = t.Transform;
        }

        GetRandomTarget();
    }

    protected override void Update()
    {
        if (enemyAI.IsAlive() && enemyAI.target.IsAlive() && System.Numerics.Vector3.Distance(Transform.Position, enemyAI.target.Position) <= targetReachThreshold)
        {
            GetRandomTarget();
        }
    }

    public void GetRandomTarget()
    {
        if (!enemyAI.IsAlive() || !enemyAI.target.IsAlive())
        {
            Log.Error("EnemyAI or its target is not assigned.");
            return;
        }

        // The offset is up to 50 long and the snap to the mesh may add 50 more, so a point can lie
        // up to 100 away.
        var p = Transform.Position + (Random.InsideUnitSphere * Reach);
        if (World.Navigation.NavMesh.SamplePosition(p, out var hit, Reach, navMeshAreaMask))
        {
            enemyAI.target!.Position = hit.Position;
            enemyAI.Enabled = true;
        }
        else
        {
            Log.Warning("No valid NavMesh position found.");
        }
    }
}
