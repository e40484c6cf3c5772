namespace Duvrane;

public class CreateCreatureEffect : PlayerEffect
{
    public string cardName = "";
    public int numCopies;

    /// <summary>Makes the copies on the player's "Board"; a full board refuses them, and they get no trigger hooks.</summary>
    public override void Resolve(GameState state, PlayerInfo player)
    {
        var libraryCard = RuleLookups.Config(state).cards.Find(c => c.name == cardName);
        if (libraryCard == null) return;
        var board = RuleLookups.Zone(player, "Board");
        for (int i = 0; i < numCopies; i++) board.AddCardCreatedByEffect(new RuntimeCard(libraryCard, player));
    }
}
