using System.Globalization;
using System.Net;
using System.Runtime.ExceptionServices;
using Ascent.Engine;

namespace Ascent.Game;

/// <summary>Uploads one local file to an FTP server and returns when the transfer has ended.</summary>
public static class FTPHelper
{
    /// <summary>How long a whole upload may take when the caller sets no deadline.</summary>
    public static readonly TimeSpan DefaultDeadline = TimeSpan.FromSeconds(30);

    const int cChunkSize = 2048;

    // The longest wait that a wait handle accepts.
    static readonly TimeSpan sLongestDeadline = TimeSpan.FromMilliseconds(int.MaxValue);

    // An aborted request reports to its pending step at once; this only bounds the wait for that report.
    static readonly TimeSpan sAbortGrace = TimeSpan.FromSeconds(5);

    /// <summary>Uploads the file within the default deadline; throws the error that ended the upload.</summary>
    public static void UploadFileAsync(string uriString, string fileName, string userName, string password) =>
        UploadFileAsync(uriString, fileName, userName, password, DefaultDeadline);

    /// <summary>Uploads the file; past the deadline the request is aborted and a TimeoutException thrown.</summary>
    public static void UploadFileAsync(string uriString, string fileName, string userName, string password, TimeSpan deadline)
    {
        ArgumentOutOfRangeException.ThrowIfLessThanOrEqual(deadline, TimeSpan.Zero);
        ArgumentOutOfRangeException.ThrowIfGreaterThan(deadline, sLongestDeadline);
        var target = ParseTarget(uriString);
        EnsureReadable(fileName);
        var state = new FtpState(CreateUploadRequest(target, userName, password), fileName);
        if (!RunToEnd(state, deadline))
            throw new TimeoutException(
                $"The upload to {Describe(target)} did not finish within {deadline.TotalSeconds.ToString("0.###", CultureInfo.InvariantCulture)} s; the request was aborted.");
        state.Dispose();
        if (state.OperationException is { } error)
            ExceptionDispatchInfo.Throw(error);
        Log.Info("The operation completed - " + state.StatusDescription?.TrimEnd());
    }

    /// <summary>Finishes getting the upload stream, sends the file through it and asks for the server's response.</summary>
    public static void EndGetStreamCallback(IAsyncResult result)
    {
        var state = (FtpState)result.AsyncState!;
        try
        {
            var requestStream = state.Request.EndGetRequestStream(result);
            long count = CopyFile(state.FileName, requestStream);
            Log.Info(string.Format(CultureInfo.InvariantCulture, "Writing {0} bytes to the stream.", count));
            requestStream.Close();
            state.Request.BeginGetResponse(EndGetResponseCallback, state);
        }
        catch (Exception e)
        {
            Log.Error("Could not get the request stream.");
            // The transfer may be half done: closing the stream would end it as if the file were whole,
            // and leaving it would hold the session open. Aborting drops both connections.
            state.Request.Abort();
            state.OperationException = e;
            state.OperationComplete.Set();
        }
    }

    /// <summary>Finishes getting the server's response and ends the upload with its status.</summary>
    public static void EndGetResponseCallback(IAsyncResult result)
    {
        var state = (FtpState)result.AsyncState!;
        try
        {
            var response = (FtpWebResponse)state.Request.EndGetResponse(result);
            response.Close();
            state.StatusDescription = response.StatusDescription;
        }
        catch (Exception e)
        {
            Log.Error("Error getting response.");
            state.OperationException = e;
        }
        state.OperationComplete.Set();
    }

    /// <summary>The address with any user name or password left out, for messages.</summary>
    internal static string Describe(Uri target) =>
        target.GetComponents(UriComponents.SchemeAndServer | UriComponents.PathAndQuery, UriFormat.UriEscaped);

    static Uri ParseTarget(string uriString)
    {
        if (!Uri.TryCreate(uriString, UriKind.Absolute, out var target) || target.Scheme != Uri.UriSchemeFtp)
            throw new UriFormatException("The upload address must be an absolute ftp:// URL.");
        return target;
    }

    // Checked before the request is made: STOR truncates the remote file before the first byte arrives.
    static void EnsureReadable(string fileName)
    {
        if (Directory.Exists(fileName))
            throw new IOException($"'{fileName}' is a folder, not a file.");
        using (File.OpenRead(fileName)) { }
    }

    static FtpWebRequest CreateUploadRequest(Uri target, string userName, string password)
    {
        // FtpWebRequest is obsolete in favour of HttpClient, which has no FTP; it is the one FTP client in .NET.
#pragma warning disable SYSLIB0014
        var request = (FtpWebRequest)WebRequest.Create(target);
#pragma warning restore SYSLIB0014
        request.Method = WebRequestMethods.Ftp.UploadFile;
        request.Credentials = new NetworkCredential(userName, password);
        return request;
    }

    // Starts the upload and waits for its end. Past the deadline the request is aborted, and the wait
    // goes on briefly so that no step touches the state afterwards; false when the deadline passed.
    static bool RunToEnd(FtpState state, TimeSpan deadline)
    {
        try
        {
            state.Request.BeginGetRequestStream(EndGetStreamCallback, state);
        }
        catch
        {
            state.Dispose();
            throw;
        }
        if (state.OperationComplete.WaitOne(deadline))
            return true;
        state.Request.Abort();
        if (state.OperationComplete.WaitOne(sAbortGrace))
            state.Dispose();
        return false;
    }

    static long CopyFile(string fileName, Stream destination)
    {
        using var source = File.OpenRead(fileName);
        var buffer = new byte[cChunkSize];
        long count = 0;
        int read;
        while ((read = source.Read(buffer, 0, buffer.Length)) != 0)
        {
            destination.Write(buffer, 0, read);
            count += read;
        }
        return count;
    }
}
