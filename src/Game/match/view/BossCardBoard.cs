namespace Vyr.Match.View;

/// <summary>A boss on a lane: its health without effects, its picture from "Images/Boss/{name}".</summary>
public sealed class BossCardBoard : HealthCardBoard
{
    protected override string PictureFolder => "Boss";
    protected override bool ShowsHealthEffects => false;
}
