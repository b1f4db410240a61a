namespace Ascent.Game;

/// <summary>The social service: initialised once, then it takes app events with an optional value to sum.</summary>
public interface ISocialSdk
{
    bool IsInitialized { get; }

    /// <summary>Starts the service; the callback runs once the attempt has ended, whether or not it worked.</summary>
    void Init(Action onInitialized);

    /// <summary>Tells the service the app is in use.</summary>
    void ActivateApp();

    void LogAppEvent(string eventName, float? valueToSum, IReadOnlyDictionary<string, object> parameters);
}
