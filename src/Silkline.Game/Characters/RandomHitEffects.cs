using Silkline.Engine;

namespace Silkline.Game.Characters;

/// <summary>Shows one of several hit-effect variants, drawn at random, so a run of blows does not look the same each time.</summary>
public sealed class RandomHitEffects : Behaviour
{
    public List<GameObject> HitEffects = new();

    /// <summary>The variant shown, or null.</summary>
    public GameObject? Shown { get; private set; }

    // An effect already shown before its first frame keeps that variant.
    protected override void Start()
    {
        if (Shown is null)
        {
            Pick();
        }
    }

    /// <summary>Hides every variant, then shows one drawn uniformly (again each time an effect is reused).</summary>
    public void Pick()
    {
        foreach (var e in HitEffects)
        {
            if (e.IsAlive())
            {
                e.SetActive(false);
            }
        }

        Shown = HitEffects.Count == 0 ? null : HitEffects[Random.Range(0, HitEffects.Count)];
        if (Shown.IsAlive())
        {
            Shown.SetActive(true);
        }
    }
}
