/*
 * Builds the demo match scene with one unconnected DemoHumanPlayer in an App that tests step
 * themselves, with SimulatedInput as its pointer and keys. Calls into the scene go through Do,
 * which enters the App first.
 */
using Duvrane;
using Vyr.Engine;
using Vyr.Engine.Input;

namespace Vyr.Tests.Demo;

/// <summary>The demo match scene with a demo human player object that is not connected: for layouts and timings without a match.</summary>
internal sealed class DemoLocalFixture
{
    public readonly App App = new() { Resources = new Resources(TestApps.ShippedResources) };
    public readonly SimulatedInput Input = new();
    public readonly DemoHumanPlayer Player;

    public DemoLocalFixture()
    {
        App.Log.WriteToConsole = false;
        App.Time.TargetFrameRate = 20;
        App.Input.Source = Input;
        DemoScenes.Register(App);
        using (App.Enter())
        {
            // Card reads the card library from this GameManager.
            GameManager.Instance.Initialize();
            App.Scenes.LoadNow(DemoGameScene.SceneName);
            Player = DemoHumanPlayerTemplate.Template.Build(App).GetComponent<DemoHumanPlayer>()!;
        }
        App.Step();
    }

    /// <summary>
    /// Makes a new card owned by Player; First throws if the library has no card of that name.
    /// </summary>
    public RuntimeCard Card(string name)
    {
        var config = App.Get<GameManager>()!.config;
        return new RuntimeCard(config.cards.First(c => c.name == name), Player.playerInfo);
    }

    public void Do(Action act)
    {
        using (App.Enter()) act();
    }
}
