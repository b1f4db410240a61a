/*
 * Runs an AnimatorController for one Animator. The constructor resolves parameter, state and curve
 * names to array indices, with -1 for a name that does not resolve, and ends in Reset. Step then
 * takes the layers in order: StepLayer enters a pending state or adds time, TryTransition looks
 * for a switch, and only if none fires are the pose applied and OnStateUpdate sent. Layers share
 * mValues and mProperties, so an earlier layer can use up a trigger and a later one can overwrite
 * a property.
 */
namespace Ascent.Engine.Animation;

/// <summary>
/// One animator's run of a controller: parameter values, the bound properties with the values they had when first
/// bound, and each layer's current state and time. Names are resolved to indices here, so a frame allocates nothing.
/// </summary>
internal sealed class BoundController
{
    readonly Animator mAnimator;
    readonly AnimatorController mController;
    readonly Dictionary<string, int> mParameterIndex = [];
    /// <summary>
    /// Indexed like controller.Parameters, whose kinds and defaults are read later by the same
    /// index, so that list must keep its order while this object lives.
    /// </summary>
    readonly double[] mValues;
    readonly AnimatedProperty[] mProperties;
    /// <summary>
    /// Parallel to mProperties: entry i is the value that property i is restored to.
    /// </summary>
    readonly float[] mDefaults;
    readonly LayerRun[] mLayers;

    /// <summary>
    /// The order matters: BuildLayer looks up mParameterIndex and binds curves through BindCurve,
    /// so parameters come first, and the property arrays are made only once every layer has added
    /// its properties.
    /// </summary>
    public BoundController(Animator animator, AnimatorController controller, Dictionary<(string Path, string Property), float> firstValues)
    {
        mAnimator = animator;
        mController = controller;
        // With duplicate names the first parameter keeps the name.
        for (var i = 0; i < controller.Parameters.Count; i++)
            mParameterIndex.TryAdd(controller.Parameters[i].Name, i);
        mValues = new double[controller.Parameters.Count];

        var properties = new List<AnimatedProperty>();
        var defaults = new List<float>();
        var bindings = new Dictionary<(string, string), int>();
        var eulerAngles = new Dictionary<Transform, AnimatedProperty.EulerAngles>();
        // Gives a curve's index in mProperties, or -1 if it cannot be bound. Curves with the same
        // path and property share one index, across states and layers alike.
        int BindCurve(AnimationClipCurve curve)
        {
            var key = (curve.Path, curve.Property);
            if (bindings.TryGetValue(key, out var known))
                return known;
            var bound = AnimatedProperty.Bind(animator.GameObject, curve.Path, curve.Property, eulerAngles);
            var index = -1;
            if (bound is not null)
            {
                index = properties.Count;
                properties.Add(bound);
                // A value already in firstValues wins over the present one. If x was recorded as 0
                // and an animation has since moved it to 5, the default stays 0.
                if (!firstValues.TryGetValue(key, out var first))
                    firstValues[key] = first = bound.Get();
                defaults.Add(first);
            }
            // Failures are stored as -1 too, so the same curve is not bound again.
            bindings[key] = index;
            return index;
        }

        mLayers = new LayerRun[controller.Layers.Count];
        for (var i = 0; i < mLayers.Length; i++)
            mLayers[i] = BuildLayer(controller.Layers[i], BindCurve);
        mProperties = [.. properties];
        mDefaults = [.. defaults];
        Reset();
    }

    public int LayerCount => mLayers.Length;

    /// <summary>Parameters back to their defaults and every layer to its default state, entered on the next step.</summary>
    public void Reset()
    {
        // Triggers start unset whatever their Default says.
        for (var i = 0; i < mValues.Length; i++)
            mValues[i] = mController.Parameters[i].Kind == AnimatorParameterKind.Trigger ? 0.0 : mController.Parameters[i].Default;
        foreach (var layer in mLayers)
        {
            layer.Current = layer.DefaultState;
            layer.Time = 0f;
            // No OnStateExit is sent here; clearing Entered makes the next StepLayer enter the
            // default state afresh.
            layer.Entered = false;
        }
    }

    /// <summary>Puts every bound property back to the value it had when the animator first bound it.</summary>
    public void RestoreDefaults()
    {
        // Touches only the properties; parameters and layer states are left to Reset.
        for (var i = 0; i < mProperties.Length; i++)
            mProperties[i].Set(mDefaults[i]);
    }

    public void Step(float seconds)
    {
        for (var i = 0; i < mLayers.Length; i++)
        {
            StepLayer(i, seconds);
            // A behaviour called during the step may have switched the animator off; the remaining
            // layers are then skipped.
            if (!mAnimator.IsActiveAndEnabled)
                return;
        }
    }

