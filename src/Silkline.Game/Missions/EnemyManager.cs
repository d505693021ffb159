using Silkline.Engine;

namespace Silkline.Game.Missions;

/// <summary>
/// The living fighters, and how many of them engage the hero at once: the first <see cref="MaxEnemyAttacking"/>
/// active ones close in, the rest keep a medium distance. Destroyed or unloaded fighters drop out of the lists
/// whenever they are read, and a fighter leaves them when it dies or is destroyed, so a finished fight never leaves
/// entries behind. The hero's death only switches the fighters off; they stay registered, so after a revive the
/// same limit still holds. One per world (<see cref="Of"/>), so the fighters of one world never count in another.
/// </summary>
public sealed class EnemyManager
{
    /// <summary>Fighters that engage at once.</summary>
    public const int DefaultMaxAttackers = 3;

    /// <summary>Every registered fighter's object.</summary>
    public List<GameObject> enemyList { get; } = new();

    /// <summary>The registered fighters that exist and are active (rebuilt by <see cref="getActiveEnemies"/>).</summary>
    public List<GameObject> activeEnemies { get; } = new();

    /// <summary>Kept for the scene's data; nothing reads it.</summary>
    public List<GameObject> enemiesAttackingPlayer { get; } = new();

    /// <summary>The world's fighters.</summary>
    public static EnemyManager Of(World world) => world.Services.GetOrAdd<EnemyManager>();

    public void Register(GameObject fighter)
    {
        if (!enemyList.Contains(fighter))
        {
            enemyList.Add(fighter);
        }
    }

    public List<GameObject> getActiveEnemies()
    {
        enemyList.RemoveAll(static o => !o.IsAlive());
        activeEnemies.Clear();
        foreach (var o in enemyList)
        {
            if (o.ActiveInHierarchy)
            {
                activeEnemies.Add(o);
            }
        }

        return activeEnemies;
    }

    public void RemoveEnemyFromList(GameObject o)
    {
        enemyList.Remove(o);
        SetEnemyTactics();
    }

    /// <summary>The first <see cref="MaxEnemyAttacking"/> active fighters engage, the others keep a medium distance.</summary>
    public void SetEnemyTactics()
    {
        var max = MaxEnemyAttacking();
        var i = 0;
        foreach (var o in getActiveEnemies())
        {
            if (Actions(o) is { } a)
            {
                a.SetEnemyTactic(i < max ? ENEMYTACTIC.ENGAGE : ENEMYTACTIC.KEEPMEDIUMDISTANCE);
                i++;
            }
        }
    }

    public int MaxEnemyAttacking() => DefaultMaxAttackers;

    /// <summary>
    /// A fighter that was hit joins the attack; the first other engaged fighter steps back to a medium distance in
    /// its place, so the number engaging never grows past the limit.
    /// </summary>
    public void setAgressive(GameObject o)
    {
        if (Actions(o) is not { } hit)
        {
            return;
        }

        var wasEngaged = hit.enemyTactic == ENEMYTACTIC.ENGAGE;
        hit.SetEnemyTactic(ENEMYTACTIC.ENGAGE);
        if (wasEngaged)
        {
            return;
        }

        foreach (var other in getActiveEnemies())
        {
            if (!ReferenceEquals(other, o) && Actions(other) is { enemyTactic: ENEMYTACTIC.ENGAGE } a)
            {
                a.SetEnemyTactic(ENEMYTACTIC.KEEPMEDIUMDISTANCE);
                return;
            }
        }
    }

    public void ForceEnemyTactic(ENEMYTACTIC t)
    {
        foreach (var o in getActiveEnemies())
        {
            Actions(o)?.SetEnemyTactic(t);
        }
    }

    public void DisableAllEnemyAIs()
    {
        foreach (var o in getActiveEnemies())
        {
            if (o.GetComponent<EnemyAI>() is { } ai)
            {
                ai.enableAI = false;
            }
        }
    }

    /// <summary>Every fighter stands down; they stay registered for the revive.</summary>
    public void PlayerHasDied() => DisableAllEnemyAIs();

    /// <summary>How many active fighters have the engage tactic.</summary>
    public int EngagedCount()
    {
        var n = 0;
        foreach (var o in getActiveEnemies())
        {
            if (Actions(o) is { enemyTactic: ENEMYTACTIC.ENGAGE, isDead: false })
            {
                n++;
            }
        }

        return n;
    }

    private static EnemyActions? Actions(GameObject o) => o.GetComponent<EnemyActions>();
}
