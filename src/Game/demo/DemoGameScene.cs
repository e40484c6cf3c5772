using Vyr.Engine;

namespace Duvrane;

/// <summary>The demo's scene "Game": the demo match.</summary>
public sealed class DemoGameScene : Scene
{
    public const string SceneName = "Game";

    public override string Name => SceneName;

    public override void Build(App app) => DemoGameTemplate.Build(app);
}