    public void Set(string name, AnimatorParameterKind kind, double value)
    {
        // An unknown name or a different kind is ignored, so a Float cannot be written through an
        // Int setter.
        if (mParameterIndex.TryGetValue(name, out var index) && mController.Parameters[index].Kind == kind)
            mValues[index] = value;
    }

    public double Get(string name, AnimatorParameterKind kind) =>
        mParameterIndex.TryGetValue(name, out var index) && mController.Parameters[index].Kind == kind ? mValues[index] : 0.0;

    public string StateName(int layer) => StateAt(layer)?.State.Name ?? "";

    public AnimatorStateInfo StateInfo(int layer) => (uint)layer < (uint)mLayers.Length && StateAt(layer) is { } state ? Info(mLayers[layer], state) : default;

    /// <summary>Switches a layer to a state at once; an unknown layer or state changes nothing.</summary>
    public void Play(string stateName, int layer, float normalizedTime)
    {
        // The unsigned cast rejects negative indices and those past the end in one comparison.
        if ((uint)layer >= (uint)mLayers.Length)
            return;
        var run = mLayers[layer];
        var index = Array.FindIndex(run.States, s => s.State.Name == stateName);
        if (index < 0)
            return;
        // A state that was never entered gets no OnStateExit, as when Play comes before the first
        // step.
        if (run.Entered)
            Exit(run, layer);
        Enter(run, layer, index, normalizedTime);
    }

    /// <summary>
    /// Null for a layer index out of range and for a layer without states, whose Current is -1.
    /// </summary>
    StateRun? StateAt(int layer) =>
        (uint)layer < (uint)mLayers.Length && mLayers[layer].Current >= 0 ? mLayers[layer].States[mLayers[layer].Current] : null;

    void StepLayer(int index, float seconds)
    {
        var layer = mLayers[index];
        if (layer.Current < 0)
            return;
        // The step that enters a state adds no time, so its first pose is shown exactly at its
        // starting time.
        if (!layer.Entered)
        {
            Enter(layer, index, layer.Current, layer.Time);
            return;
        }
        var state = layer.States[layer.Current];
        var previous = layer.Time;
        // Time counts passes, not seconds: 0.1 s at speed 2 on a 4 s clip adds 0.1 * 2 / 4 = 0.05.
        // It runs on past 1, and the whole part counts the loops.
        layer.Time += seconds * state.State.Speed / state.State.PassLength;
        // Tested before posing, so a state being left gets neither a pose nor OnStateUpdate in
        // that step; Enter has already posed the new one.
        if (TryTransition(layer, index, state, previous))
            return;
        ApplyPose(state, layer.Time);
        if (!mAnimator.IsActiveAndEnabled)
            return;
        var info = Info(layer, state);
        foreach (var behaviour in state.Behaviours)
            Notify(behaviour, BehaviourCall.Update, info, index);
    }

    /// <summary>
    /// Fires at most one transition per call, the first in list order that can. previous is the
    /// time before this step, needed to notice a loop boundary.
    /// </summary>
    bool TryTransition(LayerRun layer, int index, StateRun state, float previous)
    {
        foreach (var transition in layer.AnyState)
        {
            // The self check applies only here; a state's own transition back to itself restarts
            // it without CanTransitionToSelf.
            if ((transition.To != layer.Current || transition.Source.CanTransitionToSelf) && CanFire(transition, state, previous, layer.Time))
            {
                Fire(layer, index, transition);
                return true;
            }
        }
        foreach (var transition in state.Transitions)
        {
            if (CanFire(transition, state, previous, layer.Time))
            {
                Fire(layer, index, transition);
                return true;
            }
        }
        return false;
    }

    /// <summary>
    /// With neither conditions nor an exit time, a transition fires on the first step after its
    /// state was entered.
    /// </summary>
    bool CanFire(TransitionRun transition, StateRun from, float previous, float now)
    {
        if (transition.To < 0 || !ExitTimeReached(transition.Source, from.State.Loops, previous, now))
            return false;
        foreach (var condition in transition.Conditions)
        {
            if (!Holds(condition))
                return false;
        }
        return true;
    }

    static bool ExitTimeReached(AnimatorTransition transition, bool loops, float previous, float now)
    {
        if (!transition.HasExitTime)
            return true;
        // From 1 up, the exit time is compared with total passes, even on a looping state: 2.5
        // means halfway through the third pass.
        if (!loops || transition.ExitTime >= 1f)
            return now >= transition.ExitTime;
        // The second test catches a step that jumps over the exit time and wraps. With exit time
        // 0.9, going from 0.85 to 1.05 leaves a fraction of 0.05, but the whole part rose from 0
        // to 1, so it counts as reached.
        return now - MathF.Floor(now) >= transition.ExitTime || MathF.Floor(now) > MathF.Floor(previous);
    }

