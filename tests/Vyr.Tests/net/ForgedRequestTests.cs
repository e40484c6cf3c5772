/*
 * Drives a running match server over the wire with messages written by hand through ProbeClient,
 * and proves that requests it must refuse leave no trace. Each case is a label with a delayed
 * send; Check takes a Fingerprint of the match, sends, lets the rig settle, then compares the
 * fingerprint and the counts of what every watched connection received. The long test registers
 * the probe first and Ada second, so the probe is player 0 and Ada player 1, and it runs one batch
 * before the match and one after the turn has passed to Ada.
 */
using System.Text;
using Duvrane;

namespace Vyr.Tests.Net;

/// <summary>Requests a client may forge by writing the wire itself; the server drops each without a reply and changes nothing.</summary>
public class ForgedRequestTests
{
    /// <summary>
    /// StoneWarden and EmberImp are card ids given to Put. UnknownNetId serves as the net id of no
    /// player in the match.
    /// </summary>
    private const int BoardId = 2, StoneWarden = 802, EmberImp = 801, UnknownNetId = 0xFFFF;

    [Fact]
    public void EveryForgedRequestIsDroppedWithoutAReplyAndLeavesTheMatchAsItWas()
    {
        using var rig = new ProtocolRig(CombatServer.On);
        using var probe = new ProbeClient(rig.Port);
        rig.Until(() => { probe.Pump(); return probe.OwnNetId != 0; }, "the probe's player object");
        uint me = probe.OwnNetId;
        // The net cards are built once on the server side, where GameManager.Instance holds the
        // server's library. The same array then serves the real registration, the forged ones and
        // the refused third.
        var deck = rig.OnServer(() => ProtocolRig.DefaultDeck(GameManager.Instance.config).cards
            .Select(e => NetworkingUtils.GetNetDeckCard(GameManager.Instance.config.GetCard(e.id)!)).ToArray());
        probe.Register(me, "Probe", deck);
        rig.Until(() => rig.Players.Count == 1, "the probe's registration");
        // The probe is the only player so far and so takes index 0. Waiting for currentPlayerIndex
        // == 1 further down relies on that order.
        var probePlayer = rig.Players[0];

        // The sends are delegates, so nothing goes out until Check has recorded the state before
        // it.
        var rows = new List<(string what, Action send)>
        {
            ("stop turn before the match started", probe.StopTurn),
            ("ability before the match started", () => probe.ActivateAbility(me, BoardId, 0, 0)),
            ("attack before the match started", () => probe.FightPlayer(me, 0)),
        };
        // No other client is connected yet, so only the probe's connection and the fingerprint are
        // compared.
        Check(rig, rows, probe);

        var ada = rig.Register("Ada");
        rig.Until(() => { probe.Pump(); return ada.Player.gameStarted; }, "the start of the match");
        var adaPlayer = rig.Players[1];
        // Each side gets a real card on its board, so the attacks out of turn name instance ids
        // that exist and it is not a missing card that stops them.
        var probeCard = TurnAndEndTests.Put(rig, probePlayer, "Board", StoneWarden);
        var adaCard = TurnAndEndTests.Put(rig, adaPlayer, "Board", EmberImp);
        // Stats are part of the fingerprint, so this direct change has to be made before the
        // second batch begins.
        rig.OnServer(() => { probePlayer.namedStats["Mana"].baseValue = 9; adaPlayer.namedStats["Mana"].baseValue = 9; });
        // The probe, in turn, hands the turn to Ada; from here on it is not in turn.
        probe.StopTurn();
        // Waiting for Ada's client as well as the server matters: a turn message still on its way
        // would be counted by Check as an answer to the first row.
        rig.Until(() => { probe.Pump(); return rig.Server.currentPlayerIndex == 1 && ada.Player.isActivePlayer; }, "Ada's turn");

        using var stranger = new ProbeClient(rig.Port);
        rig.Until(() => { stranger.Pump(); probe.Pump(); return stranger.OwnNetId != 0; }, "the stranger's player object");
        uint other = stranger.OwnNetId;
        // The stranger's arrival may still have frames in flight. They are drained here because
        // Check demands exactly equal counts.
        rig.Settle();
        probe.Pump();
        // One character over the limit is the smallest text that counts as oversized.
        string longLine = new('x', ChatHandler.MaxChatTextLength + 1);

        // The rows share one match and run in order. As each must leave the fingerprint unchanged,
        // the next one starts from the same state, with the probe out of turn and Ada in turn.
        rows = new List<(string, Action)>
        {
            ("stop turn out of turn", probe.StopTurn),
            ("attack on the player out of turn", () => probe.FightPlayer(me, probeCard.instanceId)),
            ("attack on a card out of turn", () => probe.FightCard(me, probeCard.instanceId, adaCard.instanceId)),
            ("attack naming the player in turn", () => probe.FightPlayer(ada.NetId, adaCard.instanceId)),
            ("ability naming another player", () => probe.ActivateAbility(ada.NetId, BoardId, adaCard.instanceId, 0)),
            ("chat naming another player", () => probe.Chat(ada.NetId, "hi")),
            ("registration naming another player's object", () => probe.Register(ada.NetId, "Probe", deck)),
            ("repeated registration", () => probe.Register(me, "Probe again", deck)),
            ("ability of an unknown player", () => probe.ActivateAbility(UnknownNetId, BoardId, probeCard.instanceId, 0)),
            ("chat of an unknown player", () => probe.Chat(UnknownNetId, "hi")),
            ("ability of an unknown card", () => probe.ActivateAbility(me, BoardId, 999, 0)),
            ("ability in an unknown zone", () => probe.ActivateAbility(me, 77, probeCard.instanceId, 0)),
            ("ability index past the card's abilities", () => probe.ActivateAbility(me, BoardId, probeCard.instanceId, 1)),
            ("negative ability index", () => probe.ActivateAbility(me, BoardId, probeCard.instanceId, -1)),
            ("oversized chat", () => probe.Chat(me, longLine)),
            ("chat from a connection that is not the player's", () => stranger.Chat(me, "hi")),
            ("ability from a connection that is not the player's", () => stranger.ActivateAbility(me, BoardId, probeCard.instanceId, 0)),
            ("stop turn from a connection of no player", stranger.StopTurn),
        };
        Check(rig, rows, probe, stranger, ada);
        // Neither the repeated registration nor the one naming Ada's object added a player.
        Assert.Equal(2, rig.Players.Count);

        // A third registration is refused: it closes its own connection and no other, and changes nothing.
        string match = Fingerprint(rig);
        // This case cannot be a row, since Check requires the stranger's connection to stay open.
        // The fingerprint is therefore compared by hand.
        stranger.Register(other, "Third", deck);
        rig.Settle();
        probe.Pump();
        stranger.Pump();
        Assert.True(stranger.Closed);
        Assert.False(probe.Closed);
        Assert.Equal(match, Fingerprint(rig));
        Assert.Equal(2, rig.Players.Count);

        // The same probe is heard when it asks for what it may.
        probe.Chat(me, "hello");
        // A request that gets through shows that the silence before was not a dead connection.
        // Finding this line at index 0 also shows that no forged chat reached Ada earlier.
        rig.Until(() => ada.Player.Chat.Count == 1, "the probe's chat");
        Assert.Equal("Probe: hello", ada.Player.Chat[0]);
    }

