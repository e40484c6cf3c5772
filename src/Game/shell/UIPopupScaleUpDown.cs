/*
 * Drives the panel's scale with the same curve factor as its alpha, so a show curve that rises
 * above 1 swells the panel past full size.
 */
using System.Numerics;

namespace Vyr.Shell;

/// <summary>A popup that fades its panel and scales it on the enabled axes.</summary>
public class UIPopupScaleUpDown : UIPopupBase
{
    public PopupAxis m_EnableAxis = new();

    public override void Initialize()
    {
        if (m_IsPopupInitialized) return;
        base.Initialize();
        Group.Alpha = 0;
        // Takes the scale the show curve begins with, so a first show does not start from full
        // size.
        TargetFrame.LocalScale = ScaleFor(m_AC_Show.Evaluate(0));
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

    protected override void Apply(float factor)
    {
        base.Apply(factor);
        TargetFrame.LocalScale = ScaleFor(factor);
    }

    /// <summary>
    /// With m_Z off, a factor of 0.5 gives (0.5, 0.5, 1).
    /// </summary>
    private Vector3 ScaleFor(float factor) => new(
        m_EnableAxis.m_X ? factor : 1f,
        m_EnableAxis.m_Y ? factor : 1f,
        m_EnableAxis.m_Z ? factor : 1f);
}
