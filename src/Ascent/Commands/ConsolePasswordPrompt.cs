using System.Text;
using Ascent.Game;

namespace Ascent.Commands;

/// <summary>Reads a password from the terminal key by key, showing nothing of what is typed.</summary>
public sealed class ConsolePasswordPrompt : IPasswordPrompt
{
    /// <summary>The typed password, or null when standard input is not a terminal.</summary>
    public string? ReadPassword(string prompt)
    {
        if (Console.IsInputRedirected)
            return null;
        Console.Error.Write(prompt);
        var typed = new StringBuilder();
        for (var key = Console.ReadKey(intercept: true); key.Key != ConsoleKey.Enter; key = Console.ReadKey(intercept: true))
        {
            if (key.Key == ConsoleKey.Backspace)
            {
                if (typed.Length > 0)
                    typed.Length--;
            }
            else if (!char.IsControl(key.KeyChar))
                typed.Append(key.KeyChar);
        }
        Console.Error.WriteLine();
        return typed.ToString();
    }
}
