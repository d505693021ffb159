using System.Globalization;
using Silkline.Engine;

namespace Silkline.Game.Characters;

/// <summary>
/// Builds the animator controller of a fighting body from its attacks: one state per attack trigger, as long as the
/// attack lasts, that calls <c>Check4Hit</c> at the attack's hit time; the flinches, the guard, the knock-down
/// sequence (up, down, lying, standing up), the ground hit and death. Each state's tag names its
/// <see cref="CombatMove"/> and variant ("Punch:2"), which the posers read. States go back to "Idle" by time, not by
/// an "Idle" trigger: a trigger left set by an idle frame would otherwise cut the next flinch short.
/// </summary>
public static class CombatAnimations
{
    public const string Idle = "Idle";

    /// <summary>The controller for a body with these attacks (null entries and empty triggers are skipped).</summary>
    /// <remarks>
    /// The hero's "Death" and "Defend" are bools held while he is down or guarding (<paramref name="hero"/>); a
    /// fighter's are triggers. An attack named in <paramref name="throws"/> releases that projectile resource at its
    /// hit time (<c>SpawnProjectile</c>) instead of checking for a hit.
    /// </remarks>
    public static AnimatorController Build(string name, IEnumerable<DamageObject?> attacks, float hitRecovery = 0.4f, float standUp = 1f, bool hero = false, IReadOnlyDictionary<string, string>? throws = null)
    {
        var c = new AnimatorController(name);
        c.AddState(Idle, 1f, loop: true);
        foreach (var trigger in new[] { Idle, "Hit1", "Hit2", "KnockDown_Up", "KnockDown_Down", "KnockDown_End", "StandUp", "GroundHit", "Pickup" })
        {
            c.AddParameter(trigger, AnimatorParameterType.Trigger);
        }

        foreach (var d in attacks)
        {
            if (d is null || d.animTrigger.Length == 0 || c.HasState(d.animTrigger))
            {
                continue;
            }

            c.AddParameter(d.animTrigger, AnimatorParameterType.Trigger);
            var s = c.AddState(d.animTrigger, MathF.Max(0.2f, d.duration));
            s.Tag = TagFor(d.animTrigger);
            if (throws is not null && throws.TryGetValue(d.animTrigger, out var projectile))
            {
                s.AddEvent(new AnimationEvent("SpawnProjectile", d.hitTime, false) { StringParameter = projectile });
            }
            else if (d.hitTime > 0f)
            {
                s.AddEventAtSeconds(d.hitTime, "Check4Hit");
            }

            s.AddTransition(Idle).AfterExitTime();
            var t = c.AddAnyStateTransition(s).When(d.animTrigger);
            t.CanTransitionToSelf = true;
        }

        c.AddParameter("Death", hero ? AnimatorParameterType.Bool : AnimatorParameterType.Trigger);
        c.AddParameter("Defend", hero ? AnimatorParameterType.Bool : AnimatorParameterType.Trigger);
        Timed(c, "Hit1", CombatMove.Hit, 1, hitRecovery);
        Timed(c, "Hit2", CombatMove.Hit, 2, hitRecovery);
        Timed(c, "Defend", CombatMove.Defend, 0, hitRecovery);
        Timed(c, "Pickup", CombatMove.Pickup, 0, 0.3f);
        Timed(c, "StandUp", CombatMove.StandUp, 0, standUp);
        var up = Looping(c, "KnockDown_Up", CombatMove.Airborne, 0);
        var down = Looping(c, "KnockDown_Down", CombatMove.Airborne, 1);
        var lying = Looping(c, "KnockDown_End", CombatMove.Lying, 0);
        c.AddAnyStateTransition(up).When("KnockDown_Up");
        c.AddAnyStateTransition(down).When("KnockDown_Down");
        c.AddAnyStateTransition(lying).When("KnockDown_End");
        c.AddAnyStateTransition(Looping(c, "GroundHit", CombatMove.Lying, 1)).When("GroundHit");
        c.AddAnyStateTransition(Looping(c, "Death", CombatMove.Lying, 2)).When("Death");
        return c;
    }

    /// <summary>The move and variant of a state's tag ("Kick:3" gives Kick, 3).</summary>
    public static (CombatMove Move, int Variant) Parse(string tag)
    {
        if (tag.Length == 0)
        {
            return (CombatMove.None, 0);
        }

        var colon = tag.IndexOf(':', StringComparison.Ordinal);
        var name = colon < 0 ? tag : tag[..colon];
        var variant = colon < 0 ? 0 : int.Parse(tag.AsSpan(colon + 1), CultureInfo.InvariantCulture);
        return (Enum.TryParse<CombatMove>(name, out var m) ? m : CombatMove.None, variant);
    }

    /// <summary>The pose an attack trigger reads as: its kind from the name, its variant from the trailing digit.</summary>
    public static string TagFor(string trigger)
    {
        var move = trigger.Contains("Throw", StringComparison.Ordinal) ? CombatMove.Throw
            : trigger.Contains("JumpKick", StringComparison.Ordinal) ? CombatMove.JumpKick
            : trigger.Contains("Ground", StringComparison.Ordinal) ? CombatMove.GroundStrike
            : trigger.Contains("Smash", StringComparison.Ordinal) ? CombatMove.Smash
            : trigger.Contains("Kick", StringComparison.Ordinal) ? CombatMove.Kick
            : CombatMove.Punch;
        var digits = 0;
        for (var i = trigger.Length - 1; i >= 0 && char.IsAsciiDigit(trigger[i]); i--)
        {
            digits = ((trigger[i] - '0') * (int)Math.Pow(10, trigger.Length - 1 - i)) + digits;
        }

        if (trigger.StartsWith("Running", StringComparison.Ordinal))
        {
            digits = 3;
        }

        return move + ":" + digits.ToString(CultureInfo.InvariantCulture);
    }

    private static void Timed(AnimatorController c, string name, CombatMove move, int variant, float length)
    {
        var s = c.AddState(name, MathF.Max(0.1f, length));
        s.Tag = move + ":" + variant.ToString(CultureInfo.InvariantCulture);
        s.AddTransition(Idle).AfterExitTime();
        // A second flinch restarts the flinch; standing up does not restart itself.
        c.AddAnyStateTransition(s).When(name).CanTransitionToSelf = name != "StandUp";
    }

    private static AnimatorState Looping(AnimatorController c, string name, CombatMove move, int variant)
    {
        var s = c.AddState(name, 0.6f, loop: true);
        s.Tag = move + ":" + variant.ToString(CultureInfo.InvariantCulture);
        return s;
    }
}
