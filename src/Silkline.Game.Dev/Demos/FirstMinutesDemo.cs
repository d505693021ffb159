/*
 * Plays the game through a fixed order of checks made each frame: ad, tutorial or revive panel,
 * phone call, win, loss, purchase, other panels, then fighting and running. The first check that
 * applies handles the frame and returns, so the hero moves only when no panel is in the way. The
 * panel steps share one timer, which free play holds at zero, so a panel is shown for a while
 * before its button is clicked. Target picks where to go from the mission's state, and RunTo plans
 * the way and steers there through the InputManager's stick.
 */
using System.Numerics;
using Silkline.Engine;
using Silkline.Engine.UI;
using Silkline.Game.Controls;
using Silkline.Game.Gameplay;
using Silkline.Game.Hero;
using Silkline.Game.Missions;
using Silkline.Packages.Platform.Ads;

namespace Silkline.Game.Dev;

/// <summary>
/// A new player's first minutes, played by itself in the real window: reads the tutorial, answers each call, runs
/// there by the input hub's stick, fights with the punch button, turns the doubled reward down, then buys the start
/// plaza's kiosk. Each win and the purchase are written to the log with the minute, so screenshots can be matched.
/// </summary>
public sealed class FirstMinutesDemo : Behaviour
{
    public GameManager? manager;

    /// <summary>
    /// Waypoints of the current plan; RunTo puts the target last, and _leg is the index of the one
    /// being walked to.
    /// </summary>
    private readonly List<Vector3> _route = new();
    private InputManager? _hub;
    /// <summary>
    /// Seconds since free play, a click or a newly seen win; the reading time of panels is measured
    /// with it.
    /// </summary>
    private float _since;
    private float _replan;
    private int _leg;
    private Vector3 _goal;
    private int _wins;
    private bool _bought;
    /// <summary>
    /// Keeps a win panel that stays open for many frames from being counted more than once.
    /// </summary>
    private bool _resultSeen;
    private float _nextPunch;
    private float _stuck;
    /// <summary>
    /// Failed attempts to get free in a row: odd ones jump, even ones step aside.
    /// </summary>
    private int _aside;
    private Vector3 _last;

    protected override void Update()
    {
        var gm = manager;
        // Looked up until found, then kept. The guard below is what lets Fight and RunTo use the
        // hub, player and camera without checks of their own.
        _hub ??= World.FindObjectOfType<InputManager>();
        if (gm is null || _hub is null || !gm.Player.IsAlive() || !gm.Player_Camera.IsAlive())
        {
            return;
        }

        // Unscaled, so the panel timer still advances if a panel stops game time.
        var dt = Time.UnscaledDeltaTime;
        _since += dt;
        if (AdRuntime.Of(World).Showing is { } ad)
        {
            // A rewarded ad has to play to its end as well. With CloseAfter 5 and VideoLength 15
            // it is closed at 15.3 seconds, an ordinary one at 5.3.
            if (ad.Elapsed >= Math.Max(ad.Timing.CloseAfter, ad.Rewarded ? ad.Timing.VideoLength : 0f) + 0.3f)
            {
                AdRuntime.Of(World).CloseShowing();
            }

            return;
        }

        if (Answer(gm, "swingTutotial", gm.swingTutotialPanel, "GotItBtn") || Answer(gm, "revive", gm.HealthRevivePanel, "ReviveBtn"))
        {
            Stand();
            return;
        }

        if (gm.PhoneCallPopUp is { ActiveSelf: true })
        {
            Stand();
            if (_since > 2f)
            {
                // Three calls are taken; later ones are declined, because Target offers the
                // property only while no mission is running.
                Click(_wins < 3 ? "AcceptBtn" : "DeclineBtn");
            }

            return;
        }

        if (gm.LevelCompletePanel is { ActiveSelf: true })
        {
            Stand();
            if (!_resultSeen)
            {
                _resultSeen = true;
                _since = 0f;
                _wins++;
                World.Log.Info($"First minutes: won {gm.currentMissionType} at minute {Minute:0.0} with {gm.Save.Coins} coins.");
            }
            else if (_since > 3f)
            {
                // Click resets the timer only when it finds a usable button, so a button that is
                // not ready yet is tried again next frame.
                Click("NoThanksBtn");
            }

            return;
        }

        _resultSeen = false;
        if (gm.LevelFailPanel is { ActiveSelf: true })
        {
            Stand();
            if (_since > 3f)
            {
                Click("ContinueBtn");
            }

            return;
        }

        if (gm.BuyPropertyPanel is { ActiveSelf: true })
        {
            Stand();
            if (_since > 2f && !_bought)
            {
                // Set with the click so BuyBtn is pressed once; it also stops Target from leading
                // back to a property.
                _bought = true;
                Click("BuyBtn");
                World.Log.Info($"First minutes: bought the cheapest property at minute {Minute:0.0}.");
            }

            return;
        }

        if (gm.anyPanelActive || gm.LoadingPanel is { ActiveSelf: true })
        {
            Stand();
            return;
        }

        // No panel is open at this point, so the next one starts its reading time from zero.
        _since = 0f;
        // Fighters near the hero come before the mission's target.
        if (Fight(gm))
        {
            return;
        }

        if (Target(gm) is { } target)
        {
            RunTo(gm, target, dt);
        }
        else
        {
            Stand();
        }
    }

