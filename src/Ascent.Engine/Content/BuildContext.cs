namespace Ascent.Engine.Content;

/// <summary>What a value needs while a plan is built: the objects made so far and where the current node's file starts among them.</summary>
internal readonly struct BuildContext(GameObject[] created, int unitBase, Scene scene)
{
    /// <summary>Every object of the build, in the plan's node order.</summary>
    public GameObject[] Created { get; } = created;

    /// <summary>Index of the first node of the file (scene or template) that the current node came from.</summary>
    public int UnitBase { get; } = unitBase;

    public Scene Scene { get; } = scene;
}
