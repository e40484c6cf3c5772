using System.Collections;
using System.Numerics;
using Vyr.Engine;
using Vyr.Engine.Physics;
using Vyr.Engine.Tweening;
using Vyr.Match.View;
using Vyr.Match;

namespace Duvrane;

/// <summary>The demo human player's card plays, the opponent's plays, and cards going to the graveyards.</summary>
public partial class DemoHumanPlayer
{
    public const float CreatureSpacing = 1.9f;
    public const float OpponentArrowSeconds = 2f;
    public const float OpponentSpellShownSeconds = 2f;
    public const string HandZoneName = VyrZones.Hand;
    public const string BoardZoneName = VyrZones.Board;

    // The own spell on its way to the spells pivot, before it is played.
    private CardView? spellInFlight;

    /// <summary>The user dropped a hand card on the own board; one play at a time, so a play still waiting for its target keeps the next one in the hand.</summary>
    public void PlayCard(CardView cardView)
    {
        if (!cardView.CanBePlayed(this) || cardView.card is not { } card || IsPlayPending)
        {
            cardView.GetComponent<HandCard>()?.ResetToInitialPosition();
            return;
        }
        gameUI?.endTurnButton.SetEnabled(false);
        var ability = TargetedEntryAbility(card);
        switch (TypeName(card))
        {
            case CreatureType: PlaceCreature(cardView, card, ability); break;
            case SpellType: PlaceSpell(cardView, card, ability); break;
        }
    }

    private void PlaceCreature(CardView cardView, RuntimeCard card, TriggeredAbility? ability)
    {
        if (MakeBoardCreature(card, own: true) is not { } creature)
        {
            gameUI?.endTurnButton.SetEnabled(true);
            cardView.GetComponent<HandCard>()?.ResetToInitialPosition();
            return;
        }
        playerHandCards.Remove(cardView);
        RearrangeHand();
        playerBoardCards.Add(creature);
        SceneObject.Destroy(cardView.SceneObject);
        currentCreature = creature;
        RearrangeBottomBoard(() =>
        {
            // Taken back at the end of the turn before the row was laid out.
            if (creature.IsDestroyed) return;
            handZone?.RemoveCard(card);
            boardZone?.AddCard(card, false);
            if (ability != null && TargetArrow(card, ability, creature.SceneObject.Position) is { } arrow)
            {
                creature.abilitiesTargetingArrow = arrow;
                arrow.onTargetSelected = () => ConfirmCreature(creature, arrow.targetInfo);
                creature.fightTargetingArrowTemplate = fightTargetingArrowTemplate;
                return;
            }
            ConfirmCreature(creature, null);
            creature.fightTargetingArrowTemplate = fightTargetingArrowTemplate;
        });
    }

    private void PlaceSpell(CardView cardView, RuntimeCard card, TriggeredAbility? ability)
    {
        var view = cardView.SceneObject;
        spellInFlight = cardView;
        var pivot = App.Find(PlayerSpellsPivotName)?.Position ?? view.Position;
        App.Tweens.Sequence()
            .Append(view.MoveTo(pivot, 0.5f))
            .Join(view.RotateTo(0f, 0.2f))
            .OnComplete(() =>
            {
                spellInFlight = null;
                if (view.IsDestroyed) return;
                // The turn ended during the flight: the server would refuse the play, so the card goes back.
                if (!isActivePlayer)
                {
                    RearrangeHand();
                    return;
                }
                SetSorting(view, VyrCardTemplates.BoardCardsLayer, 1000);
                var spell = view.AddComponent<BoardSpell>();
                currentSpellCard = cardView;
                if (ability != null && TargetArrow(card, ability, view.Position) is { } arrow)
                {
                    spell.targetingArrow = arrow;
                    arrow.onTargetSelected = () =>
                    {
                        ConfirmPlay(card, arrow.targetInfo);
                        currentSpellCard = null;
                    };
                    return;
                }
                ConfirmPlay(card, null);
                currentSpellCard = null;
            });
    }

    private void ConfirmCreature(BoardCreature creature, List<int>? targetInfo)
    {
        if (creature.card is not { } card) return;
        ConfirmPlay(card, targetInfo);
        currentCreature = null;
        // Killed on this client by the opponent's play or attack, it leaves the board at once, as the opponent's creatures do.
        effectSolver?.HookCard(card);
    }

    /// <summary>Pays and sends the play, resolves it on the own state at once, and lets the turn be ended again.</summary>
    private void ConfirmPlay(RuntimeCard card, List<int>? targetInfo)
    {
        if (handZone == null || boardZone == null) return;
        PlayCard(card, handZone, boardZone, targetInfo);
        effectSolver?.MoveCard(playerInfo.netId, card, HandZoneName, BoardZoneName, targetInfo?.ToArray());
        gameUI?.endTurnButton.SetEnabled(true);
    }

    /// <summary>A card is on its way to the board or waiting for its target, and not yet sent.</summary>
    public bool IsPlayPending => currentCreature != null || currentSpellCard != null || spellInFlight != null;

