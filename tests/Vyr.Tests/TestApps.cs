using Duvrane;
using Vyr.Engine;

namespace Vyr.Tests;

/// <summary>Apps as the tests build them: quiet on the console, reading the shipped resources.</summary>
internal static class TestApps
{
    public static string ShippedResources => Path.Combine(AppContext.BaseDirectory, "Resources");

    public static App Shipped()
    {
        var app = new App { Resources = new Resources(ShippedResources) };
        app.Log.WriteToConsole = false;
        return app;
    }

    /// <summary>A shipped app that plays the demo's cards.</summary>
    public static App Demo()
    {
        var app = Shipped();
        DemoScenes.UseDemoConfiguration(app);
        return app;
    }
}
