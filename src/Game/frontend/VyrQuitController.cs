using Vyr.Engine.UI;
using Vyr.Shell;

namespace Vyr.Frontend;

/// <summary>The quit question: yes ends the app, no closes the popup.</summary>
public sealed class VyrQuitController : UIPopupScaleUpDown
{
    public required Button BTN_Yes;
    public required Button BTN_No;

    protected override void Start()
    {
        BTN_Yes.Click += () => App.Quit();
        BTN_No.Click += () => Hide(null);
    }
}
