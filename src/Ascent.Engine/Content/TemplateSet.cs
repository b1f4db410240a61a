namespace Ascent.Engine.Content;

/// <summary>
/// The templates of one source (the content folder, or a bundle) by name: templates registered by code first,
/// then template files, read when first needed and kept. A bundle's set falls back to the library's for names
/// it does not hold. Reading happens under the set's lock, so each file is read once even from several threads.
/// </summary>
internal sealed class TemplateSet(
    Func<string, bool> exists,
    Func<string, ReadOnlyMemory<byte>> read,
    Func<string, string> fileOf,
    TemplateSet? fallback,
    ContentLibrary? library)
{
    readonly object mLock = new();
    readonly Dictionary<string, ContentTemplate> mFiles = new(StringComparer.Ordinal);
    readonly Dictionary<string, ObjectTemplate> mRegistered = new(StringComparer.Ordinal);
    readonly List<string> mReading = [];

    /// <summary>The library content of this set is read for; handed to field readers.</summary>
    public ContentLibrary? Library { get; } = library;

    /// <summary>Registers a template made by code; it wins over a file of the same name for content read afterwards.</summary>
    public void Add(ObjectTemplate template)
    {
        lock (mLock)
            mRegistered[template.Name] = template;
    }

    public IEnumerable<string> RegisteredNames
    {
        get { lock (mLock) return [.. mRegistered.Keys]; }
    }

    /// <summary>The template of a name from this set or its fallback, not yet read; null when there is none.</summary>
    public ObjectTemplate? Find(string name) => FindOwn(name) ?? fallback?.Find(name);

    /// <summary>The template of a name from this set only.</summary>
    public ObjectTemplate? FindOwn(string name)
    {
        if (!ContentPaths.IsPlainName(name))
            return null;
        lock (mLock)
        {
            if (mRegistered.TryGetValue(name, out var registered))
                return registered;
            if (mFiles.TryGetValue(name, out var known))
                return known;
            if (!exists(name))
                return null;
            var template = new ContentTemplate(name, this);
            mFiles[name] = template;
            return template;
        }
    }

    /// <summary>
    /// Reads a template's file into its plan once. A template that contains itself through its instances is an
    /// error at the place (in the file being read) where the instance is.
    /// </summary>
    public BuildPlan Read(ContentTemplate template, ReadState? from, string where)
    {
        lock (mLock)
        {
            if (template.ReadPlan is { } plan)
                return plan;
            if (mReading.Contains(template.Name))
            {
                var chain = string.Join(" → ", mReading.SkipWhile(n => n != template.Name).Append(template.Name));
                throw from?.Error(where, $"template '{template.Name}' contains itself: {chain}")
                    ?? new ContentException(fileOf(template.Name), $"template '{template.Name}' contains itself: {chain}");
            }
            mReading.Add(template.Name);
            try
            {
                var file = fileOf(template.Name);
                plan = NodeReader.ReadTemplate(file, read(template.Name), template.Name, this);
                template.ReadPlan = plan;
                return plan;
            }
            finally
            {
                mReading.RemoveAt(mReading.Count - 1);
            }
        }
    }

    /// <summary>Reads every template a plan's fields name, and theirs in turn, so that all of them fail or load now.</summary>
    public static void ReadLinks(BuildPlan plan)
    {
        var seen = new HashSet<ContentTemplate>();
        var pending = new Stack<ObjectTemplate>(plan.Links);
        while (pending.TryPop(out var link))
        {
            if (link is not ContentTemplate content || !seen.Add(content))
                continue;
            foreach (var next in content.Plan.Links)
                pending.Push(next);
        }
    }
}
