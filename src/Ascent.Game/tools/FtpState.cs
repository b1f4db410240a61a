using System.Net;

namespace Ascent.Game;

/// <summary>Carries one FTP upload across its asynchronous steps.</summary>
public sealed class FtpState(FtpWebRequest request, string fileName) : IDisposable
{
    /// <summary>Set once when the upload ends, successfully or not.</summary>
    public ManualResetEvent OperationComplete { get; } = new(false);

    /// <summary>The upload request.</summary>
    public FtpWebRequest Request { get; } = request;

    /// <summary>Path of the local file to send.</summary>
    public string FileName { get; } = fileName;

    /// <summary>The error that ended the upload, if any.</summary>
    public Exception? OperationException { get; set; }

    /// <summary>The server's final status line.</summary>
    public string? StatusDescription { get; set; }

    /// <summary>Releases the completion event; only once it has been set.</summary>
    public void Dispose() => OperationComplete.Dispose();
}
