namespace Duvrane;

/// <summary>The demo human player's board after each of the server's snapshots: the server's state, shown whole.</summary>
public partial class DemoHumanPlayer
{
    // A creature waiting for its target has moved onto the own board here only; the server still holds it in the
    // hand, so it goes back there while the snapshot is taken in, and out again after.
    private RuntimeCard? heldBackCard;

    protected override void OnLoadingStates()
    {
        heldBackCard = null;
        if (currentCreature?.card is not { } card || boardZone == null || handZone == null || !boardZone.cards.Remove(card)) return;
        handZone.cards.Add(card);
        heldBackCard = card;
    }

    protected override void OnStatesLoaded()
    {
        if (heldBackCard is { } card && handZone != null && boardZone != null && handZone.cards.Remove(card)) boardZone.cards.Add(card);
        heldBackCard = null;
        if (effectSolver == null) return;
        HookCards();
        if (bot != null) return;
        ShowMissingHandCards();
        DropCreaturesOffTheBoard(own: true);
        DropCreaturesOffTheBoard(own: false);
        ShowMissingBoardCreatures(own: true);
        ShowMissingBoardCreatures(own: false);
        MatchOpponentHand();
    }

    /// <summary>
    /// Hooks every card object of both players' hands and boards that the engine has not hooked yet. The snapshot
    /// lists the cards of the other zones without their stats, and no rule of the demo acts on them.
    /// </summary>
    private void HookCards()
    {
        if (effectSolver is not { } solver) return;
        foreach (var info in new[] { playerInfo, opponentInfo })
            foreach (var zone in new[] { HandZoneName, BoardZoneName })
                if (info.namedZones.TryGetValue(zone, out var held))
                    foreach (var card in held.cards.ToList()) solver.HookCard(card);
    }

    private void ShowMissingHandCards()
    {
        if (handZone == null) return;
        bool added = false;
        foreach (var card in handZone.cards)
        {
            if (playerHandCards.Exists(v => v.card == card) || currentCreature?.card == card || currentSpellCard?.card == card) continue;
            AddCardToHand(card);
            added = true;
        }
        if (!added) return;
        RearrangeHand();
        UpdateHandCardsHighlight();
    }

    /// <summary>A creature whose card the board no longer holds goes to the graveyard, but the one waiting for its target.</summary>
    private void DropCreaturesOffTheBoard(bool own)
    {
        var zone = own ? boardZone : opponentBoardZone;
        var row = own ? playerBoardCards : opponentBoardCards;
        if (zone == null) return;
        foreach (var creature in row.ToList())
            if (creature != currentCreature && creature.card is { } card && !zone.cards.Contains(card)) MoveToGraveyard(card, own);
    }

    /// <summary>A board card that a snapshot brought back, or that arrived with one, gets its creature on the row.</summary>
    private void ShowMissingBoardCreatures(bool own)
    {
        var zone = own ? boardZone : opponentBoardZone;
        if (zone == null) return;
        var row = own ? playerBoardCards : opponentBoardCards;
        bool added = false;
        foreach (var card in zone.cards)
        {
            if (row.Exists(c => c.card == card) || TypeName(card) != CreatureType || MakeBoardCreature(card, own) is not { } creature) continue;
            if (own) creature.fightTargetingArrowTemplate = fightTargetingArrowTemplate;
            row.Add(creature);
            added = true;
        }
        if (!added) return;
        if (own) RearrangeBottomBoard(null);
        else RearrangeTopBoard(null);
    }

    /// <summary>As many face-down cards as the server counts in the opponent's hand.</summary>
    private void MatchOpponentHand()
    {
        int wanted = opponentHandZone?.numCards ?? 0;
        if (wanted == opponentHandCards.Count) return;
        while (opponentHandCards.Count > wanted) RemoveRandomOpponentHandCard();
        while (opponentHandCards.Count < wanted && opponentCardTemplate != null) AddCardToOpponentHand();
        RearrangeOpponentHand();
        gameUI?.SetOpponentHandCards(wanted);
    }
}
