using Silkline.Engine;

namespace Silkline.Game.Characters;

/// <summary>The hero's action state, shared by movement, swinging, wall running and combat.</summary>
public sealed class UnitState : Behaviour
{
    public UNITSTATE currentState = UNITSTATE.IDLE;

    public void SetState(UNITSTATE state) => currentState = state;
}
