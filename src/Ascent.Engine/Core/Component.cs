using System.Collections;
using Ascent.Engine.Physics;
using Ascent.Engine.UI;

namespace Ascent.Engine;

/// <summary>
/// A unit of behaviour on a scene object. The engine calls, in this order: Awake once when the object is
/// first active, OnEnable each time it becomes active and enabled, Start once before its first Update,
/// then FixedUpdate every physics step, Update and LateUpdate every frame, the contact calls after each
/// physics step, OnDisable when it stops being active and enabled, and OnDestroy once at the end.
/// </summary>
public abstract class Component
{
    bool mEnabled = true;
    GameObject? mGameObject;

    internal bool mAwakened;
    internal bool mStarted;
    internal bool mStartQueued;
    internal bool mLive;
    internal int mUpdateSlot = -1;
    internal int mFixedUpdateSlot = -1;
    internal int mLateUpdateSlot = -1;
    internal int mGuiSlot = -1;

    public GameObject GameObject => mGameObject ?? throw new InvalidOperationException($"{GetType().Name} is not attached to an object.");
    public Transform Transform => GameObject.Transform;
    public Scene Scene => GameObject.Scene;
    public Runtime Runtime => GameObject.Scene.Runtime;
    public GameTime Time => Runtime.Time;
    public PointerInput Input => Runtime.Input;
    public Rand Random => Runtime.Random;
    public string Name => GameObject.Name;
    public string Tag => GameObject.Tag;

    /// <summary>Whether the engine calls this component; a disabled component keeps its state.</summary>
    public bool Enabled
    {
        get => mEnabled;
        set
        {
            if (mEnabled == value)
                return;
            mEnabled = value;
            if (mGameObject is null || !mGameObject.ActiveInHierarchy || !mAwakened)
                return;
            if (value)
                RunEnable();
            else
                RunDisable();
        }
    }

    /// <summary>Enabled and on an object active in the hierarchy.</summary>
    public bool IsActiveAndEnabled => mLive;

    public bool IsDestroyed { get; private set; }

    public T? GetComponent<T>() where T : class => GameObject.GetComponent<T>();
    public T? GetComponentInChildren<T>(bool includeInactive = false) where T : class => GameObject.GetComponentInChildren<T>(includeInactive);
    public List<T> GetComponentsInChildren<T>(bool includeInactive = false) where T : class => GameObject.GetComponentsInChildren<T>(includeInactive);
    public T? GetComponentInParent<T>() where T : class => GameObject.GetComponentInParent<T>();
    public bool CompareTag(string tag) => GameObject.CompareTag(tag);

    /// <summary>Calls a parameterless method of this component by name after a delay in scaled time; the call survives the deactivation of the object.</summary>
    public void Invoke(string methodName, float delaySeconds) => Runtime.Delayed.Add(this, methodName, delaySeconds, 0f);

    /// <summary>Calls a method by name after a delay and then again every period.</summary>
    public void InvokeRepeating(string methodName, float delaySeconds, float periodSeconds) =>
        Runtime.Delayed.Add(this, methodName, delaySeconds, periodSeconds);

    /// <summary>Cancels this component's delayed calls of one name, or all of them.</summary>
    public void CancelInvoke(string? methodName = null) => Runtime.Delayed.Cancel(this, methodName);

    public bool IsInvoking(string methodName) => Runtime.Delayed.IsPending(this, methodName);

    /// <summary>Starts a timed routine that resumes each frame, or after the wait it yields; it stops when the object becomes inactive.</summary>
    public Coroutine StartCoroutine(IEnumerator routine) => Runtime.Routines.Start(this, routine);

    public void StopCoroutine(Coroutine routine) => Runtime.Routines.Stop(routine);

    public void StopAllCoroutines() => Runtime.Routines.StopAll(this);

    /// <summary>Makes a new object from a template, under a parent or at the scene root.</summary>
    public GameObject Instantiate(ObjectTemplate template, Transform? parent = null) => Scene.Instantiate(template, parent);

    /// <summary>Destroys an object at the end of the frame.</summary>
    public void Destroy(GameObject target) => Runtime.Destroy(target);

    protected internal virtual void Awake() { }
    protected internal virtual void OnEnable() { }
    protected internal virtual void Start() { }
    protected internal virtual void FixedUpdate() { }
    protected internal virtual void Update() { }
    protected internal virtual void LateUpdate() { }
    protected internal virtual void OnDisable() { }
    protected internal virtual void OnDestroy() { }
    protected internal virtual void OnCollisionEnter2D(Collision2D collision) { }
    protected internal virtual void OnCollisionExit2D(Collision2D collision) { }
    protected internal virtual void OnTriggerEnter2D(Collider2D other) { }
    protected internal virtual void OnTriggerExit2D(Collider2D other) { }

    /// <summary>Draws immediate-mode GUI through the frame's GUI pass; called once per frame, after LateUpdate.</summary>
    protected internal virtual void OnGUI(Gui gui) { }

    public override string ToString() => mGameObject is null ? GetType().Name : $"{mGameObject.Path} ({GetType().Name})";

    internal void Attach(GameObject owner)
    {
        if (mGameObject is not null)
            throw new InvalidOperationException($"{GetType().Name} is already attached to '{mGameObject.Path}'.");
        mGameObject = owner;
    }

    /// <summary>The object became active in the hierarchy (or the component was added to an active object).</summary>
    internal void Activate()
    {
        if (IsDestroyed)
            return;
        if (!mAwakened)
        {
            mAwakened = true;
            Runtime.Call(this, static c => c.Awake(), "Awake");
            if (!GameObject.ActiveInHierarchy)
                return;
        }
        if (mEnabled)
            RunEnable();
    }

    internal void Deactivate()
    {
        if (mLive)
            RunDisable();
    }

    internal void RunDestroy()
    {
        if (IsDestroyed)
            return;
        Deactivate();
        IsDestroyed = true;
        Runtime.Routines.StopAll(this);
        if (mAwakened)
            Runtime.Call(this, static c => c.OnDestroy(), "OnDestroy");
        Runtime.NotifyDestroyed(this);
    }

    void RunEnable()
    {
        if (mLive)
            return;
        mLive = true;
        Runtime.Register(this);
        Runtime.Call(this, static c => c.OnEnable(), "OnEnable");
    }

    void RunDisable()
    {
        if (!mLive)
            return;
        mLive = false;
        Runtime.Unregister(this);
        Runtime.Routines.StopAll(this);
        Runtime.Call(this, static c => c.OnDisable(), "OnDisable");
    }
}
