using Vyr.Engine.Net;

namespace Duvrane;

/// <summary>
/// The player object of one connection. As the local player it registers with the match server, joins the
/// client dispatcher and keeps a copy of both players' state in step with the server's snapshots; it sends the
/// framework's requests, and every server message reaches it through a reaction that subclasses extend.
/// </summary>
public class Player : NetworkBehaviour
{
    public const string DefaultAiDeckSetting = "default_ai_deck";
    public const string UnnamedHuman = "Unnamed Wizard";
    public const string MachineName = "Turing Machine";

    /// <summary>This player is in turn.</summary>
    public bool isActivePlayer;
    public bool isHuman;
    /// <summary>The local match state: after the local start, this player's state and then the opponent's.</summary>
    public GameState gameState = new();
    public PlayerInfo playerInfo = new();
    public PlayerInfo opponentInfo = new();
    public bool gameStarted;
    /// <summary>The registration index from the game-start message.</summary>
    public int playerIndex;
    public int turnDuration;
    /// <summary>A rules engine for subclasses; the base never sets it.</summary>
    public EffectSolver? effectSolver;

    public override void OnStartLocalPlayer()
    {
        base.OnStartLocalPlayer();
        RegisterWithServer();
        App.Find(GameNetworkClient.ObjectName)?.GetComponent<GameNetworkClient>()?.AddLocalPlayer(this);
        var config = GameManager.Instance.config;
        foreach (var info in new[] { playerInfo, opponentInfo })
            foreach (var definition in config.playerStats) info.AddStat(new Stat(definition));
        foreach (var info in new[] { playerInfo, opponentInfo })
            foreach (var definition in config.gameZones) info.AddZone(new RuntimeZone(definition));
        gameState.players.Add(playerInfo);
        gameState.players.Add(opponentInfo);
    }

    /// <summary>Sends this player's name and chosen deck to the server, one card record per copy.</summary>
    public virtual void RegisterWithServer()
    {
        var manager = GameManager.Instance;
        var deck = ChosenDeck(manager);
        var cards = new List<NetDeckCard>();
        foreach (var entry in deck?.cards ?? [])
        {
            var card = manager.config.GetCard(entry.id);
            if (card == null)
            {
                App.Log.Warning($"Deck card {entry.id} is not in the card library and is left out of the registration");
                continue;
            }
            for (int copy = 0; copy < entry.amount; copy++) cards.Add(NetworkingUtils.GetNetDeckCard(card));
        }
        string name = isHuman ? (string.IsNullOrEmpty(manager.playerName) ? UnnamedHuman : manager.playerName) : MachineName;
        App.NetworkClient.Send(new RegisterPlayerMessage { netId = Identity, name = name, isHuman = isHuman, cards = cards.ToArray() });
    }

    /// <summary>The default deck when the player has none of its own; otherwise the stored choice, or the first deck when that choice is gone.</summary>
    private Deck? ChosenDeck(GameManager manager)
    {
        if (manager.playerDecks.Count == 0) return manager.defaultDeck;
        int index = App.Settings.GetInt(isHuman ? manager.ChosenDeckSetting : DefaultAiDeckSetting);
        return index >= 0 && index < manager.playerDecks.Count ? manager.playerDecks[index] : manager.playerDecks[0];
    }

    // ---- reactions ----

    public virtual void OnStartGame(StartGameMessage message)
    {
        gameStarted = true;
        playerIndex = message.playerIndex;
        turnDuration = message.turnDuration;
        CopyNicknames(message.nicknames);
        LoadPlayerStates(message.player, message.opponent);
    }

    // The snapshots carry no names on the wire; the start message lists every player's, the recipient's at its own
    // index, so both sides of an online match show who plays them.
    private void CopyNicknames(string?[]? nicknames)
    {
        if (nicknames == null) return;
        for (int i = 0; i < nicknames.Length; i++)
        {
            if (i == playerIndex) playerInfo.nickname = nicknames[i] ?? "";
            else opponentInfo.nickname = nicknames[i] ?? "";
        }
    }

