namespace Ascent.Engine.Content;

/// <summary>A template read from a JSON file of the content folder or a bundle; its file is read the first time it is needed.</summary>
internal sealed class ContentTemplate(string name, TemplateSet owner) : ObjectTemplate(name)
{
    volatile BuildPlan? mPlan;
    volatile bool mLinksRead;

    public TemplateSet Owner { get; } = owner;

    /// <summary>The read plan, or null while the file has not been read; set by the owner under its lock.</summary>
    public BuildPlan? ReadPlan
    {
        get => mPlan;
        set => mPlan = value;
    }

    /// <summary>The plan, reading the file now if needed.</summary>
    public BuildPlan Plan => mPlan ?? Owner.Read(this, null, "");

    /// <summary>Reads the file and every template its fields name; throws ContentException for the first broken one.</summary>
    public void Load()
    {
        if (mLinksRead)
            return;
        TemplateSet.ReadLinks(Plan);
        mLinksRead = true;
    }

    protected internal override GameObject Build(Scene scene, Transform? parent) => PlanBuilder.BuildTemplate(Plan, scene, parent);
}
