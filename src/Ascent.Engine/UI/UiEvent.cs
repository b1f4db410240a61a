namespace Ascent.Engine.UI;

/// <summary>A list of parameterless listeners called in the order they were added; one that throws is logged and the rest still run.</summary>
public sealed class UiEvent
{
    readonly List<Action> mListeners = [];

    public int ListenerCount => mListeners.Count;

    public void AddListener(Action listener) => mListeners.Add(listener);

    /// <summary>Removes every registration of this listener.</summary>
    public void RemoveListener(Action listener) => mListeners.RemoveAll(l => l == listener);

    public void RemoveAllListeners() => mListeners.Clear();

    /// <summary>Calls the listeners registered when the call began.</summary>
    public void Invoke()
    {
        if (mListeners.Count == 0)
            return;
        foreach (var listener in mListeners.ToArray())
            Call(listener);
    }

    internal static void Call(Action listener)
    {
        try
        {
            listener();
        }
        catch (Exception exception)
        {
            LogFailure(listener, exception);
        }
    }

    internal static void Call<T>(Action<T> listener, T argument)
    {
        try
        {
            listener(argument);
        }
        catch (Exception exception)
        {
            LogFailure(listener, exception);
        }
    }

    static void LogFailure(Delegate listener, Exception exception) =>
        Log.Exception($"UI listener {listener.Method.DeclaringType?.Name}.{listener.Method.Name}", exception);
}
