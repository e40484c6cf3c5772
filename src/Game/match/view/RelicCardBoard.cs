namespace Vyr.Match.View;

/// <summary>A relic in its zone, with its picture from "Images/Relic/{name}".</summary>
public sealed class RelicCardBoard : KindPictureCardBoard
{
    protected override string Kind => "Relic";
}
