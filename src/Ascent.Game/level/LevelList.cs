using Ascent.Engine;

namespace Ascent.Game;

/// <summary>The ordered level files; an entry's position in the list is its level index.</summary>
public sealed class LevelList : Component
{
    public List<LevelInfoData> levels = [];
}
