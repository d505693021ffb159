using System.Numerics;
using Silkline.Engine;
using Silkline.Game.Controls;
using Silkline.Game.Hero;
using Silkline.Game.Missions;
using Silkline.Game.Tests.Gameplay;
using Silkline.Game.Tests.Missions;

namespace Silkline.Game.Tests.Combat;

/// <summary>The fight of the playthroughs, played the way a player plays it: the stick and the punch button.</summary>
internal static class Brawl
{
    /// <summary>
    /// Walks at the nearest fighter standing, punches when close, takes the revive video when down. True once
    /// <paramref name="done"/> holds.
    /// </summary>
    public static bool Fight(GameplayFixture f, HeroWalker walker, Func<bool> done, float maxSeconds)
    {
        var hub = walker.Hub;
        var next = 0f;
        var t = 0f;
        while (t < maxSeconds)
        {
            if (done())
            {
                hub.OnTouchScreenJoystickEvent(Vector2.Zero);
                return true;
            }

            if (f.Gm.HealthRevivePanel!.ActiveSelf)
            {
                f.Click("ReviveBtn");
            }

            var target = EnemyManager.Of(f.World).getActiveEnemies().Select(o => o.GetComponent<EnemyAI>()).Where(a => a is { isDead: false }).OrderBy(a => Flat(a!.Transform.Position - walker.Position)).FirstOrDefault();
            if (target is not null)
            {
                var d = target.Transform.Position - walker.Position;
                if (Flat(d) > 1.3f)
                {
                    var cam = f.Gm.Player_Camera!.Transform;
                    var forward = MathX.NormalizeSafe(cam.Forward with { Y = 0f });
                    var right = MathX.NormalizeSafe(cam.Right with { Y = 0f });
                    hub.OnTouchScreenJoystickEvent(new Vector2(Vector3.Dot(d, right), Vector3.Dot(d, forward)));
                }
                else
                {
                    hub.OnTouchScreenJoystickEvent(Vector2.Zero);
                    if (t >= next)
                    {
                        hub.OnTouchScreenInputEvent(PlayerCombat.Punch, BUTTONSTATE.PRESS);
                        hub.OnTouchScreenInputEvent(PlayerCombat.Punch, BUTTONSTATE.RELEASE);
                        next = t + 0.25f;
                    }
                }
            }

            f.World.Step(GameplayFixture.Dt);
            t += GameplayFixture.Dt;
        }

        return done();
    }

    /// <summary>
    /// What a player crossing the city closes on the way: a call he does not want, the sale of a property or a
    /// locked car he walks past.
    /// </summary>
    public static void CloseWhatPopsUp(GameplayFixture f)
    {
        var gm = f.Gm;
        if (gm.PhoneCallPopUp!.ActiveSelf)
        {
            f.Click("DeclineBtn");
        }

        foreach (var panel in new[] { gm.BuyPropertyPanel, gm.NotEnoughCoinsPanel, gm.LockedCarPanel })
        {
            if (panel is { ActiveSelf: true })
            {
                Clicks.On(f.World, panel.Transform.Find("Card")!.Find("CloseBtn")!.GameObject);
            }
        }
    }

    private static float Flat(Vector3 v) => new Vector2(v.X, v.Z).Length();
}