    /// <summary>The target arrow of an ability whose target the user chooses, when the ability has any target now.</summary>
    private SpellTargetingArrow? TargetArrow(RuntimeCard card, TriggeredAbility ability, Vector3 from)
    {
        if (ability.effect is not { } effect || ability.target is not { } target || effectSolver == null) return null;
        if (!effectSolver.AreTargetsAvailable(effect, card, target)) return null;
        if (spellTargetingArrowTemplate?.Invoke(App).GetComponent<SpellTargetingArrow>() is not { } arrow) return null;
        arrow.effectTarget = target;
        arrow.targetType = target.GetTarget();
        arrow.Begin(from);
        return arrow;
    }

    /// <summary>The first entry ability of the card into the own board whose target the user chooses.</summary>
    private TriggeredAbility? TargetedEntryAbility(RuntimeCard card)
    {
        var library = GameManager.Instance.config.GetCard(card.cardId);
        int boardId = boardZone?.zoneId ?? -1;
        return library?.abilities.OfType<TriggeredAbility>()
            .FirstOrDefault(a => a.trigger is OnCardEnteredZoneTrigger t && t.zoneId == boardId && a.target is IUserTarget);
    }

    /// <summary>The end of the own turn takes a play still waiting for its target back into the hand; nothing is sent.</summary>
    private void TakeBackPendingPlay()
    {
        if (currentCreature is { } creature)
        {
            playerBoardCards.Remove(creature);
            RearrangeBottomBoard(null);
            if (creature.card is { } card && handZone != null)
            {
                // Before its row was laid out the card has not left the hand yet, so only its view comes back.
                if (handZone.cards.Contains(card))
                {
                    AddCardToHand(card);
                    RearrangeHand();
                }
                else
                {
                    handZone.AddCard(card, false);
                    boardZone?.RemoveCard(card);
                }
            }
            SceneObject.Destroy(creature.SceneObject);
            currentCreature = null;
        }
        if (currentSpellCard is { } spell && spell.GetComponent<BoardSpell>() is { } marker)
        {
            SceneObject.Destroy(marker);
            currentSpellCard = null;
            RearrangeHand();
        }
    }

    // ---- the opponent's plays ----

    /// <summary>The opponent played a card: it leaves the opponent's hand, shows on the board and resolves on the own state.</summary>
    public override void OnCardMoved(CardMovedMessage message)
    {
        base.OnCardMoved(message);
        if (bot != null) return;
        var config = GameManager.Instance.config;
        var library = config.GetCard(message.card.cardId);
        string? type = library == null ? null : config.GetCardType(library.cardTypeId)?.name;
        RemoveRandomOpponentHandCard();
        RearrangeOpponentHand();
        gameUI?.SetOpponentHandCards(opponentHandCards.Count);
        if (opponentBoardZone is not { cards.Count: > 0 } board || library == null) return;
        var card = board.cards[^1];
        switch (type)
        {
            case CreatureType:
            {
                // Paid and resolved at once, not when the row is laid out: a snapshot taken in before then
                // already holds the play, and would see it applied twice.
                effectSolver?.HookCard(card);
                if (MakeBoardCreature(card, own: false) is not { } creature) return;
                opponentBoardCards.Add(creature);
                PayOpponentPlay(library);
                ResolveOpponentPlay(card, creature.SceneObject.Position, message.targetInfo);
                RearrangeTopBoard(null);
                break;
            }
            case SpellType:
            {
                effectSolver?.HookCard(card);
                if (spellCardViewTemplate?.Invoke(App) is not { } obj) return;
                obj.Position = App.Find(OpponentSpellsPivotName)?.Position ?? obj.Position;
                if (obj.GetComponent<CardView>() is { } view)
                {
                    view.PopulateWithInfo(card);
                    view.SetHighlightingEnabled(false);
                    currentSpellCard = view;
                }
                PayOpponentPlay(library);
                ResolveOpponentPlay(card, obj.Position, message.targetInfo);
                break;
            }
        }
    }

    private void PayOpponentPlay(Card library)
    {
        if (opponentHandZone != null) opponentHandZone.numCards -= 1;
        if (opponentManaStat != null && DemoCards.ManaCost(library) is { } cost) opponentManaStat.baseValue -= cost;
    }

    /// <summary>Shows the opponent's chosen card target for a moment, then resolves the play on the own state.</summary>
    private void ResolveOpponentPlay(RuntimeCard card, Vector3 from, int[]? targetInfo)
    {
        if (targetInfo is { Length: >= 2 } && opponentTargetingArrowTemplate?.Invoke(App).GetComponent<OpponentTargetingArrow>() is { } arrow)
        {
            arrow.Begin(from);
            if (TargetCreature(targetInfo[0], targetInfo[1]) is { } target) arrow.SetTarget(target.SceneObject);
            effectSolver?.MoveCard(opponentInfo.netId, card, HandZoneName, BoardZoneName, targetInfo);
            StartRoutine(RemoveOpponentTargetingArrow(arrow));
            return;
        }
        effectSolver?.MoveCard(opponentInfo.netId, card, HandZoneName, BoardZoneName, targetInfo);
    }

