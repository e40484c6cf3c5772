namespace Duvrane;

[PlayerTarget]
public class CreateCreatureEffect : PlayerEffect
{
    [StringField("Card name", 150f)]
    public string cardName = "";
    [IntField("Copies")]
    public int numCopies;

    /// <summary>
    /// Makes the copies on the player's "Board"; a full board refuses them. Each is hooked as every card of the
    /// match is, so a made creature dies as any creature does.
    /// </summary>
    public override void Resolve(GameState state, PlayerInfo player)
    {
        var libraryCard = RuleLookups.Config(state).cards.Find(c => c.name == cardName);
        if (libraryCard == null) return;
        var board = RuleLookups.Zone(player, "Board");
        for (int i = 0; i < numCopies; i++)
        {
            var card = new RuntimeCard(libraryCard, player);
            board.AddCardCreatedByEffect(card);
            if (board.cards.Contains(card)) state.effectSolver?.HookCard(card);
        }
    }
}
