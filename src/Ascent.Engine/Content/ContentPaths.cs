namespace Ascent.Engine.Content;

/// <summary>Checks on names and relative paths that come from content or the network, before they become file paths.</summary>
internal static class ContentPaths
{
    /// <summary>A name usable as one file name: not empty, no folder separators, no "." or "..", no control characters.</summary>
    public static bool IsPlainName(string name) =>
        name.Length > 0 && name != "." && name != ".." && name.IndexOfAny(['/', '\\', ':']) < 0 && !HasControl(name);

    /// <summary>A relative path of plain names joined by '/': never absolute, never climbing with "..".</summary>
    public static bool IsSafeRelativePath(string path)
    {
        if (path.Length == 0 || path.StartsWith('/'))
            return false;
        foreach (var part in path.Split('/'))
        {
            if (!IsPlainName(part))
                return false;
        }
        return true;
    }

    static bool HasControl(string text)
    {
        foreach (var c in text)
        {
            if (char.IsControl(c))
                return true;
        }
        return false;
    }
}
