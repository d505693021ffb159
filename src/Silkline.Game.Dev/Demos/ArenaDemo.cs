using Silkline.Engine;
using Silkline.Game.Controls;
using Silkline.Game.Hero;
using Silkline.Game.Missions;

namespace Silkline.Game.Dev;

/// <summary>
/// Throws the hero's blows in the Arena scene through the input hub, as a player tapping the buttons would: a punch
/// every <see cref="Interval"/> seconds, every fourth blow a kick.
/// </summary>
public sealed class ArenaDemo : Behaviour
{
    public const float Interval = 0.3f;

    public InputManager? hub;
    public List<EnemyAI> fighters = new();

    private float _next = 1f;
    private int _blows;

    protected override void Update()
    {
        if (hub is null)
        {
            return;
        }

        _next -= Time.DeltaTime;
        if (_next > 0f)
        {
            return;
        }

        _next += Interval;
        var action = ++_blows % 4 == 0 ? PlayerCombat.Kick : PlayerCombat.Punch;
        hub.OnTouchScreenInputEvent(action, BUTTONSTATE.PRESS);
        hub.OnTouchScreenInputEvent(action, BUTTONSTATE.RELEASE);
    }
}