    public virtual void OnEndGame(NetworkIdentity? winner) { }

    public virtual void OnStartTurn(StartTurnMessage message)
    {
        SetTurnFlags(message.isRecipientTheActivePlayer);
        LoadPlayerStates(message.player, message.opponent);
    }

    public virtual void OnEndTurn(EndTurnMessage message)
    {
        if (message.isRecipientTheActivePlayer)
        {
            isActivePlayer = false;
            CleanupTurnLocalState();
        }
        // Only the player in turn ages here; the next snapshot brings the server's ageing of the other.
        if (gameState.currentPlayer is not { } current) return;
        foreach (var stat in current.stats.Values.ToList()) stat.OnEndTurn();
        foreach (var zone in current.zones.Values.ToList())
            foreach (var card in zone.cards.ToList())
                foreach (var stat in card.stats.Values.ToList()) stat.OnEndTurn();
    }

    /// <summary>Clears what a turn left behind locally; run when this player's turn starts and ends.</summary>
    public virtual void CleanupTurnLocalState() { }

    public virtual void OnReceiveChatText(NetworkIdentity? senderNetId, string? text) { }

    /// <summary>Makes the card objects of the local state; subclasses may make their own kind.</summary>
    public virtual RuntimeCard CreateRuntimeCard() => new();

    /// <summary>Replays the opponent's framework move in the opponent's local zones.</summary>
    public virtual void OnCardMoved(CardMovedMessage message)
    {
        var card = CreateRuntimeCard();
        card.cardId = message.card.cardId;
        card.instanceId = message.card.instanceId;
        card.ownerPlayer = message.playerNetId != null && message.playerNetId.NetId == playerInfo.netId ? playerInfo : opponentInfo;
        var libraryCard = GameManager.Instance.config.GetCard(card.cardId);
        foreach (var netStat in message.card.stats ?? []) AddWireStat(card, libraryCard, netStat);
        if (!opponentInfo.zones.TryGetValue(message.originZoneId, out var origin)
            || !opponentInfo.zones.TryGetValue(message.destinationZoneId, out var destination)) return;
        var left = origin.cards.Find(c => c.instanceId == card.instanceId);
        if (left != null) origin.RemoveCard(left);
        destination.AddCard(card, false);
    }

    public virtual void OnPlayerAttacked(PlayerAttackedMessage message) { }

    public virtual void OnCardAttacked(CardAttackedMessage message) { }

    /// <summary>Pays the opponent's ability cost on the local copy; the server resolves the ability itself.</summary>
    public virtual void OnActivateAbility(ActivateAbilityMessage message)
    {
        if (!opponentInfo.zones.TryGetValue(message.zoneId, out var zone)) return;
        var card = zone.cards.Find(c => c.instanceId == message.cardInstanceId);
        if (card == null) return;
        var cost = GameManager.Instance.config.GetCard(card.cardId)?.costs.OfType<PayResourceCost>().FirstOrDefault();
        if (cost == null || !opponentInfo.stats.TryGetValue(cost.statId, out var stat)) return;
        if (stat.effectiveValue >= cost.value) stat.baseValue -= cost.value;
    }

    public virtual void OnVyrCardMoved(VyrCardMovedMessage message) { }

    public virtual void OnVyrCardAttacked(VyrCardAttackedMessage message) { }

    public virtual void OnVyrPlayerAttacked(VyrPlayerAttackedMessage message) { }

    public virtual void OnVyrCardResolved(VyrCardResolvedMessage message) { }

    public virtual void OnVyrPhaseChanged(VyrPhaseChangedMessage message)
    {
        SetTurnFlags(message.isRecipientTheActivePlayer);
        LoadPlayerStates(message.player, message.opponent);
    }

    public virtual void OnVyrInfoUpdated(VyrInfoUpdatedMessage message) => LoadPlayerStates(message.player, message.opponent);

