/*
 * Serves a client's request to activate an ability of one of its cards. The sender, the zone, the
 * card and the ability index are checked in that order, and the first check that fails ends the
 * request silently. Costs are then taken from the player's stat before the solver resolves the
 * ability.
 */
using Vyr.Engine.Net;

namespace Duvrane;

/// <summary>Resolves a card's activated ability once its cost is paid, and tells the other clients of the request.</summary>
public class EffectSolverHandler : ServerHandler
{
    public EffectSolverHandler(Server server) : base(server) { }

    public override void RegisterNetworkHandlers() => Network.RegisterHandler<ActivateAbilityMessage>(OnActivateAbility);

    public override void UnregisterNetworkHandlers() => Network.UnregisterHandler<ActivateAbilityMessage>();

    public virtual void OnActivateAbility(NetworkConnection connection, ActivateAbilityMessage message)
    {
        if (!server.AcceptsFrameworkPlay) return;
        var source = RegisteredPlayer(message.playerNetId);
        // The named player must be the one on this connection, so a client cannot activate
        // abilities in another player's name.
        if (source == null || source.connectionId != connection.ConnectionId) return;
        // Before the match starts there is no rules engine to resolve anything.
        if (server.effectSolver is not { } solver) return;
        // Searches only the sender's own zones, so the opponent's cards cannot be reached.
        if (!source.zones.TryGetValue(message.zoneId, out var zone)) return;
        var card = zone.cards.Find(c => c.instanceId == message.cardInstanceId);
        if (card == null) return;
        var libraryCard = RuleLookups.LibraryCard(GameManager.Instance.config, card);
        // The index counts activated abilities only: a card with three abilities, two of them
        // activated, accepts 0 and 1.
        int abilities = libraryCard.abilities.Count(a => a is ActivatedAbility);
        if (message.abilityIndex < 0 || message.abilityIndex >= abilities) return;

        var cost = libraryCard.costs.OfType<PayResourceCost>().FirstOrDefault();
        if (cost != null)
        {
            var stat = RuleLookups.Stat(source, cost.statId);
            if (stat.effectiveValue >= cost.value)
            {
                // The check reads effectiveValue but the payment comes off baseValue. It is taken
                // before the solver runs, so the ability's effects meet the stat as already paid.
                stat.baseValue -= cost.value;
                solver.ActivateAbility(source, card, message.abilityIndex, null);
            }
        }

        // Loops over a copy, so a change to the player list during the sends cannot break the
        // enumeration.
        foreach (var other in GameState.players.ToList())
        {
            if (other == source) continue;
            Network.SendToAll(new ActivateAbilityMessage
            {
                playerNetId = message.playerNetId,
                zoneId = message.zoneId,
                cardInstanceId = message.cardInstanceId,
                abilityIndex = message.abilityIndex,
            });
        }
    }
}
