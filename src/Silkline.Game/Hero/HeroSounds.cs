using System.Numerics;
using Silkline.Engine;
using Silkline.Game.Characters;

namespace Silkline.Game.Hero;

/// <summary>
/// The hero's sounds, from synthesised clips on his own body: the named effects of <see cref="GlobalAudioPlayer"/>
/// (the web shot, the launch, the landing footstep), and what follows his motion each frame: footsteps whose pace
/// and loudness follow his speed, a thump on landing that grows with the height of the fall, the pluck of the web
/// let go, the grip of hands and feet on a wall (a grab as he takes hold, then one with each reach of the climb), and
/// the wind of a swing or a flight on a loop of its own, louder and higher the faster he goes.
/// Loudness comes from <see cref="SoundMix"/>, so everything that can sound at once stays below full scale.
/// </summary>
public sealed class HeroSounds : Behaviour
{
    public const string FootStep = "FootStep";
    public const string WebShoot = "WebShoot";
    public const string Launch = "Launch";
    public const string WebRelease = "WebRelease";

    /// <summary>Metres between two footsteps at a walk; a run lengthens the stride a little.</summary>
    public const float StepLength = 0.8f;

    /// <summary>Metres between two footsteps at this speed; the figure's stride (<see cref="HeroPoser"/>) is two of them.</summary>
    public static float StepAt(float speed) => StepLength * (1f + (Math.Clamp(speed - 3f, 0f, 3f) * 0.12f));

    private readonly AudioClip[] _steps = [AudioSynth.Footstep(0), AudioSynth.Footstep(1), AudioSynth.Footstep(2), AudioSynth.Footstep(3)];
    private readonly AudioClip _landing = AudioSynth.Landing();
    private GlobalAudioPlayer? _player;
    private AudioSource? _wind;
    private Rigidbody? _rb;
    private PlayerMovement? _movement;
    private WebSwing? _swing;
    private float _stride;
    private int _step;
    private bool _wasAirborne;
    private float _fallSpeed;
    private bool _wasSwinging;
    private bool _wasOnWall;
    private float _climb;

    /// <summary>How many grips on a wall have sounded (the grab and each reach of the climb).</summary>
    public int Grips { get; private set; }

    /// <summary>How many footsteps have sounded (tests read the pace).</summary>
    public int Steps { get; private set; }

    /// <summary>The last landing's loudness, 0 for none yet.</summary>
    public float LastLanding { get; private set; }

    /// <summary>The wind loop's loudness now.</summary>
    public float WindVolume => _wind is { IsPlaying: true } ? _wind.Volume : 0f;

    protected override void Awake()
    {
        _player = GetComponent<GlobalAudioPlayer>() ?? GameObject.AddComponent<GlobalAudioPlayer>();
        _player.SetClip(FootStep, AudioSynth.Footstep(0), SoundMix.Step);
        _player.SetClip(WebShoot, AudioSynth.WebShot(), SoundMix.WebShot);
        _player.SetClip(Launch, AudioSynth.Whoosh(), SoundMix.Launch);
        _player.SetClip(WebRelease, AudioSynth.WebRelease(), SoundMix.WebRelease);
        _rb = GetComponent<Rigidbody>();
        _movement = GetComponent<PlayerMovement>();
        _swing = GetComponent<WebSwing>();

        // The wind has a source of its own: one-shots on the body's source must never cut it.
        var windObject = GameObject.CreateChild("WindSound");
        _wind = windObject.AddComponent<AudioSource>();
        _wind.Clip = AudioSynth.WindLoop();
        _wind.Loop = true;
        _wind.Volume = 0f;
    }

