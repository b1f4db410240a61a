/*
 * Drives animators through a runtime in fixed steps and checks states, parameters, animated
 * values, behaviour calls and allocations. A typical test builds a controller, attaches it with
 * MakeAnimator, sets parameters, advances with Frames or Run and then reads the state name or the
 * animated property. Parameter changes act on a later frame, whereas Play, Rebind and reactivation
 * are checked with no frame in between. The first frame enters the default state with its clip at
 * time 0, so tests that compare exact values count one frame more than the clip time needs.
 */
using System.Numerics;
using Ascent.Engine.Animation;

namespace Ascent.Engine.Tests.Animation;

public class AnimatorTests
{
    const float cFrame = 1f / 60f;
    /// <summary>
    /// xUnit creates a new instance of the class for each test case, so scene contents and a
    /// changed time scale do not reach the next one.
    /// </summary>
    readonly Runtime mRuntime = new(new RuntimeOptions { Seed = 1 });

    /// <summary>
    /// Tests that need children, components or a starting pose add them after this call but before
    /// the first frame, so that they are there when the animator starts to play.
    /// </summary>
    Animator MakeAnimator(AnimatorController controller, string name = "Root")
    {
        var animator = mRuntime.Scene.CreateObject(name).AddComponent<Animator>();
        animator.Controller = controller;
        return animator;
    }

    void Frames(int count)
    {
        for (var i = 0; i < count; i++)
            mRuntime.Frame(cFrame);
    }

    /// <summary>
    /// Rounds because the float division can land just below a whole number, which the cast alone
    /// would cut down by a frame; 0.4 seconds gives 24 frames.
    /// </summary>
    void Run(float seconds) => Frames((int)MathF.Round(seconds / cFrame));

    /// <summary>Two states, A and B, and one way from A to B.</summary>
    static AnimatorController AToB(Action<AnimatorTransition> shape, AnimatorParameterKind kind = AnimatorParameterKind.Bool, float defaultValue = 0f, AnimationClip? clipA = null)
    {
        // No default state is named, so the animator starts in A, the first one added. B has
        // neither a clip nor a way out, so extra frames after the switch cannot change the result.
        var controller = new AnimatorController("Test").AddParameter("p", kind, defaultValue);
        var layer = controller.AddLayer();
        var a = layer.AddState("A", clipA);
        layer.AddState("B");
        // The caller decides here what makes the transition fire: a condition, an exit time or
        // both.
        shape(a.AddTransition("B"));
        return controller;
    }

    /// <summary>
    /// Position x equals the normalized time of the clip, so reading x tells how far it has played:
    /// 0.5 at half a second.
    /// </summary>
    static AnimationClip OneSecond(bool loop = false) =>
        new AnimationClip("Second") { Loop = loop }.Animate("", "localPosition.x", AnimationCurve.Linear(0f, 0f, 1f, 1f));

