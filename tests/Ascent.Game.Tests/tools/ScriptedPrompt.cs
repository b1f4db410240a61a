namespace Ascent.Game.Tests.tools;

/// <summary>A password prompt that records what it was asked and gives a set answer; null stands for no terminal.</summary>
public sealed class ScriptedPrompt : IPasswordPrompt
{
    /// <summary>What every question is answered with.</summary>
    public string? Answer { get; set; }

    /// <summary>The prompts shown so far.</summary>
    public List<string> Asked { get; } = [];

    public string? ReadPassword(string prompt)
    {
        Asked.Add(prompt);
        return Answer;
    }
}
