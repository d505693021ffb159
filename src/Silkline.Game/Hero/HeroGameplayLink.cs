using Silkline.Engine;
using Silkline.Game.Characters;

namespace Silkline.Game.Hero;

/// <summary>What the gameplay manager asks of the hero (found on the object tagged "Player" or its children), answered by the hero's own behaviours.</summary>
public sealed class HeroGameplayLink : Behaviour
{
    public void SpiderSwing() => GetComponent<WebSwing>()?.SpiderSwing();

    /// <summary>The revive: full health and back on his feet.</summary>
    public void ResetHealth()
    {
        GetComponent<HealthSystem>()?.ResetHealth();
        GetComponent<PlayerCombat>()?.ResetPlayerHealth();
    }

    public void SetIdle() => GetComponent<UnitState>()?.SetState(UNITSTATE.IDLE);
}
