using Vyr.Engine;
using Vyr.Match;
using Vyr.Match.View;

namespace Duvrane;

/// <summary>
/// The arrow a board creature drags onto what it attacks. While the opponent's board holds a Provoke creature,
/// only Provoke creatures can be chosen and never the opponent.
/// </summary>
public class FightTargetingArrow : TargetingArrow
{
    /// <summary>The attacking player's opponent's board.</summary>
    public RuntimeZone? opponentBoardZone;

    public override void OnCardSelected(SceneObject boardObj, RuntimeCard boardCard)
    {
        if (!ArrowTargets.AcceptsCard(targetType, boardObj)) return;
        if (OpponentHasProvoke() && !boardCard.HasKeyword("Provoke")) return;
        selectedBoardObj = boardObj;
        selectedCard = boardCard;
        selectedPlayer = null;
        CreateTarget(boardObj.Position);
    }

    public override void OnCardUnselected(SceneObject boardObj)
    {
        if (boardObj != selectedBoardObj) return;
        DestroyTarget();
        selectedBoardObj = null;
        selectedCard = null;
    }

    public override void OnPlayerSelected(PlayerAvatar player)
    {
        if (!ArrowTargets.AcceptsPlayer(targetType, player) || OpponentHasProvoke()) return;
        // The card choice goes with its object, so leaving that card later cannot take the player's marker.
        selectedBoardObj = null;
        selectedCard = null;
        selectedPlayer = player;
        CreateTarget(player.SceneObject.Position);
    }

    public override void OnPlayerUnselected(PlayerAvatar player)
    {
        if (player != selectedPlayer) return;
        DestroyTarget();
        selectedPlayer = null;
    }

    /// <summary>Ends the drag: the callback reads the arrow's choice, then the arrow goes.</summary>
    public void End(Action onCallBack)
    {
        if (!startedDrag) return;
        startedDrag = false;
        onCallBack();
        SceneObject.Destroy(SceneObject);
    }

    private bool OpponentHasProvoke() => opponentBoardZone?.cards.Exists(c => c.HasKeyword("Provoke")) ?? false;
}
