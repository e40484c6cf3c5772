using Duvrane;
using Vyr.Engine;

namespace Vyr.Tests.Rules;

/// <summary>Apps and folders for the rules tests: the shipped resources, the small fixture, or a copy of one to break.</summary>
internal static class RulesFixture
{
    public static string ShippedFolder => TestApps.ShippedResources;
    public static string SmallFolder => Path.Combine(AppContext.BaseDirectory, "rules", "Fixtures", "small");

    public static App AppOn(string folder) => new() { Resources = new Resources(folder) };

    /// <summary>An app whose configuration is loaded from the folder.</summary>
    public static App LoadedApp(string folder)
    {
        var app = AppOn(folder);
        using (app.Enter()) GameManager.Instance.Initialize();
        return app;
    }

    /// <summary>The shipped configuration of the game, or of the demo from its folder.</summary>
    /// <summary>An app that plays the shipped demo configuration, loaded.</summary>
    public static App LoadedDemoApp()
    {
        var app = AppOn(ShippedFolder);
        DemoScenes.UseDemoConfiguration(app);
        using (app.Enter()) GameManager.Instance.Initialize();
        return app;
    }

    public static GameConfiguration LoadShipped(string folder = "")
    {
        var config = new GameConfiguration();
        config.LoadGameConfigurationAtRuntime(new Resources(ShippedFolder), folder);
        return config;
    }
}
