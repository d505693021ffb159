using Silkline.Engine;
using Silkline.Game.Characters;

namespace Silkline.Game.Missions;

/// <summary>
/// A mission fighter's mind. While <see cref="enableAI"/> is on it waits until the target comes within
/// <see cref="EnemyActions.sightDistance"/> (measured on the ground), then decides every frame in
/// <see cref="ActiveAIStates"/>: turn to the target, attack at the attack interval when in attack range, otherwise
/// walk by its tactic (close in, keep a close, medium or far distance, or stand still).
/// </summary>
public sealed class EnemyAI : EnemyActions
{
    public bool enableAI = true;
    public List<UNITSTATE> ActiveAIStates = [UNITSTATE.IDLE, UNITSTATE.WALK];

    protected override void Update()
    {
        base.Update();

        // A defeated fighter is left to fall and flicker out: no "ready" may stand it up again.
        if (isDead)
        {
            return;
        }

        if (!target.IsAlive() || !enableAI)
        {
            if (enemyState is UNITSTATE.IDLE or UNITSTATE.WALK)
            {
                Ready();
            }

            return;
        }

        isGrounded = CheckGrounded();
        range = GetRangeToTarget();
        if (ActiveAIStates.Contains(enemyState) && targetSpotted)
        {
            Decide();
        }
        else if (distance <= sightDistance)
        {
            targetSpotted = true;
        }
    }

    protected override void OnDeath() => enableAI = false;

    private void Decide()
    {
        LookAtTarget(target);
        if (range == RANGE.ATTACKRANGE && !CliffAhead())
        {
            if (Time.Time - lastAttackTime > attackInterval)
            {
                Attack();
            }
            else
            {
                Ready();
            }

            return;
        }

        var cliffInReach = range == RANGE.ATTACKRANGE;
        switch (enemyTactic)
        {
            case ENEMYTACTIC.ENGAGE:
                if (!cliffInReach)
                {
                    WalkTo(attackRangeDistance, 0f);
                }

                break;
            case ENEMYTACTIC.KEEPCLOSEDISTANCE:
                WalkTo(closeRangeDistance, cliffInReach ? 0f : RangeMarging);
                break;
            case ENEMYTACTIC.KEEPMEDIUMDISTANCE:
                WalkTo(midRangeDistance, RangeMarging);
                break;
            case ENEMYTACTIC.KEEPFARDISTANCE:
                WalkTo(farRangeDistance, RangeMarging);
                break;
            default:
                Ready();
                break;
        }
    }
}
