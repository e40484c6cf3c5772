namespace Vyr.Engine;

public sealed partial class App
{
    /// <summary>This app's screen canvases; created with its first canvas.</summary>
    public UI.Canvases Canvases => GetOrCreate(() => new UI.Canvases(this));
}
