using Vyr.Engine.UI;

namespace Duvrane;

/// <summary>The demo's wait while a remote call runs.</summary>
public sealed class PopupLoading : Popup
{
    public required Label text;

    /// <summary>A wait that ends must not stop the tweens of what it waited for.</summary>
    public override void OnPopupClosedActions() { }
}
