using Ascent.Engine;

namespace Ascent.Engine.Tests.Core;

public class LifecycleTests
{
    readonly Runtime mRuntime = new(new RuntimeOptions { Seed = 1 });
    readonly List<string> mJournal = [];

    /// <summary>Adds a probe to an object, wired to the journal before its creation call runs.</summary>
    Probe AddProbe(GameObject target, string label)
    {
        var wasActive = target.ActiveSelf;
        target.SetActive(false);
        var probe = target.AddComponent<Probe>();
        probe.Journal = mJournal;
        probe.Label = label;
        target.SetActive(wasActive);
        return probe;
    }

    /// <summary>The journal without physics steps, whose count depends on how frames meet the fixed step.</summary>
    List<string> FrameCalls => mJournal.FindAll(e => !e.EndsWith(".FixedUpdate"));

    List<string> Calls(string label, string call) => mJournal.FindAll(e => e == $"{label}.{call}");

    /// <summary>Start runs once, before the first Update, and never again.</summary>
    [Fact]
    public void StartRunsOnceBeforeTheFirstUpdate()
    {
        AddProbe(mRuntime.Scene.CreateObject("A"), "a");
        mRuntime.Frame(1f / 60f);
        mRuntime.Frame(1f / 60f);

        Assert.Equal(["a.Awake", "a.OnEnable", "a.Start", "a.Update", "a.LateUpdate"], FrameCalls.Take(5));
        Assert.Single(Calls("a", "Start"));
        Assert.Equal(2, Calls("a", "Update").Count);
    }

    /// <summary>An object activated later gets its creation call at activation and its start before its first update.</summary>
    [Fact]
    public void ObjectActivatedLaterStartsBeforeItsFirstUpdate()
    {
        var late = mRuntime.Scene.CreateObject("Late");
        late.SetActive(false);
        AddProbe(late, "late");
        mRuntime.Frame(1f / 60f);
        Assert.Empty(mJournal);

        late.SetActive(true);
        Assert.Equal(["late.Awake", "late.OnEnable"], mJournal);
        mRuntime.Frame(1f / 60f);
        Assert.Equal(["late.Awake", "late.OnEnable", "late.Start", "late.Update", "late.LateUpdate"], FrameCalls);
    }

    /// <summary>Nothing runs on an inactive object or under an inactive parent, and reactivating the parent resumes the child.</summary>
    [Fact]
    public void NothingRunsUnderAnInactiveParent()
    {
        var parent = mRuntime.Scene.CreateObject("Parent");
        var child = mRuntime.Scene.CreateObject("Child", parent.Transform);
        AddProbe(child, "child");
        mRuntime.Frame(1f / 60f);
        mJournal.Clear();

        parent.SetActive(false);
        Assert.False(child.ActiveInHierarchy);
        Assert.True(child.ActiveSelf);
        mRuntime.Frame(0.1f);
        Assert.Equal(["child.OnDisable"], mJournal);

        parent.SetActive(true);
        mRuntime.Frame(1f / 60f);
        Assert.Equal(["child.OnDisable", "child.OnEnable"], mJournal.Take(2));
        Assert.DoesNotContain("child.Start", mJournal);
        Assert.Contains("child.Update", mJournal);
    }

    /// <summary>A component added to an object under an inactive parent is created only when the parent becomes active.</summary>
    [Fact]
    public void ComponentUnderInactiveParentWaitsForActivation()
    {
        var parent = mRuntime.Scene.CreateObject("Parent");
        parent.SetActive(false);
        var child = mRuntime.Scene.CreateObject("Child", parent.Transform);
        AddProbe(child, "child");
        Assert.Empty(mJournal);
        parent.SetActive(true);
        Assert.Equal(["child.Awake", "child.OnEnable"], mJournal);
    }

    class BaseWithStart : Component
    {
        public int BaseStarts;
        protected internal override void Start() => BaseStarts++;
    }

    class KindWithOwnStart : BaseWithStart
    {
        public int OwnStarts;
        protected internal override void Start() => OwnStarts++;
    }

