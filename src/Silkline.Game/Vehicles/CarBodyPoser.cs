using System.Numerics;
using Silkline.Engine;

namespace Silkline.Game.Vehicles;

/// <summary>
/// Rolls a car body's wheels by how far the car moved along its forward, turns the front wheels by
/// <see cref="Steer"/>, and flashes the light bar while <see cref="Siren"/> is on. The vehicle code sets the two.
/// </summary>
public sealed class CarBodyPoser : Behaviour
{
    public float wheelRadius = 0.34f;

    private readonly Transform?[] _pivots = new Transform?[4];
    private readonly Transform?[] _spins = new Transform?[4];
    private GameObject? _lightA;
    private GameObject? _lightB;
    private Vector3 _last;
    private bool _hasLast;
    private float _roll;
    private float _steer;
    private float _flash;

    /// <summary>Front wheel angle in degrees, positive to the right.</summary>
    public float Steer { get; set; }

    public bool Siren { get; set; }

    /// <summary>When set, <see cref="Siren"/> follows its "Siren" bool.</summary>
    [OptionalReference("Only cars with a siren have one.")]
    public Animator? sirenSource;

    /// <summary>Wheel roll angle in degrees (grows when driving forward).</summary>
    public float Roll => _roll;

    protected override void Awake()
    {
        string[] names = ["WheelFL", "WheelFR", "WheelRL", "WheelRR"];
        for (var i = 0; i < 4; i++)
        {
            _pivots[i] = Transform.Find(names[i]);
            _spins[i] = _pivots[i]?.Find("Spin");
        }

        _lightA = Transform.Find("LightBar/LightA")?.GameObject;
        _lightB = Transform.Find("LightBar/LightB")?.GameObject;
    }

    protected override void LateUpdate()
    {
        var dt = Time.DeltaTime;
        var p = Transform.Position;
        if (_hasLast && dt > 0f)
        {
            var moved = Vector3.Dot(p - _last, Transform.Forward);
            if (MathF.Abs(moved) < 30f)
            {
                _roll = MathX.Repeat360(_roll + (moved / wheelRadius * MathX.Rad2Deg));
            }
        }

        _last = p;
        _hasLast = true;
        _steer = MathX.MoveTowards(_steer, Math.Clamp(Steer, -40f, 40f), 240f * Math.Max(dt, 0f));
        for (var i = 0; i < 4; i++)
        {
            if (_pivots[i] is { } pivot)
            {
                pivot.LocalRotation = MathX.Euler(0f, i < 2 ? _steer : 0f, 0f);
            }

            if (_spins[i] is { } spin)
            {
                spin.LocalRotation = MathX.Euler(_roll, 0f, 0f);
            }
        }

        if (sirenSource.IsAlive())
        {
            Siren = sirenSource!.GetBool("Siren");
        }

        _flash = Siren ? _flash + dt : 0f;
        var phase = ((int)(_flash / 0.25f) & 1) == 0;
        _lightA?.SetActive(!Siren || phase);
        _lightB?.SetActive(!Siren || !phase);
    }
}
