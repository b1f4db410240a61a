namespace Ascent.Game;

/// <summary>The skill picked before play (on the command line, later in the lobby); the player takes it when it starts. No pick, no skill.</summary>
public static class SkillChoice
{
    /// <summary>The skills that can be picked: the names of their templates.</summary>
    public static readonly IReadOnlyList<string> Names = ["DoubleJump", "RocketJump"];

    /// <summary>The template name of the picked skill, or null.</summary>
    public static string? Chosen { get; private set; }

    /// <summary>Picks a skill by name; an unknown name is refused with a message that lists the skills.</summary>
    public static bool TryChoose(string name, out string error)
    {
        if (!Names.Contains(name))
        {
            error = $"unknown skill '{name}'; the skills are {string.Join(" and ", Names)}.";
            return false;
        }
        Chosen = name;
        error = "";
        return true;
    }

    /// <summary>No skill.</summary>
    public static void Clear() => Chosen = null;
}
