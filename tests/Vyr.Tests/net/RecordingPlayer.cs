/*
 * Stands in for the game's player on a test client and records what reaches it. Each override runs
 * the base reaction first and then records, so a test that finds an entry knows the base handling
 * has returned. Messages go to Got, while chat lines and winners have lists of their own because
 * they arrive as plain arguments. The two templates build the same scene object under one template
 * name and differ only in whether the player starts as human.
 */
using Duvrane;
using Vyr.Engine;
using Vyr.Engine.Net;

namespace Vyr.Tests.Net;

/// <summary>A human player object that keeps every server message its reactions were handed, after the base's handling.</summary>
public sealed class RecordingPlayer : Player
{
    public const string TemplateName = "Player";

    public static readonly NetworkTemplate Template = new(TemplateName, app =>
    {
        var o = new SceneObject(app, "Player");
        o.AddComponent<RecordingPlayer>();
        return o;
    });

    /// <summary>The same template for a player that is not human.</summary>
    public static readonly NetworkTemplate Machine = new(TemplateName, app =>
    {
        var o = new SceneObject(app, "Player");
        // The flag is set in the initializer, before the component is attached, because Awake
        // copies it into isHuman and later changes are impossible.
        o.AddComponent(new RecordingPlayer { StartsHuman = false });
        return o;
    });

    public bool StartsHuman { get; init; } = true;

    /// <summary>When set, each reaction also notes "netId reaction" here, so several players share one order.</summary>
    public List<string>? Journal { get; set; }

    /// <summary>
    /// Entries stay in arrival order and are not cleared here, so a test that counts them counts
    /// from the start of the match.
    /// </summary>
    public readonly List<object> Got = new();
    public readonly List<string> Chat = new();
    public readonly List<NetworkIdentity?> Winners = new();

    public IEnumerable<T> All<T>() => Got.OfType<T>();

    protected override void Awake() => isHuman = StartsHuman;

    /// <summary>
    /// With NetId 7 a moved card is noted as "7 OnCardMoved". Card moves, turn starts, game ends
    /// and chat lines are noted; the other reactions only fill Got.
    /// </summary>
    private void Note(string reaction) => Journal?.Add($"{NetId} {reaction}");

    public override void OnStartGame(StartGameMessage message) { base.OnStartGame(message); Got.Add(message); }
    public override void OnCardMoved(CardMovedMessage message) { base.OnCardMoved(message); Got.Add(message); Note("OnCardMoved"); }
    public override void OnStartTurn(StartTurnMessage message) { base.OnStartTurn(message); Got.Add(message); Note("OnStartTurn"); }
    public override void OnEndTurn(EndTurnMessage message) { base.OnEndTurn(message); Got.Add(message); }
    /// <summary>
    /// A null winner is kept as an entry, so the count of Winners tells how often the game ended.
    /// </summary>
    public override void OnEndGame(NetworkIdentity? winner) { base.OnEndGame(winner); Winners.Add(winner); Note("OnEndGame"); }
    /// <summary>
    /// A null text is stored as an empty line, so the number of entries still matches the number of
    /// reactions.
    /// </summary>
    public override void OnReceiveChatText(NetworkIdentity? senderNetId, string? text) { base.OnReceiveChatText(senderNetId, text); Chat.Add(text ?? ""); Note("OnReceiveChatText"); }
    public override void OnVyrInfoUpdated(VyrInfoUpdatedMessage message) { base.OnVyrInfoUpdated(message); Got.Add(message); }
    public override void OnActivateAbility(ActivateAbilityMessage message) { base.OnActivateAbility(message); Got.Add(message); }
    public override void OnPlayerAttacked(PlayerAttackedMessage message) { base.OnPlayerAttacked(message); Got.Add(message); }
    public override void OnCardAttacked(CardAttackedMessage message) { base.OnCardAttacked(message); Got.Add(message); }
    public override void OnPlayerDrewCards(PlayerDrewCardsMessage message) { base.OnPlayerDrewCards(message); Got.Add(message); }
    public override void OnOpponentDrewCards(OpponentDrewCardsMessage message) { base.OnOpponentDrewCards(message); Got.Add(message); }
}
