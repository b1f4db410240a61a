using System.Numerics;

namespace Ascent.Game;

/// <summary>The game's notification hub: parts raise named events here and every subscriber runs at once, in subscription order.</summary>
/// <remarks>
/// Each event holds an immutable invocation list (null when nobody listens). Subscribing or unsubscribing
/// swaps in a new list atomically, so a raise keeps calling the list it read and changes apply from the
/// next raise. Two subscriptions are equal when receiver (the delegate's target) and method are the same;
/// unsubscribing removes the last equal one. A handler that throws ends the raise and the exception
/// reaches the raiser. Raising allocates nothing.
/// </remarks>
public static class EventManager
{
    /// <summary>A notification without arguments.</summary>
    public delegate void GlobalMessage();

    /// <summary>A notification carrying an integer.</summary>
    public delegate void IntUpdate(int value);

    /// <summary>A notification carrying a float.</summary>
    public delegate void FloatUpdate(float value);

    /// <summary>A notification carrying two floats.</summary>
    public delegate void Float2Update(float value1, float value2);

    /// <summary>A touch at a screen position.</summary>
    public delegate void TapPoint(Vector2 position);

    /// <summary>A swipe from a start position in a unit direction.</summary>
    public delegate void Swipe(Vector2 position, Vector2 normalizedSwipe);

    /// <summary>A notification about one checkpoint.</summary>
    public delegate void Checkpoint(CheckpointTrigger cp);

    /// <summary>The end of a level with its results ("level", "rating", "collectedCoins", "totalCoins").</summary>
    public delegate void LevelComplete(IReadOnlyDictionary<string, int> levelCompleteData);

    /// <summary>A notification without arguments that no event uses.</summary>
    public delegate void EventHandler();

    // One event per notification, raised only through the Invoke method of the same name.
    public static event Swipe? OnSwipe;
    public static event TapPoint? OnTap;
    public static event TapPoint? OnRelease;
    public static event TapPoint? OnHold;
    public static event GlobalMessage? OnGameReset;
    public static event GlobalMessage? OnGameStart;
    public static event GlobalMessage? OnPlayerReady;
    public static event GlobalMessage? OnPlayerJump;
    public static event GlobalMessage? OnPlayerLand;
    public static event GlobalMessage? OnPlayerDeath;
    public static event GlobalMessage? OnPlayerPreDeath;
    public static event GlobalMessage? OnPlayerHit;
    public static event GlobalMessage? OnPlayerWallrunStart;
    public static event GlobalMessage? OnPlayerWallrunEnd;
    public static event GlobalMessage? OnCheatPanelToggle;
    public static event GlobalMessage? OnGameOver;
    public static event GlobalMessage? OnShowMenu;
    public static event GlobalMessage? OnShowDeathScreen;
    public static event GlobalMessage? OnShowRewardedAd;
    public static event GlobalMessage? OnRewardedAdFinished;
    public static event GlobalMessage? OnShowInterstitialAd;
    public static event GlobalMessage? OnCoinCreated;
    public static event GlobalMessage? OnLevelBuild;
    public static event IntUpdate? OnCoinCountUpdated;
    public static event IntUpdate? OnLevelSelected;
    public static event IntUpdate? OnLifeCountUpdated;
    public static event FloatUpdate? OnFinishHeightSet;
    public static event FloatUpdate? OnStartHeightSet;
    public static event Float2Update? OnPlayerMoving;
    public static event Checkpoint? OnCheckpointTaken;
    public static event Checkpoint? OnCheckpointCreated;
    public static event LevelComplete? OnLevelComplete;

    // Each raise reads the list once; an empty event does nothing.
    public static void InvokeSwipe(Vector2 position, Vector2 normalizedSwipe) => OnSwipe?.Invoke(position, normalizedSwipe);
    public static void InvokeTap(Vector2 position) => OnTap?.Invoke(position);
    public static void InvokeRelease(Vector2 position) => OnRelease?.Invoke(position);
    public static void InvokeHold(Vector2 position) => OnHold?.Invoke(position);
    public static void InvokeGameReset() => OnGameReset?.Invoke();
    public static void InvokeGameStart() => OnGameStart?.Invoke();
    public static void InvokePlayerReady() => OnPlayerReady?.Invoke();
    public static void InvokePlayerJump() => OnPlayerJump?.Invoke();
    public static void InvokePlayerLand() => OnPlayerLand?.Invoke();
    public static void InvokePlayerDeath() => OnPlayerDeath?.Invoke();
    public static void InvokePlayerPreDeath() => OnPlayerPreDeath?.Invoke();
    public static void InvokePlayerHit() => OnPlayerHit?.Invoke();
    public static void InvokePlayerWallrunStart() => OnPlayerWallrunStart?.Invoke();
    public static void InvokePlayerWallrunEnd() => OnPlayerWallrunEnd?.Invoke();
    public static void InvokeCheatPanelToggle() => OnCheatPanelToggle?.Invoke();
    public static void InvokeGameOver() => OnGameOver?.Invoke();
    public static void InvokeShowMenu() => OnShowMenu?.Invoke();
    public static void InvokeShowDeathScreen() => OnShowDeathScreen?.Invoke();
    public static void InvokeShowRewardedAd() => OnShowRewardedAd?.Invoke();
    public static void InvokeRewardedAdFinished() => OnRewardedAdFinished?.Invoke();
    public static void InvokeShowInterstitialAd() => OnShowInterstitialAd?.Invoke();
    public static void InvokeCoinCreated() => OnCoinCreated?.Invoke();
    public static void InvokeLevelBuild() => OnLevelBuild?.Invoke();
    public static void InvokeCoinCountUpdated(int count) => OnCoinCountUpdated?.Invoke(count);
    public static void InvokeLevelSelected(int levelIndex) => OnLevelSelected?.Invoke(levelIndex);
    public static void InvokeLifeCountUpdated(int count) => OnLifeCountUpdated?.Invoke(count);
    public static void InvokeFinishHeightSet(float height) => OnFinishHeightSet?.Invoke(height);
    public static void InvokeStartHeightSet(float height) => OnStartHeightSet?.Invoke(height);
    public static void InvokePlayerMoving(float ascentHeight, float worldHeight) => OnPlayerMoving?.Invoke(ascentHeight, worldHeight);
    public static void InvokeCheckpointTaken(CheckpointTrigger cp) => OnCheckpointTaken?.Invoke(cp);
    public static void InvokeCheckpointCreated(CheckpointTrigger cp) => OnCheckpointCreated?.Invoke(cp);
    public static void InvokeLevelComplete(IReadOnlyDictionary<string, int> levelCompleteData) => OnLevelComplete?.Invoke(levelCompleteData);

