/*
 * Plays short scripted matches between two client apps and one game server, then compares what the
 * server recorded as it reported with what each client received. The rig holds the server and both
 * connections. Tests start a match, wait for a side's Play phase, send card plays as that side's
 * client and let the messages settle before asserting. Side 0 is Ada and side 1 is Brom
 * throughout, in the server's player list as in the helpers. Two tests go further and send
 * requests that the server must not act on, checking that neither the match nor the connections
 * suffer.
 */
using Duvrane;
using Vyr.Engine;
using Vyr.Engine.Net;
using Vyr.Match;

namespace Vyr.Tests.Match.Online;

/// <summary>The game server's reports as its two players receive them, over TCP, from a match that the test plays by hand.</summary>
[Collection(OnlineCollection.Name)]
public sealed class ServerReportTests : IDisposable
{
    /// <summary>
    /// Eight names make the default deck. The framework request test takes the first four by index,
    /// so the order matters there.
    /// </summary>
    private static readonly string[] Reapers = { "Grave Warden", "Dawn Harvester", "Oracle of Omens", "Hollow Revenant", "Sunlit Scarecrow", "Pale Herald", "Choir of Ash", "Bone Rattler" };

    private readonly OnlineRig rig;
    private readonly RecordingVyrServer server;
    /// <summary>
    /// Unset until a test registers or connects its players; Player, Play and PlayOf need that done
    /// first.
    /// </summary>
    private App ada = null!, brom = null!;

    /// <summary>
    /// xUnit builds a new instance for each test case, theory rows included, so each case has its
    /// own server, clients and recorded reports, and Dispose ends them.
    /// </summary>
    public ServerReportTests()
    {
        // The factory decides which server component the rig runs. Adding the recording one here
        // is what makes the cast below succeed.
        rig = new OnlineRig(ReportPlayer.Template, o => o.AddComponent<RecordingVyrServer>(), withDemoCards: true);
        server = (RecordingVyrServer)rig.Server;
    }

    public void Dispose() => rig.Dispose();

    /// <summary>The first player brings reapers (or the given cards), the second only supports without a power.</summary>
    private void Start(params string[] adaCards)
    {
        // Ada must register before Brom: the helpers and assertions take rig.Players[0] as hers.
        // With no cards given, the params array is empty and the eight reapers are used.
        ada = rig.Register("Ada", rig.DeckOf(adaCards.Length > 0 ? adaCards : Reapers));
        brom = rig.Register("Brom", rig.DeckOf(Enumerable.Repeat("False Tombstone", 8).ToArray()));
        rig.Until(() => ReportPlayer.Of(ada).gameStarted && ReportPlayer.Of(brom).gameStarted, "both players to learn the match started");
    }

    /// <summary>
    /// The receiving end of one side: the player object inside that client's app, whose Got list
    /// keeps the messages in order of arrival.
    /// </summary>
    private ReportPlayer Player(int index) => ReportPlayer.Of(index == 0 ? ada : brom);

    /// <summary>
    /// Zone ids come from the server's own configuration, hence the call through OnServer. A name
    /// the configuration does not know fails here and not later as a refused play.
    /// </summary>
    private int ZoneId(string name) => rig.OnServer(() => GameManager.Instance.config.GetZone(name)!.id);

    /// <summary>
    /// Both conditions are needed, since each side has a Play phase of its own. The director's flag
    /// is true for side 0, so side 1 waits for it to be false.
    /// </summary>
    private void UntilPlay(int side) =>
        rig.Until(() => rig.Phase == VyrGameManager.PhaseType.Play && rig.Director.m_IsPlayerTurn == (side == 0), $"the Play phase of player {side}");

    /// <summary>
    /// Builds an honest request: the sender names itself and a card from the hand. Forged requests
    /// are written out in the tests that need them.
    /// </summary>
    private VyrCardPlayedMessage PlayOf(int side, App from, RuntimeCard card, string destination) => new()
    {
        playerNetId = from.NetworkClient.LocalPlayer,
        cardInstanceId = card.instanceId,
        originalZoneId = ZoneId("Hand"),
        destinationZoneId = ZoneId(destination),
    };

    /// <summary>The player in turn plays its first hand card onto the zone and the server takes it out of the hand.</summary>
    private void Play(int side, string destination)
    {
        // The hand is the server's copy, not the client's. Waiting until the card has left it
        // means the next call finds a different first card and never sends the same one twice.
        var hand = rig.Players[side].namedZones["Hand"];
        var card = hand.cards[0];
        rig.Send(side == 0 ? ada : brom, PlayOf(side, side == 0 ? ada : brom, card, destination));
        rig.Until(() => !hand.cards.Contains(card), $"player {side}'s play onto {destination}");
    }

