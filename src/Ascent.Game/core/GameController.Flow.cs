using System.Numerics;
using Ascent.Engine;
using Ascent.Engine.Animation;

namespace Ascent.Game;

// The run: its start, the physics step that drives the player, the camera, the walls and the time scale, death, continue and completion.
public partial class GameController
{
    /// <summary>Whether the game has been played since launch; nothing sets it back to the menu.</summary>
    public enum GameState
    {
        Menu = 0,
        Running = 1,
    }

    /// <summary>Ascent units per world unit.</summary>
    public const float ASCENT_UNIT_FACTOR = 5f;

    /// <summary>Game seconds from a death or a completion to the death screen or the level-complete result.</summary>
    public const float EndDelay = 0.6f;

    /// <summary>The world above the character is cleared from this far above it when a run ends.</summary>
    const float cClearAboveCharacter = 3f;

    /// <summary>The level's start is placed this far above the character.</summary>
    const float cBuildAboveCharacter = 5f;

    /// <summary>The level is built up to this level height.</summary>
    const float cBuildTo = 9000f;

    /// <summary>The camera's offset curve is taken as settled at this run time.</summary>
    const float cSettledCameraTime = 10f;

    /// <summary>The wall placement in width units that the scene's walls stand for.</summary>
    const float cSceneWidth = 3f;

    public GameObject? cCamera;
    public GameObject? cPlayer;
    public GameObject? cLeftWall;
    public GameObject? cRightWall;

    /// <summary>Level width over time at the start of a run, in width units.</summary>
    public AnimationCurve cCurveWallsIn = new();

    /// <summary>Level width over time after a death or a completion.</summary>
    public AnimationCurve cCurveWallsOut = new();

    /// <summary>Time scale over game time since a death or a completion; it ends at the normal scale and stays above 0.</summary>
    public AnimationCurve cCurveTimeScale = new();

    public Player? mPlayer;
    public CameraController? mCamera;
    public LevelController? mLevelController;
    public GameState mGameState = GameState.Menu;
    public bool mGameStarted;
    public bool mShowDeathScreen;
    public int mCurrentLevel;
    public float mCheckpointHeight;
    public int mCoinsNumber;
    public int mTakenCoins;
    public int mCheckpointCoins;
    public float mGameLength;
    public float mWallOffset;
    public float mLevelWidth = cSceneWidth;
    public AnimationCurve? mWidthCurve;
    public float mLevelWidthProcess = 10f;
    public float mTimescaleProcess = 10f;
    public float mInitialTimescale;
    public float mInitialFixedTimestep;

    /// <summary>Creation: the frame rate the game asks for, and the social service's start.</summary>
    protected override void Awake()
    {
        Time.TargetFrameRate = 60;
        StartSocialSdk();
    }

    protected override void Start()
    {
        LoadGameFromSave();
        FindParts();
        cCoinsToGetLife = cLifeCosts.Length > 0 ? cLifeCosts[mLifesFarmedByCoins] : cCoinsToGetLife;
        mWallOffset = (cRightWall?.Transform.Position.X ?? cSceneWidth) / cSceneWidth;
        EventManager.OnPlayerDeath += OnPlayerDeath;
        EventManager.OnGameStart += OnGameStart;
        EventManager.OnShowMenu += OnShowMenu;
        EventManager.OnLevelSelected += OnLevelSelected;
        EventManager.OnCheckpointTaken += OnCheckpointTaken;
        EventManager.OnGameOver += OnGameOver;
        EventManager.OnCoinCreated += OnCoinCreated;
        EventManager.OnCoinCountUpdated += OnCoinCountUpdated;
        mInitialTimescale = Time.TimeScale;
        mInitialFixedTimestep = Time.FixedDeltaTime;
    }

    /// <summary>Every physics step, in every state: the player's and the camera's steps, then the time scale and the walls.</summary>
    protected override void FixedUpdate()
    {
        mGameLength += Time.DeltaTime;
        mPlayer?.UpdatePlayer(Time.FixedDeltaTime);
        mCamera?.UpdateCamera(Time.FixedDeltaTime);
        UpdateTimeScale();
        UpdateLevelWidth();
        FollowRunForReport();
    }

