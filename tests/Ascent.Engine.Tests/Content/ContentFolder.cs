/*
 * Builds a throwaway content tree for one test and gives out a library and runtimes that read it.
 * Scene, Template and File write below the root that Library was given, then return this folder so
 * that calls chain.
 */
using Ascent.Engine.Content;

namespace Ascent.Engine.Tests.Content;

/// <summary>A content folder in a temporary folder, with this test assembly's components known to the loader.</summary>
public sealed class ContentFolder : IDisposable
{
    readonly TempFolder mFolder = new();

    public ContentFolder()
    {
        // Json names components by type name, so the test types are registered before any content
        // is read.
        ComponentTypes.RegisterAssembly(typeof(Gauge).Assembly);
        Library = new ContentLibrary(Root);
    }

    public string Root => mFolder.PathOf("content");
    public string DataFolder => mFolder.PathOf("data");
    public ContentLibrary Library { get; }

    public ContentFolder Scene(string name, string json)
    {
        mFolder.Write($"content/scenes/{name}.json", json);
        return this;
    }

    public ContentFolder Template(string name, string json)
    {
        mFolder.Write($"content/templates/{name}.json", json);
        return this;
    }

    public ContentFolder File(string relative, string text)
    {
        mFolder.Write("content/" + relative, text);
        return this;
    }

    public Runtime Runtime() => new(new RuntimeOptions { Seed = 1, Content = Library, DataDirectory = DataFolder });

    public void Dispose() => mFolder.Dispose();
}
