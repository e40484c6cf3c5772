using Vyr.Engine;
using Vyr.Shell;

namespace Vyr.Match;

/// <summary>The scene "Game": the match board with its director, against the computer or online.</summary>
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
        VyrOnlineMatchTemplate.Build(app);
    }
}
