namespace Ascent.Game;

/// <summary>Asks the person at the terminal for a password without showing what they type.</summary>
public interface IPasswordPrompt
{
    /// <summary>The password typed, or null when there is nobody to ask.</summary>
    string? ReadPassword(string prompt);
}