    protected override void Update()
    {
        if (_rb is null || _player is null)
        {
            return;
        }

        var v = _rb.Velocity;
        var animator = _movement?.animator?.animator;
        var grounded = animator?.GetBool("isGrounded") ?? false;
        var swinging = _swing is not null && _swing.isSwinging;
        var onWall = _movement?.wallRun is { isWallWalking: true };
        var airborne = !grounded && !onWall && !swinging;
        var flat = new Vector2(v.X, v.Z).Length();

        if (swinging != _wasSwinging && !swinging)
        {
            _player.PlaySFX(WebRelease);
        }

        _wasSwinging = swinging;
        if (airborne)
        {
            _fallSpeed = MathF.Max(_fallSpeed, -v.Y);
        }
        else if (_wasAirborne && grounded)
        {
            Land(_fallSpeed);
            _fallSpeed = 0f;
        }
        else
        {
            _fallSpeed = 0f;
        }

        _wasAirborne = airborne;
        if (grounded && !onWall)
        {
            Walk(animator?.GetFloat("MovementSpeed") ?? flat);
        }
        else
        {
            _stride = 0f;
        }

        Climb(onWall, onWall && v.LengthSquared() > 0.25f);
        _wasOnWall = onWall;

        Wind(swinging ? SwingSpeed() : airborne ? v.Length() : 0f);
    }

    // On the web the hero is carried by the bob, not his body: his speed is how far he moved this frame.
    private Vector3 _lastPosition;

    private float SwingSpeed()
    {
        var p = Transform.Position;
        var dt = Time.DeltaTime;
        var speed = dt > 0f ? Vector3.Distance(p, _lastPosition) / dt : 0f;
        _lastPosition = p;
        return speed;
    }

    private void Walk(float speed)
    {
        if (speed < 0.5f)
        {
            _stride = StepLength * 0.6f;
            return;
        }

        _stride += speed * Time.DeltaTime;
        var length = StepAt(speed);
        if (_stride < length)
        {
            return;
        }

        _stride -= length;
        _step = (_step + 1) % _steps.Length;
        Steps++;
        _player!.Source?.PlayOneShot(_steps[_step], SoundMix.Step * Math.Clamp(0.5f + (speed / 12f), 0.5f, 1f));
    }

    // A grip as the hero takes hold of a wall, then one with each hand or foot the climb reaches with (two a cycle of
    // the figure's climb, so the sound keeps pace with the limbs).
    private void Climb(bool onWall, bool moving)
    {
        if (!onWall)
        {
            _climb = 0f;
            return;
        }

        var grip = !_wasOnWall;
        if (moving)
        {
            _climb += Time.DeltaTime * 2f * HeroPoser.ClimbCyclesPerSecond;
            if (_climb >= 1f)
            {
                _climb -= 1f;
                grip = true;
            }
        }

        if (grip)
        {
            _step = (_step + 1) % _steps.Length;
            Grips++;
            _player!.Source?.PlayOneShot(_steps[_step], SoundMix.Step * 0.7f);
        }
    }

    private void Land(float fallSpeed)
    {
        // A hop is covered by the landing footstep; from higher up a thump grows with the speed of the fall.
        if (fallSpeed < 7f)
        {
            return;
        }

        LastLanding = SoundMix.Landing * Math.Clamp((fallSpeed - 4f) / 20f, 0.25f, 1f);
        _player!.Source?.PlayOneShot(_landing, LastLanding);
    }

    private void Wind(float speed)
    {
        if (_wind is null)
        {
            return;
        }

        var goal = speed < 4f ? 0f : SoundMix.Wind * Math.Clamp((speed - 4f) / 20f, 0.15f, 1f);
        _wind.Volume = MathX.Lerp(_wind.Volume, goal, Math.Clamp(Time.UnscaledDeltaTime * 4f, 0f, 1f));
        _wind.Pitch = 0.8f + Math.Clamp(speed / 40f, 0f, 0.7f);
        if (_wind.Volume > 0.01f && !_wind.IsPlaying)
        {
            _wind.Play();
        }
        else if (_wind.Volume <= 0.01f && goal == 0f && _wind.IsPlaying)
        {
            _wind.Stop();
        }
    }
}
