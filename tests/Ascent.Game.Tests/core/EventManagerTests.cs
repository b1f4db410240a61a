/*
 * Exercises the static event bus, mostly through the table sCases, which pairs an event name with
 * a way to subscribe, a way to raise it and the arguments its handlers should get. Table-driven
 * tests walk that array with Recorder or Counter handlers, while the others subscribe to one event
 * by hand to pin down order, duplicates, removal, changes during a raise and exceptions.
 * Subscriptions are process-wide state, so the bus is reset before and after each test. Whether an
 * event is empty is read by reflection from its backing field, because a raise that reaches nobody
 * shows nothing.
 */
using System.Numerics;
using System.Reflection;

namespace Ascent.Game.Tests;

/// <summary>
/// xUnit does not run classes of one collection in parallel with each other, which keeps other
/// tests in this collection from touching the static bus while one of these is running.
/// </summary>
[Collection("ProcessWide")]
public sealed class EventManagerTests : IDisposable
{
    /// <summary>
    /// xUnit builds a new instance for each test case, theory rows included, so each one starts
    /// with no subscriptions left from an earlier one.
    /// </summary>
    public EventManagerTests() => EventManager.ResetForTests();

    public void Dispose() => EventManager.ResetForTests();

    // Handlers of every kind, so one table can subscribe either a recorder or a counter.
    interface IHandlers
    {
        void Message();
        void Int(int value);
        void Float(float value);
        void Float2(float value1, float value2);
        /// <summary>
        /// Handles OnTap, OnRelease and OnHold alike, since all three pass a single position.
        /// </summary>
        void Tap(Vector2 position);
        void Swipe(Vector2 position, Vector2 normalizedSwipe);
        void Checkpoint(CheckpointTrigger cp);
        void LevelComplete(IReadOnlyDictionary<string, int> levelCompleteData);
    }

    /// <summary>Writes its name to a shared log on every call and keeps the arguments it received.</summary>
    sealed class Recorder(string name, List<string>? log = null) : IHandlers
    {
        public readonly List<object[]> Calls = [];
        /// <summary>
        /// Runs inside the handler, after the call has been logged and stored, so a handler that
        /// throws or changes subscriptions here still counts as called.
        /// </summary>
        public Action? During;

        public void Message() => Record();
        public void Int(int value) => Record(value);
        public void Float(float value) => Record(value);
        public void Float2(float value1, float value2) => Record(value1, value2);
        public void Tap(Vector2 position) => Record(position);
        public void Swipe(Vector2 position, Vector2 normalizedSwipe) => Record(position, normalizedSwipe);
        public void Checkpoint(CheckpointTrigger cp) => Record(cp);
        public void LevelComplete(IReadOnlyDictionary<string, int> levelCompleteData) => Record(levelCompleteData);

        /// <summary>
        /// A second parameterless handler on the same receiver. It lets a test tell removal by
        /// receiver and method from removal by receiver alone, and its "other" argument marks its
        /// calls apart from those of Message.
        /// </summary>
        public void Other() => Record("other");

        /// <summary>
        /// Message passes nothing, so params supplies an empty array, which is what the [] entries
        /// in the table are compared with. Value arguments are boxed and the lists grow, so a
        /// Recorder allocates on its calls.
        /// </summary>
        void Record(params object[] args)
        {
            log?.Add(name);
            Calls.Add(args);
            During?.Invoke();
        }
    }

    /// <summary>Counts calls without allocating.</summary>
    sealed class Counter : IHandlers
    {
        /// <summary>
        /// Incremented without a lock or Interlocked, so the count is exact only while raises come
        /// from one thread at a time.
        /// </summary>
        public int Count;

        public void Message() => Count++;
        public void Int(int value) => Count++;
        public void Float(float value) => Count++;
        public void Float2(float value1, float value2) => Count++;
        public void Tap(Vector2 position) => Count++;
        public void Swipe(Vector2 position, Vector2 normalizedSwipe) => Count++;
        public void Checkpoint(CheckpointTrigger cp) => Count++;
        public void LevelComplete(IReadOnlyDictionary<string, int> levelCompleteData) => Count++;
    }

    /// <summary>
    /// Event must be the exact name of the bus event, because it is compared with the declared
    /// names and also used to find the backing field. Expected lists the arguments in handler
    /// order.
    /// </summary>
    sealed record BusCase(string Event, Action<IHandlers> Subscribe, Action Raise, object[] Expected);

