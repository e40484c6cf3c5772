/*
 * Builds the scene objects of a match and returns the director that holds its controllers. The
 * laid-out board comes first, because it supplies the effects, cards and zones controllers; the
 * other controllers each get a scene object of their own. The shorter Build makes the card-power
 * controllers and passes them to the longer one, which makes the four phase controllers itself.
 */
using Vyr.Engine;
using Vyr.Match.Powers;
using Vyr.Match.View;

namespace Vyr.Match;

/// <summary>The match: the laid-out board, the card-power and phase controllers and the director that holds them together.</summary>
public static class VyrGameTemplate
{
    public static VyrGameManager Build(App app) => Build(app, new VyrGameReapersController(), new VyrGameSupportsController(), new VyrGameOmensController(),
        new VyrGameBossesController(), new VyrGameVeiledOmensController(), new VyrGameRelicController());

    /// <summary>
    /// The card-power controllers come in as arguments, so a caller can supply its own instances
    /// and still get the same board and phases.
    /// </summary>
    public static VyrGameManager Build(App app, VyrGameReapersController reapers, VyrGameSupportsController supports, VyrGameOmensController omens,
        VyrGameBossesController bosses, VyrGameVeiledOmensController veiledOmens, VyrGameRelicController relic)
    {
        var board = VyrBoardTemplate.Build(app);
        // The initializer runs before AddComponent receives the director, so these controller
        // fields are already set when it is attached.
        return new SceneObject(app, "GameManager").AddComponent(new VyrGameManager
        {
            m_GameReapersCon = new SceneObject(app, "GameReapersController").AddComponent(reapers),
            m_GameSupportCon = new SceneObject(app, "GameSupportsController").AddComponent(supports),
            m_GameOmensCon = new SceneObject(app, "GameOmensController").AddComponent(omens),
            m_GameBossesCon = new SceneObject(app, "GameBossesController").AddComponent(bosses),
            m_GameVeiledOmenCon = new SceneObject(app, "GameVeiledOmensController").AddComponent(veiledOmens),
            m_GameRelicCon = new SceneObject(app, "GameRelicController").AddComponent(relic),
            m_GameEffectCon = board.Effects,
            m_GameCardCon = board.Cards,
            m_GameZonesCon = board.Zones,
            m_GamePlayingCon = new SceneObject(app, "GamePlayingController").AddComponent(new VyrGamePlayingController()),
            m_GameBattleCon = new SceneObject(app, "GameBattleController").AddComponent(new VyrGameBattleController()),
            m_GameResolveCon = new SceneObject(app, "GameResolveController").AddComponent(new VyrGameResolveController()),
            m_GameDrawCon = new SceneObject(app, "GameDrawController").AddComponent(new VyrGameDrawController()),
        });
    }
}
