/*
 * Reports a match from the player's side as lines of text on standard output. The match host's
 * network manager creates it from Template, and the network callbacks then drive it. Each callback
 * runs its base version first and prints afterwards, so the line shows the state after the message
 * was handled.
 */
using Duvrane;
using Vyr.Engine;
using Vyr.Engine.Net;

namespace Vyr.MatchHost;

/// <summary>A human player that says on its standard output what the match tells it, one line per event.</summary>
internal sealed class HostPlayer : Player
{
    public static readonly NetworkTemplate Template = new("Player", app =>
    {
        var o = new SceneObject(app, "Player");
        o.AddComponent<HostPlayer>();
        return o;
    });

    public int ChatLines { get; private set; }

    protected override void Awake() => isHuman = true;

    public override void OnStartGame(StartGameMessage message)
    {
        base.OnStartGame(message);
        var hand = playerInfo.namedZones["Hand"];
        Console.Out.WriteLine($"START index={message.playerIndex} names={string.Join(",", message.nicknames ?? [])} seed={message.rngSeed} hand={hand.cards.Count} opponentHand={opponentInfo.namedZones["Hand"].numCards} opponentHandCards={opponentInfo.namedZones["Hand"].cards.Count}");
        // Greets with a chat line at the start, which gives the chat path something to carry
        // without any user input.
        App.NetworkClient.Send(new SendChatTextMessage { senderNetId = Identity, text = "hello" });
    }

    public override void OnReceiveChatText(NetworkIdentity? senderNetId, string? text)
    {
        base.OnReceiveChatText(senderNetId, text);
        // Counts received chat lines, whoever sent them and even when the text is null.
        ChatLines++;
        Console.Out.WriteLine($"CHAT {text}");
    }

    public override void OnVyrInfoUpdated(VyrInfoUpdatedMessage message)
    {
        base.OnVyrInfoUpdated(message);
        Console.Out.WriteLine($"UPDATE opponentConnected={opponentInfo.isConnected}");
    }
}