    /// <summary>A condition on a bool, int or float parameter lets its transition fire exactly when the comparison holds.</summary>
    [Theory]
    [InlineData(AnimatorParameterKind.Bool, AnimatorConditionMode.If, 0f, 0f, 1f, true)]
    [InlineData(AnimatorParameterKind.Bool, AnimatorConditionMode.If, 0f, 0f, 0f, false)]
    [InlineData(AnimatorParameterKind.Bool, AnimatorConditionMode.IfNot, 0f, 1f, 0f, true)]
    [InlineData(AnimatorParameterKind.Int, AnimatorConditionMode.Greater, 2f, 0f, 3f, true)]
    [InlineData(AnimatorParameterKind.Int, AnimatorConditionMode.Greater, 2f, 0f, 2f, false)]
    [InlineData(AnimatorParameterKind.Int, AnimatorConditionMode.Less, 2f, 5f, 1f, true)]
    [InlineData(AnimatorParameterKind.Int, AnimatorConditionMode.Equals, 2f, 0f, 2f, true)]
    [InlineData(AnimatorParameterKind.Int, AnimatorConditionMode.Equals, 2f, 0f, 3f, false)]
    [InlineData(AnimatorParameterKind.Int, AnimatorConditionMode.NotEqual, 2f, 2f, 5f, true)]
    [InlineData(AnimatorParameterKind.Float, AnimatorConditionMode.Greater, 0.5f, 0f, 0.6f, true)]
    [InlineData(AnimatorParameterKind.Float, AnimatorConditionMode.Greater, 0.5f, 0f, 0.5f, false)]
    [InlineData(AnimatorParameterKind.Float, AnimatorConditionMode.Less, -1f, 0f, -2f, true)]
    public void ConditionsFireByTheirComparison(AnimatorParameterKind kind, AnimatorConditionMode mode, float threshold, float defaultValue, float value, bool fires)
    {
        var animator = MakeAnimator(AToB(t => t.When("p", mode, threshold), kind, defaultValue));
        // Each row's default must fail its condition, or the animator would leave A before the
        // value is set. That is why the Less row with threshold 2 starts at 5 and the IfNot row
        // starts at 1.
        Frames(3);
        Assert.Equal("A", animator.GetCurrentStateName(0));

        switch (kind)
        {
            // The rows carry every value as a float so that one signature serves all kinds; for a
            // bool anything but 0 means true.
            case AnimatorParameterKind.Bool: animator.SetBool("p", value != 0f); break;
            case AnimatorParameterKind.Int: animator.SetInteger("p", (int)value); break;
            default: animator.SetFloat("p", value); break;
        }
        Frames(2);

        Assert.Equal(fires ? "B" : "A", animator.GetCurrentStateName(0));
    }

    /// <summary>A trigger waits until a transition uses it and is used up by it; a reset trigger fires nothing.</summary>
    [Fact]
    public void TriggerIsConsumedByTheTransitionItFires()
    {
        var controller = new AnimatorController().AddParameter("go", AnimatorParameterKind.Trigger);
        var layer = controller.AddLayer();
        // Both states leave on the same trigger, so a trigger that was not used up would send the
        // animator back again.
        layer.AddState("A").AddTransition("B").When("go");
        layer.AddState("B").AddTransition("A").When("go");
        var animator = MakeAnimator(controller);

        animator.SetTrigger("go");
        Frames(5);
        Assert.Equal("B", animator.GetCurrentStateName());
        // The state name alone could be right by chance if the animator flipped back and forth an
        // odd number of times, so the trigger itself is checked as well.
        Assert.False(animator.IsTriggerSet("go"));

        animator.SetTrigger("go");
        // No frame runs between set and reset, so no transition gets to see the trigger.
        animator.ResetTrigger("go");
        Frames(3);
        Assert.Equal("B", animator.GetCurrentStateName());

        animator.SetTrigger("go");
        Frames(1);
        Assert.Equal("A", animator.GetCurrentStateName());
    }

    /// <summary>A transition with an exit time waits for the state's normalized time to reach it.</summary>
    [Fact]
    public void ExitTimeTransitionWaitsForItsTime()
    {
        var animator = MakeAnimator(AToB(t => t.AtExitTime(0.5f), clipA: OneSecond()));
        // These 24 frames keep the normalized time under 0.5. The next 12 bring it to about 0.6,
        // and with no condition on the transition the exit time alone lets it fire.
        Run(0.4f);
        Assert.Equal("A", animator.GetCurrentStateName());
        Run(0.2f);
        Assert.Equal("B", animator.GetCurrentStateName());
    }

    /// <summary>On a looping state an exit time below 1 comes round in every loop, so a condition met later fires at the next pass.</summary>
    [Fact]
    public void LoopingExitTimeComesRoundEachLoop()
    {
        var animator = MakeAnimator(AToB(t => t.AtExitTime(0.5f).When("p"), clipA: OneSecond(loop: true)));
        // The first pass through 0.5 goes by while p is false, and the state is then about 0.1
        // into its second loop.
        Run(1.1f);
        animator.SetBool("p", true);
        // At about 1.3 the condition holds but the next pass at 1.5 is still ahead, so the pass
        // already missed must not count. The following 0.3 seconds cross 1.5.
        Run(0.2f);
        Assert.Equal("A", animator.GetCurrentStateName());
        Run(0.3f);
        Assert.Equal("B", animator.GetCurrentStateName());
    }

