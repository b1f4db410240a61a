using Ascent.Engine;

namespace Ascent.Game;

/// <summary>A pool of blocks with weights and height limits for generating levels, written from a level builder's block pool.</summary>
public sealed class LevelGenData
{
    public int revision;
    public string levelName = "";
    public List<LevelBlockData> generationPool = [];
    public string defaultBlock = "";

    /// <summary>Rewrites the pool from the block pool and default block of a level builder, counting the write in the revision.</summary>
    public void Serialize(LevelController lc)
    {
        Log.Info("LEVEL DATA SERIALIZE ITER: " + revision);
        revision++;
        generationPool = [];
        foreach (var entry in lc.cPossibleBlocks)
        {
            if (entry.block is not null)
                SerializeBlock(entry.block.Name, entry.weight, entry.spawnAfter, entry.notSpawnAfter);
            foreach (var template in entry.blocksList)
                SerializeBlock(template.Name, entry.weight, entry.spawnAfter, entry.notSpawnAfter);
        }
        defaultBlock = lc.cDefaultBlock?.Name ?? "";
    }

    public void SerializeBlock(string blockName, float weight, float spawnAfter, float notSpawnAfter) =>
        generationPool.Add(new LevelBlockData { name = blockName, weight = weight, spawnAfter = spawnAfter, notSpawnAfter = notSpawnAfter });
}
