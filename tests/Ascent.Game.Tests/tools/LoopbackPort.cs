using System.Net;
using System.Net.Sockets;

namespace Ascent.Game.Tests.tools;

/// <summary>Ports on 127.0.0.1 that nothing listens on at the moment of asking.</summary>
public static class LoopbackPort
{
    /// <summary>A port the system just handed out and took back.</summary>
    public static int Unused()
    {
        using var probe = new TcpListener(IPAddress.Loopback, 0);
        probe.Start();
        return ((IPEndPoint)probe.LocalEndpoint).Port;
    }
}
