namespace Ascent.Game;

/// <summary>A social service that initialises at once and drops every app event: the game's service until a real one is wired in.</summary>
public sealed class NoSocialSdk : ISocialSdk
{
    public bool IsInitialized { get; private set; }

    public void Init(Action onInitialized)
    {
        IsInitialized = true;
        onInitialized();
    }

    public void ActivateApp() { }

    public void LogAppEvent(string eventName, float? valueToSum, IReadOnlyDictionary<string, object> parameters) { }
}
