namespace Vyr.Tests.Frontend;

/// <summary>The stand-ins with the game pointed at a wallet service that is not there: nothing listens on its port.</summary>
public sealed class DownWalletStandIns : StandIns
{
    public DownWalletStandIns()
    {
        var probe = new System.Net.Sockets.TcpListener(System.Net.IPAddress.Loopback, 0);
        probe.Start();
        int port = ((System.Net.IPEndPoint)probe.LocalEndpoint).Port;
        probe.Stop();
        Write("NFTWallet.json", $$"""{ "HostURL": "http://127.0.0.1:{{port}}/api/qel/", "TimeoutSeconds": 10 }""");
    }
}