    /// <summary>
    /// Gives the reports the other tests examine: four full turns of two plays each, Ada and Brom
    /// alternating, up to the Play phase of Ada's third turn. That makes five turn starts in all. A
    /// play onto the Deck is a discard. The final settling lets the last messages reach both
    /// clients before anything is counted.
    /// </summary>
    private void RunTurns()
    {
        Start();
        UntilPlay(0);
        Play(0, "ReaperRight");
        Play(0, "Deck");
        UntilPlay(1);
        Play(1, "SupportRight");
        Play(1, "Deck");
        UntilPlay(0);
        Play(0, "ReaperLeft");
        Play(0, "Deck");
        UntilPlay(1);
        Play(1, "Deck");
        Play(1, "Deck");
        UntilPlay(0);
        rig.Settle();
    }

    [Fact]
    public void EveryReportReachesEachPlayerFromItsOwnSideAndHiddenCardsStayHidden()
    {
        RunTurns();
        var config = rig.OnServer(() => GameManager.Instance.config);
        Assert.Contains(server.Reports, r => r.Kind == "AttackCard");
        Assert.Contains(server.Reports, r => r.Kind == "AttackPlayer");
        Assert.Contains(server.Reports, r => r.Kind == "Resolve");

        for (int i = 0; i < 2; i++)
        {
            // Only the four kinds that the server records are kept, so the k-th message can be
            // paired with the k-th report. The equal count checked next is what makes that pairing
            // sound.
            var got = Player(i).Got.Where(m => m is VyrCardMovedMessage or VyrCardAttackedMessage or VyrPlayerAttackedMessage or VyrCardResolvedMessage).ToList();
            Assert.Equal(server.Reports.Count, got.Count);
            // Zones are marked from the first player's side, so the mark is read as it stands for
            // player 0 and inverted for player 1.
            bool Own(Vyr.Match.VyrZoneInstance zone) => zone.m_IsPlayer == (i == 0);
            bool Sees(Vyr.Match.VyrZoneInstance zone)
            {
                var definition = config.GetZone(zone.Zone.zoneId)!;
                return Own(zone) ? definition.type == ZoneType.Dynamic || definition.ownerVisibility == ZoneOwnerVisibility.Visible
                    : definition.opponentVisibility == ZoneOpponentVisibility.Visible;
            }
            for (int k = 0; k < got.Count; k++)
            {
                var sent = server.Reports[k];
                switch (got[k])
                {
                    case VyrCardMovedMessage move:
                        Assert.Equal("Move", sent.Kind);
                        Assert.Equal((Own(sent.From), sent.From.Zone.zoneId, Own(sent.To!), sent.To!.Zone.zoneId),
                            (move.isRecipientOriginalZone, move.originalZoneId, move.isRecipientDestinationZone, move.destinationZoneId));
                        // Seeing either end of the move is enough to know the card. A discard from
                        // hand to deck shows it to the owner, who sees the hand, while the
                        // opponent sees neither end and gets UnseenId for both ids and no stats.
                        bool seen = Sees(sent.From) || Sees(sent.To!);
                        Assert.Equal(seen ? (sent.CardId, sent.InstanceId) : (EffectSolver.UnseenId, EffectSolver.UnseenId), (move.card.cardId, move.card.instanceId));
                        Assert.Equal(!seen, move.card.stats!.Length == 0);
                        break;
                    case VyrCardAttackedMessage attack:
                        Assert.Equal("AttackCard", sent.Kind);
                        Assert.Equal((Own(sent.From), sent.From.Zone.zoneId, Own(sent.To!), sent.To!.Zone.zoneId, sent.InstanceId),
                            (attack.isRecipientOriginalZone, attack.originalZoneId, attack.isRecipientDestinationZone, attack.destinationZoneId, attack.attackingCard.instanceId));
                        // The expected id is read from the zone as it stands after the turns. If
                        // no card is there, the received id is compared with itself, so the line
                        // checks only zones still occupied.
                        Assert.Equal(sent.To.CardBoard?.card?.instanceId ?? attack.attackedCard.instanceId, attack.attackedCard.instanceId);
                        break;
                    case VyrPlayerAttackedMessage attack:
                        Assert.Equal("AttackPlayer", sent.Kind);
                        Assert.Equal((Own(sent.From), sent.From.Zone.zoneId, sent.Attacked == rig.Players[i], sent.InstanceId),
                            (attack.isRecipientOriginalZone, attack.originalZoneId, attack.isRecipientAttacked, attack.attackingCard.instanceId));
                        break;
                    case VyrCardResolvedMessage resolve:
                        Assert.Equal("Resolve", sent.Kind);
                        Assert.Equal((Own(sent.From), sent.From.Zone.zoneId, sent.InstanceId), (resolve.isRecipientOriginalZone, resolve.originalZoneId, resolve.card.instanceId));
                        // Each client is always named as the player and the other side as the
                        // opponent, whichever side's card resolves.
                        Assert.Equal(rig.Players[i].netId, resolve.player.netId!.NetId);
                        Assert.Equal(rig.Players[1 - i].netId, resolve.opponent.netId!.NetId);
                        break;
                }
            }
        }

        // The plainest cases, spelled out: the first player's discard and the first player's attack on the second.
        int hand = ZoneId("Hand"), deck = ZoneId("Deck");
        // Ada discards first in the script, so the first hand-to-deck move she hears is her own.
        // Brom's search must also exclude his own discards.
        var adaDiscard = Player(0).All<VyrCardMovedMessage>().First(m => m.originalZoneId == hand && m.destinationZoneId == deck);
        var bromView = Player(1).All<VyrCardMovedMessage>().First(m => m.originalZoneId == hand && m.destinationZoneId == deck && !m.isRecipientOriginalZone);
        Assert.True(adaDiscard.isRecipientOriginalZone && adaDiscard.isRecipientDestinationZone);
        Assert.False(bromView.isRecipientOriginalZone || bromView.isRecipientDestinationZone);
        Assert.NotEqual(EffectSolver.UnseenId, adaDiscard.card.cardId);
        Assert.Equal(EffectSolver.UnseenId, bromView.card.cardId);
        var hitBrom = Player(1).All<VyrPlayerAttackedMessage>().First();
        var hitBromSeenByAda = Player(0).All<VyrPlayerAttackedMessage>().First();
        Assert.True(hitBrom.isRecipientAttacked);
        Assert.False(hitBromSeenByAda.isRecipientAttacked);
    }

