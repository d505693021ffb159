using Silkline.Engine;
using Silkline.Engine.UI;
using Silkline.Game.Gameplay;

namespace Silkline.Game.Characters;

/// <summary>
/// The hit points of the hero or of a mission enemy. Every change publishes the fraction left to
/// <see cref="onHealthChange"/> and to the health bar. Reaching 0 tells the object's <see cref="IUnitDeath"/>
/// behaviours once (a unit that is already down is not killed, or counted as a kill, a second time), counts a
/// mission enemy's kill, and for the hero opens the revive offer.
/// </summary>
public sealed class HealthSystem : Behaviour
{
    public bool isPlayer;
    public bool isMissionAI;
    public bool isVirusMachine;

    [OptionalReference("Only the hero's health shows on the HUD.")]
    public Image? healthBar;
    public int MaxHp = 100;
    public int CurrentHp = 100;
    public bool invulnerable;

    [OptionalReference("Only the hero's health shows on the HUD.")]
    public GameObject? HUDPortrait;
    public string PlayerName = string.Empty;

    private readonly List<IUnitDeath> _deathReceivers = new();

    /// <summary>The fraction of hit points left and whose they are.</summary>
    public event Action<float, GameObject>? onHealthChange;

    public bool isDead() => CurrentHp <= 0;

    public void SubstractHealth(int n)
    {
        if (invulnerable)
        {
            return;
        }

        var wasAlive = CurrentHp > 0;
        CurrentHp = Math.Clamp(CurrentHp - n, 0, MaxHp);
        if (wasAlive && CurrentHp == 0)
        {
            SendDeath();
            if (isMissionAI)
            {
                GameManager.Of(World)?.MissionAIKilled(isVirusMachine);
            }
        }

        SendHealthUpdateEvent();
    }

    public void AddHealth(int n)
    {
        CurrentHp = Math.Clamp(CurrentHp + n, 0, MaxHp);
        SendHealthUpdateEvent();
    }

    public void ResetHealth()
    {
        CurrentHp = MaxHp;
        SendHealthUpdateEvent();
    }

    public void SendHealthUpdateEvent()
    {
        var f = MaxHp > 0 ? CurrentHp / (float)MaxHp : 0f;
        onHealthChange?.Invoke(f, GameObject);
        if (healthBar.IsAlive())
        {
            healthBar!.FillAmount = f;
        }

        if (isPlayer && CurrentHp < 1)
        {
            GameManager.Of(World)?.ActiveRevivePanel();
        }
    }

    private void SendDeath()
    {
        _deathReceivers.Clear();
        foreach (var c in GameObject.Components)
        {
            if (c is IUnitDeath d && c is Behaviour { IsDestroyed: false })
            {
                _deathReceivers.Add(d);
            }
        }

        foreach (var d in _deathReceivers)
        {
            d.Death();
        }
    }
}
