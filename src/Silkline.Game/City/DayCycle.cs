using Silkline.Engine;

namespace Silkline.Game.City;

/// <summary>
/// Turns the city's day: each frame the sun (this object's light), sky, fog and ambient follow the hour, and the
/// birds (<see cref="BirdSong"/>) sing while it is light. The hour stands still where the player stopped it, or where the run was told to.
/// </summary>
public sealed class DayCycle : WorldSingleton<DayCycle>
{
    public float hour = DayClock.StartHour;

    /// <summary>When set, the hour does not move.</summary>
    public bool stopped;

    private Light? _light;

    public DayLight Current { get; private set; }

    /// <summary>How loud the birds are (0 to 1) for an amount of daylight: from first light to dusk, none at night.</summary>
    public static float BirdSong(float daylight) => Math.Clamp((daylight - 0.4f) / 0.4f, 0f, 1f);

    protected override void OnAwake()
    {
        _light = GetComponent<Light>();
        var launch = LaunchOptions.Of(World);
        if (launch.Hour is { } h)
        {
            hour = DayClock.Wrap(h);
            stopped = true;
        }
        else if (DaySettings.StoppedHour(World) is { } fixedHour)
        {
            hour = fixedHour;
            stopped = true;
        }

        Apply();
    }

    protected override void Update()
    {
        if (!stopped)
        {
            hour = DayClock.Wrap(hour + (Time.DeltaTime * 24f / DayClock.SecondsPerDay));
        }

        Apply();
    }

    private void Apply()
    {
        var d = DayClock.At(hour);
        Current = d;
        var s = World.RenderSettings;
        s.SkyTop = d.SkyTop;
        s.SkyHorizon = d.SkyHorizon;
        s.FogColor = d.Fog;
        s.Ambient = d.Ambient;
        Transform.Rotation = MathX.LookRotation(d.LightDirection);
        if (_light is not null)
        {
            _light.Color = d.LightColor;
            _light.Intensity = d.Intensity;
        }
    }
}
