using System.Collections;
using Vyr.Engine;
using Vyr.Engine.Net;

namespace Duvrane;

/// <summary>
/// The authoritative server of one match, on the scene object "Server". It owns the match state and the rules
/// engine, answers the clients' requests through its handlers, and tells each player what that player may see.
/// Every per-player message goes through <see cref="SafeSendToClient{T}"/>, so it reaches that player's own
/// connection and no other.
/// </summary>
public class Server : NetworkBehaviour, IPlayerMessageSender
{
    public const string ObjectName = "Server";

    /// <summary>Seconds of one timed turn; from the configuration at start-up.</summary>
    public int turnDuration;
    /// <summary>Index into the players of the player in turn.</summary>
    public int currentPlayerIndex;
    /// <summary>The registered players in registration order, and whose turn it is.</summary>
    public GameState gameState = new();
    /// <summary>The match's rules engine, made at game start.</summary>
    public EffectSolver? effectSolver;
    public readonly List<ServerHandler> handlers = new();
    /// <summary>1 from game start; rises whenever the last player's turn ends.</summary>
    public int currentTurn;
    /// <summary>Set by <see cref="EndGame"/>; ends the timed turns.</summary>
    public bool gameFinished;
    protected Routine? turnRoutine;

    /// <summary>
    /// Whether the framework's own play requests (stop turn, card move, ability, fight) may change this match. A
    /// server whose match something else drives refuses them, so they start no timed turns and move no card.
    /// </summary>
    public virtual bool AcceptsFrameworkPlay => true;

    private NetworkServer? subscribedTo;

    public override void OnStartServer()
    {
        base.OnStartServer();
        LoadGameConfiguration();
        AddServerHandlers();
        RegisterServerHandlers();
    }

    public virtual void LoadGameConfiguration()
    {
        var manager = GameManager.Instance;
        var config = manager.config;
        config.LoadGameConfigurationAtRuntime(App.Resources, manager.configurationFolder);
        turnDuration = config.properties.turnDuration;
    }

    public virtual void AddServerHandlers()
    {
        handlers.Add(new PlayerRegistrationHandler(this));
        handlers.Add(new TurnSequenceHandler(this));
        handlers.Add(new EffectSolverHandler(this));
        handlers.Add(new ChatHandler(this));
    }

    public virtual void RegisterServerHandlers()
    {
        foreach (var handler in handlers) handler.RegisterNetworkHandlers();
        subscribedTo = App.NetworkServer;
        subscribedTo.Disconnected += OnServerDisconnected;
    }

    public virtual void UnregisterServerHandlers()
    {
        foreach (var handler in handlers) handler.UnregisterNetworkHandlers();
        handlers.Clear();
    }

    protected override void OnDestroy()
    {
        base.OnDestroy();
        UnregisterServerHandlers();
        if (subscribedTo != null) subscribedTo.Disconnected -= OnServerDisconnected;
        subscribedTo = null;
    }

    private void OnServerDisconnected(NetworkConnection connection) => OnPlayerDisconnected(connection.ConnectionId);

    // ---- game start ----

    public virtual void StartGame()
    {
        currentTurn = 1;
        var nicknames = gameState.players.Select(p => (string?)p.nickname).ToArray();
        var first = gameState.players[currentPlayerIndex];
        gameState.currentPlayer = first;
        gameState.currentOpponent = FirstOtherPlayer(first);

        int seed = Environment.TickCount;
        var solver = new EffectSolver(gameState, seed);
        effectSolver = solver;
        foreach (var player in gameState.players)
        {
            solver.SetTriggers(player);
            foreach (var zone in player.zones.Values)
            {
                foreach (var card in zone.cards.ToList()) solver.HookCard(card);
            }
        }

        foreach (var player in gameState.players) PrepareDeck(player);
        foreach (var action in GameManager.Instance.config.properties.gameStartActions) ExecuteGameAction(action);

        for (int i = 0; i < gameState.players.Count; i++)
        {
            var player = gameState.players[i];
            SafeSendToClient(player, new StartGameMessage
            {
                recipientNetId = IdentityOf(player.netId),
                playerIndex = i,
                turnDuration = turnDuration,
                nicknames = nicknames,
                player = GetPlayerNetworkState(player),
                opponent = OpponentStateFor(player),
                rngSeed = seed,
            });
        }
    }

    /// <summary>Shuffles the deck, takes out the cosmetic and the relic, and puts two reapers on top.</summary>
    private static void PrepareDeck(PlayerInfo player)
    {
        var deck = RuleLookups.Zone(player, "Deck");
        ListShuffle.Shuffle(deck.cards);
        RuntimeCard? cosmetic = null, relic = null;
        var reapers = new List<RuntimeCard>();
        foreach (var card in deck.cards)
        {
            switch (card.cardType?.name)
            {
                case "Cosmetic": cosmetic ??= card; break;
                case "Relic": relic ??= card; break;
                case "Reaper": reapers.Add(card); break;
            }
        }
        if (cosmetic != null)
        {
            player.cosmeticPictureURL = cosmetic.libraryCard?.GetStringProperty("PictureURL") ?? "";
            deck.RemoveCard(cosmetic);
        }
        if (relic != null)
        {
            RuleLookups.Zone(player, "Relic").AddCard(relic, false);
            deck.RemoveCard(relic);
        }
        foreach (var reaper in reapers.Take(2))
        {
            deck.RemoveCard(reaper);
            deck.AddCard(reaper, true);
        }
    }

