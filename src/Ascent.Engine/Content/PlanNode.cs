using System.Numerics;

namespace Ascent.Engine.Content;

/// <summary>
/// One object of a build plan, in depth-first file order. Parent is an index into the same plan (-1 at the top);
/// UnitBase is the index of the first node of the file the node came from, against which its references resolve.
/// A node made by a code template (Opaque) has no components or children of its own in the plan.
/// </summary>
internal sealed record PlanNode(
    string Name,
    int Parent,
    int UnitBase,
    string File,
    string Place,
    string? Tag,
    int? Layer,
    bool Active,
    Vector3? Position,
    Quaternion? Rotation,
    Vector3? Scale,
    ComponentPlan[] Components,
    ObjectTemplate? Opaque,
    string? TemplateName);