    [Fact]
    public void AChatLineTooLongForTheWireIsDroppedAndCostsNobodyTheirConnection()
    {
        using var rig = new ProtocolRig();
        using var probe = new ProbeClient(rig.Port);
        rig.Until(() => { probe.Pump(); return probe.OwnNetId != 0; }, "the probe's player object");
        var ada = rig.Register("Ada");
        // The longest permitted nickname makes the relayed line as long as it can get. An empty
        // deck is enough to let the match start.
        probe.Register(probe.OwnNetId, new string('n', PlayerRegistrationHandler.MaxNicknameLength), []);
        rig.Until(() => { probe.Pump(); return ada.Player.gameStarted; }, "the start");
        // Near the largest string the wire carries: relayed with the name in front it would no longer fit.
        probe.Chat(probe.OwnNetId, new string('é', 16_360));
        // In UTF-8 each é takes two bytes, so 16,360 of them come to 32,720 bytes before any name
        // is added.
        rig.Settle();
        probe.Pump();
        Assert.False(probe.Closed);
        Assert.Equal(0, probe.Count<BroadcastChatTextMessage>());
        Assert.Empty(ada.Player.Chat);
        Assert.True(rig.OnServer(() => rig.Players.All(p => p.isConnected)));
    }

    /// <summary>
    /// Runs the rows one after another; the label in each assertion tells which row failed. When
    /// stranger or client is null, its counts are 0 both before and after, so those comparisons
    /// hold trivially.
    /// </summary>
    private static void Check(ProtocolRig rig, List<(string what, Action send)> rows, ProbeClient probe, ProbeClient? stranger = null, MatchClient? client = null)
    {
        foreach (var (what, send) in rows)
        {
            string before = Fingerprint(rig);
            int probeFrames = probe.Frames.Count, strangerFrames = stranger?.Frames.Count ?? 0, clientGot = client?.Player.Got.Count ?? 0;
            int chat = client?.Player.Chat.Count ?? 0;
            send();
            // The server must have handled the request before the pumps run, or a late reply would
            // be missed here and blamed on the next row.
            rig.Settle();
            probe.Pump();
            stranger?.Pump();
            Assert.False(probe.Closed, $"{what}: the probe was closed");
            Assert.False(stranger?.Closed ?? false, $"{what}: the stranger was closed");
            Assert.True(probe.Frames.Count == probeFrames, $"{what}: the probe got an answer");
            Assert.True((stranger?.Frames.Count ?? 0) == strangerFrames, $"{what}: the stranger got an answer");
            Assert.True((client?.Player.Got.Count ?? 0) == clientGot && (client?.Player.Chat.Count ?? 0) == chat, $"{what}: the other player heard of it");
            Assert.True(before == Fingerprint(rig), $"{what}: the match changed");
        }
    }

