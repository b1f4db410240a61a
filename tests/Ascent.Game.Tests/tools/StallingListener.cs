using System.Net;
using System.Net.Sockets;
using System.Text;

namespace Ascent.Game.Tests.tools;

/// <summary>A TCP listener on 127.0.0.1 that accepts connections, optionally greets like an FTP server, and then never answers.</summary>
public sealed class StallingListener : IDisposable
{
    readonly TcpListener mListener = new(IPAddress.Loopback, 0);
    readonly string? mGreeting;
    readonly List<TcpClient> mClients = [];
    readonly TaskCompletionSource mClientClosed = new(TaskCreationOptions.RunContinuationsAsynchronously);

    public StallingListener(string? greeting)
    {
        mGreeting = greeting;
        mListener.Start();
        _ = AcceptAll();
    }

    /// <summary>The listening port on 127.0.0.1.</summary>
    public int Port => ((IPEndPoint)mListener.LocalEndpoint).Port;

    /// <summary>How many connections were accepted so far.</summary>
    public int Accepted
    {
        get { lock (mClients) return mClients.Count; }
    }

    /// <summary>Completes when a client has closed or reset its connection.</summary>
    public Task ClientClosed => mClientClosed.Task;

    public void Dispose()
    {
        mListener.Stop();
        lock (mClients)
            foreach (var client in mClients)
                client.Dispose();
    }

    async Task AcceptAll()
    {
        try
        {
            while (true)
            {
                var client = await mListener.AcceptTcpClientAsync();
                lock (mClients)
                    mClients.Add(client);
                _ = ServeSilently(client);
            }
        }
        catch (Exception e) when (e is SocketException or ObjectDisposedException)
        {
        }
    }

    // Greets if asked to, then only reads, so the client hears nothing more until it gives up.
    async Task ServeSilently(TcpClient client)
    {
        try
        {
            var stream = client.GetStream();
            if (mGreeting != null)
                await stream.WriteAsync(Encoding.ASCII.GetBytes(mGreeting + "\r\n"));
            var buffer = new byte[512];
            while (await stream.ReadAsync(buffer) > 0)
            {
            }
        }
        catch (Exception e) when (e is IOException or ObjectDisposedException)
        {
        }
        mClientClosed.TrySetResult();
    }
}