    private float Minute => (float)(World.Time.UnscaledTime / 60.0);

    /// <summary>
    /// True as long as the panel is open, clicked or not, so that Update goes no further. The timer
    /// is cleared even if Click found no button, which puts the next try 2.5 seconds later.
    /// </summary>
    private bool Answer(GameManager gm, string what, GameObject? panel, string button)
    {
        if (panel is not { ActiveInHierarchy: true })
        {
            return false;
        }

        if (_since > 2.5f)
        {
            Click(button);
            _since = 0f;
        }

        return true;
    }

    /// <summary>
    /// Null means there is nowhere to go, and Update then lets the hero stand.
    /// </summary>
    private Vector3? Target(GameManager gm)
    {
        if (!gm.isRunning)
        {
            if (_wins >= 3 && !_bought)
            {
                // MinBy gives null when nothing is left to buy, and the result is then null too.
                return World.FindObjectsOfType<BuyProperty>().Where(p => !p.IsOwned).MinBy(p => p.Price)?.Transform.Position;
            }

            return null;
        }

        // Null if there is no catalogue, or if the mission kind has no entries; the count check
        // keeps an empty list from being indexed.
        var level = gm.missionCatalogue is { } catalogue && MissionKinds.Of(gm.currentMissionType).Entries?.Invoke(catalogue) is { Count: > 0 } list ? list[gm.randomMission].LevelObject : null;
        if (level is null)
        {
            return null;
        }

        if (level.GetComponentInChildren<PickUpBag>() is { } bag && !bag.once)
        {
            return bag.Transform.Position;
        }

        // The first customer whose pizza is not showing yet, and only while the hero carries the
        // bag.
        if (level.GetComponentsInChildren<DropOffPizza>().FirstOrDefault(d => d.civilianPizza is { ActiveSelf: false }) is { } drop && gm.playerPizzaBag is { ActiveSelf: true })
        {
            return drop.Transform.Position;
        }

        // The stage is read from which cat is active: the one on the ground is fetched, the
        // carried one is brought to the drop-off, and with neither active the hero goes to the
        // owner.
        if (level.GetComponentInChildren<StartCatMission>() is { } owner)
        {
            var cat = level.GetComponentInChildren<RescueCat>();
            if (cat?.groundCat is { ActiveSelf: true })
            {
                return cat.Transform.Position;
            }

            if (gm.playerCat is { ActiveSelf: true })
            {
                return level.GetComponentInChildren<DropOffCat>()?.Transform.Position;
            }

            return owner.Transform.Position;
        }

        return level.Transform.Find("StartZone")?.Position;
    }

    // The nearest fighter standing within reach of the fight: walk at him, punch when close.
    private bool Fight(GameManager gm)
    {
        var at = gm.Player!.Position;
        EnemyAI? nearest = null;
        // Both the search radius and the closest distance so far, so a fighter 14 or more away is
        // ignored.
        var best = 14f;
        foreach (var e in EnemyManager.Of(World).getActiveEnemies())
        {
            // "is var d" always matches; it only names the distance so it can be compared and
            // kept.
            if (e.GetComponent<EnemyAI>() is { isDead: false } ai && Flat(ai.Transform.Position - at) is var d && d < best)
            {
                best = d;
                nearest = ai;
            }
        }

        if (nearest is null)
        {
            return false;
        }

        if (best > 1.3f)
        {
            _hub!.OnTouchScreenJoystickEvent(HeroStick.Toward(gm.Player_Camera!.Transform, at, nearest.Transform.Position));
        }
        else
        {
            _hub!.OnTouchScreenJoystickEvent(Vector2.Zero);
            // At least 0.25 seconds between punches, so four a second at most.
            if (Time.Time >= _nextPunch)
            {
                _hub.OnTouchScreenInputEvent(PlayerCombat.Punch, BUTTONSTATE.PRESS);
                _hub.OnTouchScreenInputEvent(PlayerCombat.Punch, BUTTONSTATE.RELEASE);
                _nextPunch = (float)Time.Time + 0.25f;
            }
        }

        return true;
    }

