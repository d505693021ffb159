using Silkline.Engine;
using Silkline.Game.Gameplay;

namespace Silkline.Game.Missions;

/// <summary>A coin floating in the city: it pays 10 coins once and is gone (for this visit).</summary>
public sealed class CoinsCollection : Behaviour
{
    public const int Value = 10;

    protected override void OnTriggerEnter(Collider other)
    {
        // Paying on every entry would let a player stand on one coin for unlimited money.
        if (!GameObject.ActiveSelf || !MissionZone.IsPlayer(other))
        {
            return;
        }

        GameObject.SetActive(false);
        GameManager.Of(World)?.CollectedCoinsFunction(Value);
    }
}
