/*
 * Steps a world by hand to check how its clock drives fixed steps, coroutine waits and delayed
 * calls. Tests that need a behaviour add a Probe, start routines or Invoke calls on it, then
 * advance in frames of 0.02 s. Probe adds a name to Hits once a wait is over, so comparing the
 * list checks both what ran and in which order. TimeScale is changed between steps to separate
 * scaled time from real time.
 */
using System.Collections;
using Silkline.Engine;

namespace Silkline.Engine.Tests.Core;

public sealed class TimeTests
{
    [Fact]
    public void FixedStepsAreTwoHundredthsAndStopAtTimeScaleZero()
    {
        using var world = new World(1);
        world.Step(50, 0.02f);
        Assert.Equal(50, world.Time.FixedStepCount);
        world.Time.TimeScale = 0f;
        // At scale 0 another 50 frames add 1 s to the unscaled clock only: scaled time stays at
        // 1.0, unscaled time reaches 2.0 and no fixed step is added.
        world.Step(50, 0.02f);
        Assert.Equal(50, world.Time.FixedStepCount);
        Assert.Equal(1.0, world.Time.Time, 3);
        Assert.Equal(2.0, world.Time.UnscaledTime, 3);
    }

    [Fact]
    public void ALongFrameIsClampedToTheMaximumDeltaTime()
    {
        using var world = new World(1);
        world.Step(5f);
        Assert.Equal(world.Time.MaximumDeltaTime, world.Time.DeltaTime, 5);
        Assert.Equal(5f, world.Time.UnscaledDeltaTime, 5);
        // Unclamped, a 5 s frame would owe 250 fixed steps of 0.02 s. Only 5 run, because the
        // steps follow the clamped delta time and not the real one.
        Assert.Equal(5, world.Time.FixedStepCount);
    }

    [Fact]
    public void ScaledWaitsAndDelayedCallsFreezeAtTimeScaleZeroWhileRealWaitsGoOn()
    {
        using var world = new World(1);
        var b = world.CreateObject("o").AddComponent<Probe>();
        world.Step(0.02f);
        b.StartCoroutine(b.After(new WaitSeconds(1f), "scaled"));
        b.StartCoroutine(b.After(new WaitRealSeconds(1f), "real"));
        b.Invoke(() => b.Hits.Add("invoke"), 1f);
        world.Time.TimeScale = 0f;
        // These 100 frames are 2 s of real time, twice what the real wait needs, while the scaled
        // clock stands still.
        world.Step(100, 0.02f);
        Assert.Equal(new[] { "real" }, b.Hits);

        world.Time.TimeScale = 1f;
        // One frame more than the 50 that make up 1 s leaves room for rounding. The delayed call
        // must be recorded before the routine, although the routine was started first.
        world.Step(51, 0.02f);
        Assert.Equal(new[] { "real", "invoke", "scaled" }, b.Hits);
    }

    [Fact]
    public void HalfTimeScaleDoublesAScaledWait()
    {
        using var world = new World(1);
        var b = world.CreateObject("o").AddComponent<Probe>();
        world.Time.TimeScale = 0.5f;
        b.StartCoroutine(b.After(new WaitSeconds(1f), "done"));
        // At half scale a 0.02 s frame adds 0.01 s, so 99 frames reach 0.99 s and two more reach
        // 1.01 s.
        world.Step(99, 0.02f);
        Assert.Empty(b.Hits);
        world.Step(2, 0.02f);
        Assert.Equal(new[] { "done" }, b.Hits);
    }