    bool Holds(ConditionRun condition)
    {
        // An unresolved parameter fails every mode, including IfNot, so the transition cannot
        // fire.
        if (condition.Parameter < 0)
            return false;
        var value = mValues[condition.Parameter];
        return condition.Mode switch
        {
            AnimatorConditionMode.If => value != 0.0,
            AnimatorConditionMode.IfNot => value == 0.0,
            AnimatorConditionMode.Greater => value > condition.Threshold,
            AnimatorConditionMode.Less => value < condition.Threshold,
            AnimatorConditionMode.Equals => value == condition.Threshold,
            _ => value != condition.Threshold,
        };
    }

    void Fire(LayerRun layer, int index, TransitionRun transition)
    {
        // Uses up only the triggers this transition tests. They are cleared before Exit and Enter,
        // so a behaviour that sets one again during those calls is not undone.
        foreach (var condition in transition.Conditions)
        {
            if (condition.Parameter >= 0 && mController.Parameters[condition.Parameter].Kind == AnimatorParameterKind.Trigger)
                mValues[condition.Parameter] = 0.0;
        }
        Exit(layer, index);
        Enter(layer, index, transition.To, transition.Source.Offset);
    }

    /// <summary>
    /// Layer fields are set before any behaviour runs, so a behaviour asking for StateInfo sees the
    /// new state. Defaults go back before the pose, and behaviours are told last, when the
    /// properties already hold the state's values.
    /// </summary>
    void Enter(LayerRun layer, int index, int stateIndex, float normalizedTime)
    {
        layer.Current = stateIndex;
        layer.Time = normalizedTime;
        layer.Entered = true;
        var state = layer.States[stateIndex];
        foreach (var property in state.RestoreOnEnter)
            mProperties[property].Set(mDefaults[property]);
        ApplyPose(state, normalizedTime);
        var info = Info(layer, state);
        foreach (var behaviour in state.Behaviours)
            Notify(behaviour, BehaviourCall.Enter, info, index);
    }

    void Exit(LayerRun layer, int index)
    {
        var state = layer.States[layer.Current];
        // Taken before Enter overwrites layer.Time, so behaviours see the time at which the state
        // was left.
        var info = Info(layer, state);
        foreach (var behaviour in state.Behaviours)
            Notify(behaviour, BehaviourCall.Exit, info, index);
    }

    void ApplyPose(StateRun state, float normalizedTime)
    {
        if (state.State.Clip is not { } clip)
            return;
        var length = state.State.PassLength;
        // With a length of 4 s, 2.25 samples at 1 s when looping and at 4 s when not. Floor also
        // wraps negative times: -0.25 becomes 0.75, or 3 s.
        var time = state.State.Loops ? (normalizedTime - MathF.Floor(normalizedTime)) * length : Math.Clamp(normalizedTime, 0f, 1f) * length;
        var curves = clip.Curves;
        // Curves and indices are matched by position, so the loop ends with the shorter list.
        for (var i = 0; i < state.CurveProperties.Length && i < curves.Count; i++)
        {
            var property = state.CurveProperties[i];
            if (property >= 0)
                mProperties[property].Set(curves[i].Curve.Evaluate(time));
        }
    }

    static AnimatorStateInfo Info(LayerRun layer, StateRun state) =>
        new(state.State.Name, layer.Time, state.State.PassLength, state.State.Speed, state.State.Loops);

    /// <summary>
    /// Catches what a behaviour throws, so the other behaviours and layers still run.
    /// </summary>
    void Notify(StateMachineBehaviour behaviour, BehaviourCall call, AnimatorStateInfo info, int layer)
    {
        try
        {
            switch (call)
            {
                case BehaviourCall.Enter: behaviour.OnStateEnter(mAnimator, info, layer); break;
                case BehaviourCall.Update: behaviour.OnStateUpdate(mAnimator, info, layer); break;
                default: behaviour.OnStateExit(mAnimator, info, layer); break;
            }
        }
        catch (Exception exception)
        {
            Log.Exception($"{mAnimator} {behaviour.GetType().Name}.OnState{call} in '{info.Name}'", exception);
        }
    }

