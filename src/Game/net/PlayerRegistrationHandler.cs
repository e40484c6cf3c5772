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

    public PlayerRegistrationHandler(Server server) : base(server) { }

    public override void RegisterNetworkHandlers() => Network.RegisterHandler<RegisterPlayerMessage>(OnRegisterPlayer);

    public override void UnregisterNetworkHandlers() => Network.UnregisterHandler<RegisterPlayerMessage>();

    public virtual void OnRegisterPlayer(NetworkConnection connection, RegisterPlayerMessage message)
    {
        if (message.netId == null || connection.Identity != message.netId) return;
        var players = GameState.players;
        if (players.Exists(p => p.netId == message.netId.NetId)) return;
        var log = server.App.Log;
        if (players.Count >= MaxPlayers)
        {
            log.Warning($"Registration of {connection} refused: the match already has {MaxPlayers} players");
            return;
        }
        string nickname = message.name ?? "";
        if (nickname.Length > MaxNicknameLength)
        {
            log.Warning($"Registration of {connection} refused: a name of {nickname.Length} characters (limit {MaxNicknameLength})");
            return;
        }
        var deckCards = message.cards ?? [];
        if (deckCards.Length > MaxDeckCards)
        {
            log.Warning($"Registration of {connection} refused: a deck of {deckCards.Length} cards (limit {MaxDeckCards})");
            return;
        }
        var config = GameManager.Instance.config;
        foreach (var wireCard in deckCards)
        {
            if (config.GetCard(wireCard.cardId) != null) continue;
            if (LearnedCardCheck.Refusal(wireCard, config) is { } reason)
            {
                log.Warning($"Registration of {connection} refused: deck card {wireCard.cardId} {reason}");
                return;
            }
        }

        var player = new PlayerInfo
        {
            id = players.Count,
            connectionId = connection.ConnectionId,
            netId = message.netId.NetId,
            nickname = nickname,
            isConnected = true,
            isHuman = message.isHuman,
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
            var libraryCard = config.GetCard(wireCard.cardId);
            if (libraryCard == null)
            {
                libraryCard = NetworkingUtils.GetDeckCard(wireCard);
                config.cards.Add(libraryCard);
            }
            var card = new RuntimeCard(libraryCard, player);
            deck.AddCard(card, false);
            player.initialCards.Add(libraryCard);
        }

        players.Add(player);
        // Now a player of the match, its object may reach the other clients (before any message names it).
        Network.Show(message.netId);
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
