using System.Collections.Concurrent;
using System.Reflection;
using Ascent.Engine.Audio;
using Ascent.Engine.Content;
using Ascent.Engine.Physics;
using Ascent.Engine.Storage;
using Ascent.Engine.UI;

namespace Ascent.Engine;

/// <summary>
/// The main loop and the services shared by every scene: clocks, input, randomness, stored settings, audio
/// and content. One frame: starts, then physics steps while the backlog lasts (each followed by the contact
/// calls and any new starts), the UI's pointer pass, Update, delayed calls, routines, LateUpdate, the
/// immediate-mode GUI pass, and destroys at the end.
/// </summary>
public sealed class Runtime
{
    static readonly ConcurrentDictionary<Type, FrameHooks> sHooks = new();

    readonly ComponentSlots mUpdates = new(static c => c.mUpdateSlot, static (c, s) => c.mUpdateSlot = s);
    readonly ComponentSlots mFixedUpdates = new(static c => c.mFixedUpdateSlot, static (c, s) => c.mFixedUpdateSlot = s);
    readonly ComponentSlots mLateUpdates = new(static c => c.mLateUpdateSlot, static (c, s) => c.mLateUpdateSlot = s);
    readonly ComponentSlots mGuis = new(static c => c.mGuiSlot, static (c, s) => c.mGuiSlot = s);
    readonly List<Component> mStartQueue = [];
    readonly List<GameObject> mDestroyQueue = [];
    SceneLoadOperation? mPendingLoad;
    bool mDataFolderMade;

    public Runtime(RuntimeOptions options)
    {
        Options = options;
        Time = new GameTime();
        Input = new PointerInput();
        Random = new Rand(options.Seed);
        Delayed = new DelayedCalls(Time);
        Routines = new Routines(this);
        Settings = options.Settings ?? SettingsStore.InMemory();
        Audio = new AudioSystem(options.AudioBackend);
        Content = options.Content ?? new ContentLibrary();
        Physics = new PhysicsWorld(this);
        Ui = new UiEventSystem(this);
        Gui = new Gui(Input);
        Scene = new Scene(this, "Empty");
        Scene.MarkLoaded();
    }

    public RuntimeOptions Options { get; }
    public GameTime Time { get; }
    public PointerInput Input { get; }
    public Rand Random { get; }
    public SettingsStore Settings { get; }
    public AudioSystem Audio { get; }
    public ContentLibrary Content { get; }
    public PhysicsWorld Physics { get; private set; }

    /// <summary>The canvases and the pointer's presses on their buttons and sliders.</summary>
    public UiEventSystem Ui { get; }

    /// <summary>The immediate-mode GUI: the commands recorded by the last GUI pass.</summary>
    public Gui Gui { get; }

    /// <summary>The scene being played.</summary>
    public Scene Scene { get; private set; }

    /// <summary>Folder for data the game keeps between runs; created when first asked for.</summary>
    public string PersistentDataPath
    {
        get
        {
            if (!mDataFolderMade)
                mDataFolderMade = MakeFolder(Options.DataDirectory);
            return Options.DataDirectory;
        }
    }

    /// <summary>Raised when a component is destroyed, so process-wide registries can forget it.</summary>
    public event Action<Component>? ComponentDestroyed;

    internal DelayedCalls Delayed { get; }
    internal Routines Routines { get; }

    /// <summary>Replaces the current scene with a new empty one filled by the given builder, then starts it.</summary>
    public Scene LoadScene(string name, Action<Scene> fill)
    {
        Scene.Unload();
        mStartQueue.Clear();
        mDestroyQueue.Clear();
        Physics = new PhysicsWorld(this);
        var scene = new Scene(this, name);
        Scene = scene;
        fill(scene);
        scene.MarkLoaded();
        return scene;
    }

    /// <summary>Loads a scene of the content library by name at once; a broken file throws before the current scene is torn down.</summary>
    public Scene LoadScene(string name)
    {
        var prepared = Content.PrepareScene(name);
        return LoadScene(name, scene => Content.BuildScene(prepared, scene));
    }

    /// <summary>Loads a scene of the content library by name: the file is read and checked off the game thread, and the scene swaps in at the start of a later frame.</summary>
    public SceneLoadOperation LoadSceneAsync(string name)
    {
        var operation = new SceneLoadOperation(name, Task.Run(() => Content.PrepareScene(name)));
        // A load still pending gives way to the newer one, and says so, so that nobody waits for it for ever.
        mPendingLoad?.Complete(new InvalidOperationException($"The load of scene '{mPendingLoad.SceneName}' gave way to a load of '{name}'."));
        mPendingLoad = operation;
        return operation;
    }

    /// <summary>Runs one frame of the given real length.</summary>
    public void Frame(float realSeconds)
    {
        Input.BeginFrame();
        Time.BeginFrame(realSeconds);
        Audio.Update(Time.UnscaledDeltaTime);
        SwapInPendingScene();
        RunStarts();
        RunPhysicsSteps();
        Ui.ProcessPointer();
        Walk(mUpdates, static c => c.Update(), "Update");
        Delayed.Tick(this);
        Routines.Tick();
        Walk(mLateUpdates, static c => c.LateUpdate(), "LateUpdate");
        RunGui();
        RunDestroys();
        Time.EndFrame();
    }

