/*
 * Turns two animator flags into a sine swing of the legs every frame, using transforms that Awake
 * looks up once; a missing leg or tail is skipped, and without an animator the legs rest at zero.
 */
using Silkline.Engine;

namespace Silkline.Game.Characters;

/// <summary>Swings the dog's legs and wags its tail from its animator's "IsRunning" and "IsWalking".</summary>
public sealed class DogPoser : Behaviour
{
    /// <summary>
    /// Order matters: the first two names swing with sign +1 and the last two with -1, so diagonal
    /// pairs move together.
    /// </summary>
    private static readonly string[] Legs = ["LegFL", "LegBR", "LegFR", "LegBL"];
    private readonly Transform?[] _legs = new Transform?[Legs.Length];
    private Animator? _animator;
    private Transform? _tail;
    private float _phase;
    private float _clock;

    protected override void Awake()
    {
        _animator = GetComponent<Animator>();
        _tail = Transform.Find("Tail");
        for (var i = 0; i < Legs.Length; i++)
        {
            _legs[i] = Transform.Find(Legs[i]);
        }
    }

    protected override void LateUpdate()
    {
        var running = _animator?.GetBool("IsRunning") ?? false;
        var walking = _animator?.GetBool("IsWalking") ?? false;
        var rate = running ? 14f : walking ? 7f : 0f;
        var amp = running ? 40f : walking ? 22f : 0f;
        // At rate 0 the phase holds its value, while the zero amplitude puts the legs straight at
        // once.
        _phase += rate * Time.DeltaTime;
        for (var i = 0; i < _legs.Length; i++)
        {
            if (_legs[i] is { } leg)
            {
                var sign = i < 2 ? 1f : -1f;
                leg.LocalRotation = MathX.Euler(MathF.Sin(_phase) * amp * sign, 0f, 0f);
            }
        }

        if (_tail is not null)
        {
            // The tail has its own clock, so it wags even when the dog stands.
            _tail.LocalRotation = MathX.Euler(0f, MathF.Sin(_clock += Time.DeltaTime * 12f) * 30f, 0f);
        }
    }
}
