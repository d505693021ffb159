/*
 * Turns a combat move, its variant and its phase into goal angles that the caller holds in a span,
 * so nothing is kept between calls. Pose clears the span, shapes the phase into a blow curve, and
 * lets the chosen move write its joints. Punches, kicks, smashes, throws and the guard lay down a
 * full stance first and then overwrite the joints that differ, so that order matters. Joints a
 * move leaves alone stay at zero. The span needs at least eleven elements, one for each joint
 * index.
 */
using System.Collections.Immutable;
using System.Numerics;

namespace Silkline.Game.Characters;

/// <summary>
/// The fighting poses every body shares, as goal angles (degrees; negative pitch swings a limb forward, knees bend
/// with positive pitch) for the joints in <see cref="Joints"/> order, plus a pitch of the whole figure about the hips
/// (negative leans back, -90 lies on the back) and how far the hips drop. The phase is how far the move has played
/// (0 to 1; looping moves repeat it).
/// </summary>
public static class CombatPoses
{
    /// <summary>
    /// These indices address both the goal span and the Joints names, so a change in one order must
    /// be made in the other.
    /// </summary>
    public const int Hips = 0;
    public const int Spine = 1;
    public const int Head = 2;
    public const int ShoulderL = 3;
    public const int ShoulderR = 4;
    public const int ElbowL = 5;
    public const int ElbowR = 6;
    public const int HipL = 7;
    public const int HipR = 8;
    public const int KneeL = 9;
    public const int KneeR = 10;

    /// <summary>The joints posed, by name, in index order.</summary>
    public static readonly ImmutableArray<string> Joints = ["Hips", "Spine", "Head", "ShoulderL", "ShoulderR", "ElbowL", "ElbowR", "HipL", "HipR", "KneeL", "KneeR"];