    /// <summary>Destroys an object (and everything under it) at the end of the frame.</summary>
    public void Destroy(GameObject target)
    {
        if (!target.IsDestroyed && !mDestroyQueue.Contains(target))
            mDestroyQueue.Add(target);
    }

    /// <summary>Destroys an object at once.</summary>
    public static void DestroyImmediate(GameObject target) => target.DestroyNow();

    /// <summary>Calls into a component, logging an exception with the object's path instead of letting it stop the loop.</summary>
    public void Call(Component component, Action<Component> call, string what)
    {
        try
        {
            call(component);
        }
        catch (TargetInvocationException wrapped) when (wrapped.InnerException is not null)
        {
            Log.Exception($"{component}.{what}", wrapped.InnerException);
        }
        catch (Exception exception)
        {
            Log.Exception($"{component}.{what}", exception);
        }
    }

    internal void Register(Component component)
    {
        var hooks = sHooks.GetOrAdd(component.GetType(), FindHooks);
        if ((hooks & FrameHooks.Update) != 0)
            mUpdates.Add(component);
        if ((hooks & FrameHooks.FixedUpdate) != 0)
            mFixedUpdates.Add(component);
        if ((hooks & FrameHooks.LateUpdate) != 0)
            mLateUpdates.Add(component);
        if ((hooks & FrameHooks.Gui) != 0)
            mGuis.Add(component);
        if (!component.mStarted && !component.mStartQueued)
        {
            component.mStartQueued = true;
            mStartQueue.Add(component);
        }
    }

    internal void Unregister(Component component)
    {
        mUpdates.Remove(component);
        mFixedUpdates.Remove(component);
        mLateUpdates.Remove(component);
        mGuis.Remove(component);
    }

    internal void NotifyDestroyed(GameObject target) => Physics.Forget(target);

    internal void NotifyDestroyed(Component component) => ComponentDestroyed?.Invoke(component);

    /// <summary>Runs pending starts in the order the components were enabled, including any enabled by those starts.</summary>
    void RunStarts()
    {
        for (var i = 0; i < mStartQueue.Count; i++)
        {
            var component = mStartQueue[i];
            component.mStartQueued = false;
            if (component.mStarted || !component.IsActiveAndEnabled)
                continue;
            component.mStarted = true;
            Call(component, static c => c.Start(), "Start");
        }
        mStartQueue.Clear();
    }

    void RunPhysicsSteps()
    {
        var steps = 0;
        while (Time.TryBeginStep(steps))
        {
            var step = Time.FixedDeltaTime;
            steps++;
            Walk(mFixedUpdates, static c => c.FixedUpdate(), "FixedUpdate");
            Physics.Step(step);
            Time.EndStep();
            RunStarts();
        }
    }

    void Walk(ComponentSlots slots, Action<Component> call, string what)
    {
        var count = slots.BeginWalk();
        for (var i = 0; i < count; i++)
        {
            var component = slots[i];
            if (component is null || !component.mLive || !component.mStarted)
                continue;
            Call(component, call, what);
        }
        slots.EndWalk();
    }

    void RunGui()
    {
        Gui.BeginPass();
        Walk(mGuis, static c => c.OnGUI(c.Runtime.Gui), "OnGUI");
        Gui.EndPass();
    }

    void RunDestroys()
    {
        if (mDestroyQueue.Count == 0)
            return;
        var queue = mDestroyQueue.ToArray();
        mDestroyQueue.Clear();
        foreach (var target in queue)
            target.DestroyNow();
    }

    void SwapInPendingScene()
    {
        if (mPendingLoad is not { IsReady: true } operation)
            return;
        mPendingLoad = null;
        try
        {
            BuildPrepared(operation.SceneName, operation.Prepared());
            operation.Complete(null);
        }
        catch (Exception exception)
        {
            Log.Error($"Scene '{operation.SceneName}' could not be loaded: {exception.Message}");
            operation.Complete(exception);
        }
    }

    void BuildPrepared(string name, object prepared) => LoadScene(name, scene => Content.BuildScene(prepared, scene));

    static bool MakeFolder(string folder)
    {
        try
        {
            Directory.CreateDirectory(folder);
            return true;
        }
        catch (Exception exception) when (exception is IOException or UnauthorizedAccessException)
        {
            Log.Error($"Data folder {folder} could not be made: {exception.Message}");
            return false;
        }
    }

    /// <summary>Which per-frame calls a component type overrides, found once per type.</summary>
    static FrameHooks FindHooks(Type type)
    {
        var hooks = FrameHooks.None;
        if (Overrides(type, nameof(Component.Update), Type.EmptyTypes))
            hooks |= FrameHooks.Update;
        if (Overrides(type, nameof(Component.FixedUpdate), Type.EmptyTypes))
            hooks |= FrameHooks.FixedUpdate;
        if (Overrides(type, nameof(Component.LateUpdate), Type.EmptyTypes))
            hooks |= FrameHooks.LateUpdate;
        if (Overrides(type, nameof(Component.OnGUI), [typeof(Gui)]))
            hooks |= FrameHooks.Gui;
        return hooks;
    }

    static bool Overrides(Type type, string method, Type[] parameters) =>
        type.GetMethod(method, BindingFlags.Instance | BindingFlags.NonPublic | BindingFlags.Public, parameters)?.DeclaringType != typeof(Component);

    [Flags]
    enum FrameHooks
    {
        None = 0,
        Update = 1,
        FixedUpdate = 2,
        LateUpdate = 4,
        Gui = 8,
    }
}
