using System.Numerics;
using Ascent.Engine;
using Ascent.Engine.Rendering;

namespace Ascent.Game;

/// <summary>
/// A list of named heights, continued above its last entry by a fixed period, that follows the player's height:
/// markers show the current and the next of them from each run's start. The index reached survives a death and
/// a continue and goes back to the start on game over.
/// </summary>
public sealed class CheckpointController : Component
{
    /// <summary>A named height of the list, in ascent units.</summary>
    public sealed class Checkpoint
    {
        public string name = "";
        public float height;

        public Checkpoint() { }

        public Checkpoint(string name, float height)
        {
            this.name = name;
            this.height = height;
        }
    }

    /// <summary>Stored-settings key written at game over.</summary>
    public const string LastHeightKey = "lastHeight";

    /// <summary>Name of the entry put in front of the list at start.</summary>
    public const string StartName = "Start";

    /// <summary>Child of a marker whose text mesh shows the checkpoint's name.</summary>
    public const string MarkerTextName = "LevelText";

    public GameObject? cPlayer;
    public List<Checkpoint> cCheckpoints = [];

    /// <summary>Its height is the period of the checkpoints above the last listed one (above 0); its name labels all of them.</summary>
    public Checkpoint cInfiniteCheckpoint = new("", 100f);

    public ObjectTemplate? cCheckpointTemplate;

    public Player? mPlayer;
    public int mCheckpointIndex;
    public float mCheckpointHeight;
    public float mNextCheckpointHeight;
    public List<GameObject> mCheckpointsTexts = [];

    protected override void Start()
    {
        mCheckpointsTexts = [];
        cCheckpoints.Insert(0, new Checkpoint(StartName, 0f));
        mPlayer = cPlayer?.GetComponent<Player>();
        if (mPlayer is null)
            Log.Warning($"{this}: cPlayer has no Player; the checkpoint list does not follow anyone.");
        EventManager.OnGameStart += OnGameStart;
        EventManager.OnGameOver += OnGameOver;
        EventManager.OnPlayerDeath += OnPlayerDeath;
    }

    /// <summary>
    /// Once the height passes the next checkpoint as it stood at the run's start, the index follows the height up.
    /// It never goes down within a run, so a fall keeps the checkpoint reached.
    /// </summary>
    protected override void FixedUpdate()
    {
        if (mPlayer is null)
            return;
        var height = mPlayer.GetMaxAscentHeight();
        if (height <= mNextCheckpointHeight)
            return;
        mCheckpointIndex = Math.Max(mCheckpointIndex, GetCheckpointIndex(height));
        mCheckpointHeight = GetCheckpointHeight(mCheckpointIndex);
    }

    /// <summary>New markers for the checkpoint reached and the next one, placed from the player's starting heights.</summary>
    public void OnGameStart()
    {
        ClearMarkers();
        Log.Info("init checkpoint index " + mCheckpointIndex);
        mNextCheckpointHeight = GetCheckpointHeight(mCheckpointIndex + 1);
        CreateMarker(mCheckpointIndex);
        CreateMarker(mCheckpointIndex + 1);
    }

    public void OnPlayerDeath() => ClearMarkers();

    public void OnGameOver()
    {
        ClearMarkers();
        mCheckpointHeight = 0f;
        Runtime.Settings.SetFloat(LastHeightKey, 0f);
        Log.Info("Game Over, last height " + mCheckpointHeight);
        mCheckpointIndex = 0;
        mCheckpointHeight = GetCheckpointHeight(0);
    }

    /// <summary>Kills the player and goes back to the first checkpoint.</summary>
    public void ResetProgress()
    {
        mPlayer?.Die();
        mCheckpointIndex = 0;
        mCheckpointHeight = GetCheckpointHeight(0);
        Log.Info("Reset Progress, next cp " + mNextCheckpointHeight);
    }

    /// <summary>Moves on one checkpoint and kills the player, so that the next run starts from there.</summary>
    public void GainProgress()
    {
        mCheckpointIndex++;
        mCheckpointHeight = GetCheckpointHeight(mCheckpointIndex);
        mPlayer?.Die();
    }

    /// <summary>Height of checkpoint i: a listed one, or the last listed one plus whole periods beyond it.</summary>
    public float GetCheckpointHeight(int index)
    {
        var count = cCheckpoints.Count;
        if (index < count)
            return cCheckpoints[index].height;
        return cCheckpoints[count - 1].height + cInfiniteCheckpoint.height * Math.Max(index - count + 1, 0);
    }

    /// <summary>Index of the highest checkpoint at or below a height.</summary>
    public int GetCheckpointIndex(float height)
    {
        if (height <= 0f)
            return 0;
        var count = cCheckpoints.Count;
        var last = cCheckpoints[count - 1].height;
        if (height >= last)
            return (int)MathF.Floor((height - last) / cInfiniteCheckpoint.height) + count - 1;
        for (var i = -1; i + 1 < count; i++)
        {
            if (cCheckpoints[i + 1].height > height)
                return i;
        }
        return 0;
    }

    internal string GetCheckpointText(int index) => index < cCheckpoints.Count ? cCheckpoints[index].name : cInfiniteCheckpoint.name;

    void CreateMarker(int index)
    {
        if (cCheckpointTemplate is null || mPlayer is null)
            return;
        var y = mPlayer.GetStartingWorldHeight() + (GetCheckpointHeight(index) - mPlayer.GetStartingAscentHeight()) / GameController.ASCENT_UNIT_FACTOR;
        var marker = Scene.Instantiate(cCheckpointTemplate);
        marker.Transform.Position = new Vector3(0f, y, 0f);
        marker.Transform.Rotation = Quaternion.Identity;
        mCheckpointsTexts.Add(marker);
        if (marker.Transform.FindChild(MarkerTextName)?.GameObject.GetComponent<TextMesh>() is { } text)
            text.Text = GetCheckpointText(index);
    }

    void ClearMarkers()
    {
        foreach (var marker in mCheckpointsTexts)
            Destroy(marker);
        mCheckpointsTexts = [];
    }
}