    /// <summary>
    /// This field and the next must stay above sCases. Static initialisers run from top to bottom,
    /// and the table copies both references into its Expected arrays; placed below it, they would
    /// be copied as null and no longer match what the raise passes.
    /// </summary>
    static readonly CheckpointTrigger sCheckpoint = new();
    static readonly Dictionary<string, int> sLevelResult = new() { ["level"] = 3, ["rating"] = 2, ["collectedCoins"] = 41, ["totalCoins"] = 60 };

    // Every event of the bus, in its declared order, with the raise that reaches it and the arguments handlers get.
    static readonly BusCase[] sCases =
    [
        new("OnSwipe", h => EventManager.OnSwipe += h.Swipe, () => EventManager.InvokeSwipe(new(10, 20), new(0, 1)), [new Vector2(10, 20), new Vector2(0, 1)]),
        new("OnTap", h => EventManager.OnTap += h.Tap, () => EventManager.InvokeTap(new(1, 2)), [new Vector2(1, 2)]),
        new("OnRelease", h => EventManager.OnRelease += h.Tap, () => EventManager.InvokeRelease(new(3, 4)), [new Vector2(3, 4)]),
        new("OnHold", h => EventManager.OnHold += h.Tap, () => EventManager.InvokeHold(new(5, 6)), [new Vector2(5, 6)]),
        new("OnGameReset", h => EventManager.OnGameReset += h.Message, EventManager.InvokeGameReset, []),
        new("OnGameStart", h => EventManager.OnGameStart += h.Message, EventManager.InvokeGameStart, []),
        new("OnPlayerReady", h => EventManager.OnPlayerReady += h.Message, EventManager.InvokePlayerReady, []),
        new("OnPlayerJump", h => EventManager.OnPlayerJump += h.Message, EventManager.InvokePlayerJump, []),
        new("OnPlayerLand", h => EventManager.OnPlayerLand += h.Message, EventManager.InvokePlayerLand, []),
        new("OnPlayerDeath", h => EventManager.OnPlayerDeath += h.Message, EventManager.InvokePlayerDeath, []),
        new("OnPlayerPreDeath", h => EventManager.OnPlayerPreDeath += h.Message, EventManager.InvokePlayerPreDeath, []),
        new("OnPlayerHit", h => EventManager.OnPlayerHit += h.Message, EventManager.InvokePlayerHit, []),
        new("OnPlayerWallrunStart", h => EventManager.OnPlayerWallrunStart += h.Message, EventManager.InvokePlayerWallrunStart, []),
        new("OnPlayerWallrunEnd", h => EventManager.OnPlayerWallrunEnd += h.Message, EventManager.InvokePlayerWallrunEnd, []),
        new("OnCheatPanelToggle", h => EventManager.OnCheatPanelToggle += h.Message, EventManager.InvokeCheatPanelToggle, []),
        new("OnGameOver", h => EventManager.OnGameOver += h.Message, EventManager.InvokeGameOver, []),
        new("OnShowMenu", h => EventManager.OnShowMenu += h.Message, EventManager.InvokeShowMenu, []),
        new("OnShowDeathScreen", h => EventManager.OnShowDeathScreen += h.Message, EventManager.InvokeShowDeathScreen, []),
        new("OnShowRewardedAd", h => EventManager.OnShowRewardedAd += h.Message, EventManager.InvokeShowRewardedAd, []),
        new("OnRewardedAdFinished", h => EventManager.OnRewardedAdFinished += h.Message, EventManager.InvokeRewardedAdFinished, []),
        new("OnShowInterstitialAd", h => EventManager.OnShowInterstitialAd += h.Message, EventManager.InvokeShowInterstitialAd, []),
        new("OnCoinCreated", h => EventManager.OnCoinCreated += h.Message, EventManager.InvokeCoinCreated, []),
        new("OnLevelBuild", h => EventManager.OnLevelBuild += h.Message, EventManager.InvokeLevelBuild, []),
        new("OnCoinCountUpdated", h => EventManager.OnCoinCountUpdated += h.Int, () => EventManager.InvokeCoinCountUpdated(17), [17]),
        new("OnLevelSelected", h => EventManager.OnLevelSelected += h.Int, () => EventManager.InvokeLevelSelected(4), [4]),
        new("OnLifeCountUpdated", h => EventManager.OnLifeCountUpdated += h.Int, () => EventManager.InvokeLifeCountUpdated(2), [2]),
        new("OnFinishHeightSet", h => EventManager.OnFinishHeightSet += h.Float, () => EventManager.InvokeFinishHeightSet(812.5f), [812.5f]),
        new("OnStartHeightSet", h => EventManager.OnStartHeightSet += h.Float, () => EventManager.InvokeStartHeightSet(125f), [125f]),
        new("OnPlayerMoving", h => EventManager.OnPlayerMoving += h.Float2, () => EventManager.InvokePlayerMoving(150f, 30f), [150f, 30f]),
        new("OnCheckpointTaken", h => EventManager.OnCheckpointTaken += h.Checkpoint, () => EventManager.InvokeCheckpointTaken(sCheckpoint), [sCheckpoint]),
        new("OnCheckpointCreated", h => EventManager.OnCheckpointCreated += h.Checkpoint, () => EventManager.InvokeCheckpointCreated(sCheckpoint), [sCheckpoint]),
        new("OnLevelComplete", h => EventManager.OnLevelComplete += h.LevelComplete, () => EventManager.InvokeLevelComplete(sLevelResult), [sLevelResult]),
    ];

