namespace Duvrane;

/// <summary>An effect on the cards of one type in one zone.</summary>
public abstract class CardEffect : CardBaseEffect
{
    public int gameZoneId;
    public int cardTypeId;

    public override bool AreTargetsAvailable(GameState state, RuntimeCard sourceCard, Target? target) =>
        TargetAvailability.ForCards(state, sourceCard, target, gameZoneId, cardTypeId);
}
