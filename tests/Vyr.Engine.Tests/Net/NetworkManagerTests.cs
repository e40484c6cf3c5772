/*
 * Exercises NetworkManager as a component: hosting, joining, stopping, and moving a client between
 * its offline and online scenes. Manager puts a transport and a manager on one object, and the
 * tests then drive them through StartHost, StartServer, StartClient and their Stop counterparts.
 * NetRig supplies the apps and the stepping, but its own StartServer is not used, so ports are
 * read from NetworkServer.ListenPort once the server or host has started.
 */
using Vyr.Engine.Net;

namespace Vyr.Engine.Tests.Net;

public class NetworkManagerTests
{
    /// <summary>
    /// The transport is added to the same object before the manager, and nothing else passes it
    /// over. The template set here is the one players are made from.
    /// </summary>
    private static NetworkManager Manager(App app, Transport transport)
    {
        var o = new SceneObject(app, "NetworkManager");
        o.AddComponent(transport);
        var m = o.AddComponent<NetworkManager>();
        m.PlayerTemplate = ProbePlayer.Template;
        return m;
    }

    [Theory]
    [InlineData(Wire.Tcp)]
    [InlineData(Wire.Kcp)]
    public void AHostPlaysOnItsOwnServerAndARemoteClientJoinsIt(Wire wire)
    {
        using var rig = new NetRig(wire);
        var host = rig.Server;
        var hostManager = Manager(host, rig.MakeTransport(0));
        // The transport was made with port 0, so the real port exists only after this call; the
        // remote manager reads it further down.
        hostManager.StartHost();
        Assert.True(hostManager.IsServerActive && hostManager.IsClientActive);
        rig.Until(() => host.NetworkClient.LocalPlayer != null, "the host's own player");

        var hostPlayer = host.NetworkClient.LocalPlayer!;
        Assert.True(hostPlayer.IsServer && hostPlayer.IsClient && hostPlayer.IsLocalPlayer);
        // One object plays all three roles here, so a single ProbePlayer records the three starts,
        // and their order is part of the check.
        Assert.Equal(new[] { "server", "client", "local" }, hostPlayer.GetComponent<ProbePlayer>()!.Calls);

        var remote = rig.NewApp();
        var remoteManager = Manager(remote, rig.MakeTransport(0));
        remoteManager.NetworkAddress = "127.0.0.1";
        remoteManager.Port = (ushort)host.NetworkServer.ListenPort;
        remoteManager.StartClient();
        rig.Until(() => remote.NetworkClient.Spawned.Count == 2 && host.NetworkClient.Spawned.Count == 2, "both players everywhere");

        // The host holds one object per player, shared by its server and its client.
        Assert.Equal(2, host.FindObjectsOfType<ProbePlayer>().Count());
        // Sorted because dictionary order is not defined; what matters is that both sides hold the
        // same ids.
        Assert.Equal(host.NetworkServer.Spawned.Keys.Order(), host.NetworkClient.Spawned.Keys.Order());
        // On the remote, the one player that is not local must be the host's, under the same id.
        Assert.Equal(hostPlayer.NetId, remote.NetworkClient.Spawned.Values.Single(i => !i.IsLocalPlayer).NetId);

        remoteManager.StopClient();
        rig.Until(() => host.NetworkClient.Spawned.Count == 1, "the remote player gone from the host");
        Assert.Same(hostPlayer, host.NetworkClient.Spawned.Values.Single());
    }

    [Fact]
    public void AClientEntersTheOnlineSceneBeforeItsPlayerArrives()
    {
        using var rig = new NetRig(Wire.Memory);
        var serverManager = Manager(rig.Server, new InMemoryTransport { Port = 0 });
        var connected = new List<int>();
        var disconnected = new List<int>();
        // The event handlers below can be attached after the start because no client exists yet.
        serverManager.StartServer();
        rig.Server.NetworkServer.Connected += c => connected.Add(c.ConnectionId);
        rig.Server.NetworkServer.Disconnected += c => disconnected.Add(c.ConnectionId);

        var client = rig.NewApp();
        client.Scenes.Register("Match", a => new SceneObject(a, "Board"));
        var manager = Manager(client, new InMemoryTransport());
        manager.OnlineScene = "Match";
        manager.Port = (ushort)rig.Server.NetworkServer.ListenPort;
        manager.StartClient();
        rig.Until(() => client.NetworkClient.LocalPlayer != null, "the player");

        Assert.Equal("Match", client.Scenes.ActiveSceneName);
        // ProbePlayer noted the active scene when its local start ran, so this proves the order.
        // The check above it would also pass if the scene had changed after the player arrived.
        Assert.Equal("Match", client.NetworkClient.LocalPlayer!.GetComponent<ProbePlayer>()!.SceneAtLocalStart);
        // The manager was created before the online scene was loaded and has to outlive that
        // change.
        Assert.False(manager.IsDestroyed);
        Assert.Single(connected);

        // A second manager in the same app steps aside.
        var second = new SceneObject(client, "Another").AddComponent<NetworkManager>();
        client.Step();
        Assert.True(second.IsDestroyed);
        Assert.True(manager.IsClientActive);

        // Destroying the object, with no StopClient call, must still end the connection, and the
        // server has to notice.
        SceneObject.Destroy(manager.SceneObject);
        rig.Until(() => disconnected.Count == 1, "the client's disconnect on the server");
        Assert.False(client.NetworkClient.IsActive);
    }

    [Fact]
    public void AClientWhoseConnectionEndsInTheOnlineSceneGoesBackToTheOfflineScene()
    {
        using var rig = new NetRig(Wire.Memory);
        var serverManager = Manager(rig.Server, new InMemoryTransport { Port = 0 });
        serverManager.StartServer();
        var client = rig.NewApp();
        client.Scenes.Register("Match", a => new SceneObject(a, "Board"));
        client.Scenes.Register("Rooms", a => new SceneObject(a, "List"));
        using (client.Enter()) client.Scenes.LoadNow("Rooms");
        var manager = Manager(client, new InMemoryTransport());
        manager.OnlineScene = "Match";
        manager.OfflineScene = "Rooms";

        // Refused while still in the offline scene: it stays there.
        manager.Port = 1;
        manager.StartClient();
        rig.Until(() => !client.NetworkClient.IsActive, "the refusal");
        // One more step, so a scene change set off by the refusal would show before the check.
        client.Step();
        Assert.Equal("Rooms", client.Scenes.ActiveSceneName);

        manager.Port = (ushort)rig.Server.NetworkServer.ListenPort;
        // The same manager is started again after its refused attempt, this time with the server's
        // real port.
        manager.StartClient();
        rig.Until(() => client.NetworkClient.LocalPlayer != null, "the player");
        Assert.Equal("Match", client.Scenes.ActiveSceneName);
        // The close comes from the server side; the client calls nothing itself and must find its
        // own way to OfflineScene.
        serverManager.StopServer();
        rig.Until(() => client.Scenes.ActiveSceneName == "Rooms", "the way back to the offline scene");
        Assert.False(client.NetworkClient.IsActive);
    }
}
