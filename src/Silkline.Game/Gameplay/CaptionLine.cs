using System.Numerics;
using Silkline.Engine;
using Silkline.Engine.Storage;
using Silkline.Engine.UI;
using Silkline.Game.Controls;
using Silkline.Game.Missions;

namespace Silkline.Game.Gameplay;

/// <summary>
/// With captions on, one line near the bottom names the sound cue that carries meaning right now, so a player who
/// cannot hear it still knows: the phone ringing, a fighter closing in from behind, the siren, the fuel running
/// low, the ad countdown and a mission's last ten seconds. The cues are read from the game's state each frame
/// (the same moments the sounds follow); the most urgent one showing wins. Off, the line stays hidden.
/// </summary>
public sealed class CaptionLine : Behaviour
{
    /// <summary>Closer than this behind the hero, and coming nearer, a fighter is announced.</summary>
    public const float BehindRange = 7f;

    public const float LowFuel = 0.15f;

    public GameObject? line;
    public Text? text;
    public GameManager? manager;

    private readonly Dictionary<GameObject, float> _lastDistance = new();
    private string _shown = string.Empty;
    private float _behindUntil = -1f;

    /// <summary>The caption showing, or empty.</summary>
    public string Shown => line.IsAlive() && line.ActiveSelf ? _shown : string.Empty;

    protected override void Update()
    {
        var caption = ComfortSettings.Captions(World.Services.Get<PreferenceStore>()) && Time.TimeScale > 0f ? Current() : string.Empty;
        if (caption != _shown)
        {
            _shown = caption;
            text.SetTextIfAlive(caption);
        }

        line.SetActiveIfAlive(caption.Length > 0);
    }

    // In order of urgency; each reads what its sound follows.
    private string Current()
    {
        var gm = manager;
        if (!gm.IsAlive())
        {
            return string.Empty;
        }

        var runner = gm.Runner;
        // Held a moment after the fighter was last seen closing, so the line does not flicker.
        if (FighterBehind(gm))
        {
            _behindUntil = (float)Time.Time + 1.5f;
        }

        if ((float)Time.Time < _behindUntil)
        {
            return "[FIGHTER CLOSING IN BEHIND YOU]";
        }

        if (runner.isRunning && runner.elapsedTime is > 0f and <= 10f)
        {
            return "[TICKING: 10 SECONDS LEFT]";
        }

        if (gm.PhoneCallPopUp.IsAlive() && gm.PhoneCallPopUp.ActiveInHierarchy)
        {
            return "[PHONE RINGING]";
        }

        if (gm.TimerCanvas.IsAlive() && gm.TimerCanvas.ActiveInHierarchy)
        {
            return "[AD COUNTDOWN BEEPING]";
        }

        var car = gm.LiveCar;
        if (car is not null && car.maxFuel > 0f && car.currentFuel / car.maxFuel < LowFuel)
        {
            return "[FUEL WARNING]";
        }

        return car is { SirenOn: true } ? "[SIREN WAILING]" : string.Empty;
    }

    private bool FighterBehind(GameManager gm)
    {
        var hero = gm.Player;
        if (!gm.IsOnFoot || !hero.IsAlive())
        {
            _lastDistance.Clear();
            return false;
        }

        var found = false;
        var at = hero.Position;
        var facing = hero.Forward with { Y = 0f };
        foreach (var fighter in EnemyManager.Of(World).getActiveEnemies())
        {
            if (!fighter.IsAlive() || !fighter.ActiveInHierarchy)
            {
                continue;
            }

            var to = fighter.Transform.Position - at;
            to.Y = 0f;
            var d = to.Length();
            var closing = _lastDistance.TryGetValue(fighter, out var was) && d < was - 1e-3f;
            _lastDistance[fighter] = d;
            found |= d < BehindRange && closing && Vector3.Dot(to, facing) < 0f;
        }

        return found;
    }
}
