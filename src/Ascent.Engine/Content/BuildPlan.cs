namespace Ascent.Engine.Content;

/// <summary>
/// A scene or template file read and checked into an immutable form: its objects in depth-first file order,
/// with the instances of other templates copied in, and the templates its fields name.
/// </summary>
internal sealed class BuildPlan(string file, PlanNode[] nodes, ObjectTemplate[] links)
{
    public string File { get; } = file;
    public PlanNode[] Nodes { get; } = nodes;

    /// <summary>Templates named by fields (here and in the templates copied in), which must load too.</summary>
    public ObjectTemplate[] Links { get; } = links;
}
