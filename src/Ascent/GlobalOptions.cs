/*
 * Declares the options shared by the commands and turns a parse result into one LaunchSettings
 * record. AddTo registers the option objects, and Read uses those same instances to look up their
 * values, so both calls must be made on one GlobalOptions. The folder options go through
 * AppPaths.Resolve, while the others are passed on as parsed.
 */
using System.CommandLine;

namespace Ascent;

/// <summary>The options every command takes.</summary>
public sealed class GlobalOptions
{
    /// <summary>
    /// Recursive makes an option valid on the subcommands beneath the command it is added to, so
    /// one AddTo call on a parent covers them.
    /// </summary>
    public Option<string?> DataDir { get; } = new("--data-dir") { Description = "Folder for settings and saved progress", Recursive = true };
    public Option<string?> CacheDir { get; } = new("--cache-dir") { Description = "Folder for downloaded content", Recursive = true };
    public Option<string?> LogDir { get; } = new("--log-dir") { Description = "Folder for the log file", Recursive = true };
    public Option<bool> Fullscreen { get; } = new("--fullscreen") { Description = "Start in fullscreen", Recursive = true };
    public Option<bool> DisableSound { get; } = new("--disable-sound") { Description = "Run without sound", Recursive = true };
    public Option<bool> ShowFps { get; } = new("--show-fps") { Description = "Show the frame-rate counter (F3 toggles it)", Recursive = true };
    public Option<string?> Skill { get; } = CreateSkillOption();
    public Option<bool> NoBloom { get; } = new("--no-bloom") { Description = "Draw without the glow", Recursive = true };
    public Option<bool> FrameStats { get; } = new("--frame-stats") { Description = "Run without a frame cap and log start-up and frame-time figures at exit", Recursive = true };

    /// <summary>
    /// An option declared above is recognised on the command line only once it is added here; Read
    /// needs a matching line too.
    /// </summary>
    public void AddTo(Command command)
    {
        command.Options.Add(DataDir);
        command.Options.Add(CacheDir);
        command.Options.Add(LogDir);
        command.Options.Add(Fullscreen);
        command.Options.Add(DisableSound);
        command.Options.Add(ShowFps);
        command.Options.Add(Skill);
        command.Options.Add(NoBloom);
        command.Options.Add(FrameStats);
    }

    /// <summary>
    /// A method is needed because the allowed values are set by a call, which an object initializer
    /// cannot make. Names outside SkillChoice.Names are parse errors; leaving the option out gives
    /// null, and GameSession.Open then makes no skill choice.
    /// </summary>
    static Option<string?> CreateSkillOption()
    {
        var option = new Option<string?>("--skill") { Description = "The character's skill in the air", Recursive = true };
        option.AcceptOnlyFromAmong([.. Ascent.Game.SkillChoice.Names]);
        return option;
    }

    /// <summary>The launch settings a parse gave.</summary>
    public LaunchSettings Read(ParseResult parse) => new(
        AppPaths.Resolve(parse.GetValue(DataDir), parse.GetValue(CacheDir), parse.GetValue(LogDir)),
        parse.GetValue(Fullscreen),
        parse.GetValue(DisableSound),
        parse.GetValue(ShowFps),
        parse.GetValue(NoBloom),
        parse.GetValue(FrameStats),
        parse.GetValue(Skill));
}

/// <summary>What the global options say about a launch.</summary>
public sealed record LaunchSettings(AppPaths Paths, bool Fullscreen, bool DisableSound, bool ShowFps, bool DisableBloom = false, bool FrameStats = false, string? Skill = null);