    /// <summary>Everything of the match state that a request could change.</summary>
    private static string Fingerprint(ProtocolRig rig) => rig.OnServer(() =>
    {
        var s = rig.Server;
        var text = new StringBuilder($"turn {s.currentTurn} index {s.currentPlayerIndex} finished {s.gameFinished} current {s.gameState.currentPlayer?.id}\n");
        foreach (var p in s.gameState.players)
        {
            text.Append($"player {p.id} {p.netId} {p.nickname} {p.isConnected} {p.numTurn} {p.currentCardInstanceId}\n");
            // Modifiers follow the base value, so a base of 9 with a modifier of value 2 and
            // duration 1 reads "=9(2,1)". A modifier that leaves the base untouched still changes
            // the text.
            foreach (var stat in p.stats.Values) text.Append($" {stat.name}={stat.baseValue}{string.Concat(stat.modifiers.Select(m => $"({m.value},{m.duration})"))}");
            text.Append('\n');
            foreach (var zone in p.zones.Values)
            {
                // Cards are written in zone order with their effective values, so a moved or
                // merely reordered card also makes the fingerprint differ.
                text.Append($" {zone.name}:");
                foreach (var card in zone.cards)
                    text.Append($" {card.instanceId}[{string.Join(",", card.stats.Values.Select(st => st.effectiveValue))}]");
                text.Append('\n');
            }
        }
        return text.ToString();
    });
}
