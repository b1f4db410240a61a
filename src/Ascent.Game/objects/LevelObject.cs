using Ascent.Engine;
using Ascent.Engine.Physics;

namespace Ascent.Game;

/// <summary>
/// A removable level object: it can be switched on and off, and removing it hides it at once and recycles
/// it (back to its pool, or destroyed) only after its sounds and effects have finished.
/// </summary>
public class LevelObject : Component
{
    /// <summary>Cue played when the object is removed.</summary>
    public const string RemoveCue = "Remove";

    public bool cActiveOnStart = true;

    public bool mActive;
    public GameObject? mTarget;
    public Transform? mView;
    public Collider2D? mCollider;
    public IEffectAgent[] mEffectAgents = [];
    public bool mRemoved;
    public PoolObject? mPoolObject;

    bool mPartsFound;

    protected override void Start() => LevelObjectStart();

    protected override void Update() => LevelObjectUpdate();

    /// <summary>A removed object that went back to its pool without being recycled (a cleared stretch of level) is made present again when it is handed out.</summary>
    protected override void OnEnable()
    {
        if (mRemoved)
            Reset();
    }

    public virtual void Activate(GameObject? aTarget)
    {
        mTarget = aTarget;
        mActive = true;
    }

    public virtual void Deactivate()
    {
        mActive = false;
        mTarget = null;
    }

    /// <summary>Hides the object and switches its collider off; it is recycled once its agents are free.</summary>
    public virtual void Remove(bool silent)
    {
        if (mRemoved)
            return;
        FindParts();
        mRemoved = true;
        if (mCollider is not null)
            mCollider.Enabled = false;
        mView?.GameObject.SetActive(false);
        if (!silent)
            DispatchEvent(RemoveCue);
    }

    /// <summary>Makes the object present again, with its activity as at start.</summary>
    public virtual void Reset()
    {
        FindParts();
        mRemoved = false;
        mActive = cActiveOnStart;
        if (mCollider is not null)
            mCollider.Enabled = true;
        mView?.GameObject.SetActive(true);
    }

    /// <summary>The object touched a wall.</summary>
    public virtual void ContactWithWall() => Remove(false);

    /// <summary>Plays the named cue once on every agent of the object.</summary>
    public void DispatchEvent(string evt)
    {
        FindParts();
        foreach (var agent in mEffectAgents)
            agent.DispatchEvent(evt);
    }

    /// <summary>Whether none of the object's agents is playing anything.</summary>
    public bool AgentsFree()
    {
        FindParts();
        foreach (var agent in mEffectAgents)
        {
            if (agent.IsPlaying())
                return false;
        }
        return true;
    }

    /// <summary>Moves the object sideways to x, keeping height and depth, and refreshes its collider.</summary>
    public void SetEditorX(float x)
    {
        var position = Transform.Position;
        Transform.Position = position with { X = x };
        RefreshCollider();
    }

    /// <summary>
    /// Switches the collider off and on again so that the physics reads its placement afresh. A collider that is
    /// off (a removed object's) stays off, so a hidden pickup cannot be touched again.
    /// </summary>
    public void RefreshCollider()
    {
        FindParts();
        if (mCollider is not { Enabled: true })
            return;
        mCollider.Enabled = false;
        mCollider.Enabled = true;
    }

    /// <summary>Start work of every level object; kinds with start work of their own run it first.</summary>
    protected void LevelObjectStart()
    {
        mActive = cActiveOnStart;
        FindParts();
    }

    /// <summary>Per-frame work of every level object; kinds with per-frame work of their own run it first.</summary>
    protected void LevelObjectUpdate()
    {
        if (mRemoved && AgentsFree())
            Recycle();
    }

    void Recycle()
    {
        Reset();
        if (mPoolObject is not null)
            mPoolObject.ReturnToPool();
        else
            Destroy(GameObject);
    }

    /// <summary>Finds the view, collider, agents and pool marker once; removal before the first frame needs them too.</summary>
    void FindParts()
    {
        if (mPartsFound)
            return;
        mPartsFound = true;
        mView = Transform.FindChild("View");
        mCollider = GetComponent<Collider2D>();
        mEffectAgents = [.. GetComponentsInChildren<IEffectAgent>(includeInactive: true)];
        mPoolObject = GetComponent<PoolObject>();
    }
}