    [Fact]
    public void TurnsPassOnlyThroughTheDirectorsCycleWithTheFirstTurnEndingNothing()
    {
        RunTurns();
        for (int i = 0; i < 2; i++)
        {
            var turns = Player(i).Got.Where(m => m is StartGameMessage or StartTurnMessage or EndTurnMessage).ToList();
            Assert.IsType<StartGameMessage>(turns[0]);
            var first = Assert.IsType<StartTurnMessage>(turns[1]);
            Assert.Equal(i == 0, first.isRecipientTheActivePlayer);
            Assert.Equal(1, first.turn);
            // Every later turn start follows the end of the turn before it, and they alternate from the first player.
            var rest = turns.Skip(2).ToList();
            Assert.Equal(4, rest.Count(m => m is StartTurnMessage));
            for (int k = 0; k < rest.Count; k += 2)
            {
                var ended = Assert.IsType<EndTurnMessage>(rest[k]);
                var started = Assert.IsType<StartTurnMessage>(rest[k + 1]);
                // Messages come in pairs of an end and a start, so k / 2 numbers the pair and its
                // parity gives the side whose turn ended.
                int endedTurnOf = (k / 2) % 2;
                Assert.Equal(i == endedTurnOf, ended.isRecipientTheActivePlayer);
                Assert.Equal(i != endedTurnOf, started.isRecipientTheActivePlayer);
                // The number rises only when the turn returns to the first player. For k = 0, 2, 4
                // and 6 the formula gives 1, 2, 2 and 3, after the opening turn's 1.
                Assert.Equal(k / 4 + 1 + (endedTurnOf == 1 ? 1 : 0), started.turn);
            }
            var phases = Player(i).All<VyrPhaseChangedMessage>().Select(p => (VyrGameManager.PhaseType)p.phase).ToList();
            Assert.Equal(new[] { VyrGameManager.PhaseType.Play, VyrGameManager.PhaseType.Battle, VyrGameManager.PhaseType.Resolve, VyrGameManager.PhaseType.Draw }, phases.Take(4));
        }
    }

