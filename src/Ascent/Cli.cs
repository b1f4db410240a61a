namespace Ascent;

/// <summary>The command line of the executable.</summary>
public static class Cli
{
    public static int Run(string[] args) => 0;
}