    // ---- snapshots and sending ----

    /// <summary>Sends to the connection that owns the player's object, and only while the player is connected.</summary>
    public virtual void SafeSendToClient<T>(PlayerInfo? player, T message)
    {
        if (player == null || !player.isConnected) return;
        if (App.Get<NetworkServer>() is not { IsActive: true } network) return;
        if (network.FindIdentity(player.netId) is { } identity) network.SendToOwner(identity, message);
    }

    public virtual void TellDrawnCards(PlayerInfo drawer, PlayerInfo? opponent, IReadOnlyList<RuntimeCard> drawn, GameZoneType hand) =>
        DrawnCardsMessages.Send(this, App.NetworkServer, drawer, opponent, drawn, hand);

    public virtual void SendPlayerInfoToAllClients(PlayerInfo player) =>
        SafeSendToClient(player, new PlayerGameStateMessage { player = GetPlayerNetworkState(player) });

    /// <summary>The player's state as the player itself may see it.</summary>
    public virtual NetPlayerInfo GetPlayerNetworkState(PlayerInfo player) => Snapshot(player, forOwner: true);

    /// <summary>The player's state as the other player may see it.</summary>
    public virtual NetPlayerInfo GetOpponentNetworkState(PlayerInfo player) => Snapshot(player, forOwner: false);

    /// <summary>Each connected player's own state and its opponent's.</summary>
    public virtual void UpdateInfo()
    {
        foreach (var player in gameState.players.ToList())
        {
            if (!player.isConnected) continue;
            SafeSendToClient(player, new VyrInfoUpdatedMessage
            {
                recipientNetId = IdentityOf(player.netId),
                player = GetPlayerNetworkState(player),
                opponent = OpponentStateFor(player),
            });
        }
    }

    /// <summary>Runs a configured action once for each player its target names.</summary>
    public void ExecuteGameAction(GameAction action)
    {
        var targets = new List<PlayerInfo>();
        switch (action.target)
        {
            case GameActionTarget.AllPlayers: targets.AddRange(gameState.players); break;
            case GameActionTarget.CurrentPlayer when gameState.currentPlayer != null: targets.Add(gameState.currentPlayer); break;
            case GameActionTarget.CurrentOpponent when gameState.currentOpponent != null: targets.Add(gameState.currentOpponent); break;
        }
        foreach (var player in targets) action.Resolve(gameState, player);
    }

    /// <summary>The first registered player that is not the given one, or null.</summary>
    public PlayerInfo? FirstOtherPlayer(PlayerInfo? player) => gameState.players.Find(p => p != player);

    /// <summary>The player object of a network id, as this server knows it, or null.</summary>
    protected NetworkIdentity? IdentityOf(uint netId) => App.Get<NetworkServer>()?.FindIdentity(netId);

    /// <summary>The first other player's state as the given player may see it; an empty record when there is none.</summary>
    protected NetPlayerInfo OpponentStateFor(PlayerInfo player) =>
        FirstOtherPlayer(player) is { } other ? GetOpponentNetworkState(other) : new NetPlayerInfo();

    private NetPlayerInfo Snapshot(PlayerInfo player, bool forOwner)
    {
        var config = GameManager.Instance.config;
        var staticZones = new List<NetStaticZone>();
        var dynamicZones = new List<NetDynamicZone>();
        foreach (var zone in player.zones.Values)
        {
            var definition = RuleLookups.ZoneType(config, zone.zoneId);
            switch (definition.type)
            {
                case ZoneType.Static:
                    bool hidden = forOwner
                        ? definition.ownerVisibility == ZoneOwnerVisibility.Hidden
                        : definition.opponentVisibility == ZoneOpponentVisibility.Hidden;
                    staticZones.Add(new NetStaticZone
                    {
                        zoneId = zone.zoneId,
                        cards = hidden ? null : zone.cards.Select(c => new NetStaticCard
                        {
                            cardId = c.cardId,
                            instanceId = c.instanceId,
                            isHighlight = forOwner && c.isHighlight,
                        }).ToArray(),
                        numCards = zone.cards.Count,
                        zoneEnable = zone.zoneEnable,
                    });
                    break;
                case ZoneType.Dynamic:
                    // The owner always sees its dynamic zones in full.
                    bool hiddenFromViewer = !forOwner && definition.opponentVisibility == ZoneOpponentVisibility.Hidden;
                    dynamicZones.Add(new NetDynamicZone
                    {
                        zoneId = zone.zoneId,
                        cards = hiddenFromViewer ? null : zone.cards.Select(c =>
                        {
                            var wire = NetworkingUtils.GetNetRuntimeCard(c);
                            wire.isHighlight = forOwner && c.isHighlight;
                            return wire;
                        }).ToArray(),
                        numCards = zone.cards.Count,
                        zoneEnable = zone.zoneEnable,
                    });
                    break;
            }
        }
        return new NetPlayerInfo
        {
            id = player.id,
            netId = IdentityOf(player.netId),
            currentCardInstanceId = player.currentCardInstanceId,
            isEnterExile = player.isEnterExile,
            isConnected = player.isConnected,
            cosmeticPictureURL = player.cosmeticPictureURL,
            stats = player.stats.Values.Select(NetworkingUtils.GetNetStat).ToArray(),
            staticZones = staticZones.ToArray(),
            dynamicZones = dynamicZones.ToArray(),
            initialCards = player.initialCards.Select(NetworkingUtils.GetNetDeckCard).ToArray(),
        };
    }

