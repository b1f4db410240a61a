namespace Ascent.Game;

/// <summary>One block of a generation pool: its template name, weight and the heights between which it may appear.</summary>
public sealed class LevelBlockData
{
    public string name = "";
    public float weight;
    public float spawnAfter;
    public float notSpawnAfter;
}