    public virtual void OnPlayerDrewCards(PlayerDrewCardsMessage message) { }

    public virtual void OnOpponentDrewCards(OpponentDrewCardsMessage message) { }

    private void SetTurnFlags(bool isRecipientTheActivePlayer)
    {
        if (isRecipientTheActivePlayer)
        {
            isActivePlayer = true;
            CleanupTurnLocalState();
            gameState.currentPlayer = playerInfo;
            gameState.currentOpponent = opponentInfo;
        }
        else
        {
            gameState.currentPlayer = opponentInfo;
            gameState.currentOpponent = playerInfo;
        }
    }

    // ---- requests ----

    /// <summary>The game's card play: the server's director decides what happens to the card.</summary>
    public virtual void VyrPlayCard(RuntimeCard card, RuntimeZone originalZone, RuntimeZone destinationZone) =>
        App.NetworkClient.Send(new VyrCardPlayedMessage
        {
            playerNetId = Identity,
            cardInstanceId = card.instanceId,
            originalZoneId = originalZone.zoneId,
            destinationZoneId = destinationZone.zoneId,
            targetInfo = null,
        });

    /// <summary>The framework's card play: pays the card's costs locally, then asks the server to move it.</summary>
    public void PlayCard(RuntimeCard card, RuntimeZone originalZone, RuntimeZone targetZone, List<int>? targetInfo)
    {
        var libraryCard = RuleLookups.LibraryCard(GameManager.Instance.config, card);
        PayResourceCosts(libraryCard.costs);
        SendMoveCardMessage(card, originalZone, targetZone, targetInfo);
    }

    /// <summary>Each resource cost lowers the own stat it names; the callers test first that the stat suffices.</summary>
    public void PayResourceCosts(List<Cost> costs)
    {
        foreach (var cost in costs.OfType<PayResourceCost>())
            RuleLookups.Stat(playerInfo, cost.statId).baseValue -= cost.value;
    }

    public void SendMoveCardMessage(RuntimeCard card, RuntimeZone originalZone, RuntimeZone targetZone, List<int>? targetInfo) =>
        App.NetworkClient.Send(new MoveCardMessage
        {
            playerNetId = Identity,
            cardInstanceId = card.instanceId,
            originZoneId = originalZone.zoneId,
            destinationZoneId = targetZone.zoneId,
            targetInfo = targetInfo?.ToArray(),
        });

    public void FightPlayer(int cardInstanceId) =>
        App.NetworkClient.Send(new FightPlayerMessage
        {
            attackingPlayerNetId = Identity,
            cardInstanceId = cardInstanceId,
            isOriginalZoneOfRecipient = false,
            originalZoneId = 0,
        });

    public void FightCard(RuntimeCard attackingCard, RuntimeCard attackedCard) =>
        App.NetworkClient.Send(new FightCardMessage
        {
            attackingPlayerNetId = Identity,
            attackingCardInstanceId = attackingCard.instanceId,
            attackedCardInstanceId = attackedCard.instanceId,
            originalZoneId = 0,
            targetZoneId = 0,
        });

    /// <summary>Only the local player ends its turn: it stops counting itself in turn and tells the server.</summary>
    public virtual void StopTurn()
    {
        if (!IsLocalPlayer) return;
        isActivePlayer = false;
        App.NetworkClient.Send(new StopTurnMessage());
    }

    /// <summary>Activates the card's activated ability at that index when its first cost can be paid from the own stat.</summary>
    public void ActivateAbility(int zoneId, int cardInstanceId, int abilityIndex)
    {
        if (!playerInfo.zones.TryGetValue(zoneId, out var zone)) return;
        var card = zone.cards.Find(c => c.instanceId == cardInstanceId);
        if (card == null) return;
        var activated = RuleLookups.LibraryCard(GameManager.Instance.config, card).abilities.OfType<ActivatedAbility>().ToList();
        if (abilityIndex < 0 || abilityIndex >= activated.Count) return;
        if (activated[abilityIndex].costs.FirstOrDefault() is not PayResourceCost cost) return;
        var stat = RuleLookups.Stat(playerInfo, cost.statId);
        if (stat.effectiveValue < cost.value) return;
        stat.baseValue -= cost.value;
        App.NetworkClient.Send(new ActivateAbilityMessage
        {
            playerNetId = App.NetworkClient.FindIdentity(playerInfo.netId),
            zoneId = zoneId,
            cardInstanceId = cardInstanceId,
            abilityIndex = abilityIndex,
        });
    }

