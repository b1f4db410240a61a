using Ascent.Engine;
using Ascent.Engine.Content;

namespace Ascent.Game;

/// <summary>The scene's level editor, whose two walls give the level its horizontal bounds.</summary>
public sealed class LevelEditor : Component
{
    /// <summary>Half the level's width when no editor is in the scene.</summary>
    public const float DefaultHalfWidth = 0.55f;

    /// <summary>The most recently created editor, while it exists.</summary>
    public static LevelEditor? instance;

    public GameObject? leftWall;
    public GameObject? rightWall;
    public LevelData? old;
    public TextAsset? level;

    protected override void Awake() => instance = this;

    protected override void OnDestroy()
    {
        if (instance == this)
            instance = null;
    }

    /// <summary>World x of the left wall; −0.55 without an editor or wall.</summary>
    public static float GetLeftBound() => instance?.leftWall is { } wall ? wall.Transform.Position.X : -DefaultHalfWidth;

    /// <summary>World x of the right wall; +0.55 without an editor or wall.</summary>
    public static float GetRightBound() => instance?.rightWall is { } wall ? wall.Transform.Position.X : DefaultHalfWidth;

    public static float GetLevelWidth() => GetRightBound() - GetLeftBound();
}