    /// <summary>Writes the pose of a move into <paramref name="goal"/> (cleared first); false for <see cref="CombatMove.None"/>.</summary>
    public static bool Pose(CombatMove move, int variant, float phase, Span<Vector3> goal, out float bodyPitch, out float hipsDrop)
    {
        // Both are set before the early return, and moves that neither tilt nor lower the figure
        // rely on these zeros.
        bodyPitch = 0f;
        hipsDrop = 0f;
        // None leaves before the clear, so the caller's goal keeps whatever it held.
        if (move == CombatMove.None)
        {
            return false;
        }

        // Clearing here stops joints that the new move does not write from keeping angles of the
        // previous pose.
        goal.Clear();
        var p = Math.Clamp(phase, 0f, 1f);

        // Out fast, back slowly: the blow lands at a third of the move.
        var k = p < 0.33f ? p / 0.33f : 1f - ((p - 0.33f) / 0.67f);
        // k climbs from 0 to 1 at phase 0.33 and falls back to 0 at phase 1; phase 0.665 gives
        // 0.5. The floor catches float rounding that could leave it just under zero at the end.
        k = MathF.Max(0f, k);
        // There is no default case: a value outside the enum's names would leave the cleared,
        // upright pose and still return true.
        switch (move)
        {
            case CombatMove.Punch:
                // Punch writes the striking arm and the spine, so the legs and the other arm come
                // from the stance.
                Stance(goal);
                Punch(goal, variant, k);
                break;
            case CombatMove.Kick:
                Guard(goal);
                Kick(goal, variant, k);
                break;
            case CombatMove.JumpKick:
                goal[HipL] = new Vector3(-45f, 0f, 0f);
                goal[KneeL] = new Vector3(110f, 0f, 0f);
                // The floor of 0.6 holds the kicking leg at -57 degrees or further forward for the
                // whole move, reaching -95 at the peak, so it stays raised while the body is in
                // the air.
                goal[HipR] = new Vector3(-95f * MathF.Max(k, 0.6f), 0f, 0f);
                goal[KneeR] = new Vector3(10f, 0f, 0f);
                goal[ShoulderL] = new Vector3(-40f, 0f, -70f);
                goal[ShoulderR] = new Vector3(-40f, 0f, 70f);
                goal[Spine] = new Vector3(-18f, 0f, 0f);
                break;
            case CombatMove.GroundStrike:
                hipsDrop = 0.35f;
                goal[HipL] = new Vector3(-80f, 0f, 0f);
                goal[KneeL] = new Vector3(120f, 0f, 0f);
                goal[HipR] = new Vector3(-10f, 0f, 0f);
                goal[KneeR] = new Vector3(100f, 0f, 0f);
                // The crouch is fixed; the blow is the spine going from 35 to 50 degrees while the
                // right shoulder goes from -40 to -90 and the elbow opens from -90 to -10.
                goal[Spine] = new Vector3(35f + (15f * k), 0f, 0f);
                goal[ShoulderR] = new Vector3(-40f - (50f * k), 0f, 10f);
                goal[ElbowR] = new Vector3(-90f + (80f * k), 0f, 0f);
                goal[ShoulderL] = new Vector3(-30f, 0f, -30f);
                goal[ElbowL] = new Vector3(-90f, 0f, 0f);
                break;
            case CombatMove.Smash:
                Stance(goal);
                {
                    // Both fists up over the head, then down on the target.
                    var raise = p < 0.45f ? p / 0.45f : MathF.Max(0f, 1f - ((p - 0.45f) / 0.15f));
                    // Timed from p instead of k because the peak comes later: raise is 1 at phase
                    // 0.45, back to 0 by 0.6, and held there by the floor. The arms go from -70 to
                    // -170 and down again; phase 0.225 gives -120.
                    var arm = -70f - (100f * raise);
                    goal[ShoulderL] = new Vector3(arm, 0f, -10f);
                    goal[ShoulderR] = new Vector3(arm, 0f, 10f);
                    goal[ElbowL] = new Vector3(-30f, 0f, 0f);
                    goal[ElbowR] = new Vector3(-30f, 0f, 0f);
                    // The spine runs against the arms: -12 with the fists at the top, 28 once they
                    // are down.
                    goal[Spine] = new Vector3(-12f + (40f * (1f - raise)), 0f, 0f);
                }

                break;
            case CombatMove.Hit:
                {
                    // Variant 2 mirrors the twist and tilt of spine and head; any other variant
                    // takes the first side. The phase plays no part, so the recoil is held for the
                    // whole move.
                    var side = variant == 2 ? -1f : 1f;
                    goal[Spine] = new Vector3(-22f, 14f * side, 6f * side);
                    goal[Head] = new Vector3(-25f, 0f, 10f * side);
                    goal[ShoulderL] = new Vector3(-35f, 0f, -45f);
                    goal[ShoulderR] = new Vector3(-35f, 0f, 45f);
                    goal[ElbowL] = new Vector3(-50f, 0f, 0f);
                    goal[ElbowR] = new Vector3(-50f, 0f, 0f);
                    goal[HipL] = new Vector3(-20f, 0f, 0f);
                    goal[KneeL] = new Vector3(25f, 0f, 0f);
                    goal[HipR] = new Vector3(12f, 0f, 0f);
                    goal[KneeR] = new Vector3(10f, 0f, 0f);
                }

                break;
            case CombatMove.Defend:
                Stance(goal);
                goal[ShoulderL] = new Vector3(-80f, 0f, -5f);
                goal[ShoulderR] = new Vector3(-80f, 0f, 5f);
                goal[ElbowL] = new Vector3(-135f, 0f, 0f);
                goal[ElbowR] = new Vector3(-135f, 0f, 0f);
                goal[Spine] = new Vector3(14f, 0f, 0f);
                goal[Head] = new Vector3(10f, 0f, 0f);
                break;
            case CombatMove.Airborne:
                {
                    // Thrown back: tilted back, arms flung up and bent, knees tucked; more so on the way down, to
                    // land on the back. The limbs flail a little so the flight never freezes.
                    var down = variant == 0 ? 0f : 1f;
                    // One full sine turn, zero at phase 0 and 1, so the looping state repeats
                    // without a jump. Arms and legs take it with opposite signs: at phase 0.25 the
                    // left arm is at -113 and the right at -117.
                    var flail = MathF.Sin(p * MathF.PI * 2f) * 12f;
                    bodyPitch = -40f - (30f * down);
                    hipsDrop = 0.3f * down;
                    goal[Spine] = new Vector3(-18f - (8f * down), 0f, 0f);
                    goal[Head] = new Vector3(-25f + (20f * down), 0f, 0f);
                    goal[ShoulderL] = new Vector3(-125f + flail, 0f, -35f);
                    goal[ShoulderR] = new Vector3(-105f - flail, 0f, 40f);
                    goal[ElbowL] = new Vector3(-70f, 0f, 0f);
                    goal[ElbowR] = new Vector3(-55f, 0f, 0f);
                    goal[HipL] = new Vector3(-60f - flail, 0f, -8f);
                    goal[KneeL] = new Vector3(85f, 0f, 0f);
                    goal[HipR] = new Vector3(-30f + flail, 0f, 8f);
                    goal[KneeR] = new Vector3(60f, 0f, 0f);
                }

                break;
            case CombatMove.Lying:
                // StandUp starts from this same pitch and drop, so change them together or the
                // body jumps when it begins to rise.
                bodyPitch = -88f;
                hipsDrop = 0.8f;
                // Variant 1, the ground hit, lifts the left arm further; variant 2, death, turns
                // the head aside below.
                goal[ShoulderL] = new Vector3(variant == 1 ? -40f : -10f, 0f, -70f);
                goal[ShoulderR] = new Vector3(-10f, 0f, 75f);
                goal[ElbowL] = new Vector3(-20f, 0f, 0f);
                goal[HipL] = new Vector3(0f, 0f, -12f);
                goal[HipR] = new Vector3(-25f, 0f, 10f);
                goal[KneeR] = new Vector3(40f, 0f, 0f);
                goal[Head] = new Vector3(variant == 2 ? 20f : 0f, variant == 2 ? 40f : 0f, 0f);
                break;
            case CombatMove.StandUp:
                {
                    var lie = 1f - p;
                    // Squaring brings the trunk up early while the hips stay low: at phase 0.5 the
                    // pitch is already -22 but the drop is still 0.4 + 0.3 = 0.7. Both reach zero
                    // at the end.
                    bodyPitch = -88f * lie * lie;
                    hipsDrop = (0.8f * lie) + (0.3f * MathF.Sin(p * MathF.PI));
                    goal[HipL] = new Vector3(-70f * (1f - lie), 0f, 0f);
                    goal[KneeL] = new Vector3(110f * MathF.Sin(p * MathF.PI), 0f, 0f);
                    goal[HipR] = new Vector3(-30f, 0f, 0f);
                    goal[KneeR] = new Vector3(60f * MathF.Sin(p * MathF.PI), 0f, 0f);
                    goal[ShoulderL] = new Vector3(20f, 0f, -30f);
                    goal[ShoulderR] = new Vector3(20f, 0f, 30f);
                }

                break;
            case CombatMove.Throw:
                Stance(goal);
                {
                    // The right arm winds back over the shoulder, then whips through at the release.
                    var wind = p < 0.4f ? p / 0.4f : MathF.Max(0f, 1f - ((p - 0.4f) / 0.2f));
                    // wind is 1 at phase 0.4 and 0 from 0.6 on, which takes the shoulder from -150
                    // to -40 and straightens the elbow from -110 to 0 within a fifth of the move.
                    goal[ShoulderR] = new Vector3(-150f + (110f * (1f - wind)), 0f, 20f);
                    goal[ElbowR] = new Vector3(-110f * wind, 0f, 0f);
                    goal[ShoulderL] = new Vector3(-70f, 0f, -25f);
                    goal[ElbowL] = new Vector3(-40f, 0f, 0f);
                    goal[Spine] = new Vector3(-10f + (30f * (1f - wind)), -25f * wind, 0f);
                }

                break;
            case CombatMove.Pickup:
                // The half sine is zero at both ends and deepest midway, so hips and spine dip and
                // return while the arm and legs hold their angles.
                hipsDrop = 0.3f * MathF.Sin(p * MathF.PI);
                goal[Spine] = new Vector3(45f * MathF.Sin(p * MathF.PI), 0f, 0f);
                goal[ShoulderR] = new Vector3(-60f, 0f, 10f);
                goal[HipL] = new Vector3(-40f, 0f, 0f);
                goal[KneeL] = new Vector3(70f, 0f, 0f);
                goal[HipR] = new Vector3(-40f, 0f, 0f);
                goal[KneeR] = new Vector3(70f, 0f, 0f);
                break;
        }

        return true;
    }

