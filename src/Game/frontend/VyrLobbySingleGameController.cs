/*
 * Turns button clicks into the two callbacks, pairing mode buttons with modes by list index in
 * Start.
 */
using Vyr.Engine.UI;
using Vyr.Shell;

namespace Vyr.Frontend;

/// <summary>The single-player popup: one button per mode, button i plays mode i.</summary>
public sealed class VyrLobbySingleGameController : UIPopupScaleUpDown
{
    public required Button BTN_Close;
    public required List<Button> BTNs_Mode;
    public required List<VyrSinglePlayerMode> m_Modes;

    public Action? OnCloseEvent;
    public Action<VyrSinglePlayerMode>? OnSingleEvent;

    protected override void Start()
    {
        BTN_Close.Click += () => OnCloseEvent?.Invoke();
        // The shorter list sets the bound, so a surplus button gets no handler.
        for (int i = 0; i < Math.Min(BTNs_Mode.Count, m_Modes.Count); i++)
        {
            // A fresh local per pass; capturing i would read its final value on click.
            var mode = m_Modes[i];
            BTNs_Mode[i].Click += () => Click_Mode(mode);
        }
    }

    public void Click_Mode(VyrSinglePlayerMode mode) => OnSingleEvent?.Invoke(mode);
}
