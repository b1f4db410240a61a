namespace Ascent.Engine.Animation;

/// <summary>Where a value sits in a data file, for error messages: "file.json: layers[0].states[2].name".</summary>
internal readonly struct JsonPlace
{
    readonly string mText;
    readonly bool mHasPath;

    JsonPlace(string text, bool hasPath)
    {
        mText = text;
        mHasPath = hasPath;
    }

    /// <summary>The top of a file.</summary>
    public static JsonPlace File(string sourcePath) => new(sourcePath, false);

    /// <summary>A place already written out by a caller, such as "file.json: objects[3].cCurve".</summary>
    public static JsonPlace At(string where) => new(where, where.Contains(": ", StringComparison.Ordinal));

    public JsonPlace Field(string name) => new(mHasPath ? $"{mText}.{name}" : $"{mText}: {name}", true);

    public JsonPlace Item(int index) => new(mHasPath ? $"{mText}[{index}]" : $"{mText}: [{index}]", true);

    /// <summary>An error at this place.</summary>
    public FormatException Error(string message) => new($"{mText}: {message}");

    public override string ToString() => mText;
}