    public PlayerInfo GetPlayerInfo() => playerInfo;

    public PlayerInfo GetOpponentInfo() => opponentInfo;

    // ---- snapshots ----

    /// <summary>
    /// Brings the own state, then the opponent's, in line with the server's snapshots. A local rules engine fires
    /// nothing meanwhile: the snapshot already holds what its rules did on the server.
    /// </summary>
    public void LoadPlayerStates(NetPlayerInfo playerState, NetPlayerInfo opponentState)
    {
        OnLoadingStates();
        var solver = effectSolver;
        if (solver != null) solver.suspended = true;
        try
        {
            LoadState(playerState, playerInfo);
            LoadState(opponentState, opponentInfo);
        }
        finally
        {
            if (solver != null) solver.suspended = false;
        }
        OnStatesLoaded();
    }

    /// <summary>Runs before a snapshot is taken in.</summary>
    protected virtual void OnLoadingStates() { }

    /// <summary>Runs once a snapshot has been taken in, the local state now the server's.</summary>
    protected virtual void OnStatesLoaded() { }

    private void LoadState(NetPlayerInfo snapshot, PlayerInfo local)
    {
        LearnInitialCards(snapshot, local);
        local.currentCardInstanceId = snapshot.currentCardInstanceId;
        local.isConnected = snapshot.isConnected;
        local.netId = snapshot.netId?.NetId ?? 0;
        local.isEnterExile = snapshot.isEnterExile;
        local.cosmeticPictureURL = snapshot.cosmeticPictureURL ?? "";
        LoadStats(snapshot, local);
        foreach (var wireZone in snapshot.staticZones ?? []) LoadStaticZone(wireZone, local);
        foreach (var wireZone in snapshot.dynamicZones ?? []) LoadDynamicZone(wireZone, local);
    }

    // A card the library lacks is learned from the snapshot and kept among the extra cards. One the library holds
    // under the same id but the other player brought as another card (a wallet card of its own) is that player's alone.
    private static void LearnInitialCards(NetPlayerInfo snapshot, PlayerInfo local)
    {
        var manager = GameManager.Instance;
        var config = manager.config;
        foreach (var wireCard in snapshot.initialCards ?? [])
        {
            bool listed = local.initialCards.Exists(c => c.id == wireCard.cardId);
            var known = config.GetCard(wireCard.cardId);
            if (listed && known != null) continue;
            var card = NetworkingUtils.GetDeckCard(wireCard);
            if (!listed) local.initialCards.Add(card);
            if (known == null)
            {
                config.cards.Add(card);
                manager.extraCards.Add(card);
            }
            else if (!NetworkingUtils.SameOnTheWire(NetworkingUtils.GetNetDeckCard(known), wireCard)) local.learnedCards[card.id] = card;
        }
    }

    private static void LoadStats(NetPlayerInfo snapshot, PlayerInfo local)
    {
        foreach (var netStat in snapshot.stats ?? [])
        {
            var stat = RuleLookups.Stat(local, netStat.statId);
            int before = stat.effectiveValue;
            ApplyWireStat(stat, netStat);
            stat.onValueChanged?.Invoke(before, stat.effectiveValue);
        }
    }

