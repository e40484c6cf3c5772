namespace Vyr.Match.View;

/// <summary>A veiled omen waiting in its zone, with its picture from "Images/VeiledOmen/{name}".</summary>
public sealed class VeiledOmenCardBoard : KindPictureCardBoard
{
    protected override string Kind => "VeiledOmen";
}
