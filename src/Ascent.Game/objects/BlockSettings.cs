using Ascent.Engine;

namespace Ascent.Game;

/// <summary>Settings of a block template: its background child, whose scale is the block's size, and the blocks that may not follow it.</summary>
public class BlockSettings : Component
{
    public List<ObjectTemplate> cBannedBlocks = [];
    public GameObject? cBackground;
}
