using Ascent.Engine;

namespace Ascent.Game;

/// <summary>A holder of a block pool in the scene; it has no behaviour.</summary>
public sealed class BlockList : Component
{
    public List<LevelBlock> cPossibleBlocks = [];
}
