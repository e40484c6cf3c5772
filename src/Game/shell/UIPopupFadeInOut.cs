/*
 * Begins the base class's step routine after base.Show or base.Hide has set the state, because
 * RestartSteps does nothing while the object is inactive.
 */
namespace Vyr.Shell;

/// <summary>A popup that fades its panel in and out.</summary>
public class UIPopupFadeInOut : UIPopupBase
{
    public override void Initialize()
    {
        if (m_IsPopupInitialized) return;
        base.Initialize();
        Group.Alpha = 0;
    }

    public override void Show(Action? onCompleted)
    {
        base.Show(onCompleted);
        RestartSteps();
    }

    public override void Hide(Action? onCompleted)
    {
        base.Hide(onCompleted);
        RestartSteps();
    }
}
