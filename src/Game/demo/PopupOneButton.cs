using Vyr.Engine.UI;

namespace Duvrane;

/// <summary>The demo's alert: a text and one button, both set by whoever opens it.</summary>
public class PopupOneButton : Popup
{
    public required Label text;
    public required Button button;
    public required Label buttonText;
}
