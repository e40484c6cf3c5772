using Vyr.Engine.UI;

namespace Duvrane;

/// <summary>A bare password form; whoever opens it gives the button its action.</summary>
public sealed class PopupPassword : Popup
{
    public required InputField inputField;
    public required Button button;
}
