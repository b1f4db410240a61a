using Ascent.Engine;

namespace Ascent.Game;

/// <summary>An entry of a block pool: a block template and further templates sharing its weight, coins and height limits.</summary>
public sealed class LevelBlock
{
    public ObjectTemplate? block;
    public List<ObjectTemplate> blocksList = [];
    public float weight;
    public int coins;
    public float spawnAfter;
    public float notSpawnAfter;
}
