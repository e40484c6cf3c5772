namespace Vyr.Engine;

public sealed partial class App
{
    /// <summary>This app's 2D colliders, point queries and trigger contacts; created with its first use.</summary>
    public Physics.Physics2D Physics2D => GetOrCreate(static app => app.AddSystem(new Physics.Physics2D(app)));
}