    // ---- turns ----

    public virtual void StartTurn()
    {
        var current = gameState.players[currentPlayerIndex];
        gameState.currentPlayer = current;
        gameState.currentOpponent = FirstOtherPlayer(current);
        current.numTurn++;
        foreach (var action in GameManager.Instance.config.properties.turnStartActions) ExecuteGameAction(action);
        PerformTurnStartStateInitialization();
        foreach (var handler in handlers) handler.OnStartTurn();
        effectSolver?.OnTurnStarted();
        foreach (var player in gameState.players.ToList())
        {
            SafeSendToClient(player, new StartTurnMessage
            {
                recipientNetId = IdentityOf(player.netId),
                isRecipientTheActivePlayer = player == current,
                turn = currentTurn,
                player = GetPlayerNetworkState(player),
                opponent = OpponentStateFor(player),
            });
        }
    }

    /// <summary>A hook inside <see cref="StartTurn"/>, after the turn-start actions.</summary>
    public virtual void PerformTurnStartStateInitialization() { }

    public virtual void EndTurn()
    {
        foreach (var action in GameManager.Instance.config.properties.turnEndActions) ExecuteGameAction(action);
        foreach (var handler in handlers) handler.OnEndTurn();
        effectSolver?.OnTurnEnded();

        foreach (var player in gameState.players)
            foreach (var stat in player.stats.Values.ToList()) stat.OnEndTurn();
        var ending = gameState.players[currentPlayerIndex];
        foreach (var zone in ending.zones.Values.ToList())
            foreach (var card in zone.cards.ToList())
                foreach (var stat in card.stats.Values.ToList()) stat.OnEndTurn();

        foreach (var player in gameState.players.ToList())
        {
            SafeSendToClient(player, new EndTurnMessage
            {
                recipientNetId = IdentityOf(player.netId),
                isRecipientTheActivePlayer = player == ending,
            });
        }

        currentPlayerIndex++;
        if (currentPlayerIndex >= gameState.players.Count)
        {
            currentPlayerIndex = 0;
            currentTurn++;
        }
    }

    /// <summary>The timed turns: start a turn, wait its duration, end it, until the match is over.</summary>
    public virtual IEnumerator RunTurn()
    {
        while (!gameFinished)
        {
            StartTurn();
            yield return Wait.Seconds(turnDuration);
            // A match that ended during the wait has no turn left to end.
            if (gameFinished) yield break;
            EndTurn();
        }
    }

    /// <summary>Ends the current turn now and runs timed turns from the next one on; nothing once the match is over.</summary>
    public virtual void StopTurn()
    {
        if (gameFinished) return;
        turnRoutine?.Stop();
        EndTurn();
        turnRoutine = StartRoutine(RunTurn());
    }

    public virtual void SetPlayerIndex(int playerIndex) => currentPlayerIndex = playerIndex;

    /// <summary>Tells every client who won: the player for a win, the other player for a loss, nobody otherwise.</summary>
    public virtual void EndGame(PlayerInfo? player, EndGameType type)
    {
        gameFinished = true;
        turnRoutine?.Stop();
        var winner = type switch
        {
            EndGameType.Win => player,
            EndGameType.Loss => FirstOtherPlayer(player),
            _ => null,
        };
        App.Get<NetworkServer>()?.SendToAll(new EndGameMessage { winnerPlayerIndex = winner == null ? null : IdentityOf(winner.netId) });
    }

    // ---- connections ----

    public virtual void OnPlayerConnected(int connectionId)
    {
        var player = gameState.players.Find(p => p.connectionId == connectionId);
        if (player != null) player.isConnected = true;
    }

    /// <summary>The leaver is marked disconnected, and the players still connected learn it from a state update.</summary>
    public virtual void OnPlayerDisconnected(int connectionId)
    {
        var player = gameState.players.Find(p => p.connectionId == connectionId);
        if (player == null) return;
        player.isConnected = false;
        UpdateInfo();
    }
}
