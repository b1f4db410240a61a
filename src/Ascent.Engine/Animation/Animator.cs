namespace Ascent.Engine.Animation;

/// <summary>
/// Plays an animation controller on its object: parameters chosen by code move each layer between states, and
/// the current state's clip animates the object and the objects below it, once per frame after Update, in
/// scaled time (or real time). Names of parameters, states and layers it does not have are ignored.
/// </summary>
public sealed class Animator : Component
{
    readonly Dictionary<(string Path, string Property), float> mFirstValues = [];
    AnimatorController? mController;
    BoundController? mBound;
    bool mLookedUp;

    /// <summary>Name of a controller in the content library (content/animators/NAME.json), used unless one is set in code.</summary>
    public string? ControllerName;

    /// <summary>Multiplies the playing speed of every state.</summary>
    public float Speed = 1f;

    /// <summary>Plays in real time, so a slowed or paused game does not slow it.</summary>
    public bool UnscaledTime;

    /// <summary>Keeps states and parameters when the object is deactivated; otherwise it starts over from its defaults.</summary>
    public bool KeepStateOnDisable;

    /// <summary>The controller played; setting it binds the new one at the next use.</summary>
    public AnimatorController? Controller
    {
        get
        {
            if (mController is null && !mLookedUp)
                LookUpController();
            return mController;
        }
        set
        {
            mController = value;
            mLookedUp = true;
            mBound = null;
        }
    }

    public int LayerCount => EnsureBound() ? mBound!.LayerCount : 0;

    public void SetTrigger(string name) => Set(name, AnimatorParameterKind.Trigger, 1.0);
    public void ResetTrigger(string name) => Set(name, AnimatorParameterKind.Trigger, 0.0);
    public void SetBool(string name, bool value) => Set(name, AnimatorParameterKind.Bool, value ? 1.0 : 0.0);
    public void SetInteger(string name, int value) => Set(name, AnimatorParameterKind.Int, value);
    public void SetFloat(string name, float value) => Set(name, AnimatorParameterKind.Float, value);

    public bool GetBool(string name) => Get(name, AnimatorParameterKind.Bool) != 0.0;
    public int GetInteger(string name) => (int)Get(name, AnimatorParameterKind.Int);
    public float GetFloat(string name) => (float)Get(name, AnimatorParameterKind.Float);

    /// <summary>Whether a trigger is set and waiting for a transition to use it.</summary>
    public bool IsTriggerSet(string name) => Get(name, AnimatorParameterKind.Trigger) != 0.0;

    /// <summary>Switches a layer to a state at once, from a normalized time.</summary>
    public void Play(string state, int layer = 0, float normalizedTime = 0f)
    {
        if (EnsureBound())
            mBound!.Play(state, layer, normalizedTime);
    }

    /// <summary>Back to the default states and parameter values, with every animated property as it was when the animator first bound it.</summary>
    public void Rebind()
    {
        mBound?.RestoreDefaults();
        mBound = null;
        EnsureBound();
    }

    /// <summary>Binds the controller now rather than at its first use, taking the current values of the animated properties as their bound values.</summary>
    public void StartPlayback() => EnsureBound();

    /// <summary>Name of a layer's current state; "" without a controller or such a layer.</summary>
    public string GetCurrentStateName(int layer = 0) => EnsureBound() ? mBound!.StateName(layer) : "";

    public AnimatorStateInfo GetCurrentAnimatorStateInfo(int layer = 0) => EnsureBound() ? mBound!.StateInfo(layer) : default;

    /// <summary>Whether any layer is in a state of this name.</summary>
    public bool IsInState(string state)
    {
        if (!EnsureBound())
            return false;
        for (var layer = 0; layer < mBound!.LayerCount; layer++)
        {
            if (mBound.StateName(layer) == state)
                return true;
        }
        return false;
    }

    protected internal override void LateUpdate()
    {
        if (EnsureBound())
            mBound!.Step((UnscaledTime ? Time.UnscaledDeltaTime : Time.DeltaTime) * Speed);
    }

    protected internal override void OnDisable()
    {
        if (!KeepStateOnDisable)
            mBound?.Reset();
    }

    void Set(string name, AnimatorParameterKind kind, double value)
    {
        if (EnsureBound())
            mBound!.Set(name, kind, value);
    }

    double Get(string name, AnimatorParameterKind kind) => EnsureBound() ? mBound!.Get(name, kind) : 0.0;

    bool EnsureBound()
    {
        if (mBound is not null)
            return true;
        if (Controller is not { } controller)
            return false;
        mBound = new BoundController(this, controller, mFirstValues);
        return true;
    }

    void LookUpController()
    {
        mLookedUp = true;
        if (string.IsNullOrEmpty(ControllerName))
            return;
        try
        {
            mController = Runtime.Content.GetAnimatorController(ControllerName);
            if (mController is null)
                Log.Warning($"{this}: no animator controller named '{ControllerName}'.");
        }
        catch (FormatException broken)
        {
            Log.Error($"{this}: {broken.Message}");
        }
    }
}