    [Fact]
    public void DeactivationStopsRoutinesAndDelayedCalls()
    {
        using var world = new World(1);
        var obj = world.CreateObject("group");
        var b = obj.CreateChild("zone").AddComponent<Probe>();
        world.Step(0.02f);
        b.StartCoroutine(b.After(new WaitSeconds(0.5f), "routine"));
        b.Invoke(() => b.Hits.Add("invoke"), 0.5f);
        // The parent is switched, not the probe's own object, and comes back at once. The 60
        // frames that follow cover 1.2 s, so work that had merely been paused would show up in
        // Hits.
        obj.SetActive(false);
        obj.SetActive(true);
        world.Step(60, 0.02f);
        Assert.Empty(b.Hits);
        Assert.False(b.IsInvoking());
    }

    [Fact]
    public void CancelInvokeStopsOnlyTheNamedCall()
    {
        using var world = new World(1);
        var b = world.CreateObject("o").AddComponent<Probe>();
        b.Invoke(b.A, 0.1f);
        b.Invoke(b.B, 0.1f);
        // Each use of b.A makes a new delegate object, so the call has to be matched by equality,
        // not by reference.
        b.CancelInvoke(b.A);
        world.Step(10, 0.02f);
        Assert.Equal(new[] { "B" }, b.Hits);
    }

    [Fact]
    public void ACallCancelledAndReplacedDuringThePassThatRunsItWaitsItsOwnTime()
    {
        using var world = new World(1);
        var b = world.CreateObject("o").AddComponent<Probe>();
        // Both calls fall due in the same pass. The first cancels the second and schedules B in
        // the middle of that pass; if B inherited the cancelled call's due time, it would run at
        // once instead of about 1 s later.
        b.Invoke(() =>
        {
            b.Hits.Add("first");
            b.CancelInvoke(b.A);
            b.Invoke(b.B, 1f);
        }, 0.1f);
        b.Invoke(b.A, 0.1f);
        world.Step(10, 0.02f);
        Assert.Equal(new[] { "first" }, b.Hits);
        world.Step(50, 0.02f);
        Assert.Equal(new[] { "first", "B" }, b.Hits);
    }

    [Fact]
    public void WaitsForAFrameAPhysicsStepAndACondition()
    {
        using var world = new World(1);
        var b = world.CreateObject("o").AddComponent<Probe>();
        var flag = false;
        b.StartCoroutine(b.After(null, "frame"));
        b.StartCoroutine(b.After(new WaitUntil(() => flag), "until"));
        b.StartCoroutine(b.After(new WaitPhysicsStep(), "physics"));
        // A null wait only needs the next frame and ends even at scale 0, but a physics wait needs
        // a fixed step, which scale 0 holds back.
        world.Time.TimeScale = 0f;
        world.Step(0.02f);
        Assert.Equal(new[] { "frame" }, b.Hits);
        world.Time.TimeScale = 1f;
        world.Step(0.02f);
        Assert.Equal(new[] { "frame", "physics" }, b.Hits);
        // The lambda captured the variable itself, so the waiting routine sees this change when it
        // next tests its condition.
        flag = true;
        world.Step(0.02f);
        Assert.Equal(new[] { "frame", "physics", "until" }, b.Hits);
    }

    [Fact]
    public void ARoutineCanWaitForAnother()
    {
        using var world = new World(1);
        var b = world.CreateObject("o").AddComponent<Probe>();
        var inner = b.StartCoroutine(b.After(new WaitSeconds(0.1f), "inner"));
        b.StartCoroutine(b.WaitFor(inner));
        world.Step(10, 0.02f);
        Assert.Equal(new[] { "inner", "outer" }, b.Hits);
    }

    internal sealed class Probe : Behaviour
    {
        public List<string> Hits { get; } = new();

        public void A() => Hits.Add("A");

        public void B() => Hits.Add("B");

        /// <summary>
        /// The name is added only when the routine is resumed after the yield, so an entry in Hits
        /// means that the wait has ended, not that it has begun.
        /// </summary>
        public IEnumerator After(object? wait, string name)
        {
            yield return wait;
            Hits.Add(name);
        }

        public IEnumerator WaitFor(Routine other)
        {
            yield return other;
            Hits.Add("outer");
        }
    }
}
