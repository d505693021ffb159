/*
 * Plays the opening of the game as one long run: read the swing tutorial, answer the phone until
 * three missions are won, then walk to the kiosk and buy it. Play turns a mission kind into a
 * chain of walks and fights, Walk steers the hero, and Until is the timed loop under the waits.
 * The helpers share the fixture held in a field and measure time by the world's unscaled clock.
 * Their frames go through Step, which also closes full-screen ads, while fights step the world on
 * their own. A helper that runs out of time returns false, and the test decides whether that is a
 * failure.
 */
using System.Numerics;
using Silkline.Engine;
using Silkline.Game.Controls;
using Silkline.Game.Dev;
using Silkline.Game.Gameplay;
using Silkline.Game.Missions;
using Silkline.Game.Scenes.Gameplay;
using Silkline.Game.Tests.Combat;
using Silkline.Game.Tests.Gameplay;
using Silkline.Packages.Platform.Ads;
using Xunit.Abstractions;

namespace Silkline.Game.Tests.Missions;

/// <summary>
/// A new player's first ten minutes in the city the game opens with: a fresh data folder, the ads as the desktop
/// paces them, every move through the input hub and the on-screen buttons, and the clock stepped in real frames.
/// </summary>
[Collection(ProcessStatics.Name)]
public sealed class FirstTenMinutesTests(ITestOutputHelper output) : IDisposable
{
    private const float TenMinutes = 600f;

    /// <summary>
    /// xUnit creates a new instance of the class for each test, so the folder starts empty and
    /// belongs to this run until Dispose deletes it.
    /// </summary>
    private readonly string _folder = Directory.CreateTempSubdirectory("silkline-first-minutes").FullName;

    /// <summary>
    /// Assigned at the start of the test. The helpers and the clock read it, so none of them may be
    /// used earlier.
    /// </summary>
    private GameplayFixture _f = null!;

    // Real seconds since the start (fights step the world themselves).
    private float Played => (float)_f.World.Time.UnscaledTime;

    [Fact]
    public void A_new_player_wins_three_missions_of_different_kinds_and_buys_the_kiosk_in_ten_minutes()
    {
        // Being a using local, the fixture is disposed when the test method ends, before the
        // class's Dispose deletes the data folder.
        using var f = new GameplayFixture(generatedCity: true, citySeed: 1, tutorialSeen: false, dataFolder: _folder);
        _f = f;
        var gm = f.Gm;
        var walker = new HeroWalker(f);
        var won = new List<(MissionType Kind, float Minute)>();

        // The swing tutorial greets him; he reads it and goes on.
        Until(() => gm.swingTutotialPanel!.ActiveSelf, 5f);
        Wait(3f);
        f.Click("GotItBtn");

        while (won.Count < 3)
        {
            // The limit is tested between missions only; one that runs over is caught here on the
            // next round, or by the final time check.
            Assert.True(Played < TenMinutes, $"ten minutes went by with {won.Count} missions won");
            Until(() => gm.PhoneCallPopUp!.ActiveSelf, 90f);
            // Read while the phone is still ringing, because Play needs the kind after the call
            // has been answered.
            var kind = gm.currentMissionType;
            Wait(2f);
            f.Click("AcceptBtn");
            Until(() => gm.isRunning, 15f);
            Assert.True(Play(kind, walker), $"{kind} was not won at minute {Played / 60f:0.0}");
            won.Add((kind, Played / 60f));
            output.WriteLine($"won {kind} at {Played / 60f:0.0} min, {f.Coins} coins");
            Wait(1f);
            f.Click("NoThanksBtn");
        }

        // The loop accepts whatever the phone offers, so the variety has to come from the game: a
        // repeated kind leaves fewer than three distinct ones and fails.
        Assert.Equal(3, won.Select(w => w.Kind).Distinct().Count());

        // The kiosk in the start plaza's corner.
        var kiosk = f.World.FindObjectsOfType<BuyProperty>().Single(p => p.PropertyName == GameplayPickups.Starter.Name);
        var before = f.Coins;
        Assert.True(before >= kiosk.Price);
        Assert.True(Walk(walker, kiosk.Transform.Position, () => gm.BuyPropertyPanel!.ActiveSelf));
        Wait(1f);
        f.Click("BuyBtn");
        // Ownership and coins are checked only after the purchase fade has had its full time and a
        // second more.
        Wait(BuyProperty.FadeSeconds + 1f);
        Assert.True(kiosk.IsOwned);
        Assert.Equal(before - kiosk.Price, f.Coins);
        output.WriteLine($"bought {kiosk.PropertyName} at {Played / 60f:0.0} min");
        Assert.True(Played <= TenMinutes);

        var ads = AdNetwork.Of(f.World).ShownFullScreen.Count + NimbusAds.Of(f.World).Shown.Count;
        output.WriteLine($"full-screen ads: {ads}");
        Assert.Equal(0, ads);
    }

    public void Dispose()
    {
        // A folder that cannot be deleted because of an I/O error is left behind and does not turn
        // a passed test into a failed one.
        try
        {
            Directory.Delete(_folder, recursive: true);
        }
        catch (IOException)
        {
        }
    }