    /// <summary>
    /// Needs two passes, since a state's restore list depends on what all the layer's states
    /// animate.
    /// </summary>
    LayerRun BuildLayer(AnimatorLayer layer, Func<AnimationClipCurve, int> bindCurve)
    {
        var states = new StateRun[layer.States.Count];
        var touched = new HashSet<int>();
        var animatedBy = new List<int[]>();
        foreach (var state in layer.States)
        {
            var curves = state.Clip?.Curves ?? [];
            var indices = new int[curves.Count];
            for (var i = 0; i < indices.Length; i++)
            {
                indices[i] = bindCurve(curves[i]);
                if (indices[i] >= 0)
                    touched.Add(indices[i]);
            }
            animatedBy.Add(indices);
        }
        for (var i = 0; i < states.Length; i++)
        {
            var state = layer.States[i];
            // If the layer touches properties 0, 1 and 2 and this state animates 1 and 2, entering
            // it restores only 0.
            var restore = state.WriteDefaults ? [.. touched.Except(animatedBy[i]).Order()] : Array.Empty<int>();
            states[i] = new StateRun(state, animatedBy[i], restore, CreateBehaviours(state), Transitions(layer, state.Transitions));
        }
        var defaultIndex = layer.DefaultState is null ? 0 : layer.IndexOf(layer.DefaultState);
        if (defaultIndex < 0)
        {
            Log.Warning($"{mAnimator}: layer '{layer.Name}' has no default state '{layer.DefaultState}'; it starts in its first state.");
            defaultIndex = 0;
        }
        // -1 marks a layer without states, which StepLayer skips.
        return new LayerRun(states, states.Length == 0 ? -1 : defaultIndex, Transitions(layer, layer.AnyStateTransitions));
    }

    /// <summary>
    /// Conditions are copied here, but exit time, offset and the self flag are read from the source
    /// transition whenever it is tested or fired.
    /// </summary>
    TransitionRun[] Transitions(AnimatorLayer layer, List<AnimatorTransition> transitions)
    {
        var runs = new TransitionRun[transitions.Count];
        for (var i = 0; i < runs.Length; i++)
        {
            var transition = transitions[i];
            var to = layer.IndexOf(transition.To);
            if (to < 0)
                Log.Warning($"{mAnimator}: a transition leads to '{transition.To}', which layer '{layer.Name}' does not have; it never fires.");
            var conditions = new ConditionRun[transition.Conditions.Count];
            for (var c = 0; c < conditions.Length; c++)
            {
                var condition = transition.Conditions[c];
                var parameter = mParameterIndex.GetValueOrDefault(condition.Parameter, -1);
                if (parameter < 0)
                    Log.Warning($"{mAnimator}: a transition to '{transition.To}' tests '{condition.Parameter}', which the controller does not have; it never fires.");
                conditions[c] = new ConditionRun(parameter, condition.Mode, condition.Threshold);
            }
            runs[i] = new TransitionRun(to, transition, conditions);
        }
        return runs;
    }

    StateMachineBehaviour[] CreateBehaviours(AnimatorState state)
    {
        var behaviours = new List<StateMachineBehaviour>();
        foreach (var type in state.Behaviours)
        {
            // The type is checked before an instance is made, so unsuitable types are reported and
            // left out. The rest keep their listed order, which is the order they are notified in.
            if (typeof(StateMachineBehaviour).IsAssignableFrom(type) && !type.IsAbstract && Activator.CreateInstance(type) is StateMachineBehaviour behaviour)
                behaviours.Add(behaviour);
            else
                Log.Warning($"{mAnimator}: '{type.Name}' on state '{state.Name}' is not a state behaviour.");
        }
        return [.. behaviours];
    }

    enum BehaviourCall
    {
        Enter,
        Update,
        Exit,
    }

    sealed class LayerRun(StateRun[] states, int defaultState, TransitionRun[] anyState)
    {
        public readonly StateRun[] States = states;
        public readonly int DefaultState = defaultState;
        public readonly TransitionRun[] AnyState = anyState;
        public int Current = -1;
        /// <summary>
        /// Normalized time, in passes through the current state.
        /// </summary>
        public float Time;
        /// <summary>
        /// False until Enter has run for the current state.
        /// </summary>
        public bool Entered;
    }

    /// <summary>
    /// CurveProperties runs parallel to the clip's curves, with -1 for an unbound one;
    /// RestoreOnEnter holds only valid indices.
    /// </summary>
    sealed record StateRun(AnimatorState State, int[] CurveProperties, int[] RestoreOnEnter, StateMachineBehaviour[] Behaviours, TransitionRun[] Transitions);

    readonly record struct TransitionRun(int To, AnimatorTransition Source, ConditionRun[] Conditions);

    readonly record struct ConditionRun(int Parameter, AnimatorConditionMode Mode, double Threshold);
}
