namespace Ascent.Game.Tests;

/// <summary>A social service that keeps its app events; whether its start-up works is up to the test.</summary>
sealed class RecordingSocialSdk(bool initialises = true) : ISocialSdk
{
    public readonly List<(string Name, float? Value, IReadOnlyDictionary<string, object> Parameters)> AppEvents = [];
    public int Activations;
    public int InitCalls;

    public bool IsInitialized { get; set; }

    public void Init(Action onInitialized)
    {
        InitCalls++;
        IsInitialized = initialises;
        onInitialized();
    }

    public void ActivateApp() => Activations++;

    public void LogAppEvent(string eventName, float? valueToSum, IReadOnlyDictionary<string, object> parameters) => AppEvents.Add((eventName, valueToSum, parameters));
}
