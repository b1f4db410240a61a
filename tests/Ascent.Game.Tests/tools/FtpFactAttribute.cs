namespace Ascent.Game.Tests.tools;

/// <summary>A fact that needs a real FTP server; skipped, with the reason, where none can be started.</summary>
public sealed class FtpFactAttribute : FactAttribute
{
    public FtpFactAttribute()
    {
        if (PureFtpServer.SkipReason is { } reason)
            Skip = reason;
    }
}
