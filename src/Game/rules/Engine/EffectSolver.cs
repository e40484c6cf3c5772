using Vyr.Engine;

namespace Duvrane;

/// <summary>
/// The rules engine of one match on the server: moves, draws and fights cards, resolves activated and triggered
/// abilities, and sends a card to the graveyard when a destroy condition of its type holds.
/// </summary>
public partial class EffectSolver
{
    private const string DeckZone = "Deck";
    private const string HandZone = "Hand";
    private const string BoardZone = "Board";
    private const string GraveyardZone = "Graveyard";

    /// <summary>The card and instance id of a drawn card the recipient may not see.</summary>
    public const int UnseenId = -1;

    public GameState gameState;
    /// <summary>
    /// While set, the hooked stats fire no trigger and destroy no card: a client taking in the server's snapshot
    /// takes its values as they stand, for the server has already applied their rules.
    /// </summary>
    public bool suspended;

    private readonly HashSet<RuntimeCard> hookedCards = new(ReferenceEqualityComparer.Instance);

    // The match's own generator, advanced only by random target picks and random values.
    internal readonly GlobalRandom rng;

    public EffectSolver(GameState gameState, int rngSeed)
    {
        this.gameState = gameState;
        gameState.config = GameManager.Instance.config;
        gameState.effectSolver = this;
        rng = new GlobalRandom(rngSeed);
    }

    private GameConfiguration Config => gameState.config ?? throw new InvalidOperationException("The match has no configuration.");

    /// <summary>A number from 0 up to but not including <paramref name="max"/>.</summary>
    public int GetRandomNumber(int max) => rng.Range(0, max);

    /// <summary>A number from <paramref name="min"/> up to but not including <paramref name="max"/>.</summary>
    public int GetRandomNumber(int min, int max) => rng.Range(min, max);

    /// <summary>Moves a card between two zones of a player and fires its zone triggers.</summary>
    /// <remarks>
    /// A card that is in neither zone, or a destination with no room, moves nothing and fires nothing. A card that
    /// already lies in the destination (a repeated destroy) changes no zone but fires its triggers again.
    /// </remarks>
    public void MoveCard(uint playerNetId, RuntimeCard card, string originZone, string destinationZone, IEnumerable<int>? msgTargetInfo)
    {
        var player = FindPlayer(playerNetId);
        if (player == null) return;
        List<int>? targetInfo = msgTargetInfo?.ToList();
        var origin = RuleLookups.Zone(player, originZone);
        var destination = RuleLookups.Zone(player, destinationZone);

        if (origin.cards.Contains(card))
        {
            if (origin != destination && !HasRoom(destination)) return;
            origin.RemoveCard(card);
            destination.AddCard(card, false);
        }
        else if (!destination.cards.Contains(card))
        {
            return;
        }

        TriggerEffect<OnCardLeftZoneTrigger>(player, card, t => t.IsTrue(Config, originZone), targetInfo);
        TriggerEffect<OnCardEnteredZoneTrigger>(player, card, t => t.IsTrue(Config, destinationZone), targetInfo);

        var type = CardTypeOf(card);
        if (type is not { moveAfterTriggeringEffect: true }) return;
        var finalZoneType = Config.GetZone(type.zoneId)
            ?? throw new KeyNotFoundException($"Card type \"{type.name}\" moves its cards on to zone {type.zoneId}, which is not defined.");
        var finalZone = RuleLookups.Zone(player, finalZoneType.name);
        // The triggers may have moved the card on already; a full zone keeps it where it is.
        if (!destination.cards.Contains(card) || (finalZone != destination && !HasRoom(finalZone))) return;
        destination.RemoveCard(card);
        finalZone.AddCard(card, false);
    }

    /// <summary>Draws the top cards of the player's deck into its hand and tells both players.</summary>
    /// <remarks>The hand's count and callbacks are left alone: the players learn of the draw from the server's messages.</remarks>
    public void DrawCards(uint playerNetId, int numCards, IEnumerable<int>? targetInfo)
    {
        var player = FindPlayer(playerNetId);
        if (player == null) return;
        var deck = RuleLookups.Zone(player, DeckZone);
        var hand = RuleLookups.Zone(player, HandZone);
        if (deck.cards.Count == 0) return;
        if (numCards < 0 || numCards > deck.cards.Count)
            throw new InvalidOperationException($"Cannot draw {numCards} cards from a deck of {deck.cards.Count}.");

        var drawn = deck.cards.GetRange(0, numCards);
        deck.RemoveCards(numCards);
        hand.cards.AddRange(drawn);
        TellDrawnCards(player, drawn);
    }

    /// <summary>The attacking card of the player's board hits the other player's "Life".</summary>
    public void FightPlayer(uint attackingPlayerNetId, int attackingCardInstanceId)
    {
        var attacker = FindPlayer(attackingPlayerNetId);
        var defender = gameState.players.Find(p => p.netId != attackingPlayerNetId);
        if (attacker == null || defender == null) return;
        var card = RuleLookups.Zone(attacker, BoardZone).cards.Find(c => c.instanceId == attackingCardInstanceId);
        if (card == null) return;
        var life = RuleLookups.Stat(defender, "Life");
        life.baseValue -= RuleLookups.Stat(card, "Attack").effectiveValue;
    }

