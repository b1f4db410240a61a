namespace Ascent.Engine;

/// <summary>A scene load in progress; a routine can yield it to wait until the scene has swapped in.</summary>
public sealed class SceneLoadOperation : IWait
{
    readonly Task<object> mPreparing;

    internal SceneLoadOperation(string sceneName, Task<object> preparing)
    {
        SceneName = sceneName;
        mPreparing = preparing;
    }

    public string SceneName { get; }

    /// <summary>0 while reading, 0.9 once read, 1 once swapped in.</summary>
    public float Progress => IsDone ? 1f : mPreparing.IsCompleted ? 0.9f : 0f;

    public bool IsDone { get; private set; }

    /// <summary>The error that stopped the load, if one did.</summary>
    public Exception? Error { get; private set; }

    public bool KeepWaiting(GameTime time) => !IsDone;

    internal bool IsReady => mPreparing.IsCompleted;

    internal object Prepared() => mPreparing.GetAwaiter().GetResult();

    internal void Complete(Exception? error)
    {
        Error = error;
        IsDone = true;
    }
}
