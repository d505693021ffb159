using Silkline.Engine;
using Silkline.Game.Characters;

namespace Silkline.Game.Hero;

/// <summary>What the gameplay manager asks of the hero (found on the object tagged "Player" or its children), answered by the hero's own behaviours.</summary>
public sealed class HeroGameplayLink : Behaviour
{
    public void SpiderSwing() => GetComponent<SpiderManSwing>()?.SpiderSwing();

    /// <summary>Health belongs to the hero's health component; without one there is nothing to refill.</summary>
    public void ResetHealth()
    {
    }

    public void SetIdle() => GetComponent<UnitState>()?.SetState(UNITSTATE.IDLE);
}
