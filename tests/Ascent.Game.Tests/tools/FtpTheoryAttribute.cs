namespace Ascent.Game.Tests.tools;

/// <summary>A theory that needs a real FTP server; skipped, with the reason, where none can be started.</summary>
public sealed class FtpTheoryAttribute : TheoryAttribute
{
    public FtpTheoryAttribute()
    {
        if (PureFtpServer.SkipReason is { } reason)
            Skip = reason;
    }
}
