using Vyr.Engine;
using Vyr.Shell;

namespace Vyr.Match;

/// <summary>The scene "Game": the match board with its director for a single-player match.</summary>
public sealed class VyrGameScene : Scene
{
    public override string Name => VyrScenes.Game;

    public override void Build(App app)
    {
        if (app.Get<CommonManager>() is { IsSingleGame: true })
        {
            VyrSinglePlayerMatchTemplate.Build(app);
            return;
        }
        // The online match has no screen of its own yet; the scene only ends the fade.
        new SceneObject(app, VyrScenes.Game).AddComponent<ScreenReady>();
    }
}
