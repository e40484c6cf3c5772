using System.Numerics;
using Common;
using Quenvale;
using Vyr.Engine;
using Vyr.Frontend.Services;
using static Vyr.Frontend.VyrFormKit;
using static Vyr.Shell.VyrUiKit;

namespace Duvrane;

/// <summary>
/// Builds the demo's scene "Home": the screen with its play, decks and quit buttons, the scene's master-server
/// client, and the wallet client and picture loader that stay for the run.
/// </summary>
public static class DemoHomeTemplate
{
    public static HomeScreen Build(App app)
    {
        new SceneObject(app, "VyrNFTManager").AddComponent<VyrNFTManager>();
        new SceneObject(app, "LoadImageManager").AddComponent<LoadImageManager>();
        new SceneObject(app, "ClientObject").AddComponent(new ClientObject { NetworkManagerTemplate = DemoNetworkManagerTemplate.Build });

        var (root, canvas) = DemoPopupKit.Screen(app, "HomeScreen", "VYR DEMO");
        var play = Button(root, "Play", "Play", Gold, Ink, Centre, new Vector2(560, 130), new Vector2(0, -10), 56);
        var decks = Button(root, "Decks", "Decks", Night, Gold, Centre, new Vector2(560, 130), new Vector2(0, -170), 56);
        var quit = Button(root, "Quit", "Quit", Dusk, Parchment, new Vector2(1, 1), new Vector2(200, 84), new Vector2(-24, -24));
        var home = root.AddComponent(new HomeScreen { canvas = canvas, panelCanvasGroup = DemoPopupKit.DarkPanel(root) });
        play.Click += home.OnPlayButtonPressed;
        decks.Click += home.OnDecksButtonPressed;
        quit.Click += home.OnQuitButtonPressed;
        return home;
    }
}
