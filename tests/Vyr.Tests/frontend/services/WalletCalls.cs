using Duvrane;
using Newtonsoft.Json.Linq;
using Vyr.Engine;
using Vyr.Frontend.Services;
using Vyr.Tests.Rules;

namespace Vyr.Tests.Frontend.Services;

/// <summary>A game app with the shipped configuration and a wallet client, and a way to wait for one call's callback.</summary>
internal static class WalletCalls
{
    public static (App app, VyrNFTManager manager) NewApp(string hostUrl)
    {
        var app = RulesFixture.AppOn(RulesFixture.ShippedFolder);
        app.Log.WriteToConsole = false;
        using (app.Enter()) GameManager.Instance.Initialize();
        var manager = new SceneObject(app, "VyrNFTManager").AddComponent(new VyrNFTManager { m_HostURL = hostUrl });
        return (app, manager);
    }

    /// <summary>Starts the call inside the app and steps frames until its callback has run; how often it ran is checked to be once.</summary>
    public static (bool isSuccess, JToken? data) Run(App app, Action<Action<bool, JToken?>> start)
    {
        var results = new List<(bool, JToken?)>();
        using (app.Enter()) start((ok, data) => results.Add((ok, data)));
        Pump.Until(app, () => results.Count > 0);
        app.Step();
        return Assert.Single(results);
    }
}