    /// <summary>The fighting stance a body keeps between blows: fists up, one foot forward.</summary>
    public static void Guard(Span<Vector3> goal)
    {
        // Does not clear the goal: Head and Hips keep what the caller had there.
        Stance(goal);
        goal[ShoulderL] = new Vector3(-55f, 0f, -12f);
        goal[ShoulderR] = new Vector3(-45f, 0f, 12f);
        goal[ElbowL] = new Vector3(-115f, 0f, 0f);
        goal[ElbowR] = new Vector3(-120f, 0f, 0f);
    }

    /// <summary>
    /// Writes legs, spine and arms but not Head or Hips. It must run before a move's own angles,
    /// which it would otherwise overwrite.
    /// </summary>
    private static void Stance(Span<Vector3> goal)
    {
        goal[HipL] = new Vector3(-22f, 0f, -6f);
        goal[KneeL] = new Vector3(25f, 0f, 0f);
        goal[HipR] = new Vector3(14f, 0f, 6f);
        goal[KneeR] = new Vector3(18f, 0f, 0f);
        goal[Spine] = new Vector3(8f, 0f, 0f);
        goal[ShoulderL] = new Vector3(-55f, 0f, -12f);
        goal[ElbowL] = new Vector3(-115f, 0f, 0f);
        goal[ShoulderR] = new Vector3(-45f, 0f, 12f);
        goal[ElbowR] = new Vector3(-120f, 0f, 0f);
    }

