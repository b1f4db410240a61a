using System.Collections.Concurrent;
using Ascent.Engine.Animation;
using Ascent.Engine.Audio;

namespace Ascent.Engine.Content;

/// <summary>
/// The game's content folder: scenes (scenes/NAME.json), object templates (templates/NAME.json), and any text
/// file by its path relative to the folder (levels, animator controllers). Templates are read once, when first
/// asked for, and kept; code can register templates of its own. The file format is described in
/// content/README.md and on NodeReader.
/// </summary>
public sealed class ContentLibrary
{
    const string cScenes = "scenes";
    const string cTemplates = "templates";
    const string cAnimators = "animators";
    const string cSounds = "sounds";
    const string cJson = ".json";

    readonly string? mRoot;
    readonly string? mFullRoot;
    readonly TemplateSet mTemplates;
    readonly ConcurrentDictionary<string, AnimatorController?> mControllers = new(StringComparer.Ordinal);
    readonly ConcurrentDictionary<string, AudioClip?> mClips = new(StringComparer.Ordinal);

    /// <summary>A library with no folder: no scenes or files, only templates registered by code.</summary>
    public ContentLibrary()
    {
        mTemplates = new TemplateSet(static _ => false, static name => throw new FileNotFoundException(name), static name => name, null, this);
    }

    /// <summary>A library over a content folder; messages name its files under the folder as given.</summary>
    public ContentLibrary(string rootFolder)
    {
        mRoot = rootFolder;
        mFullRoot = Path.GetFullPath(rootFolder);
        mTemplates = new TemplateSet(TemplateFileExists, ReadTemplateFile, TemplateFile, null, this);
    }

    /// <summary>The content folder, or null for a library without one.</summary>
    public string? RootFolder => mFullRoot;

    /// <summary>The names of every template: the files under templates/ and those registered by code.</summary>
    public IEnumerable<string> TemplateNames
    {
        get
        {
            var names = new SortedSet<string>(mTemplates.RegisteredNames, StringComparer.Ordinal);
            var folder = mFullRoot is null ? null : Path.Combine(mFullRoot, cTemplates);
            if (folder is not null && Directory.Exists(folder))
            {
                foreach (var file in Directory.EnumerateFiles(folder, "*" + cJson))
                    names.Add(Path.GetFileNameWithoutExtension(file));
            }
            return names;
        }
    }

    /// <summary>Registers a template made by code under its name; it wins over a template file of that name for content read afterwards.</summary>
    public void AddTemplate(ObjectTemplate template)
    {
        ArgumentNullException.ThrowIfNull(template);
        mTemplates.Add(template);
    }

    public bool HasTemplate(string name) => mTemplates.FindOwn(name) is not null;

    /// <summary>
    /// The template of a name, read with every template its fields name; null when there is none. A broken
    /// template file throws ContentException naming the file and the place.
    /// </summary>
    public ObjectTemplate? GetTemplate(string name)
    {
        var template = mTemplates.FindOwn(name);
        (template as ContentTemplate)?.Load();
        return template;
    }

    /// <summary>The library's templates, which bundles fall back to.</summary>
    internal TemplateSet Templates => mTemplates;

    public bool HasScene(string name) => SceneFile(name) is { } file && File.Exists(file.Full);

    /// <summary>A text file of the content folder by relative path ("levels/Level1.json"); null when it does not exist.</summary>
    public TextAsset? GetText(string relativePath)
    {
        if (!ContentPaths.IsSafeRelativePath(relativePath))
            throw new ArgumentException($"'{relativePath}' is not a relative path inside the content folder.", nameof(relativePath));
        if (mFullRoot is null)
            return null;
        var full = Path.Combine(mFullRoot, relativePath);
        try
        {
            return new TextAsset(Path.GetFileNameWithoutExtension(full), File.ReadAllText(full));
        }
        catch (Exception exception) when (exception is FileNotFoundException or DirectoryNotFoundException)
        {
            return null;
        }
    }

    /// <summary>
    /// The animator controller of a name (animators/NAME.json), read once and kept; null when there is none. A
    /// broken file throws FormatException naming the file and the place.
    /// </summary>
    public AnimatorController? GetAnimatorController(string name)
    {
        if (mControllers.TryGetValue(name, out var known))
            return known;
        if (mFullRoot is null || !ContentPaths.IsPlainName(name))
            return null;
        var file = Path.Combine(mFullRoot, cAnimators, name + cJson);
        if (!File.Exists(file))
            return mControllers.GetOrAdd(name, (AnimatorController?)null);
        var shown = Path.Combine(mRoot!, cAnimators, name + cJson);
        var text = System.Text.Encoding.UTF8.GetString(ReadFile(file, shown));
        return mControllers.GetOrAdd(name, AnimatorController.Parse(text, shown));
    }

    /// <summary>Registers a clip made by code (the game's synthesised sounds) under its name; it wins over a sound file of that name.</summary>
    public void AddAudioClip(AudioClip clip)
    {
        ArgumentNullException.ThrowIfNull(clip);
        mClips[clip.Name] = clip;
    }

    /// <summary>
    /// The audio clip of a name: one registered by code, else sounds/NAME.wav, read once and kept; null when there
    /// is none. A broken file throws FormatException naming the file.
    /// </summary>
    public AudioClip? GetAudioClip(string name)
    {
        if (mClips.TryGetValue(name, out var known))
            return known;
        if (mFullRoot is null || !ContentPaths.IsPlainName(name))
            return null;
        var file = Path.Combine(mFullRoot, cSounds, name + ".wav");
        if (!File.Exists(file))
            return null;
        var shown = Path.Combine(mRoot!, cSounds, name + ".wav");
        return mClips.GetOrAdd(name, WavFile.Decode(ReadFile(file, shown), name, shown));
    }

    /// <summary>Reads and checks a scene file into a plan, with every template it uses; runs off the game thread.</summary>
    internal object PrepareScene(string name)
    {
        var file = SceneFile(name) ?? throw new ContentException(name, "is not a scene name");
        var plan = NodeReader.ReadScene(file.Shown, ReadFile(file.Full, file.Shown), mTemplates);
        TemplateSet.ReadLinks(plan);
        return plan;
    }

    /// <summary>Builds a prepared scene into an empty scene on the game thread.</summary>
    internal void BuildScene(object prepared, Scene scene) => PlanBuilder.BuildScene((BuildPlan)prepared, scene);

    (string Full, string Shown)? SceneFile(string name)
    {
        if (mFullRoot is null || !ContentPaths.IsPlainName(name))
            return null;
        return (Path.Combine(mFullRoot, cScenes, name + cJson), Path.Combine(mRoot!, cScenes, name + cJson));
    }

    bool TemplateFileExists(string name) => File.Exists(Path.Combine(mFullRoot!, cTemplates, name + cJson));

    string TemplateFile(string name) => Path.Combine(mRoot!, cTemplates, name + cJson);

    ReadOnlyMemory<byte> ReadTemplateFile(string name) => ReadFile(Path.Combine(mFullRoot!, cTemplates, name + cJson), TemplateFile(name));

    static byte[] ReadFile(string full, string shown)
    {
        try
        {
            return File.ReadAllBytes(full);
        }
        catch (Exception exception) when (exception is FileNotFoundException or DirectoryNotFoundException)
        {
            throw new ContentException(shown, "does not exist");
        }
        catch (Exception exception) when (exception is IOException or UnauthorizedAccessException)
        {
            throw new ContentException(shown, $"could not be read: {exception.Message}");
        }
    }
}
