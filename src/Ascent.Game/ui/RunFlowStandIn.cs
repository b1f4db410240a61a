using System.Numerics;
using Ascent.Engine;
using Ascent.Engine.Rendering;
using Ascent.Engine.UI;

namespace Ascent.Game;

/// <summary>
/// A temporary stand-in for the lobby, the death screen and the HUD's level-complete display, until those screens
/// exist. At launch it selects a level and starts it; after a death a tap continues from the checkpoint, or starts
/// the level over when no checkpoint was taken (the death screen's rule, without the rewarded video); after the
/// finish it raises the menu a moment later, and a tap in the menu starts the next level. It also writes a few
/// plain lines of text over the picture: height, coins and lives, and what a tap does next.
/// </summary>
public sealed class RunFlowStandIn : Component
{
    /// <summary>What the stand-in waits for.</summary>
    public enum Screen
    {
        Launch,
        Playing,
        DeathScreen,
        LevelComplete,
        Menu,
    }

    public GameController? cGameController;

    /// <summary>Level index to play at launch; below 0, the next playable level after the stored progress.</summary>
    public int cLevelAtLaunch = -1;

    /// <summary>Game seconds the level-complete result stays before the menu.</summary>
    public float cCompleteDisplayTime = 4f;

    public Screen mScreen = Screen.Launch;

    readonly GuiSkin mSkin = new();
    float mHeight;
    int mLives;
    string mResult = "";
    string mStatusLine = "";
    (int Height, int Coins, int Lives) mShownStatus;

    protected override void Start()
    {
        mSkin.Label.FontSize = 22;
        mSkin.Box.FontSize = 28;
        mSkin.Box.Alignment = TextAnchor.MiddleCenter;
        EventManager.OnGameStart += OnGameStart;
        EventManager.OnShowDeathScreen += OnShowDeathScreen;
        EventManager.OnLevelComplete += OnLevelComplete;
        EventManager.OnTap += OnTap;
        EventManager.OnPlayerMoving += OnPlayerMoving;
        EventManager.OnLifeCountUpdated += OnLifeCountUpdated;
        EventManager.OnStartHeightSet += OnStartHeightSet;
    }

    /// <summary>The launch waits for the first frame, so that every part has started and subscribed.</summary>
    protected override void Update()
    {
        if (mScreen == Screen.Launch)
            StartLevel(cLevelAtLaunch >= 0 ? cLevelAtLaunch : Runtime.Settings.GetInt(GameController.LevelKey, -1) + 1);
    }

    /// <summary>A run started by any screen leaves the one shown.</summary>
    public void OnGameStart() => mScreen = Screen.Playing;

    public void OnShowDeathScreen() => mScreen = Screen.DeathScreen;

    public void OnLevelComplete(IReadOnlyDictionary<string, int> result)
    {
        mScreen = Screen.LevelComplete;
        mResult = $"Level {result["level"]} complete\n{new string('*', result["rating"])}\n{result["collectedCoins"]} of {result["totalCoins"]} coins";
        Invoke(nameof(ShowMenu), cCompleteDisplayTime);
    }

    public void OnTap(Vector2 position)
    {
        switch (mScreen)
        {
            case Screen.DeathScreen:
                ContinueOrStartOver();
                break;
            case Screen.Menu:
                StartLevel(cGameController?.mCurrentLevel ?? 0);
                break;
        }
    }

    /// <summary>A continue from the checkpoint when one was taken (its height is not exactly 0), else a start over.</summary>
    void ContinueOrStartOver()
    {
        var checkpointHeight = cGameController?.GetCheckpointHeight() ?? 0f;
        if (checkpointHeight == 0f)
            EventManager.InvokeGameOver();
        EventManager.InvokeGameStart();
    }

    void ShowMenu()
    {
        mScreen = Screen.Menu;
        EventManager.InvokeShowMenu();
    }

    void StartLevel(int levelIndex)
    {
        mScreen = Screen.Playing;
        EventManager.InvokeLevelSelected(levelIndex);
        EventManager.InvokeGameStart();
    }

    /// <summary>Height, coins and lives; the text is made again only when one of them changed.</summary>
    string StatusLine()
    {
        var status = ((int)MathF.Floor(mHeight), cGameController is null ? 0 : cGameController.mCheckpointCoins + cGameController.mTakenCoins, mLives);
        if (status != mShownStatus || mStatusLine.Length == 0)
        {
            mShownStatus = status;
            mStatusLine = $"{status.Item1} m    coins {status.Item2}    lives {status.Item3}";
        }
        return mStatusLine;
    }

    void OnPlayerMoving(float ascentHeight, float worldHeight) => mHeight = ascentHeight;

    void OnLifeCountUpdated(int lives) => mLives = lives;

    void OnStartHeightSet(float height) => mHeight = height;

    protected override void OnGUI(Gui gui)
    {
        var skin = gui.Skin;
        gui.Skin = mSkin;
        var width = Input.ScreenWidth;
        gui.Label(new RectF(16f, 12f, width - 32f, 32f), StatusLine());
        var message = mScreen switch
        {
            Screen.DeathScreen => (cGameController?.GetCheckpointHeight() ?? 0f) == 0f ? "Tap to start over" : "Tap to continue from the checkpoint",
            Screen.LevelComplete => mResult,
            Screen.Menu => "Tap to play the next level",
            _ => null,
        };
        if (message is not null)
            gui.Box(new RectF(40f, Input.ScreenHeight * 0.5f - 90f, width - 80f, 180f), message);
        gui.Skin = skin;
    }
}