    /// <summary>
    /// Expects the stance already in goal. The variant wraps by four: 4 is an uppercut again, 5 a
    /// jab. A trigger without a trailing digit is tagged 0 and so gives the uppercut.
    /// </summary>
    private static void Punch(Span<Vector3> goal, int variant, float k)
    {
        // 1 jab (right), 2 cross (left), 3 hook, 0 and beyond an uppercut.
        switch (variant % 4)
        {
            case 1:
                // At k = 0 these equal the stance, so the jab leaves and returns to it smoothly;
                // at k = 1 the shoulder is at -90 and the elbow almost straight at -5.
                goal[ShoulderR] = new Vector3(-45f - (45f * k), 0f, 12f - (10f * k));
                goal[ElbowR] = new Vector3(-120f + (115f * k), 0f, 0f);
                goal[Spine] = new Vector3(8f, -22f * k, 0f);
                break;
            case 2:
                goal[ShoulderL] = new Vector3(-55f - (35f * k), 0f, -12f + (10f * k));
                goal[ElbowL] = new Vector3(-115f + (110f * k), 0f, 0f);
                goal[Spine] = new Vector3(10f, 25f * k, 0f);
                break;
            case 3:
                // Unlike the jab, the hook starts cocked, with the arm rolled out to 72 degrees,
                // and sweeps in to 12 at the peak while the spine turns.
                goal[ShoulderR] = new Vector3(-80f, 0f, 12f + (60f * (1f - k)));
                goal[ElbowR] = new Vector3(-95f + (40f * k), 0f, 0f);
                goal[Spine] = new Vector3(10f, -35f * k, 0f);
                break;
            default:
                goal[ShoulderR] = new Vector3(-30f - (120f * k), 0f, 10f);
                goal[ElbowR] = new Vector3(-120f + (70f * k), 0f, 0f);
                goal[Spine] = new Vector3(8f - (14f * k), -15f * k, 0f);
                // The front knee straightens from its stance bend of 25 to 0 as the fist rises.
                goal[KneeL] = new Vector3(25f * (1f - k), 0f, 0f);
                break;
        }
    }

    /// <summary>
    /// Expects the guard already in goal, which keeps the fists up. The variant wraps by three, so
    /// 0 and 3 give the roundhouse and 4 the front kick.
    /// </summary>
    private static void Kick(Span<Vector3> goal, int variant, float k)
    {
        // 1 front kick, 2 side kick (left leg), 3 and beyond a high roundhouse.
        switch (variant % 3)
        {
            case 1:
                // Hip and knee work in opposition: the knee starts folded at 90 and is straight
                // when the thigh reaches -95; halfway they are at 45 and -47.5.
                goal[HipR] = new Vector3(-95f * k, 0f, 0f);
                goal[KneeR] = new Vector3(90f * (1f - k), 0f, 0f);
                goal[Spine] = new Vector3(-14f * k, 0f, 0f);
                break;
            case 2:
                goal[HipL] = new Vector3(-60f * k, 0f, -55f * k);
                goal[KneeL] = new Vector3(100f * (1f - k), 0f, 0f);
                // The right leg carries the body here, so its stance stride is replaced by a
                // slight sideways lean.
                goal[HipR] = new Vector3(0f, 0f, 8f);
                goal[Spine] = new Vector3(0f, 0f, 22f * k);
                break;
            default:
                goal[HipR] = new Vector3(-80f * k, 0f, 45f * k);
                goal[KneeR] = new Vector3(70f * (1f - k), 0f, 0f);
                goal[Spine] = new Vector3(-10f * k, 0f, -25f * k);
                // The one pose that turns the Hips joint, adding up to 40 degrees of yaw to the
                // swing of the leg.
                goal[Hips] = new Vector3(0f, -40f * k, 0f);
                break;
        }
    }
}