    /// <summary>Two cards strike each other: first the attacked card takes the hit, then the attacker.</summary>
    public void FightCard(uint attackingPlayerNetId, RuntimeCard attackingCard, RuntimeCard attackedCard)
    {
        var attacker = FindPlayer(attackingPlayerNetId);
        var defender = gameState.players.Find(p => p.netId != attackingPlayerNetId);
        if (attacker == null || defender == null) return;
        RuleLookups.Stat(attackedCard, "Life").baseValue -= RuleLookups.Stat(attackingCard, "Attack").effectiveValue;
        RuleLookups.Stat(attackingCard, "Life").baseValue -= RuleLookups.Stat(attackedCard, "Attack").effectiveValue;
    }

    /// <summary>Resolves the activated ability at that index among the card's activated abilities; costs are the caller's.</summary>
    public void ActivateAbility(PlayerInfo player, RuntimeCard card, int abilityIndex, IEnumerable<int>? targetInfo)
    {
        var activated = LibraryCard(card).abilities.OfType<ActivatedAbility>().ToList();
        if (abilityIndex < 0 || abilityIndex >= activated.Count)
            throw new ArgumentOutOfRangeException(nameof(abilityIndex), abilityIndex, $"Card {card.cardId} has {activated.Count} activated abilities.");
        ResolveAbility(player, card, activated[abilityIndex], targetInfo?.ToList());
    }

    /// <summary>Fires the turn-start triggers of the current player's cards.</summary>
    public void OnTurnStarted() => FireTurnTriggers<OnPlayerTurnStartedTrigger>();

    /// <summary>Fires the turn-end triggers of the current player's cards.</summary>
    public void OnTurnEnded() => FireTurnTriggers<OnPlayerTurnEndedTrigger>();

    /// <summary>Hooks the player's stats: each change fires the player-stat triggers of its cards in play.</summary>
    public void SetTriggers(PlayerInfo player)
    {
        foreach (var stat in player.stats.Values)
        {
            stat.onValueChanged += (oldValue, newValue) =>
            {
                if (suspended) return;
                foreach (var card in CardsInPlay(player))
                {
                    TriggerEffect<OnPlayerStatIncreasedTrigger>(player, card, t => t.IsTrue(stat, newValue, oldValue), null);
                    TriggerEffect<OnPlayerStatDecreasedTrigger>(player, card, t => t.IsTrue(stat, newValue, oldValue), null);
                    TriggerEffect<OnPlayerStatReachedValueTrigger>(player, card, t => t.IsTrue(stat, newValue, oldValue), null);
                }
            };
        }
    }

    /// <summary>Hooks the card's stats: each change fires the card's stat triggers, wherever it lies.</summary>
    public void SetTriggers(RuntimeCard card)
    {
        foreach (var stat in card.stats.Values)
        {
            stat.onValueChanged += (oldValue, newValue) =>
            {
                if (suspended) return;
                var owner = RuleLookups.Owner(card);
                TriggerEffect<OnCardStatIncreasedTrigger>(owner, card, t => t.IsTrue(stat, newValue, oldValue), null);
                TriggerEffect<OnCardStatDecreasedTrigger>(owner, card, t => t.IsTrue(stat, newValue, oldValue), null);
                TriggerEffect<OnCardStatReachedValueTrigger>(owner, card, t => t.IsTrue(stat, newValue, oldValue), null);
            };
        }
    }

    /// <summary>Hooks the destroy conditions of the card's type: while one holds, each change of its stat sends the card to the graveyard.</summary>
    public void SetDestroyConditions(RuntimeCard card)
    {
        var type = CardTypeOf(card);
        if (type == null) return;
        foreach (var condition in type.destroyConditions.OfType<StatDestroyCardCondition>())
        {
            if (!card.stats.TryGetValue(condition.statId, out var stat))
                throw new KeyNotFoundException($"Card {card.cardId} has no stat {condition.statId} for the destroy condition of \"{type.name}\".");
            stat.onValueChanged += (_, _) =>
            {
                if (!suspended && condition.IsTrue(card)) MoveCard(RuleLookups.Owner(card).netId, card, BoardZone, GraveyardZone, null);
            };
        }
    }

    /// <summary>Hooks the card's destroy conditions and stat triggers, once for each card object however often it is asked.</summary>
    public void HookCard(RuntimeCard card)
    {
        if (!hookedCards.Add(card)) return;
        SetDestroyConditions(card);
        SetTriggers(card);
    }

    /// <summary>Whether the effect has any candidate for the target, seen from the source card.</summary>
    public bool AreTargetsAvailable(Effect effect, RuntimeCard sourceCard, Target? target) =>
        effect.AreTargetsAvailable(gameState, sourceCard, target);