    /// <summary>
    /// Theory rows carry only the name and the test looks the case up again. BusCase is a private
    /// type, so a public member cannot expose it.
    /// </summary>
    public static TheoryData<string> EventNames => new(sCases.Select(c => c.Event));

    /// <summary>
    /// A field-like event keeps its delegate in a private static field of the same name, and that
    /// field is null once no subscription is left. A name without such a field fails with a
    /// NullReferenceException instead of passing as empty.
    /// </summary>
    static bool IsEmpty(string eventName) =>
        typeof(EventManager).GetField(eventName, BindingFlags.NonPublic | BindingFlags.Static)!.GetValue(null) is null;

    /// <summary>
    /// The recorder at index i listens only to sCases[i]; callers rely on the two arrays lining up.
    /// </summary>
    static Recorder[] SubscribeOneRecorderPerEvent()
    {
        var recorders = sCases.Select(c => new Recorder(c.Event)).ToArray();
        for (var i = 0; i < sCases.Length; i++)
            sCases[i].Subscribe(recorders[i]);
        return recorders;
    }

    /// <summary>The bus declares exactly the 32 events of the game, in their order.</summary>
    [Fact]
    public void DeclaresEveryEventInOrder()
    {
        // GetEvents returns public events only, and the comparison relies on reflection listing
        // them in declaration order.
        var declared = typeof(EventManager).GetEvents().Select(e => e.Name);

        Assert.Equal(sCases.Select(c => c.Event), declared);
        // The fixed number catches an event that was dropped from both the bus and the table,
        // which the comparison above would accept.
        Assert.Equal(32, sCases.Length);
    }

    /// <summary>Each raise reaches the subscribers of its own event, with its arguments, and no other event.</summary>
    [Theory]
    [MemberData(nameof(EventNames))]
    public void RaiseReachesOnlyItsEventWithItsArguments(string eventName)
    {
        // With a listener on each event, a raise wired to the wrong one shows up as an unexpected
        // call instead of going unnoticed.
        var recorders = SubscribeOneRecorderPerEvent();
        var index = Array.FindIndex(sCases, c => c.Event == eventName);

        sCases[index].Raise();

        for (var i = 0; i < recorders.Length; i++)
        {
            // Assert.Single first demands exactly one call, then hands back its arguments for the
            // comparison.
            if (i == index)
                Assert.Equal(sCases[index].Expected, Assert.Single(recorders[i].Calls));
            else
                Assert.Empty(recorders[i].Calls);
        }
    }

    /// <summary>Raising an event that nobody subscribed to does nothing and returns.</summary>
    [Fact]
    public void RaisingEmptyEventsIsHarmless() => RaiseEveryEvent();

    /// <summary>Subscribers run in the order they subscribed.</summary>
    [Fact]
    public void SubscriptionOrderIsCallOrder()
    {
        var log = new List<string>();
        var first = new Recorder("first", log);
        var second = new Recorder("second", log);
        var third = new Recorder("third", log);
        // Subscribed in an order that differs from both creation and name order, so neither could
        // pass for subscription order.
        EventManager.OnGameStart += second.Message;
        EventManager.OnGameStart += first.Message;
        EventManager.OnGameStart += third.Message;
        EventManager.OnGameStart += first.Other;

        EventManager.InvokeGameStart();

        // The last "first" comes from first.Other, which logs the same recorder name.
        Assert.Equal(["second", "first", "third", "first"], log);
    }

