using Vyr.Engine.Net;

namespace Duvrane;

/// <summary>
/// Turns a player object's registration into a player of the match: stats, zones, end-of-game hooks and a deck of
/// card instances. The second registration starts the match.
/// </summary>
public class PlayerRegistrationHandler : ServerHandler
{
    public const int MaxPlayers = 2;
    public const int MaxNicknameLength = 64;
    /// <summary>
    /// The largest deck either deck builder lets a player make, counted in copies: the demo's 30, above the game's 25
    /// with a relic and a cosmetic.
    /// </summary>
    public const int MaxDeckCards = 30;

    // Connections whose registration the host is still checking: one check at a time each.
    private readonly HashSet<int> checking = new();

    public PlayerRegistrationHandler(Server server) : base(server) { }

    public override void RegisterNetworkHandlers() => Network.RegisterHandler<RegisterPlayerMessage>(OnRegisterPlayer);

    public override void UnregisterNetworkHandlers() => Network.UnregisterHandler<RegisterPlayerMessage>();

    public virtual void OnRegisterPlayer(NetworkConnection connection, RegisterPlayerMessage message)
    {
        if (message.netId == null || connection.Identity != message.netId) return;
        if (GameState.players.Exists(p => p.netId == message.netId.NetId) || checking.Contains(connection.ConnectionId)) return;
        string nickname = message.name ?? "";
        var deckCards = message.cards ?? [];
        if (FormRefusal(nickname, deckCards) is { } refusal)
        {
            Refuse(connection, refusal);
            return;
        }
        // The host's own check, when it set one in the app; none takes every registration of a sound form.
        if (server.App.Get<IRegistrationCheck>() is not { } check) Seat(connection, message.netId, message.isHuman, nickname, deckCards);
        else _ = CheckThenSeat(check, connection, message.netId, message.isHuman, nickname, deckCards);
    }

    /// <summary>Why a registration is not one the match can take, whoever sends it; null when it is.</summary>
    private string? FormRefusal(string nickname, NetDeckCard[] deckCards)
    {
        if (GameState.players.Count >= MaxPlayers) return $"the match already has {MaxPlayers} players";
        if (nickname.Length > MaxNicknameLength) return $"a name of {nickname.Length} characters (limit {MaxNicknameLength})";
        if (deckCards.Length > MaxDeckCards) return $"a deck of {deckCards.Length} cards (limit {MaxDeckCards})";
        var config = GameManager.Instance.config;
        foreach (var wireCard in deckCards)
        {
            if (config.GetCard(wireCard.cardId) != null) continue;
            if (LearnedCardCheck.Refusal(wireCard, config) is { } reason) return $"deck card {wireCard.cardId} {reason}";
        }
        return null;
    }

    // The check may take a while; meanwhile the connection holds no seat, and the match may have filled or ended.
    private async Task CheckThenSeat(IRegistrationCheck check, NetworkConnection connection, NetworkIdentity identity, bool isHuman, string nickname, NetDeckCard[] deckCards)
    {
        checking.Add(connection.ConnectionId);
        string? refusal;
        try { refusal = await check.RefusalAsync(nickname, deckCards); }
        catch (Exception e) when (e is not OutOfMemoryException) { refusal = $"its check failed ({e.GetType().Name})"; }
        finally { checking.Remove(connection.ConnectionId); }
        if (!connection.IsOpen || server.IsDestroyed) return;
        refusal ??= FormRefusal(nickname, deckCards);
        if (refusal != null) Refuse(connection, refusal);
        else if (!GameState.players.Exists(p => p.netId == identity.NetId))
        {
            // Out of the message's own delivery, so a failure here is caught as the network layer would catch it.
            try { Seat(connection, identity, isHuman, nickname, deckCards); }
            catch (Exception e) when (e is not OutOfMemoryException)
            {
                server.App.Log.Error($"Registration of {connection} failed: {e.Message}");
                connection.Disconnect();
            }
        }
    }

    /// <summary>A refused registration is logged with its reason and its connection closed, which its client shows as a lost connection.</summary>
    private void Refuse(NetworkConnection connection, string reason)
    {
        server.App.Log.Warning($"Registration of {connection} refused: {LogText.Line(reason)}");
        connection.Disconnect();
    }

    private void Seat(NetworkConnection connection, NetworkIdentity identity, bool isHuman, string nickname, NetDeckCard[] deckCards)
    {
        var players = GameState.players;
        var config = GameManager.Instance.config;
        var player = new PlayerInfo
        {
            id = players.Count,
            connectionId = connection.ConnectionId,
            netId = identity.NetId,
            nickname = nickname,
            isConnected = true,
            isHuman = isHuman,
            isEnterExile = false,
        };
        foreach (var definition in config.playerStats) player.AddStat(new Stat(definition));
        foreach (var definition in config.gameZones)
            if (definition.owner != ZoneOwner.Shared) player.AddZone(new RuntimeZone(definition));
        HookEndOfGame(player, config);

        var deckDefinition = config.GetZone("Deck") ?? throw new KeyNotFoundException("No zone is named \"Deck\".");
        var deck = RuleLookups.Zone(player, deckDefinition.id);
        foreach (var wireCard in deckCards)
        {
            // A card the library lacks is learned for this player alone, so no other player's card of the id is touched.
            var libraryCard = config.GetCard(wireCard.cardId);
            if (libraryCard == null && !player.learnedCards.TryGetValue(wireCard.cardId, out libraryCard))
            {
                libraryCard = NetworkingUtils.GetDeckCard(wireCard);
                player.learnedCards.Add(libraryCard.id, libraryCard);
            }
            var card = new RuntimeCard(libraryCard, player);
            deck.AddCard(card, false);
            player.initialCards.Add(libraryCard);
        }

        players.Add(player);
        // Now a player of the match, its object may reach the other clients (before any message names it).
        Network.Show(identity);
        if (players.Count == MaxPlayers) server.StartGame();
    }

    /// <summary>Every change of a watched stat or zone count ends the match while its condition holds.</summary>
    private void HookEndOfGame(PlayerInfo player, GameConfiguration config)
    {
        foreach (var condition in config.properties.endGameConditions)
        {
            switch (condition)
            {
                case PlayerStatEndGameCondition statCondition:
                    RuleLookups.Stat(player, statCondition.statId).onValueChanged += (_, _) =>
                    {
                        if (condition.IsTrue(player)) server.EndGame(player, condition.type);
                    };
                    break;
                case CardsInZoneEndGameCondition zoneCondition:
                    RuleLookups.Zone(player, zoneCondition.zoneId).onZoneChanged += _ =>
                    {
                        if (condition.IsTrue(player)) server.EndGame(player, condition.type);
                    };
                    break;
            }
        }
    }
}
