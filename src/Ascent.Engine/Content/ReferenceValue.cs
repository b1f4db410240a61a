namespace Ascent.Engine.Content;

/// <summary>
/// A reference to an object of the build, or to a component or transform on it, given in content as a path.
/// The path is resolved against the file's nodes when the file is read; only paths that leave the file (an
/// absolute path in a template) or go into an object made by code are looked up while building.
/// </summary>
internal sealed class ReferenceValue(string path, Type targetType, int holder, string file, string place) : ValuePlan
{
    int mTarget = -1;
    string? mTail;
    bool mSceneWide;

    public string Path { get; } = path;
    public Type TargetType { get; } = targetType;

    /// <summary>Index, in its file's nodes, of the node whose component holds the reference.</summary>
    public int Holder { get; } = holder;

    public string File { get; } = file;
    public string Place { get; } = place;

    /// <summary>The path names a node of the file, and perhaps a path below it inside an object made by code.</summary>
    public void ResolveTo(int target, string? tail)
    {
        mTarget = target;
        mTail = tail;
    }

    /// <summary>The path is looked up in the scene when the instance is made.</summary>
    public void ResolveInScene() => mSceneWide = true;

    public ContentException Error(string problem) => new(File, Place, problem);

    public override object? Make(in BuildContext context)
    {
        var found = mSceneWide ? context.Scene.FindByPath(Path) : context.Created[context.UnitBase + mTarget];
        if (found is not null && mTail is not null)
            found = found.Transform.Find(mTail)?.GameObject;
        if (found is null)
            throw Error($"no object at '{Path}'");
        if (TargetType == typeof(GameObject))
            return found;
        if (TargetType == typeof(Transform))
            return found.Transform;
        return found.GetComponent(TargetType) ?? throw Error($"'{Path}' has no {TargetType.Name} component");
    }
}
