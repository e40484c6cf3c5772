namespace Vyr.Match.View;

/// <summary>A boss in a hand or the deck builder.</summary>
public sealed class BossCardView : HealthCardView
{
    protected override string PictureFolder => "Boss";
}
