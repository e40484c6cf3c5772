/*
 * Stands in for the player object in framework tests and keeps each match message it is handed, so
 * a test can ask what a client was told. The rig builds it from Template on the server and on the
 * clients; Of finds a client's own one, and All picks one kind of message from its list. Each
 * reaction runs the base behaviour first and then records.
 */
using Duvrane;
using Vyr.Engine;
using Vyr.Engine.Net;

namespace Vyr.Tests.Match.Online;

/// <summary>A human player object that keeps, in order, every match message its reactions were handed.</summary>
public sealed class ReportPlayer : Player
{
    /// <summary>
    /// Builds the object in whichever app is passed in, so each app holds its own player with its
    /// own list.
    /// </summary>
    public static readonly NetworkTemplate Template = new("Player", app =>
    {
        var o = new SceneObject(app, "Player");
        o.AddComponent<ReportPlayer>();
        return o;
    });

    public readonly List<object> Got = new();

    /// <summary>
    /// The filter runs anew at each enumeration and sees messages added since; call ToList to hold
    /// a fixed set.
    /// </summary>
    public IEnumerable<T> All<T>() => Got.OfType<T>();

    protected override void Awake() => isHuman = true;

    /// <summary>
    /// Recorded after the base call, so a reaction that throws leaves no entry.
    /// </summary>
    public override void OnStartGame(StartGameMessage message) { base.OnStartGame(message); Got.Add(message); }
    public override void OnStartTurn(StartTurnMessage message) { base.OnStartTurn(message); Got.Add(message); }
    public override void OnEndTurn(EndTurnMessage message) { base.OnEndTurn(message); Got.Add(message); }
    /// <summary>
    /// This reaction is handed only the winner, so a message is built around it to keep the end of
    /// the game in the list; the winner may be null.
    /// </summary>
    public override void OnEndGame(NetworkIdentity? winner) { base.OnEndGame(winner); Got.Add(new EndGameMessage { winnerPlayerIndex = winner }); }
    public override void OnCardMoved(CardMovedMessage message) { base.OnCardMoved(message); Got.Add(message); }
    public override void OnPlayerAttacked(PlayerAttackedMessage message) { base.OnPlayerAttacked(message); Got.Add(message); }
    public override void OnCardAttacked(CardAttackedMessage message) { base.OnCardAttacked(message); Got.Add(message); }
    public override void OnActivateAbility(ActivateAbilityMessage message) { base.OnActivateAbility(message); Got.Add(message); }
    public override void OnVyrCardMoved(VyrCardMovedMessage message) { base.OnVyrCardMoved(message); Got.Add(message); }
    public override void OnVyrCardAttacked(VyrCardAttackedMessage message) { base.OnVyrCardAttacked(message); Got.Add(message); }
    public override void OnVyrPlayerAttacked(VyrPlayerAttackedMessage message) { base.OnVyrPlayerAttacked(message); Got.Add(message); }
    public override void OnVyrCardResolved(VyrCardResolvedMessage message) { base.OnVyrCardResolved(message); Got.Add(message); }
    public override void OnVyrPhaseChanged(VyrPhaseChangedMessage message) { base.OnVyrPhaseChanged(message); Got.Add(message); }
    public override void OnVyrInfoUpdated(VyrInfoUpdatedMessage message) { base.OnVyrInfoUpdated(message); Got.Add(message); }

    /// <summary>
    /// Throws both when there is no local player and when that player lacks this component. Until
    /// does not catch it, so a condition that calls this too early ends the wait.
    /// </summary>
    public static ReportPlayer Of(App client) => client.NetworkClient.LocalPlayer?.GetComponent<ReportPlayer>()
        ?? throw new InvalidOperationException("The client has no local player yet.");
}
