namespace Vyr.Match.View;

/// <summary>A support in a hand or the deck builder.</summary>
public sealed class SupportCardView : HealthCardView
{
    protected override string PictureFolder => "Support";
}
