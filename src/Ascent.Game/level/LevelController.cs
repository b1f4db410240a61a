using System.Numerics;
using Ascent.Engine;

namespace Ascent.Game;

/// <summary>
/// Turns the selected level file into objects from the pools: parses it on selection, places it at the start
/// of a run from a height upward, and returns stretches of it to the pools when the game clears the world.
/// </summary>
public sealed class LevelController : Component
{
    /// <summary>Stored-settings key of the highest completed level's index.</summary>
    public const string LevelKey = "Level";

    /// <summary>Selections at or beyond this index load the level at <see cref="WrappedLevelIndex"/>.</summary>
    public const int LevelIndexBound = 30;

    public const int WrappedLevelIndex = 1;

    public LevelList? cLevels;
    public List<LevelBlock> cPossibleBlocks = [];
    public ObjectTemplate? cDefaultBlock;

    public float mInitHeight;
    public readonly List<GameObject> mLevel = [];
    public Level? mCurrentLevel;

    /// <summary>The index in the level list of the level in <see cref="mCurrentLevel"/>; -1 while none is loaded.</summary>
    public int mLevelIndex = -1;

    readonly List<GameObject> mKept = [];

    protected override void Start()
    {
        OnLevelSelected(Runtime.Settings.GetInt(LevelKey, 0));
        EventManager.OnLevelSelected += OnLevelSelected;
    }

    /// <summary>
    /// The list index a selection loads: 30 and above wrap to 1, and an index the list does not have becomes its
    /// nearest entry; -1 when the list is empty. Everything that stores or shows the selected level uses this index.
    /// </summary>
    public int ResolveLevelIndex(int levelIndex)
    {
        var count = cLevels?.levels.Count ?? 0;
        if (count == 0)
            return -1;
        return Math.Clamp(Wrap(levelIndex), 0, count - 1);
    }

    /// <summary>Parses the selected level; a file that cannot be read leaves the previous level in place.</summary>
    public void OnLevelSelected(int levelIndex)
    {
        var index = ResolveLevelIndex(levelIndex);
        if (index < 0)
        {
            Log.Error($"Level {levelIndex} was selected, but the level list is empty; the current level stays.");
            return;
        }
        if (index != Wrap(levelIndex))
            Log.Warning($"Level index {levelIndex} names no entry of the {cLevels!.levels.Count} in the level list; level {index} is used instead.");

        var file = cLevels!.levels[index].level;
        if (file is null)
        {
            Log.Error($"Level {index} of the level list has no level file; the current level stays.");
            return;
        }
        try
        {
            mCurrentLevel = Level.Parse(file.Text);
            mLevelIndex = index;
        }
        catch (FormatException error)
        {
            Log.Error($"Level file '{file.Name}' cannot be read: {error.Message}; the current level stays.");
        }
    }

    /// <summary>
    /// Places the objects of the current level whose height lies in [from, to], and every checkpoint wherever it
    /// lies; level height <paramref name="from"/> lands at <see cref="mInitHeight"/>. Every coin entry is reported.
    /// </summary>
    public void Build(float from, float to)
    {
        EventManager.InvokeLevelBuild();
        if (mCurrentLevel is null)
        {
            Log.Warning("No level is loaded, so the build places nothing.");
            return;
        }
        var offset = new Vector3(0f, mInitHeight - from, 0f);
        var objects = mCurrentLevel.objects;
        for (var i = 0; i < objects.Count; i++)
        {
            var entry = objects[i];
            if (entry.name is "Coin" or "SuperCoin")
                EventManager.InvokeCoinCreated();
            if (entry.name != "Checkpoint" && (entry.position.Y < from || entry.position.Y > to))
                continue;
            Place(entry, offset);
        }
    }

    /// <summary>Returns every placed instance standing at or above a world height to its pool.</summary>
    public void ClearAbove(float height) => Clear(height, above: true);

    /// <summary>Returns every placed instance standing at or below a world height to its pool.</summary>
    public void ClearBelow(float height) => Clear(height, above: false);

    public void CleanLevel() => ClearAbove(0f);

    public void SetInitHeight(float height) => mInitHeight = height;

    /// <summary>Records an instance placed during play (a spawn trigger's), so that the clears return it with the level.</summary>
    public void AddToLevel(GameObject instance) => mLevel.Add(instance);

    static int Wrap(int levelIndex) => levelIndex < LevelIndexBound ? levelIndex : WrappedLevelIndex;

    void Place(Level.HostedObject entry, Vector3 offset)
    {
        // An entry without a rotation reads as four zeros, which is no rotation at all: place it upright.
        var rotation = entry.rotation == default ? Quaternion.Identity : entry.rotation;
        var instance = PoolManager.GetObject(entry.name, entry.position + offset, rotation);
        if (instance is null)
            return;
        var placeholder = instance.GetComponent<Placeholder>();
        if (placeholder is null)
        {
            mLevel.Add(instance);
            return;
        }
        var materialized = placeholder.Materialize(null);
        if (materialized is not null)
            mLevel.Add(materialized);
    }

    /// <summary>Returns the instances on one side of a height first, then takes them out of the list in a second pass.</summary>
    void Clear(float height, bool above)
    {
        mKept.Clear();
        for (var i = 0; i < mLevel.Count; i++)
        {
            var instance = mLevel[i];
            var y = instance.Transform.Position.Y;
            if (above ? y >= height : y <= height)
                instance.GetComponent<PoolObject>()?.ReturnToPool();
            else
                mKept.Add(instance);
        }
        mLevel.Clear();
        mLevel.AddRange(mKept);
        mKept.Clear();
    }
}