    // Straight where nothing stands between, else along the roads; the way is looked at again every second.
    private void RunTo(GameManager gm, Vector3 to, float dt)
    {
        var at = gm.Player!.Position;
        _replan -= dt;
        // A target that moves more than 1 unit is planned for at once, without waiting out the
        // second.
        if (_replan <= 0f || Vector3.Distance(_goal, to) > 1f)
        {
            _replan = 1f;
            _goal = to;
            _leg = 0;
            _route.Clear();
            // Near, or with nothing between, straight there (a tree trunk is walked round); far behind blocks, by road.
            var lift = new Vector3(0f, 1f, 0f);
            // FindRoute is reached only when the target is 80 or more away and the line to it is
            // blocked. The clear also drops points a failed search may have left.
            if (Flat(to - at) < 80f || !World.Physics.Linecast(at + lift, to + lift, out _) || !World.Navigation.Roads.FindRoute(at, to, _route))
            {
                _route.Clear();
            }

            _route.Add(to);
        }

        // Stops at the last entry, so _leg stays a valid index and the hero keeps pressing towards
        // the target itself.
        while (_leg < _route.Count - 1 && Flat(_route[_leg] - at) < 1.5f)
        {
            _leg++;
        }

        // Held up for a second (a parked car, a post): jump, then step aside for a moment, as a player would.
        _stuck += dt;
        var stick = HeroStick.Toward(gm.Player_Camera!.Transform, at, _route[_leg]);
        var jump = false;
        // Less than half a unit of progress counts as held up. The first time gives a jump and
        // sets the timer to 0.6, so the next check comes 0.4 seconds later; if that fails too,
        // _aside is 2 and the timer restarts at 0 for a sidestep.
        if (_stuck > 1f)
        {
            if (Flat(at - _last) > 0.5f)
            {
                _stuck = 0f;
                _aside = 0;
                _last = at;
            }
            else
            {
                _aside++;
                jump = _aside % 2 == 1;
                _stuck = jump ? 0.6f : 0f;
                _last = at;
            }
        }

        // Lasts for the first 0.6 seconds after an even attempt. The stick is turned a quarter
        // left with some forward kept: (0, 1) becomes (-1, 0.3).
        if (_aside % 2 == 0 && _aside > 0 && _stuck < 0.6f)
        {
            stick = new Vector2(-stick.Y, stick.X) + (stick * 0.3f);
        }

        // The on-screen jump button's own press and release (the window's keyboard feed owns the jump key).
        if (gm.Player.GetComponent<PlayerMovement>() is { } movement)
        {
            // True for one frame only, so the release follows on the next; a jump button left held
            // would turn into a swing.
            if (jump)
            {
                movement.JumpBtn();
            }
            else
            {
                movement.ReleaseJumpBtn();
            }
        }

        _hub!.OnTouchScreenInputEvent("Run", BUTTONSTATE.PRESS);
        _hub.OnTouchScreenJoystickEvent(stick);
    }

    /// <summary>
    /// Lets go of both the stick and Run, which otherwise stay as RunTo last set them.
    /// </summary>
    private void Stand()
    {
        _hub?.OnTouchScreenJoystickEvent(Vector2.Zero);
        _hub?.OnTouchScreenInputEvent("Run", BUTTONSTATE.RELEASE);
    }

    /// <summary>
    /// Invokes the first active, interactable button of that name. With none it does nothing and
    /// leaves the timer running.
    /// </summary>
    private void Click(string name)
    {
        foreach (var button in World.FindObjectsOfType<Button>())
        {
            if (button.GameObject.Name == name && button.GameObject.ActiveInHierarchy && button.Interactable)
            {
                button.OnClick.Invoke();
                _since = 0f;
                return;
            }
        }
    }

    /// <summary>
    /// Length on the ground with height ignored: (3, 10, 4) gives 5.
    /// </summary>
    private static float Flat(Vector3 d) => new Vector2(d.X, d.Z).Length();
}
