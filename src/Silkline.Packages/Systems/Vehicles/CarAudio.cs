using Silkline.Engine;

namespace Silkline.Packages.Systems.Vehicles;

/// <summary>The engine's hum: a looping source on the car whose pitch follows the speed. Switch the object off to silence it.</summary>
public sealed class CarAudio : Behaviour
{
    public CarController? car;
    [OptionalReference("Unset, a synthesised hum is used.")]
    public AudioClip? engineClip;
    public float minPitch = 0.7f;
    public float maxPitch = 1.8f;

    private AudioSource? _source;

    protected override void Awake()
    {
        _source = GetComponent<AudioSource>() ?? GameObject.AddComponent<AudioSource>();
        _source.Loop = true;
        _source.Clip = engineClip ??= AudioSynth.EngineHum();
    }

    protected override void OnEnable() => _source?.Play();

    protected override void OnDisable() => _source?.Stop();

    protected override void Update()
    {
        if (car.IsAlive() && _source.IsAlive())
        {
            var t = Math.Clamp(MathF.Abs(car!.speed) / Math.Max(1f, car.maxspeed), 0f, 1f);
            _source!.Pitch = minPitch + ((maxPitch - minPitch) * t);
        }
    }
}
