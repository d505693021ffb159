/*
 * Checks the rotation helpers of MathX and the way a Transform relates to its parent. The first
 * tests pin the sign conventions and the conversion between angles and quaternions, which the pose
 * tests then rely on for their expected values. The remaining tests build small hierarchies in a
 * world and read poses or recorded events after a move or a change of parent.
 */
using System.Numerics;
using Silkline.Engine;

namespace Silkline.Engine.Tests.Core;

public sealed class TransformTests
{
    private static void Near(Vector3 expected, Vector3 actual, float eps = 1e-4f) =>
        Assert.True(Vector3.Distance(expected, actual) < eps, $"expected {expected}, got {actual}");

    /// <summary>
    /// Forward is +Z. The rows pin the signs: a yaw of +90 turns it to +X, and a pitch of +90 turns
    /// it to -Y, which is down.
    /// </summary>
    [Theory]
    [InlineData(0, 90, 0, 1, 0, 0)]
    [InlineData(0, -90, 0, -1, 0, 0)]
    [InlineData(90, 0, 0, 0, -1, 0)]
    [InlineData(-90, 0, 0, 0, 1, 0)]
    [InlineData(0, 180, 0, 0, 0, -1)]
    public void EulerYawTurnsForwardRightAndPitchTurnsItDown(float x, float y, float z, float fx, float fy, float fz)
    {
        Near(new Vector3(fx, fy, fz), Vector3.Transform(MathX.Forward, MathX.Euler(x, y, z)));
    }

    /// <summary>
    /// Angles come back in the range from 0 to 360, so a pitch of 350 must not return as -10. No
    /// row has a pitch of 90 or 270, where yaw and roll cannot be told apart.
    /// </summary>
    [Theory]
    [InlineData(30, 45, 0)]
    [InlineData(10, 200, 15)]
    [InlineData(350, 10, 5)]
    [InlineData(80, 300, 0)]
    public void EulerAnglesRoundTrip(float x, float y, float z)
    {
        var e = MathX.ToEuler(MathX.Euler(x, y, z));
        Assert.Equal(MathX.Repeat360(x), e.X, 2);
        Assert.Equal(MathX.Repeat360(y), e.Y, 2);
        Assert.Equal(MathX.Repeat360(z), e.Z, 2);
    }

    [Fact]
    public void LookRotationPointsForwardWithUpKept()
    {
        var dir = Vector3.Normalize(new Vector3(1, -0.5f, 2));
        var q = MathX.LookRotation(dir, MathX.Up);
        Near(dir, Vector3.Transform(MathX.Forward, q));
        Assert.True(Vector3.Transform(MathX.Up, q).Y > 0.5f);
        // A right axis that stays level means the rotation has no roll.
        Assert.True(MathF.Abs(Vector3.Transform(MathX.Right, q).Y) < 1e-4f);
    }

    [Fact]
    public void ChildWorldPoseFollowsItsParentAndSettersConvertBack()
    {
        using var world = new World(1);
        var parent = world.CreateObject("p").Transform;
        parent.Position = new Vector3(10, 0, 0);
        parent.Rotation = MathX.Euler(0, 90, 0);
        var child = world.CreateObject("c", parent).Transform;
        child.LocalPosition = new Vector3(0, 0, 2);
        // The parent's yaw of 90 turns the local offset of 2 along Z into +X, giving 10 + 2 = 12.
        Near(new Vector3(12, 0, 0), child.Position);
        Near(new Vector3(1, 0, 0), child.Forward);

        child.Position = new Vector3(10, 5, 0);
        Near(new Vector3(0, 5, 0), child.LocalPosition);

        // Detaching keeps the world pose, so the local values must be recomputed.
        child.SetParent(null);
        Near(new Vector3(10, 5, 0), child.Position);
        Near(new Vector3(1, 0, 0), child.Forward);
    }

    [Fact]
    public void ReparentingUnderAnInactiveParentDisablesBehaviours()
    {
        using var world = new World(1);
        var events = new List<string>();
        var hidden = world.CreateObject("hidden");
        hidden.SetActive(false);
        var obj = world.CreateObject("o");
        obj.AddComponent(new Recorder { Events = events });
        // Drops what adding the component recorded, so that only the effect of the new parent is
        // compared.
        events.Clear();
        obj.Transform.SetParent(hidden.Transform);
        Assert.Equal(new[] { "r.OnDisable" }, events);
        // The object is already below hidden, so this would close a loop in the hierarchy.
        Assert.Throws<InvalidOperationException>(() => hidden.Transform.SetParent(obj.Transform));
    }
}