    /// <summary>The board creature of the card with that instance id in that zone, looked for among the own zones first.</summary>
    private BoardCreature? TargetCreature(int zoneId, int instanceId)
    {
        if (playerInfo.zones.TryGetValue(zoneId, out var own) && own.cards.Exists(c => c.instanceId == instanceId))
            return playerBoardCards.Find(b => b.card?.instanceId == instanceId);
        if (opponentInfo.zones.TryGetValue(zoneId, out var theirs) && theirs.cards.Exists(c => c.instanceId == instanceId))
            return opponentBoardCards.Find(b => b.card?.instanceId == instanceId);
        return null;
    }

    public IEnumerator RemoveOpponentTargetingArrow(TargetingArrow arrow)
    {
        yield return Wait.Seconds(OpponentArrowSeconds);
        SceneObject.Destroy(arrow.SceneObject);
    }

    /// <summary>
    /// Waits as long as the opponent's spell is shown, and leaves the spell to the graveyard move, which already
    /// takes it away after that wait.
    /// </summary>
    public IEnumerator RemoveOpponentSpellCard(SpellCardView spellCard)
    {
        yield return Wait.Seconds(OpponentSpellShownSeconds);
    }

    // ---- creatures made by effects ----

    public void AddCreatureToPlayerBoard(RuntimeCard card) => AddCreatureMadeByEffect(card, own: true);

    public void AddCreatureToOpponentBoard(RuntimeCard card) => AddCreatureMadeByEffect(card, own: false);

    private void AddCreatureMadeByEffect(RuntimeCard card, bool own)
    {
        if (TypeName(card) != CreatureType || MakeBoardCreature(card, own) is not { } creature) return;
        if (own) creature.fightTargetingArrowTemplate = fightTargetingArrowTemplate;
        effectSolver?.HookCard(card);
        var row = own ? playerBoardCards : opponentBoardCards;
        row.Add(creature);
        var zone = own ? boardZone : opponentBoardZone;
        // The zone holds the card already; adding it again changes nothing.
        Action complete = () => zone?.AddCard(card, false);
        if (own) RearrangeBottomBoard(complete);
        else RearrangeTopBoard(complete);
    }

    /// <summary>A board creature for the card, on its side's row after the creatures already there.</summary>
    private BoardCreature? MakeBoardCreature(RuntimeCard card, bool own)
    {
        if (boardCreatureTemplate?.Invoke(App) is not { } obj) return null;
        if (obj.GetComponent<BoardCreature>() is not { } creature)
        {
            SceneObject.Destroy(obj);
            return null;
        }
        obj.Tag = own ? PlayerOwnedTag : OpponentOwnedTag;
        var row = own ? playerBoardCards : opponentBoardCards;
        if (App.Find(own ? PlayerBoardName : OpponentBoardName) is { } board) obj.SetParent(board, keepWorldPosition: false);
        obj.LocalPosition = new Vector3(row.Count * CreatureSpacing, 0f, 0f);
        if (own) creature.ownerPlayer = this;
        creature.PopulateWithInfo(card);
        return creature;
    }

    // ---- graveyards ----

    /// <summary>A card left a board: its creature, or the spell being shown, goes to that side's graveyard.</summary>
    private void MoveToGraveyard(RuntimeCard card, bool own)
    {
        var graveyard = App.Find(own ? PlayerGraveyardName : OpponentGraveyardName)?.Position ?? Vector3.Zero;
        var target = new Vector3(graveyard.X, graveyard.Y - 0.2f, graveyard.Z);
        var row = own ? playerBoardCards : opponentBoardCards;
        var dead = own ? playerGraveyardCards : opponentGraveyardCards;
        if (row.Find(c => c.card == card) is { } creature)
        {
            dead.Add(creature);
            row.Remove(creature);
            App.Tweens.KillOf(creature.SceneObject);
            creature.SceneObject.MoveTo(target, 0.7f);
            creature.SetHighlightingEnabled(false);
            creature.StopSleepingParticles();
            if (own) RearrangeBottomBoard(null);
            else RearrangeTopBoard(null);
            SetSorting(creature.SceneObject, VyrCardTemplates.BoardCardsLayer, dead.Count);
            SceneObject.Destroy(creature.GetComponent<BoxCollider2D>());
            return;
        }
        if (currentSpellCard is not { } spell || spell.card != card) return;
        var view = spell.SceneObject;
        spell.SetHighlightingEnabled(false);
        SetSorting(view, VyrCardTemplates.BoardCardsLayer, dead.Count);
        SceneObject.Destroy(spell.GetComponent<BoxCollider2D>());
        var shrunk = new Vector3(0.6f, 0.6f, 0f);
        if (own)
        {
            view.MoveTo(target, 0.5f);
            view.ScaleTo(shrunk, 0.5f);
            if (spell.GetComponent<HandCard>() is { } handCard) handCard.Enabled = false;
            currentSpellCard = null;
            return;
        }
        App.Tweens.Sequence()
            .AppendInterval(OpponentSpellShownSeconds)
            .Append(view.MoveTo(target, 0.5f))
            .Append(view.ScaleTo(shrunk, 0.5f))
            .OnComplete(() => currentSpellCard = null);
    }
}