    /// <summary>The same receiver and handler subscribed twice run twice; one unsubscribe leaves one.</summary>
    [Fact]
    public void DuplicatesRunTwiceUntilOneIsRemoved()
    {
        var recorder = new Recorder("r");
        EventManager.OnCoinCountUpdated += recorder.Int;
        EventManager.OnCoinCountUpdated += recorder.Int;

        EventManager.InvokeCoinCountUpdated(5);
        // Each use of recorder.Int creates a new delegate object, so removal works by equal
        // receiver and method, not by reference. Two entries become one: 5 arrives twice, 6 once.
        EventManager.OnCoinCountUpdated -= recorder.Int;
        EventManager.InvokeCoinCountUpdated(6);

        Assert.Equal([[5], [5], [6]], recorder.Calls);
    }

    /// <summary>Unsubscribing removes the last subscription with the same receiver and handler, and only that one.</summary>
    [Fact]
    public void UnsubscribeRemovesLastEqualSubscription()
    {
        var log = new List<string>();
        var a = new Recorder("a", log);
        var b = new Recorder("b", log);
        EventManager.OnGameOver += a.Message;
        EventManager.OnGameOver += b.Message;
        EventManager.OnGameOver += a.Other;
        EventManager.OnGameOver += a.Message;

        // The list is a.Message, b.Message, a.Other, a.Message, and this takes off the last entry.
        // Taking the first instead would log b, a, a.
        EventManager.OnGameOver -= a.Message;
        // Neither this line nor the next removes anything: a recorder with an equal name is still
        // another receiver, and b never subscribed Other.
        EventManager.OnGameOver -= new Recorder("a").Message;
        EventManager.OnGameOver -= b.Other;
        EventManager.InvokeGameOver();

        Assert.Equal(["a", "b", "a"], log);
        // The log shows only "a" twice; the arguments prove that Message ran before Other.
        Assert.Equal([[], ["other"]], a.Calls);
    }

    /// <summary>Removing the last subscription leaves the event in the empty state.</summary>
    [Fact]
    public void RemovingLastSubscriptionEmptiesTheEvent()
    {
        var recorder = new Recorder("r");
        EventManager.OnTap += recorder.Tap;
        EventManager.OnTap += recorder.Tap;

        EventManager.OnTap -= recorder.Tap;
        // One of the two equal subscriptions is left, so the event must not count as empty yet.
        Assert.False(IsEmpty("OnTap"));
        EventManager.OnTap -= recorder.Tap;

        Assert.True(IsEmpty("OnTap"));
        EventManager.InvokeTap(Vector2.Zero);
        Assert.Empty(recorder.Calls);
    }

    /// <summary>Changes made by handlers during a raise do not affect that raise and apply from the next one.</summary>
    [Fact]
    public void ChangesDuringRaiseApplyFromNextRaise()
    {
        var log = new List<string>();
        var self = new Recorder("self", log);
        var middle = new Recorder("middle", log);
        var last = new Recorder("last", log);
        var added = new Recorder("added", log);
        EventManager.OnCheckpointTaken += self.Checkpoint;
        EventManager.OnCheckpointTaken += middle.Checkpoint;
        EventManager.OnCheckpointTaken += last.Checkpoint;
        // Runs while the first of three handlers is being called. Delegates are immutable, so +=
        // and -= store a new list in the event while the raise under way goes on with the old one:
        // last is still called although removed, and added is not called yet.
        self.During = () =>
        {
            EventManager.OnCheckpointTaken -= self.Checkpoint;
            EventManager.OnCheckpointTaken -= last.Checkpoint;
            EventManager.OnCheckpointTaken += added.Checkpoint;
        };

        EventManager.InvokeCheckpointTaken(sCheckpoint);
        Assert.Equal(["self", "middle", "last"], log);

        log.Clear();
        EventManager.InvokeCheckpointTaken(sCheckpoint);
        // Self and last are gone and added sits at the end. Self no longer runs, so the changes
        // are not made a second time.
        Assert.Equal(["middle", "added"], log);
    }