    /// <summary>A run starts: the level is rebuilt from the last checkpoint's height and the player reset below it.</summary>
    public void OnGameStart()
    {
        if (mPlayer is null || mLevelController is null)
            return;
        mLevelController.mInitHeight = mPlayer.Transform.Position.Y + cBuildAboveCharacter;
        mLevelController.ClearAbove(0f);
        if (mLevelController.mLevelIndex >= 0)
            mCurrentLevel = mLevelController.mLevelIndex;
        mCoinsNumber = 0;
        mLevelController.Build(mCheckpointHeight / ASCENT_UNIT_FACTOR, cBuildTo);
        mPlayer.OnGameStart();
        mPlayer.SetStartHeight(mCheckpointHeight);
        EventManager.InvokeStartHeightSet(mCheckpointHeight);
        mGameState = GameState.Running;
        mCamera?.OnGameStarted();
        mGameStarted = true;
        mShowDeathScreen = true;
        Time.TimeScale = mInitialTimescale;
        Time.FixedDeltaTime = mInitialFixedTimestep;
        mLevelWidthProcess = 0f;
        mTakenCoins = 0;
        mGameLength = 0f;
        mWidthCurve = cCurveWallsIn;
        mLifesFarmedByCoins = 0;
        if (cLifeCosts.Length > 0)
            cCoinsToGetLife = cLifeCosts[0];
        BeginRunForReport();
        LevelStartAnalytics();
    }

    /// <summary>The player died: the world above it is cleared, the camera stops, time slows, and the death screen follows.</summary>
    public void OnPlayerDeath()
    {
        mGameStarted = false;
        EndRunForReport(died: true);
        LiftCharacterAboveClearedWorld(raisePreDeath: true);
        mCamera?.OnGameEnded();
        Invoke(nameof(GameEndedLogic), EndDelay);
        mTimescaleProcess = 0f;
    }

    /// <summary>The finish was reached during a run: the result is reported and stored, and shown a moment later.</summary>
    /// <remarks>
    /// Only a run under way completes: a second entry into the finish, or the body of a dead player rising into it,
    /// would otherwise mark the next level completed without it being played.
    /// </remarks>
    public void CompleteLevel()
    {
        if (!mGameStarted)
            return;
        mGameStarted = false;
        EndRunForReport(died: false);
        LiftCharacterAboveClearedWorld(raisePreDeath: false);
        mPlayer?.StopGame();
        mCamera?.OnGameEnded();
        LevelCompleteAnalytics();
        SaveGame(mCurrentLevel, CalculateRating());
        mCurrentLevel++;
        Invoke(nameof(LevelCompleteLogic), EndDelay);
        mTimescaleProcess = 0f;
        mCheckpointHeight = 0f;
    }

    /// <summary>The death screen's turn, then the walls move out.</summary>
    public void GameEndedLogic()
    {
        if (mShowDeathScreen)
            EventManager.InvokeShowDeathScreen();
        mLevelWidthProcess = 0f;
        mWidthCurve = cCurveWallsOut;
    }

    /// <summary>The level-complete result goes out, the walls move out, and the banked coins are spent.</summary>
    public void LevelCompleteLogic()
    {
        var result = new Dictionary<string, int>
        {
            ["level"] = mCurrentLevel,
            ["rating"] = CalculateRating(),
            ["collectedCoins"] = mCheckpointCoins + mTakenCoins,
            ["totalCoins"] = mCoinsNumber,
        };
        EventManager.InvokeLevelComplete(result);
        mLevelWidthProcess = 0f;
        mWidthCurve = cCurveWallsOut;
        mCheckpointCoins = 0;
    }

    /// <summary>Start over, or a continue with no checkpoint to continue from: the next run starts from the bottom.</summary>
    public void OnGameOver()
    {
        mCheckpointHeight = 0f;
        mCheckpointCoins = 0;
        LevelFailAnalytics();
    }

    /// <summary>
    /// The coins so far are banked and the player's height is kept as the restart height. Only a run under way
    /// takes checkpoints: the body of a dead player rising through one would otherwise move the restart height
    /// back to the run's start.
    /// </summary>
    public void OnCheckpointTaken(CheckpointTrigger checkpoint)
    {
        if (!mGameStarted || mPlayer is null)
            return;
        mCheckpointCoins += mTakenCoins;
        mTakenCoins = 0;
        mCheckpointHeight = mPlayer.GetMaxAscentHeight();
    }

