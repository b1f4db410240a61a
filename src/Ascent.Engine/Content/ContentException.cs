namespace Ascent.Engine.Content;

/// <summary>Content that cannot be used: the message names the file, the place inside it and what is wrong.</summary>
public sealed class ContentException : FormatException
{
    /// <summary>A problem at a place inside a file; an empty place means the file's top level.</summary>
    public ContentException(string file, string place, string problem)
        : base($"{file}: {(place.Length == 0 ? "top level" : place)}: {problem}")
    {
        File = file;
        Place = place;
        Problem = problem;
    }

    /// <summary>A problem with a file as a whole (missing, unreadable, not an archive).</summary>
    public ContentException(string file, string problem)
        : base($"{file}: {problem}")
    {
        File = file;
        Place = "";
        Problem = problem;
    }

    /// <summary>The file, as the content library or bundle names it.</summary>
    public string File { get; }

    /// <summary>The JSON path inside the file, such as objects[2].components[1] (Player).fields.cJumpMaxTime.</summary>
    public string Place { get; }

    public string Problem { get; }
}