    // A static zone lists its cards by their ids alone.
    private void LoadStaticZone(NetStaticZone wireZone, PlayerInfo local)
    {
        var zone = RuleLookups.Zone(local, wireZone.zoneId);
        RemoveCardsNotIn(zone, wireZone.cards?.Select(c => c.instanceId));
        foreach (var wireCard in wireZone.cards ?? [])
        {
            if (zone.cards.Exists(c => c.instanceId == wireCard.instanceId)) continue;
            zone.AddCard(NewCard(wireCard.cardId, wireCard.instanceId, local), false);
        }
        zone.numCards = wireZone.numCards;
        zone.zoneEnable = wireZone.zoneEnable;
    }

    // A dynamic zone brings each card's stats and keywords; a card already held keeps its object.
    private void LoadDynamicZone(NetDynamicZone wireZone, PlayerInfo local)
    {
        var config = GameManager.Instance.config;
        var zone = RuleLookups.Zone(local, wireZone.zoneId);
        RemoveCardsNotIn(zone, wireZone.cards?.Select(c => c.instanceId));
        foreach (var wireCard in wireZone.cards ?? [])
        {
            var libraryCard = config.GetCard(wireCard.cardId);
            if (zone.cards.Find(c => c.instanceId == wireCard.instanceId) is { } held)
            {
                RefreshCard(held, libraryCard, wireCard);
                continue;
            }
            var card = NewCard(wireCard.cardId, wireCard.instanceId, local);
            foreach (var netStat in wireCard.stats ?? []) AddWireStat(card, libraryCard, netStat);
            foreach (var keyword in wireCard.keywords ?? []) card.AddKeyword(keyword.keywordId, keyword.valueId);
            zone.AddCard(card, false);
        }
        zone.numCards = wireZone.numCards;
        zone.zoneEnable = wireZone.zoneEnable;
    }

    private static void RefreshCard(RuntimeCard held, Card? libraryCard, NetRuntimeCard wireCard)
    {
        foreach (var netStat in wireCard.stats ?? [])
        {
            if (held.stats.TryGetValue(netStat.statId, out var stat)) ApplyWireStat(stat, netStat);
            else AddWireStat(held, libraryCard, netStat);
        }
        held.keywords.Clear();
        foreach (var keyword in wireCard.keywords ?? []) held.AddKeyword(keyword.keywordId, keyword.valueId);
    }

    private RuntimeCard NewCard(int cardId, int instanceId, PlayerInfo owner)
    {
        var card = CreateRuntimeCard();
        card.cardId = cardId;
        card.instanceId = instanceId;
        card.ownerPlayer = owner;
        return card;
    }

    /// <summary>
    /// Removes the local cards the snapshot does not list. A zone hidden from this viewer lists none: the client
    /// then holds only the server's count, as for every zone it may not see.
    /// </summary>
    private static void RemoveCardsNotIn(RuntimeZone zone, IEnumerable<int>? listed)
    {
        var keep = listed == null ? new HashSet<int>() : listed.ToHashSet();
        foreach (var card in zone.cards.ToList())
            if (!keep.Contains(card.instanceId)) zone.RemoveCard(card);
    }

    /// <summary>The snapshot's values in place of the stat's own; the base-value callback fires on a change.</summary>
    private static void ApplyWireStat(Stat stat, NetStat netStat)
    {
        stat.originalValue = netStat.originalValue;
        stat.baseValue = netStat.baseValue;
        stat.minValue = netStat.minValue;
        stat.maxValue = netStat.maxValue;
        stat.modifiers = (netStat.modifiers ?? []).Select(m => new Modifier(m.value, m.duration)).ToList();
    }

    /// <summary>A stat from the wire, listed by the name of the library card's stat of that id.</summary>
    private static void AddWireStat(RuntimeCard card, Card? libraryCard, NetStat netStat)
    {
        var stat = NetworkingUtils.GetRuntimeStat(netStat);
        card.stats[stat.statId] = stat;
        string? name = libraryCard?.stats.Find(t => t.statId == stat.statId)?.name ?? netStat.statName;
        if (name != null) card.namedStats[name] = stat;
    }
}
