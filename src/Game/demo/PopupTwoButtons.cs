using Vyr.Engine.UI;

namespace Duvrane;

/// <summary>The demo's question: a text and two buttons, all set by whoever opens it.</summary>
public sealed class PopupTwoButtons : PopupOneButton
{
    public required Button button2;
    public required Label button2Text;
}