    private void FireTurnTriggers<T>() where T : Trigger
    {
        var player = gameState.currentPlayer;
        if (player == null) return;
        foreach (var card in CardsInPlay(player))
            TriggerEffect<T>(player, card, _ => true, null);
    }

    /// <summary>
    /// The cards of the player's dynamic zones that the opponent sees, zone by zone. Effects may move cards while
    /// a pass visits them: cards that arrive are not visited, cards that left are skipped.
    /// </summary>
    private IEnumerable<RuntimeCard> CardsInPlay(PlayerInfo player)
    {
        foreach (var zone in player.zones.Values.ToList())
        {
            var definition = RuleLookups.ZoneType(Config, zone.zoneId);
            if (definition.type != ZoneType.Dynamic || definition.opponentVisibility != ZoneOpponentVisibility.Visible) continue;
            foreach (var card in zone.cards.ToList())
                if (zone.cards.Contains(card)) yield return card;
        }
    }

    /// <summary>How deep triggers may set off further triggers before the chain is cut.</summary>
    public const int MaxTriggerDepth = 32;

    /// <summary>How many triggered abilities one trigger pass, with everything it sets off, may resolve before it is cut.</summary>
    public const int MaxChainResolutions = 1000;

    private int triggerDepth;
    private int chainResolutions;
    private bool chainCut;

    /// <summary>Resolves each triggered ability of the card whose trigger is of kind T and passes the test.</summary>
    /// <remarks>
    /// A card whose trigger changes what it listens to ("when your Life falls, lose 1 Life") would otherwise recurse
    /// until the server's stack overflows, and two such cards would double the work at every step; past
    /// <see cref="MaxTriggerDepth"/> or <see cref="MaxChainResolutions"/> the chain stops, logged once.
    /// </remarks>
    private void TriggerEffect<T>(PlayerInfo player, RuntimeCard card, Func<T, bool> test, List<int>? targetInfo) where T : Trigger
    {
        if (triggerDepth >= MaxTriggerDepth || chainResolutions >= MaxChainResolutions)
        {
            if (!chainCut)
                App.CurrentOrNull?.Log.Warning($"Trigger chain cut at depth {triggerDepth} after {chainResolutions} resolutions ({typeof(T).Name} of card {card.cardId})");
            chainCut = true;
            return;
        }
        triggerDepth++;
        try
        {
            foreach (var ability in LibraryCard(card).abilities.OfType<TriggeredAbility>().ToList())
            {
                if (ability.trigger is not T trigger || !test(trigger)) continue;
                if (chainResolutions >= MaxChainResolutions) break;
                chainResolutions++;
                ResolveAbility(player, card, ability, targetInfo);
            }
        }
        finally
        {
            if (--triggerDepth == 0)
            {
                chainResolutions = 0;
                chainCut = false;
            }
        }
    }

    private void ResolveAbility(PlayerInfo player, RuntimeCard card, Ability ability, List<int>? targetInfo)
    {
        switch (ability.effect)
        {
            case PlayerEffect effect:
                if (!effect.AreTargetsAvailable(gameState, card, ability.target)) return;
                foreach (var target in GetPlayerTargets(player, ability.target, targetInfo))
                    effect.Resolve(gameState, target);
                break;
            case CardEffect effect:
                if (!effect.AreTargetsAvailable(gameState, card, ability.target)) return;
                foreach (var target in GetCardTargets(player, card, ability.target, effect.gameZoneId, effect.cardTypeId, targetInfo))
                    effect.Resolve(gameState, target);
                break;
            case MoveCardEffect effect:
                if (!effect.AreTargetsAvailable(gameState, card, ability.target)) return;
                foreach (var target in GetCardTargets(player, card, ability.target, effect.originGameZoneId, effect.cardTypeId, targetInfo))
                    effect.Resolve(gameState, target);
                break;
        }
    }

    /// <summary>Has the match server, when there is one, tell both players what the draw took.</summary>
    private void TellDrawnCards(PlayerInfo drawer, List<RuntimeCard> drawn)
    {
        var sender = App.CurrentOrNull?.Find("Server")?.GetComponent<IPlayerMessageSender>();
        if (sender == null) return;
        var hand = RuleLookups.ZoneType(Config, RuleLookups.Zone(drawer, HandZone).zoneId);
        sender.TellDrawnCards(drawer, OpponentOf(drawer), drawn, hand);
    }

    private PlayerInfo? FindPlayer(uint netId) => gameState.players.Find(p => p.netId == netId);

    private PlayerInfo? OpponentOf(PlayerInfo player) => gameState.players.Find(p => p != player);

    private static bool HasRoom(RuntimeZone zone) => zone.cards.Count < zone.maxCards;

    private Card LibraryCard(RuntimeCard card) => RuleLookups.LibraryCard(Config, card);

    private CardType? CardTypeOf(RuntimeCard card) => Config.GetCardType(LibraryCard(card).cardTypeId);
}
