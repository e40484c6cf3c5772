using System.Numerics;
using Vyr.Engine;

namespace Vyr.Shell;

/// <summary>
/// A popup that fades its panel and slides it from the hide anchor towards the show anchor. The slide is
/// measured from the hide anchor's current position, so a panel follows an anchor that moves.
/// </summary>
public class UIPopupSlide : UIPopupBase
{
    public SceneObject? m_TranShow;
    public SceneObject? m_TranHide;
    public Vector3 m_DeltaPosBetweenShowHide;

    public override void Initialize()
    {
        if (m_IsPopupInitialized) return;
        base.Initialize();
        Group.Alpha = 0;
        if (m_TranHide != null) TargetFrame.Position = m_TranHide.Position;
        MeasureAnchors();
    }

    public override void Show(Action? onCompleted)
    {
        MeasureAnchors();
        base.Show(onCompleted);
        RestartSteps();
    }

    public override void Hide(Action? onCompleted)
    {
        MeasureAnchors();
        base.Hide(onCompleted);
        RestartSteps();
    }

    protected override void Apply(float factor)
    {
        base.Apply(factor);
        if (m_TranHide != null) TargetFrame.Position = m_TranHide.Position + factor * m_DeltaPosBetweenShowHide;
    }

    private void MeasureAnchors()
    {
        if (m_TranShow != null && m_TranHide != null) m_DeltaPosBetweenShowHide = m_TranShow.Position - m_TranHide.Position;
    }
}
