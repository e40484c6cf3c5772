using Duvrane;
using Vyr.Engine;
using Vyr.Match.AI;
using Vyr.Match.View;

namespace Vyr.Match;

/// <summary>
/// A single-player match: the board and its director with the HUD and the computer opponent, whose player
/// object for the human is a <see cref="VyrLocalPlayer"/>. A match started without the home screen and lobby
/// before it (a test, a developer's shortcut) loads the configuration and the default deck itself.
/// </summary>
public static class VyrSinglePlayerMatchTemplate
{
    public const string DefaultDeckResource = "DefaultDeck";

    public static VyrGameManager Build(App app) => Attach(VyrGameTemplate.Build(app));

    /// <summary>Gives a built director its HUD and its computer opponent.</summary>
    public static VyrGameManager Attach(VyrGameManager director)
    {
        var app = director.App;
        EnsureRules(app);
        var zones = director.m_GameZonesCon;
        director.m_GameUI = VyrGameUITemplate.Build(app, zones.PlayerSide.Avatar.SceneObject, zones.OpponentSide.Avatar.SceneObject);
        director.m_AICon = new SceneObject(app, "GameAIController").AddComponent(new VyrGameAIController
        {
            m_PlayerTemplate = a => new SceneObject(a, "LocalPlayer").AddComponent<VyrLocalPlayer>(),
        });
        return director;
    }

    private static void EnsureRules(App app)
    {
        using var _ = app.Enter();
        var manager = GameManager.Instance;
        if (manager.config.cards.Count == 0) manager.Initialize();
        if (manager.defaultDeck != null) return;
        var text = app.Resources.LoadText(DefaultDeckResource);
        if (text == null)
        {
            app.Log.Error($"The resource \"{DefaultDeckResource}\" is missing; without decks of the player's own there is nothing to play");
            return;
        }
        try { manager.defaultDeck = DeckJson.ReadDeck(text, $"resource \"{DefaultDeckResource}\""); }
        catch (ConfigurationException e) { app.Log.Error(e.Message); }
    }
}
