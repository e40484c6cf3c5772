/*
 * Checks how GameNetworkManager.Instance is found or made inside the entered App, and how
 * connection events reach the Server component. The first two tests need only a bare App; the
 * third runs a ProtocolRig and renames the server object for its last step.
 */
using Duvrane;
using Vyr.Engine;

namespace Vyr.Tests.Net;

public class GameNetworkManagerTests
{
    [Fact]
    public void TheInstanceIsMadeOnceOnItsOwnObjectAndKeepsTheSinglePlayerFlag()
    {
        var app = new App();
        app.Log.WriteToConsole = false;
        using (app.Enter())
        {
            var manager = GameNetworkManager.Instance;
            // The flag lives on the instance, so reading it back later shows that no second
            // manager took its place.
            manager.IsSinglePlayer = true;
            Assert.Same(manager, GameNetworkManager.Instance);
            Assert.Single(app.Roots, o => o.Name == GameNetworkManager.ObjectName);
            Assert.True(GameNetworkManager.Instance.IsSinglePlayer);
        }
    }

    [Fact]
    public void TheFirstEnabledManagerIsTheInstance()
    {
        var app = new App();
        app.Log.WriteToConsole = false;
        using (app.Enter())
        {
            var first = new SceneObject(app, "Manager").AddComponent<GameNetworkManager>();
            Assert.Same(first, GameNetworkManager.Instance);
            Assert.DoesNotContain(app.Roots, o => o.Name == GameNetworkManager.ObjectName);
        }
    }

    [Fact]
    public void ConnectsAreForwardedToTheServerObjectOnlyWhenItExists()
    {
        using var rig = new ProtocolRig();
        var ada = rig.Register("Ada");
        Assert.True(rig.ServerApp.Log.Contains("~~~~OnSeverConnect"));
        // A connect of a registered player's connection marks it connected again.
        rig.Players[0].isConnected = false;
        rig.OnServer(() => rig.Server.OnPlayerConnected(rig.Players[0].connectionId));
        Assert.True(rig.Players[0].isConnected);
        // No player holds connection 999, so this call has nobody to mark.
        rig.OnServer(() => rig.Server.OnPlayerConnected(999));

        // Without the object named "Server" the events go nowhere.
        rig.OnServer(() => rig.Server.SceneObject.Name = "Elsewhere");
        ada.Disconnect();
        rig.Until(() => rig.ServerApp.Log.Contains("~~~~OnSeverDisconnect"), "the disconnect");
        // Gives whatever the disconnect sets off time to run before the log is searched for
        // errors.
        rig.Settle();
        Assert.DoesNotContain(rig.ServerApp.Log.RecentLines, l => l.StartsWith("Error"));
    }
}