    [Fact]
    public void EachSpentBudgetBringsOneStateUpdateAfterTheStepsThatSetIt()
    {
        RunTurns();
        for (int i = 0; i < 2; i++)
        {
            var got = Player(i).Got;
            var updates = got.Select((m, at) => (m, at)).Where(x => x.m is VyrInfoUpdatedMessage).Select(x => x.at).ToList();
            Assert.True(updates.Count > 4, $"{updates.Count} updates");
            // Starting at -1 makes the first window begin at index 0. With updates at 5 and 9, the
            // windows searched are 0 to 4 and 6 to 8, so two updates in a row would leave an empty
            // window and fail.
            int last = -1;
            foreach (int at in updates)
            {
                // A budget is set only by a move, an attack or a resolve; nothing else earns an update.
                Assert.Contains(got.Skip(last + 1).Take(at - last - 1), m => m is VyrCardMovedMessage or VyrCardAttackedMessage or VyrPlayerAttackedMessage or VyrCardResolvedMessage);
                last = at;
            }
        }
        Assert.Equal(server.Updates, Player(0).All<VyrInfoUpdatedMessage>().Count());
    }

    [Fact]
    public void PlayRequestsAreHeardFromThePlayerInTurnOnlyAndThePhaseIsTheDirectorsToJudge()
    {
        // The match starts, and the first turn with it, while no clock moves: however slowly the loopback carries the
        // start to the clients, the director is still in the waits before its first Play phase.
        ada = rig.Register("Ada", rig.DeckOf(Reapers));
        brom = rig.Connect("Brom", rig.DeckOf(Enumerable.Repeat("False Tombstone", 8).ToArray()));
        // The local player may not exist yet on a client that has just connected; the
        // null-tolerant pattern then counts as not started.
        static bool Started(App client) => client.NetworkClient.LocalPlayer?.GetComponent<ReportPlayer>() is { gameStarted: true };
        rig.UntilWithoutTime(() => Started(ada) && Started(brom) && rig.Server.gameState.currentPlayer != null, "the first turn start");
        Assert.Equal(VyrGameManager.PhaseType.NONE, rig.Director.m_CurrentPhase);
        // Before the first Play phase opens, the first player's request reaches the director, which refuses it.
        var adaHand = rig.Players[0].namedZones["Hand"];
        var bromHand = rig.Players[1].namedZones["Hand"];
        rig.Send(ada, PlayOf(0, ada, adaHand.cards[0], "ReaperRight"));
        // The log line proves that the request got as far as the director; the empty report list
        // below proves that it was refused there.
        rig.UntilWithoutTime(() => rig.ServerApp.Log.RecentLines.Any(l => l.Contains("OnCardPlayed")), "the early play to reach the director");
        rig.Settle();
        Assert.Equal(1, rig.ServerApp.Log.RecentLines.Count(l => l.Contains("OnCardPlayed")));
        Assert.Empty(server.Reports);

        UntilPlay(0);
        // The early play already left one such line, so later requests are judged against this
        // count and not against zero.
        int heard = rig.ServerApp.Log.RecentLines.Count(l => l.Contains("OnCardPlayed"));
        var adaIdentity = ada.NetworkClient.LocalPlayer;
        // The other player, in its own name and in the name of the player in turn; the player in turn in the other's name.
        rig.Send(brom, PlayOf(1, brom, bromHand.cards[0], "SupportRight"));
        // Names Ada, her own card and a zone she may use, so only the connection it arrives on
        // tells it from a genuine play.
        rig.Send(brom, new VyrCardPlayedMessage { playerNetId = brom.NetworkClient.FindIdentity(rig.Players[0].netId), cardInstanceId = adaHand.cards[0].instanceId, originalZoneId = ZoneId("Hand"), destinationZoneId = ZoneId("ReaperRight") });
        rig.Send(ada, new VyrCardPlayedMessage { playerNetId = ada.NetworkClient.FindIdentity(rig.Players[1].netId), cardInstanceId = bromHand.cards[0].instanceId, originalZoneId = ZoneId("Hand"), destinationZoneId = ZoneId("SupportRight") });
        rig.Settle();
        // Unlike the early play, these three leave no new line: they are stopped before the
        // director is asked.
        Assert.Equal(heard, rig.ServerApp.Log.RecentLines.Count(l => l.Contains("OnCardPlayed")));
        Assert.Empty(server.Reports);
        Assert.NotNull(adaIdentity);
        Assert.True(ada.NetworkClient.IsConnected && brom.NetworkClient.IsConnected);
    }

    /// <summary>
    /// Each name selects an arm of the switch in the test below. FightCard is the default arm, so a
    /// new name needs its own arm or it would silently repeat that case.
    /// </summary>
    public static TheoryData<string> FrameworkRequests => new() { "StopTurn", "MoveCard", "ActivateAbility", "FightPlayer", "FightCard" };