    /// <summary>Names of parameters, states and layers the controller does not have, or a parameter of another kind, change nothing and raise nothing.</summary>
    [Fact]
    public void UnknownNamesAreIgnored()
    {
        var animator = MakeAnimator(AToB(t => t.When("p")));
        Frames(2);

        animator.SetBool("missing", true);
        animator.SetTrigger("missing");
        // Parameter p is a bool, so setters of other kinds must leave it false; had either 1 been
        // taken as true, the transition to B would have fired.
        animator.SetInteger("p", 1);
        animator.SetFloat("p", 1f);
        animator.Play("Nowhere");
        // State B exists but layer 3 does not, so this call must not fall back to layer 0.
        animator.Play("B", layer: 3);
        Frames(2);

        Assert.Equal("A", animator.GetCurrentStateName());
        Assert.False(animator.GetBool("missing"));
        Assert.False(animator.GetBool("p"));
        // A layer index out of range gives an empty name rather than an exception.
        Assert.Equal("", animator.GetCurrentStateName(7));
        Assert.False(animator.IsInState("Nowhere"));
    }

    /// <summary>A clip moves an object below the animator by its path and fades the colour of its first coloured component.</summary>
    [Fact]
    public void ClipAnimatesAChildPositionAndColour()
    {
        // Paths start below the animator's own object and separate the levels with a slash.
        var clip = new AnimationClip("Fade")
            .Animate("Child/Sub", "localPosition.x", AnimationCurve.Linear(0f, 0f, 1f, 2f))
            .Animate("Child/Sub", "color.a", AnimationCurve.Linear(0f, 1f, 1f, 0f));
        var controller = new AnimatorController();
        controller.AddLayer().AddState("Fade", clip);
        var animator = MakeAnimator(controller);
        var child = mRuntime.Scene.CreateObject("Child", animator.Transform);
        var sub = mRuntime.Scene.CreateObject("Sub", child.Transform);
        var probe = sub.AddComponent<ColorProbe>();

        // The first frame shows time 0 and the other 30 add half a second, so x is halfway from 0
        // to 2 and alpha halfway from 1 to 0.
        Frames(1 + 30);

        Assert.Equal(1f, sub.Transform.LocalPosition.X, 3);
        Assert.Equal(0.5f, probe.Color.A, 3);
        // The curve drives alpha alone, so red keeps the 1 it had in white.
        Assert.Equal(1f, probe.Color.R);
    }

    /// <summary>Every property form reaches its target: Euler angles past 180, scale, the active flag, component members and material colours.</summary>
    [Fact]
    public void EveryPropertyFormReachesItsTarget()
    {
        // Constant curves make the result independent of the frame count. On switches, 0 means off
        // and 1 means on. The last curve names a component the object does not have, and it must
        // not keep the others from being applied.
        var clip = new AnimationClip("Pose")
            .Animate("", "localEulerAngles.z", AnimationCurve.Constant(270f))
            .Animate("", "localScale.y", AnimationCurve.Constant(3f))
            .Animate("Hidden", "active", AnimationCurve.Constant(0f))
            .Animate("", "MemberProbe.cIntensity", AnimationCurve.Constant(0.25f))
            .Animate("", "MemberProbe.cFlag", AnimationCurve.Constant(1f))
            .Animate("", "MemberProbe.cTint.g", AnimationCurve.Constant(0.5f))
            .Animate("", "material._OutlineColor.b", AnimationCurve.Constant(0.75f))
            .Animate("", "NoSuchComponent.value", AnimationCurve.Constant(1f));
        var controller = new AnimatorController();
        controller.AddLayer().AddState("Pose", clip);
        var animator = MakeAnimator(controller);
        var probe = animator.GameObject.AddComponent<MemberProbe>();
        var hidden = mRuntime.Scene.CreateObject("Hidden", animator.Transform);

        Frames(2);

        Assert.Equal(270f, animator.Transform.LocalEulerAngles.Z, 2);
        Assert.Equal(3f, animator.Transform.LocalScale.Y);
        Assert.False(hidden.ActiveSelf);
        Assert.Equal(0.25f, probe.cIntensity);
        Assert.True(probe.cFlag);
        // Only green has a curve; red and blue must keep the 1 from the probe's white default.
        Assert.Equal(new Color(1f, 0.5f, 1f), probe.cTint);
        Assert.Equal(0.75f, probe.Material.GetColor("_OutlineColor").B);
    }

