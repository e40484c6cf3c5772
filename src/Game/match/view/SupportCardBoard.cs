namespace Vyr.Match.View;

/// <summary>A support on a lane: its health, a heal or hit on every change, its picture from "Images/Support/{name}".</summary>
public sealed class SupportCardBoard : HealthCardBoard
{
    protected override string PictureFolder => "Support";
    protected override bool ShowsHealthEffects => true;
}
