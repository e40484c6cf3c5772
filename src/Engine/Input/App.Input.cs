namespace Vyr.Engine;

public sealed partial class App
{
    /// <summary>This app's input; created with the app's first use of it and run at the input stage.</summary>
    public global::Vyr.Engine.Input.Input Input => GetOrCreate(static app => app.AddSystem(new global::Vyr.Engine.Input.Input(app)));
}
