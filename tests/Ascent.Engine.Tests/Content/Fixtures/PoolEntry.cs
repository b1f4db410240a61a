namespace Ascent.Engine.Tests.Content;

/// <summary>A plain record of public fields, as a pool list holds them.</summary>
public sealed class PoolEntry
{
    public string name = "";
    public ObjectTemplate? template;
    public int count;
    public GameObject? parent;
    public List<int> sizes = [];
}
