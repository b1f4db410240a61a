namespace Ascent.Engine.Content;

/// <summary>What is collected while one file is read: its references to resolve and the templates its fields name.</summary>
internal sealed class ReadState(string file, TemplateSet templates)
{
    public string File { get; } = file;
    public TemplateSet Templates { get; } = templates;
    public List<ReferenceValue> References { get; } = [];
    public HashSet<ObjectTemplate> Links { get; } = [];

    public ContentException Error(string place, string problem) => new(File, place, problem);
}