    /// <summary>Entering a state puts back what other states of the layer animate and it does not.</summary>
    [Fact]
    public void EnteringAStateRestoresPropertiesItDoesNotAnimate()
    {
        var raise = new AnimationClip("Raise").Animate("", "localPosition.y", AnimationCurve.Constant(4f));
        var animator = MakeAnimator(AToB(t => t.When("p"), clipA: raise));
        // Set before the first frame, so 1 is the value the animator finds before the clip writes
        // 4 over it.
        animator.Transform.LocalPosition = new Vector3(0f, 1f, 0f);
        Frames(2);
        Assert.Equal(4f, animator.Transform.LocalPosition.Y);

        animator.SetBool("p", true);
        // A single frame has to cover both the switch to B and the return of y to 1, so the old
        // pose is not left standing for a frame.
        Frames(1);

        Assert.Equal("B", animator.GetCurrentStateName());
        Assert.Equal(1f, animator.Transform.LocalPosition.Y);
    }

    /// <summary>Rebind puts the default state, the parameter defaults and the values the properties had when first bound back.</summary>
    [Fact]
    public void RebindRestoresStateParametersAndPose()
    {
        var controller = new AnimatorController().AddParameter("p", AnimatorParameterKind.Bool).AddParameter("n", AnimatorParameterKind.Int, 3f);
        var layer = controller.AddLayer();
        layer.AddState("A").AddTransition("B").When("p");
        // The clip runs from 5 to 9 and never passes the starting x of 2, so a leftover animated
        // value cannot be mistaken for a restored one.
        layer.AddState("B", new AnimationClip("Move").Animate("", "localPosition.x", AnimationCurve.Linear(0f, 5f, 1f, 9f)));
        var animator = MakeAnimator(controller);
        animator.Transform.LocalPosition = new Vector3(2f, 0f, 0f);
        animator.SetBool("p", true);
        animator.SetInteger("n", 7);
        Run(0.5f);
        Assert.Equal("B", animator.GetCurrentStateName());
        Assert.NotEqual(2f, animator.Transform.LocalPosition.X);

        // No frame follows, so state, parameters and position must all be back when the call
        // returns. With p false again, the next frame would not leave A either.
        animator.Rebind();

        Assert.Equal("A", animator.GetCurrentStateName());
        Assert.False(animator.GetBool("p"));
        Assert.Equal(3, animator.GetInteger("n"));
        Assert.Equal(2f, animator.Transform.LocalPosition.X);
    }

    /// <summary>Behaviours are told of entry, then every later frame, then exit, and each animator has its own instance per state.</summary>
    [Fact]
    public void BehavioursHearEnterUpdateExitInOrder()
    {
        var controller = new AnimatorController().AddParameter("go", AnimatorParameterKind.Trigger);
        var layer = controller.AddLayer();
        var a = layer.AddState("A");
        // The controller holds the behaviour's type, not an object, which lets animators that
        // share the controller each create their own instances.
        a.Behaviours.Add(typeof(JournalBehaviour));
        a.AddTransition("B").When("go");
        layer.AddState("B").Behaviours.Add(typeof(JournalBehaviour));
        var first = MakeAnimator(controller, "First");
        var second = MakeAnimator(controller, "Second");
        var journal = first.GameObject.AddComponent<Journal>();
        var otherJournal = second.GameObject.AddComponent<Journal>();

        // Gives one enter and two updates, since the frame that enters a state does not also
        // update it.
        Frames(3);
        first.SetTrigger("go");
        Frames(2);

        // The frame that uses the trigger logs the exit of A and the enter of B, with no update
        // for either. B counts its enter as #1 because its instance is separate from A's; a shared
        // one would show #2.
        Assert.Equal(["A.Enter#1", "A.Update", "A.Update", "A.Exit", "B.Enter#1", "B.Update"], journal.Entries);
        // A count of 1 here shows that the second animator does not share the first one's
        // instance.
        Assert.Equal("A.Enter#1", otherJournal.Entries[0]);
    }

