/*
 * Exercises the Animator state machine on a small fighter controller built by MakeFighter. Tests
 * either step the world, which evaluates transitions frame by frame, or call Advance to move the
 * animator by an exact time with no world step. Animation events reach the Fighter component by
 * method name, and its counters show how often they fired. States, parameters and events are
 * matched as strings, so the tests and MakeFighter must agree on them.
 */
using Silkline.Engine;

namespace Silkline.Engine.Tests.Animation;

public sealed class AnimatorTests
{
    private const float Frame = 1f / 60f;

    [Fact]
    public void A_trigger_is_used_by_one_transition_only()
    {
        using var world = new World(1);
        var (animator, fighter) = MakeFighter(world);
        animator.SetTrigger("Punch");
        world.Step(1, Frame);
        Assert.Equal("Punch", animator.CurrentStateName);
        Assert.False(animator.IsTriggerSet("Punch"));

        world.Step(40, Frame); // the punch (0.5 s) ends and goes back to idle
        Assert.Equal("Idle", animator.CurrentStateName);
        // A trigger still set after its use would start a second punch here and raise Hits to 2.
        world.Step(40, Frame);
        Assert.Equal("Idle", animator.CurrentStateName);
        Assert.Equal(1, fighter.Hits);

        // A trigger nothing can use yet waits for its transition.
        animator.Play("Hurt");
        // Hurt has no transition on Punch, so the trigger stays set.
        animator.SetTrigger("Punch");
        world.Step(10, Frame);
        Assert.True(animator.IsTriggerSet("Punch"));
    }

    [Fact]
    public void Events_fire_once_per_pass_even_when_one_frame_jumps_over_them()
    {
        using var world = new World(1);
        var (animator, fighter) = MakeFighter(world);
        // The hit lies at 0.4 × 0.5 s = 0.2 s and Ready at 0.5 s, both inside the 3 s jump.
        animator.Play("Punch");
        animator.Advance(3f); // far past the hit frame and the end in one go
        Assert.Equal(1, fighter.Hits);
        Assert.Equal(1, fighter.Readies);

        // Without speed, Run's own transition would lead back to Idle.
        animator.SetFloat("MovementSpeed", 1f);
        animator.Play("Run");
        var steps = 0;
        animator.AddEventListener("Step", () => steps++);
        // The step sits at 0.5 of a pass, so 3.2 passes cross it at 0.5, 1.5 and 2.5 but not at
        // 3.5.
        animator.Advance(0.6f * 3.2f); // 3.2 passes of a looping run with one footstep at its middle
        Assert.Equal(3, steps);
    }

    [Fact]
    public void Play_by_name_restarts_only_when_asked_and_ignores_unknown_states()
    {
        using var world = new World(1);
        world.Log.Capture = true;
        var (animator, _) = MakeFighter(world);
        animator.Play("Hurt");
        animator.Advance(0.2f);
        // 0.2 s of 0.4 s is half way, and naming the current state without a start time leaves it
        // there.
        animator.Play("Hurt");
        Assert.Equal(0.5f, animator.NormalizedTime, 3);
        animator.Play("Hurt", 0f);
        Assert.Equal(0f, animator.NormalizedTime);

        animator.Play("Flying");
        Assert.Equal("Hurt", animator.CurrentStateName);
        Assert.Contains(world.Log.Captured, e => e.Text.Contains("no state 'Flying'"));
    }

    [Fact]
    public void A_cross_fade_blends_then_lands_on_the_new_state()
    {
        using var world = new World(1);
        var (animator, _) = MakeFighter(world);
        animator.CrossFade("Run", 0.2f);
        animator.Advance(0.1f);
        Assert.True(animator.IsInTransition);
        Assert.Equal("Run", animator.NextState!.Name);
        Assert.Equal(0.5f, animator.TransitionProgress, 3);
        animator.Advance(0.15f);
        Assert.False(animator.IsInTransition);
        Assert.Equal("Run", animator.CurrentStateName);
    }

    [Fact]
    public void Bool_and_float_conditions_drive_transitions_and_reactivation_starts_over()
    {
        using var world = new World(1);
        var (animator, _) = MakeFighter(world);
        animator.SetFloat("MovementSpeed", 3f);
        world.Step(1, Frame);
        Assert.Equal("Run", animator.CurrentStateName);
        animator.SetFloat("MovementSpeed", 0f);
        world.Step(1, Frame);
        Assert.Equal("Idle", animator.CurrentStateName);

        animator.SetBool("isDead", true);
        world.Step(1, Frame);
        Assert.Equal("Death", animator.CurrentStateName);

        // Switching the object off and on, with no step between, is enough to reset both the state
        // and the parameters.
        animator.GameObject.SetActive(false);
        animator.GameObject.SetActive(true);
        Assert.Equal("Idle", animator.CurrentStateName);
        Assert.False(animator.GetBool("isDead"));
    }

    private static (Animator Animator, Fighter Fighter) MakeFighter(World world)
    {
        var c = new AnimatorController("Fighter");
        c.AddParameter("Punch", AnimatorParameterType.Trigger);
        c.AddParameter("MovementSpeed", AnimatorParameterType.Float);
        c.AddParameter("isDead", AnimatorParameterType.Bool);
        var idle = c.AddState("Idle", 1f, loop: true);
        var run = c.AddState("Run", 0.6f, loop: true).AddEvent(0.5f, "Step");
        // Event times are fractions of the state's length, not seconds.
        var punch = c.AddState("Punch", 0.5f).AddEvent(0.4f, "Check4Hit").AddEvent(1f, "Ready");
        c.AddState("Hurt", 0.4f);
        var death = c.AddState("Death", 1f);
        // An any-state transition, so Death needs no link from Idle, Run, Punch or Hurt.
        c.AddAnyStateTransition(death).When("isDead");
        idle.AddTransition(punch).When("Punch");
        idle.AddTransition(run).When("MovementSpeed", AnimatorConditionMode.Greater, 0.1f);
        run.AddTransition(idle).When("MovementSpeed", AnimatorConditionMode.Less, 0.1f);
        punch.AddTransition(idle).AfterExitTime(1f);

        var obj = world.CreateObject("Enemy");
        var fighter = obj.AddComponent<Fighter>();
        var animator = obj.AddComponent<Animator>();
        animator.Controller = c;
        return (animator, fighter);
    }

    private sealed class Fighter : Behaviour
    {
        public int Hits { get; private set; }

        public int Readies { get; private set; }

        public void Check4Hit() => Hits++;

        /// <summary>
        /// Called by the Punch state's Ready event through its name, which works though the method
        /// is private.
        /// </summary>
        private void Ready() => Readies++;
    }
}
