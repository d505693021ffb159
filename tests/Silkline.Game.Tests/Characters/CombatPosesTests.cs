using System.Numerics;
using Silkline.Game.Characters;

namespace Silkline.Game.Tests.Characters;

public sealed class CombatPosesTests
{
    // Thrown through the air a figure leans back with its arms flung and bent, never spread straight out to the
    // sides; it comes down further back than it went up, to land on its back.
    [Theory]
    [InlineData(0, 0f)]
    [InlineData(0, 0.5f)]
    [InlineData(1, 0.25f)]
    [InlineData(1, 0.9f)]
    public void A_knocked_down_figure_flies_leaning_back_with_bent_arms(int variant, float phase)
    {
        var goal = new Vector3[CombatPoses.Joints.Length];
        Assert.True(CombatPoses.Pose(CombatMove.Airborne, variant, phase, goal, out var pitch, out _));

        Assert.InRange(pitch, -80f, -30f);
        foreach (var (shoulder, elbow) in new[] { (CombatPoses.ShoulderL, CombatPoses.ElbowL), (CombatPoses.ShoulderR, CombatPoses.ElbowR) })
        {
            Assert.True(MathF.Abs(goal[elbow].X) >= 40f, $"{CombatPoses.Joints[elbow]} bends {goal[elbow].X}");
            Assert.True(MathF.Abs(goal[shoulder].Z) <= 50f, $"{CombatPoses.Joints[shoulder]} spreads {goal[shoulder].Z}");
            Assert.True(goal[shoulder].X <= -60f, $"{CombatPoses.Joints[shoulder]} swings {goal[shoulder].X}");
        }

        Assert.True(goal[CombatPoses.KneeL].X >= 40f && goal[CombatPoses.KneeR].X >= 40f, "the knees bend");
        if (variant == 1)
        {
            CombatPoses.Pose(CombatMove.Airborne, 0, phase, goal, out var rising, out _);
            Assert.True(pitch < rising, "the fall tilts further back than the rise");
        }
    }
}
