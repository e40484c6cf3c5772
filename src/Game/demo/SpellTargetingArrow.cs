using Vyr.Engine;
using Vyr.Engine.Input;
using Vyr.Match;
using Vyr.Match.View;

namespace Duvrane;

/// <summary>
/// The arrow with which the user chooses the target of a played card's ability. A target counts when it fits the
/// kind and every condition of the ability's target; pressing the pointer while the head rests on one confirms it.
/// </summary>
public class SpellTargetingArrow : TargetingArrow
{
    /// <summary>The chosen target as the card-play request carries it: [zone id, instance id] for a card, [0] or [1] for a player.</summary>
    public List<int> targetInfo = new();
    public bool validTargetSelected;

    /// <summary>The zone id a chosen card is reported with.</summary>
    public const int BoardZoneId = 2;

    protected override void Update()
    {
        base.Update();
        if (App.Input.GetPointerButton(PointerButton.Left) && onTargetSelected != null && validTargetSelected)
        {
            onTargetSelected();
            SceneObject.Destroy(SceneObject);
        }
    }

    public override void OnCardSelected(SceneObject boardObj, RuntimeCard boardCard)
    {
        if (!ArrowTargets.AcceptsCard(targetType, boardObj) || effectTarget is CardTargetBase t && !t.conditions.TrueForAll(c => c.IsTrue(boardCard)))
        {
            validTargetSelected = false;
            return;
        }
        validTargetSelected = true;
        selectedBoardObj = boardObj;
        selectedCard = boardCard;
        selectedPlayer = null;
        targetInfo = new List<int> { BoardZoneId, boardCard.instanceId };
        CreateTarget(boardObj.Position);
    }

    public override void OnCardUnselected(SceneObject boardObj)
    {
        if (boardObj != selectedBoardObj) return;
        DestroyTarget();
        validTargetSelected = false;
        selectedBoardObj = null;
        selectedCard = null;
        targetInfo.Clear();
    }

    public override void OnPlayerSelected(PlayerAvatar player)
    {
        if (!ArrowTargets.AcceptsPlayer(targetType, player) || effectTarget is PlayerTargetBase t && !t.conditions.TrueForAll(c => player.playerInfo != null && c.IsTrue(player.playerInfo)))
        {
            validTargetSelected = false;
            return;
        }
        validTargetSelected = true;
        // The card choice goes with its object, so leaving that card later cannot take the player's marker.
        selectedBoardObj = null;
        selectedCard = null;
        selectedPlayer = player;
        targetInfo = new List<int> { player.IsBottom ? 0 : 1 };
        CreateTarget(player.SceneObject.Position);
    }

    public override void OnPlayerUnselected(PlayerAvatar player)
    {
        if (player != selectedPlayer) return;
        DestroyTarget();
        selectedPlayer = null;
        validTargetSelected = false;
        targetInfo.Clear();
    }
}