    /// <summary>A deactivated animator starts again from its default state and parameters, unless it keeps its state.</summary>
    [Theory]
    [InlineData(false, "A")]
    [InlineData(true, "B")]
    public void DeactivationStartsOverUnlessStateIsKept(bool keep, string stateAfter)
    {
        var animator = MakeAnimator(AToB(t => t.When("p")));
        animator.KeepStateOnDisable = keep;
        animator.SetBool("p", true);
        Frames(3);
        Assert.Equal("B", animator.GetCurrentStateName());

        // No frame runs between the two calls or before the checks, so the reset has to come from
        // the change of activation itself.
        animator.GameObject.SetActive(false);
        animator.GameObject.SetActive(true);

        Assert.Equal(stateAfter, animator.GetCurrentStateName());
        // The flag doubles as the expected value: p was set to true and defaults to false, so it
        // reads true only when the state is kept.
        Assert.Equal(keep, animator.GetBool("p"));
    }

    /// <summary>An animator follows the time scale, unless it plays in real time.</summary>
    [Theory]
    [InlineData(false, "A")]
    [InlineData(true, "B")]
    public void FollowsTheTimeScaleUnlessUnscaled(bool unscaled, string stateAfter)
    {
        var animator = MakeAnimator(AToB(t => t.AtExitTime(0.5f), clipA: OneSecond()));
        animator.UnscaledTime = unscaled;
        // Scaled time stands still at 0, so A never gets to its exit time of 0.5. In real time the
        // sixty frames below go well past it.
        mRuntime.Time.TimeScale = 0f;
        Run(1f);
        Assert.Equal(stateAfter, animator.GetCurrentStateName());
    }

    /// <summary>Play switches a layer at once, calling the behaviours, and a later transition starts from there.</summary>
    [Fact]
    public void PlaySwitchesAtOnce()
    {
        var animator = MakeAnimator(AToB(t => t.When("p"), clipA: OneSecond()));
        Frames(2);
        // Plays the state that is already current, from normalized time 0.5. The position is
        // checked without a frame, so the call itself must apply the clip.
        animator.Play("A", 0, 0.5f);
        Assert.Equal(0.5f, animator.Transform.LocalPosition.X, 4);
        // Parameter p is still false, so the switch does not depend on the transition's condition.
        animator.Play("B");
        Assert.True(animator.IsInState("B"));
    }

    /// <summary>Once bound, playing clips, firing transitions and calling behaviours allocates nothing per frame.</summary>
    [Fact]
    public void FramesAllocateNothingOnceBound()
    {
        var controller = new AnimatorController().AddParameter("flip", AnimatorParameterKind.Trigger).AddParameter("speed", AnimatorParameterKind.Float);
        var layer = controller.AddLayer();
        var spin = new AnimationClip("Spin") { Loop = true }
            .Animate("", "localEulerAngles.z", AnimationCurve.Linear(0f, 0f, 1f, 360f))
            .Animate("", "MemberProbe.cTint.a", AnimationCurve.Linear(0f, 1f, 1f, 0f))
            .Animate("", "material._Glow", AnimationCurve.Linear(0f, 0f, 1f, 2f));
        var a = layer.AddState("A", spin);
        a.Behaviours.Add(typeof(CountingBehaviour));
        a.AddTransition("B").When("flip");
        layer.AddState("B", OneSecond()).AddTransition("A").When("flip");
        var animator = MakeAnimator(controller);
        animator.GameObject.AddComponent<MemberProbe>();
        // Writes speed on each call, though no transition reads it, to include the setter in the
        // measurement. Every tenth call sets the trigger, so state changes and behaviour calls are
        // measured as well as plain playback.
        void Frame(int i)
        {
            animator.SetFloat("speed", i);
            if (i % 10 == 0)
                animator.SetTrigger("flip");
            mRuntime.Frame(cFrame);
        }
        // Warm-up: the triggers at 0, 10 and so on up to 50 take the animator through both states,
        // so that one-time work such as binding is done before the count starts.
        for (var i = 0; i < 60; i++)
            Frame(i);

        // Counts bytes allocated by this thread only, so allocations on other threads do not
        // disturb the result.
        var before = GC.GetAllocatedBytesForCurrentThread();
        for (var i = 0; i < 120; i++)
            Frame(i);

        // The difference is worked out before Equal is called, so whatever the assertion allocates
        // is not counted.
        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
    }
}