    /// <summary>A kind that overrides Start without calling the base replaces the base's start work.</summary>
    [Fact]
    public void OverridingStartReplacesTheBaseStart()
    {
        var kind = mRuntime.Scene.CreateObject("K").AddComponent<KindWithOwnStart>();
        mRuntime.Frame(1f / 60f);
        Assert.Equal(1, kind.OwnStarts);
        Assert.Equal(0, kind.BaseStarts);
    }

    /// <summary>Disabling a component stops its per-frame calls at once; enabling resumes them without a second start.</summary>
    [Fact]
    public void DisabledComponentGetsNoCalls()
    {
        var probe = AddProbe(mRuntime.Scene.CreateObject("A"), "a");
        mRuntime.Frame(1f / 60f);
        mJournal.Clear();
        probe.Enabled = false;
        mRuntime.Frame(1f / 60f);
        mRuntime.Frame(1f / 60f);
        Assert.Equal(["a.OnDisable"], mJournal);
        probe.Enabled = true;
        mRuntime.Frame(1f / 60f);
        Assert.Equal(["a.OnDisable", "a.OnEnable", "a.Update", "a.LateUpdate"], FrameCalls);
    }

    /// <summary>Destroy happens at the end of the frame: disable, then destroy, and the object leaves the scene.</summary>
    [Fact]
    public void DestroyRunsAtTheEndOfTheFrame()
    {
        var target = mRuntime.Scene.CreateObject("A");
        AddProbe(target, "a");
        mRuntime.Frame(1f / 60f);
        mJournal.Clear();
        mRuntime.Destroy(target);
        Assert.Empty(mJournal);
        mRuntime.Frame(1f / 60f);
        Assert.Equal(["a.Update", "a.LateUpdate", "a.OnDisable", "a.OnDestroy"], FrameCalls);
        Assert.True(target.IsDestroyed);
        Assert.Null(mRuntime.Scene.Find("A"));
    }

    class Thrower : Component
    {
        protected internal override void Update() => throw new InvalidOperationException("boom");
    }

    /// <summary>A component that throws is logged with its object's path and the other components still run.</summary>
    [Fact]
    public void AThrowingComponentIsLoggedAndTheLoopGoesOn()
    {
        var lines = new List<string>();
        using var mute = Log.MuteStandardError();
        using var sink = Log.AddSink(lines.Add);
        var parent = mRuntime.Scene.CreateObject("Level");
        mRuntime.Scene.CreateObject("Bad", parent.Transform).AddComponent<Thrower>();
        AddProbe(mRuntime.Scene.CreateObject("Good"), "good");

        mRuntime.Frame(1f / 60f);

        Assert.Contains(lines, l => l.Contains("/Level/Bad") && l.Contains("boom"));
        Assert.Contains("good.Update", mJournal);
    }

    class Activator : Component
    {
        public List<GameObject> Free = [];
        public List<GameObject> HandedOut = [];

        public GameObject HandOutFirstInactive()
        {
            var free = Free.First(o => !o.ActiveSelf);
            free.SetActive(true);
            HandedOut.Add(free);
            return free;
        }
    }

    /// <summary>Activation takes effect at once, so two hand-outs of "the first inactive instance" in one call get two instances.</summary>
    [Fact]
    public void TwoHandOutsInOneCallGetTwoInstances()
    {
        var pool = mRuntime.Scene.CreateObject("Pool").AddComponent<Activator>();
        for (var i = 0; i < 3; i++)
        {
            var instance = mRuntime.Scene.CreateObject($"I{i}", pool.Transform);
            instance.SetActive(false);
            pool.Free.Add(instance);
        }
        var first = pool.HandOutFirstInactive();
        var second = pool.HandOutFirstInactive();
        Assert.NotSame(first, second);
    }

    /// <summary>Toggling objects many times with no frame in between keeps the per-frame list from growing without bound.</summary>
    [Fact]
    public void TogglingWithoutFramesDoesNotGrowWithoutBound()
    {
        var target = mRuntime.Scene.CreateObject("A");
        target.AddComponent<Probe>();
        mRuntime.Frame(1f / 60f);
        var before = GC.GetAllocatedBytesForCurrentThread();
        for (var i = 0; i < 10_000; i++)
        {
            target.SetActive(false);
            target.SetActive(true);
        }
        Assert.True(GC.GetAllocatedBytesForCurrentThread() - before < 64 * 1024);
    }
}