    [Theory]
    [MemberData(nameof(FrameworkRequests))]
    public void TheFrameworksOwnPlayRequestsChangeNothingOfTheGamesMatch(string request)
    {
        // The whole deck goes to the opening hand: four reapers, one of them given a framework creature's
        // activated ability on the server (a card of a type the match cannot show never reaches a hand).
        string armed = Reapers[2];
        // Done before Start, so the ability is in the server's configuration before either deck is
        // registered.
        rig.OnServer(() =>
        {
            var config = GameManager.Instance.config;
            config.cards.First(c => c.name == armed).abilities.AddRange(config.cards.First(c => c.name == "Stone Warden").abilities);
            return armed;
        });
        Start(Reapers[0], Reapers[1], armed, Reapers[3]);
        UntilPlay(0);
        rig.Settle();
        var adaInfo = rig.Players[0];
        var bromInfo = rig.Players[1];
        // A reaper costs nothing to move; the ability and the fights name the card that has an ability.
        string named = request == "MoveCard" ? Reapers[0] : armed;
        // The place of a card in the hand is not assumed. The runtime card carries only an id, so
        // its name is looked up in the server's configuration.
        var handCard = adaInfo.namedZones["Hand"].cards.First(c => rig.OnServer(() => GameManager.Instance.config.GetCard(c.cardId)!.name) == named);
        var identity = ada.NetworkClient.LocalPlayer;
        int hand = ZoneId("Hand"), board = ZoneId("Board");
        object message = request switch
        {
            "StopTurn" => new StopTurnMessage(),
            "MoveCard" => new MoveCardMessage { playerNetId = identity, cardInstanceId = handCard.instanceId, originZoneId = hand, destinationZoneId = board },
            "ActivateAbility" => new ActivateAbilityMessage { playerNetId = identity, zoneId = hand, cardInstanceId = handCard.instanceId, abilityIndex = 0 },
            "FightPlayer" => new FightPlayerMessage { attackingPlayerNetId = identity, cardInstanceId = handCard.instanceId },
            _ => new FightCardMessage { attackingPlayerNetId = identity, attackingCardInstanceId = handCard.instanceId, attackedCardInstanceId = bromInfo.namedZones["Hand"].numCards },
        };
        int before = Player(0).Got.Count + Player(1).Got.Count;
        // Lists each zone's instance ids in order, then the base value of each stat. A hand of
        // cards 3 and 4 with one stat of 20 reads "Hand:3,4|20", so a moved, added or reordered
        // card changes the text.
        string Digest(PlayerInfo p) => string.Join(";", p.zones.Values.Select(z => z.name + ":" + string.Join(",", z.cards.Select(c => c.instanceId))))
            + "|" + string.Join(",", p.stats.Values.Select(s => s.baseValue));
        string adaBefore = Digest(adaInfo), bromBefore = Digest(bromInfo);
        // The message is held as an object; matching on its type hands Send the concrete message
        // type.
        switch (message)
        {
            case StopTurnMessage m: rig.Send(ada, m); break;
            case MoveCardMessage m: rig.Send(ada, m); break;
            case ActivateAbilityMessage m: rig.Send(ada, m); break;
            case FightPlayerMessage m: rig.Send(ada, m); break;
            case FightCardMessage m: rig.Send(ada, m); break;
        }
        rig.Settle(20);
        Assert.Equal((adaBefore, bromBefore), (Digest(adaInfo), Digest(bromInfo)));
        // Counts both clients' messages together, so a request that left the state alone but still
        // caused a report would fail here.
        Assert.Equal(before, Player(0).Got.Count + Player(1).Got.Count);
        Assert.Equal(VyrGameManager.PhaseType.Play, rig.Phase);
        Assert.Equal(0, rig.Server.currentPlayerIndex);

        // The director keeps its own pace: the play timer still ends the turn, and the framework's timed turns never start.
        rig.Until(() => rig.Director.m_IsPlayerTurn == false && rig.Phase == VyrGameManager.PhaseType.Play && Player(0).All<StartTurnMessage>().Any(m => !m.isRecipientTheActivePlayer),
            "the second player's turn, as the first player hears it", maxSimulatedSeconds: 120);
        rig.Settle();
        // One start for Ada's opening turn and one for Brom's. A turn started by the framework as
        // well would make a third.
        Assert.Equal(2, Player(0).All<StartTurnMessage>().Count());
        Assert.True(ada.NetworkClient.IsConnected);
    }
}