    /// <summary>A handler that throws ends the raise, the exception reaches the raiser, and the subscriptions stay.</summary>
    [Fact]
    public void ExceptionEndsRaiseAndReachesRaiser()
    {
        var log = new List<string>();
        var before = new Recorder("before", log);
        // The name is logged before During throws, which is why "failing" appears in the log and
        // "after" does not.
        var failing = new Recorder("failing", log) { During = () => throw new InvalidOperationException("broken handler") };
        var after = new Recorder("after", log);
        EventManager.OnPlayerDeath += before.Message;
        EventManager.OnPlayerDeath += failing.Message;
        EventManager.OnPlayerDeath += after.Message;

        // Assert.Throws accepts only this exact type, so an exception wrapped in another one would
        // fail the test.
        var thrown = Assert.Throws<InvalidOperationException>(EventManager.InvokePlayerDeath);

        Assert.Equal("broken handler", thrown.Message);
        Assert.Equal(["before", "failing"], log);
        // With the failure switched off, a second raise must reach all three handlers, which shows
        // that the exception cost no subscription.
        failing.During = null;
        EventManager.InvokePlayerDeath();
        Assert.Equal(["before", "failing", "before", "failing", "after"], log);
    }

    /// <summary>The reset leaves every event empty.</summary>
    [Fact]
    public void ResetEmptiesEveryEvent()
    {
        var recorders = SubscribeOneRecorderPerEvent();

        EventManager.ResetForTests();

        Assert.All(sCases, c => Assert.True(IsEmpty(c.Event), c.Event));
        // Confirms by behaviour what the field check says: no recorder hears anything.
        RaiseEveryEvent();
        Assert.All(recorders, r => Assert.Empty(r.Calls));
    }

    /// <summary>Dropping a receiver's subscriptions removes all of them on every event, keeps the others in order, and empties events it alone held.</summary>
    [Fact]
    public void RemoveSubscriptionsOfDropsOnlyThatReceiver()
    {
        var log = new List<string>();
        var gone = new Recorder("gone", log);
        var first = new Recorder("first", log);
        var second = new Recorder("second", log);
        // The unwanted receiver is subscribed twice per event, at the front and in the middle, so
        // removing just one entry or just the last would leave calls behind.
        foreach (var c in sCases)
        {
            c.Subscribe(gone);
            c.Subscribe(first);
            c.Subscribe(gone);
            c.Subscribe(second);
        }

        EventManager.RemoveSubscriptionsOf(gone);
        RaiseEveryEvent();

        Assert.Empty(gone.Calls);
        // The raises follow table order, so the log must be the pair "first", "second" repeated
        // once per event, 64 entries for 32 events.
        Assert.Equal(Enumerable.Repeat<string[]>(["first", "second"], sCases.Length).SelectMany(pair => pair), log);
        // These two calls take off the last entries of each event, which must leave null and not
        // an empty list.
        EventManager.RemoveSubscriptionsOf(first);
        EventManager.RemoveSubscriptionsOf(second);
        Assert.All(sCases, c => Assert.True(IsEmpty(c.Event), c.Event));
    }

    /// <summary>Subscriptions made from many threads at once are all kept, and removals from many threads empty the event.</summary>
    [Fact]
    public void ConcurrentSubscriptionsAreAllKept()
    {
        var counter = new Counter();

        // Each += has to read, combine and store the delegate as one atomic update. If two threads
        // overwrote each other's result, the count below would fall short of 1000.
        Parallel.For(0, 1000, _ => EventManager.OnPlayerJump += counter.Message);
        EventManager.InvokePlayerJump();
        Assert.Equal(1000, counter.Count);

        // All entries are equal, so it does not matter which one a thread removes; 1000 removals
        // must use up 1000 subscriptions.
        Parallel.For(0, 1000, _ => EventManager.OnPlayerJump -= counter.Message);
        Assert.True(IsEmpty("OnPlayerJump"));
    }

    /// <summary>Raising events with subscribers allocates nothing.</summary>
    [Fact]
    public void RaisingAllocatesNothing()
    {
        var first = new Counter();
        var second = new Counter();
        // Counters are used because a Recorder's own boxing and list growth would be measured
        // along with the raise.
        foreach (var c in sCases)
        {
            c.Subscribe(first);
            c.Subscribe(second);
        }

        var bytes = Allocations.BytesAllocatedBy(RaiseEveryEvent, 1000);

        Assert.Equal(0, bytes);
        // Guards against a zero reached because nothing ran. Two counters, a warm-up and a
        // measured round, 1000 passes and 32 events make 2 × 2 × 1000 × 32 = 128000 calls.
        Assert.Equal(2 * 2 * 1000 * sCases.Length, first.Count + second.Count);
    }

    static void RaiseEveryEvent()
    {
        // The allocation test measures this loop too, so it must not allocate: foreach over an
        // array needs no enumerator object, and the Raise delegates were created with the table.
        foreach (var c in sCases)
            c.Raise();
    }
}