    private bool Play(MissionType kind, HeroWalker walker)
    {
        var gm = _f.Gm;
        var done = () => gm.LevelCompletePanel!.ActiveSelf;
        // The mission's level is looked up by the index the game has drawn, so this must run after
        // the mission has been chosen.
        var level = MissionKinds.Of(kind).Entries!(gm.Catalogue)[gm.randomMission].LevelObject!;
        switch (kind)
        {
            case MissionType.SaveCivilians:
                {
                    var arena = level.GetComponentInChildren<SaveCivilians>()!;
                    // The fight begins only if the walk set off the arena; a walk that times out
                    // makes the whole expression false.
                    return Walk(walker, arena.Transform.Position, () => arena.once) && Brawl.Fight(_f, walker, done, 150f);
                }

            case MissionType.BossFight:
                // Arrival is judged by enemies becoming active, not by distance to the start zone.
                return Walk(walker, level.Transform.Find("StartZone")!.Position, () => EnemyManager.Of(_f.World).getActiveEnemies().Count > 0) && Brawl.Fight(_f, walker, done, 180f);

            case MissionType.Delivery:
                {
                    var pick = level.GetComponentInChildren<PickUpBag>()!;
                    if (!Walk(walker, pick.Transform.Position, () => pick.once))
                    {
                        return false;
                    }

                    var drops = level.GetComponentsInChildren<DropOffPizza>();
                    foreach (var drop in drops.Take(gm.totalPizzaDelivery))
                    {
                        // Completion also counts as arrival, since the last drop can finish the
                        // level before its pizza is seen; drops left after that are skipped.
                        if (!done() && !Walk(walker, drop.Transform.Position, () => drop.civilianPizza!.ActiveSelf || done()))
                        {
                            return false;
                        }
                    }

                    return Until(done, 5f);
                }

            case MissionType.RescueCat:
                {
                    var owner = level.GetComponentInChildren<StartCatMission>()!;
                    // The cat is looked up before the owner has been met, when it can still be
                    // inactive, and a plain search would miss it.
                    var cat = level.GetComponentInChildren<RescueCat>(includeInactive: true)!;
                    var back = level.GetComponentInChildren<DropOffCat>(includeInactive: true)!;
                    return Walk(walker, owner.Transform.Position, () => cat.GameObject.ActiveInHierarchy)
                        && Walk(walker, cat.Transform.Position, () => gm.playerCat!.ActiveSelf)
                        && Walk(walker, back.Transform.Position, done);
                }

            default:
                return false;
        }
    }

    /// <summary>Runs to <paramref name="to"/>: straight where nothing stands between, else along the roads.</summary>
    private bool Walk(HeroWalker walker, Vector3 to, Func<bool> arrived, float maxSeconds = 120f)
    {
        var hub = walker.Hub;
        var route = new List<Vector3>();
        var lift = new Vector3(0f, 1f, 0f);
        // The line is cast 1 m above both points, so the ground and low things do not count as
        // obstacles. If it is blocked but the roads give no route, he still heads straight for the
        // target.
        if (_f.World.Physics.Linecast(walker.Position + lift, to + lift, out _) && _f.World.Navigation.Roads.FindRoute(walker.Position, to, route))
        {
            route.Add(to);
        }
        else
        {
            route = [to];
        }

        hub.OnTouchScreenInputEvent("Run", BUTTONSTATE.PRESS);
        var leg = 0;
        var start = Played;
        var checkedAt = Played;
        var checkedFrom = walker.Position;
        while (Played - start < maxSeconds && !arrived())
        {
            var target = route[Math.Min(leg, route.Count - 1)];
            var d = target - walker.Position;
            d.Y = 0f;
            // Intermediate points count as reached within 1.2 m, measured flat. The last point is
            // never ticked off: only the arrived condition or the time limit ends the walk.
            if (d.Length() < 1.2f && leg < route.Count - 1)
            {
                leg++;
                continue;
            }

            hub.OnTouchScreenJoystickEvent(HeroStick.Toward(_f.Gm.Player_Camera!.Transform, walker.Position, target));

            // Held up by something low (a parked car at the kerb), he jumps, as a player would.
            var stuck = Played - checkedAt > 1f && Vector3.Distance(checkedFrom, walker.Position) < 0.3f;
            // The mark moves about once a second. With 0.2 m covered since the last mark, stuck is
            // true for this one frame; the new mark makes it false on the next, which lets go of
            // the jump again.
            if (Played - checkedAt > 1f)
            {
                checkedAt = Played;
                checkedFrom = walker.Position;
            }

            _f.World.Input.SetAction(InputActions.Jump, stuck);
            Step();
        }

        // The loop can end on a frame where jump is held, so it is released here along with the
        // stick and the run button.
        _f.World.Input.SetAction(InputActions.Jump, false);

        hub.OnTouchScreenJoystickEvent(Vector2.Zero);
        hub.OnTouchScreenInputEvent("Run", BUTTONSTATE.RELEASE);
        return arrived();
    }

    /// <summary>
    /// The condition is tested before the first step, so one that already holds costs no frame.
    /// Time comes from the unscaled clock, so the limit also runs out while the game is paused.
    /// </summary>
    private bool Until(Func<bool> condition, float maxSeconds)
    {
        var start = Played;
        while (!condition())
        {
            if (Played - start > maxSeconds)
            {
                return false;
            }

            Step();
        }

        return true;
    }

    /// <summary>
    /// The condition never holds, so Until runs its full time and its false result means nothing
    /// here. Ads are still closed meanwhile.
    /// </summary>
    private void Wait(float seconds) => Until(() => false, seconds);

    // One frame of real time; a full-screen ad is sat through and closed as a player would.
    private void Step()
    {
        _f.World.Step(GameplayFixture.Dt);
        // A rewarded ad is sat through for the longer of its two times. With a close time of 5 s
        // and a video of 15 s, say, it is closed after 15.2 s, and a plain ad after 5.2 s.
        if (AdRuntime.Of(_f.World).Showing is { } ad && ad.Elapsed >= Math.Max(ad.Timing.CloseAfter, ad.Rewarded ? ad.Timing.VideoLength : 0f) + 0.2f)
        {
            _f.Click(AdRuntime.CloseButtonName);
        }
    }
}