    public void OnCoinCreated() => mCoinsNumber++;

    /// <summary>
    /// One pick-up, whatever the points it left. Only pick-ups of a run under way count: the character still runs on
    /// after the finish, and a coin it touched then would change the result shown from the one stored.
    /// </summary>
    public void OnCoinCountUpdated(int points)
    {
        if (mGameStarted)
            mTakenCoins++;
    }

    /// <summary>The level the builder loads for this selection; progress is stored under that index.</summary>
    public void OnLevelSelected(int levelIndex)
    {
        var resolved = mLevelController?.ResolveLevelIndex(levelIndex) ?? levelIndex;
        if (resolved >= 0)
            mCurrentLevel = resolved;
    }

    public void OnShowMenu()
    {
        mShowDeathScreen = false;
        ShowMenuForReport();
    }

    /// <summary>The restart height: 0 until a checkpoint is taken in the level.</summary>
    public float GetCheckpointHeight() => mCheckpointHeight;

    /// <summary>
    /// Sets the level width: the walls move apart or together by the change times the wall offset, and while
    /// they move apart a character on a wall moves out with its wall by the change itself.
    /// </summary>
    public void SetWidth(float aWidth)
    {
        var diff = aWidth - mLevelWidth;
        if (diff > 0f && mPlayer is not null && mPlayer.IsOnWall())
            mPlayer.Transform.Translate(new Vector3(-diff * mPlayer.GetDirection(), 0f, 0f));
        cLeftWall?.Transform.Translate(new Vector3(-diff * mWallOffset, 0f, 0f));
        cRightWall?.Transform.Translate(new Vector3(diff * mWallOffset, 0f, 0f));
        mLevelWidth = aWidth;
    }

    /// <summary>
    /// Time scale from its curve; the physics step is scaled with it, so steps keep their real-time rate. A curve
    /// without keys is not set and leaves the time alone: its value of 0 would stop the game for good.
    /// </summary>
    public void UpdateTimeScale()
    {
        mTimescaleProcess += Time.FixedDeltaTime;
        if (cCurveTimeScale.Length == 0)
            return;
        Time.TimeScale = cCurveTimeScale.Evaluate(mTimescaleProcess);
        Time.FixedDeltaTime = mInitialFixedTimestep * Time.TimeScale;
    }

    /// <summary>The walls follow the width curve now playing; a curve without keys is not set.</summary>
    public void UpdateLevelWidth()
    {
        if (mWidthCurve is not { Length: > 0 })
            return;
        mLevelWidthProcess += Time.FixedDeltaTime;
        SetWidth(mWidthCurve.Evaluate(mLevelWidthProcess));
    }

    /// <summary>
    /// Returns the world from just above the character to the pools and lifts the character by what the camera's
    /// offset gains once settled, so the camera comes to rest where a settled run would have put it.
    /// </summary>
    void LiftCharacterAboveClearedWorld(bool raisePreDeath)
    {
        var settled = mCamera?.GetOffset(cSettledCameraTime) ?? 0f;
        var initial = mCamera?.GetOffset(0f) ?? 0f;
        if (mPlayer is null)
            return;
        mLevelController?.ClearAbove(mPlayer.Transform.Position.Y + cClearAboveCharacter);
        if (raisePreDeath)
            EventManager.InvokePlayerPreDeath();
        mPlayer.Transform.Translate(new Vector3(0f, settled - initial, 0f));
    }

    void FindParts()
    {
        mPlayer = cPlayer?.GetComponent<Player>();
        mCamera = cCamera?.GetComponent<CameraController>();
        mLevelController = GetComponent<LevelController>();
        if (mPlayer is null || mCamera is null || mLevelController is null || cLeftWall is null || cRightWall is null)
            Log.Warning($"{this}: the player, camera, level builder or a wall is missing; runs need all of them.");
        if (cLifeCosts.Length == 0)
            Log.Warning($"{this}: cLifeCosts is empty; lives cannot be bought with coins.");
    }
}
