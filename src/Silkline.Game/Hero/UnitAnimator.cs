using System.Numerics;
using Silkline.Engine;

namespace Silkline.Game.Hero;

/// <summary>
/// The animator wrapper on each character body: movement, swinging and wall running set the body's animator
/// parameters through it, and it spawns the landing dust. It also keeps the last value of every parameter it was
/// given, so a body swapped in later and the tests can read them back.
/// </summary>
public sealed class UnitAnimator : Behaviour
{
    public int currentDirection;
    public Template? DustEffectLand;
    public Template? DustEffectJump;
    public Template? HitEffect;
    public Template? DefendEffect;
    public bool isplayer;

    private readonly Dictionary<string, bool> _bools = new(StringComparer.Ordinal);
    private readonly Dictionary<string, int> _ints = new(StringComparer.Ordinal);
    private readonly Dictionary<string, float> _floats = new(StringComparer.Ordinal);
    private readonly List<string> _triggers = new();

    /// <summary>Raised after any parameter changes (name), for the body's poser.</summary>
    public event Action<string>? ParameterChanged;

    /// <summary>Triggers set and not yet consumed, oldest first.</summary>
    public IReadOnlyList<string> PendingTriggers => _triggers;

    protected override void Awake()
    {
        currentDirection = -1;
        isplayer = Transform.Parent?.GameObject.CompareTag("Player") ?? false;
    }

    public void SetBool(string name, bool value)
    {
        _bools[name] = value;
        ParameterChanged?.Invoke(name);
    }

    public void SetInteger(string name, int value)
    {
        _ints[name] = value;
        ParameterChanged?.Invoke(name);
    }

    public void SetFloat(string name, float value)
    {
        _floats[name] = value;
        ParameterChanged?.Invoke(name);
    }

    public void SetTrigger(string name)
    {
        _triggers.Add(name);
        ParameterChanged?.Invoke(name);
    }

    public bool GetBool(string name) => _bools.GetValueOrDefault(name);

    public int GetInteger(string name) => _ints.GetValueOrDefault(name);

    public float GetFloat(string name) => _floats.GetValueOrDefault(name);

    /// <summary>Takes a pending trigger; true when it was set.</summary>
    public bool ConsumeTrigger(string name) => _triggers.Remove(name);

    /// <summary>Dust 0.3 units below the body, unrotated.</summary>
    public void ShowDustEffectLand()
    {
        if (DustEffectLand is not null)
        {
            World.Instantiate(DustEffectLand, Transform.Position - new Vector3(0f, 0.3f, 0f), Quaternion.Identity);
        }
    }

    /// <summary>Called by the body at the end of a swing's end pose.</summary>
    public void ResetEndSwing() => SetInteger("EndSwing", 0);
}