    /// <summary>Drops every subscription whose handler is bound to <paramref name="receiver"/>, on all events.</summary>
    /// <remarks>
    /// Called when a component is destroyed, so that loading a scene again never calls into dead components.
    /// The receiver of a handler is its delegate's target: the component for a method group, a closure for a
    /// lambda that captures locals.
    /// </remarks>
    public static void RemoveSubscriptionsOf(object receiver)
    {
        ArgumentNullException.ThrowIfNull(receiver);
        RemoveReceiver(ref OnSwipe, receiver);
        RemoveReceiver(ref OnTap, receiver);
        RemoveReceiver(ref OnRelease, receiver);
        RemoveReceiver(ref OnHold, receiver);
        RemoveReceiver(ref OnGameReset, receiver);
        RemoveReceiver(ref OnGameStart, receiver);
        RemoveReceiver(ref OnPlayerReady, receiver);
        RemoveReceiver(ref OnPlayerJump, receiver);
        RemoveReceiver(ref OnPlayerLand, receiver);
        RemoveReceiver(ref OnPlayerDeath, receiver);
        RemoveReceiver(ref OnPlayerPreDeath, receiver);
        RemoveReceiver(ref OnPlayerHit, receiver);
        RemoveReceiver(ref OnPlayerWallrunStart, receiver);
        RemoveReceiver(ref OnPlayerWallrunEnd, receiver);
        RemoveReceiver(ref OnCheatPanelToggle, receiver);
        RemoveReceiver(ref OnGameOver, receiver);
        RemoveReceiver(ref OnShowMenu, receiver);
        RemoveReceiver(ref OnShowDeathScreen, receiver);
        RemoveReceiver(ref OnShowRewardedAd, receiver);
        RemoveReceiver(ref OnRewardedAdFinished, receiver);
        RemoveReceiver(ref OnShowInterstitialAd, receiver);
        RemoveReceiver(ref OnCoinCreated, receiver);
        RemoveReceiver(ref OnLevelBuild, receiver);
        RemoveReceiver(ref OnCoinCountUpdated, receiver);
        RemoveReceiver(ref OnLevelSelected, receiver);
        RemoveReceiver(ref OnLifeCountUpdated, receiver);
        RemoveReceiver(ref OnFinishHeightSet, receiver);
        RemoveReceiver(ref OnStartHeightSet, receiver);
        RemoveReceiver(ref OnPlayerMoving, receiver);
        RemoveReceiver(ref OnCheckpointTaken, receiver);
        RemoveReceiver(ref OnCheckpointCreated, receiver);
        RemoveReceiver(ref OnLevelComplete, receiver);
    }

    /// <summary>Empties every event, as at process start.</summary>
    internal static void ResetForTests()
    {
        OnSwipe = null;
        OnTap = null;
        OnRelease = null;
        OnHold = null;
        OnGameReset = null;
        OnGameStart = null;
        OnPlayerReady = null;
        OnPlayerJump = null;
        OnPlayerLand = null;
        OnPlayerDeath = null;
        OnPlayerPreDeath = null;
        OnPlayerHit = null;
        OnPlayerWallrunStart = null;
        OnPlayerWallrunEnd = null;
        OnCheatPanelToggle = null;
        OnGameOver = null;
        OnShowMenu = null;
        OnShowDeathScreen = null;
        OnShowRewardedAd = null;
        OnRewardedAdFinished = null;
        OnShowInterstitialAd = null;
        OnCoinCreated = null;
        OnLevelBuild = null;
        OnCoinCountUpdated = null;
        OnLevelSelected = null;
        OnLifeCountUpdated = null;
        OnFinishHeightSet = null;
        OnStartHeightSet = null;
        OnPlayerMoving = null;
        OnCheckpointTaken = null;
        OnCheckpointCreated = null;
        OnLevelComplete = null;
    }

    static void RemoveReceiver<T>(ref T? list, object receiver) where T : Delegate
    {
        T? read, kept;
        do
        {
            read = Volatile.Read(ref list);
            if (read is null)
                return;
            var subscriptions = read.GetInvocationList();
            var remaining = Array.FindAll(subscriptions, s => !ReferenceEquals(s.Target, receiver));
            if (remaining.Length == subscriptions.Length)
                return;
            kept = (T?)Delegate.Combine(remaining);
        }
        while (Interlocked.CompareExchange(ref list, kept, read) != read);
    }
}
