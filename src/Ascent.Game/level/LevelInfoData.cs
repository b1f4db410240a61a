using Ascent.Engine.Content;

namespace Ascent.Game;

/// <summary>One entry of the level list: the level file and an ordering number the game does not read.</summary>
public sealed class LevelInfoData
{
    public TextAsset? level;
    public int order;
}
