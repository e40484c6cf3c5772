using Vyr.Engine;
using Vyr.Engine.UI;

namespace Vyr.Shell;

/// <summary>
/// A popup panel that shows and hides over a fixed time of unscaled seconds, so it still animates while the
/// game is paused. Input to the panel is blocked while it moves. The kinds decide what the curve drives.
/// </summary>
public abstract class UIPopupBase : Behaviour
{
    /// <summary>Axes a scaling popup scales; the others stay at 1.</summary>
    public sealed class PopupAxis
    {
        public bool m_X = true;
        public bool m_Y = true;
        public bool m_Z = true;
    }

    public Button? BTN_Hide;
    /// <summary>The panel that moves; the popup's own object when not set.</summary>
    public SceneObject? m_TargetFrame;
    public CanvasGroup? m_CG;
    public AnimationCurve m_AC_Show = AnimationCurve.EaseInOut(0, 0, 1, 1);
    public AnimationCurve m_AC_Hide = AnimationCurve.EaseInOut(0, 1, 1, 0);
    public float m_Time_Show = 0.25f;
    public float m_Time_Hide = 0.25f;
    public float m_PopupTimer;

    public bool m_IsPopupInitialized { get; protected set; }
    public bool m_IsShowPopup { get; protected set; }
    public bool m_IsPopupAnimCompleted { get; protected set; }

    public Action? OnShowCompleted;
    public Action? OnHideCompleted;

    private Routine? stepRoutine;

    protected SceneObject TargetFrame => m_TargetFrame ??= SceneObject;
    protected CanvasGroup Group => m_CG ??= TargetFrame.GetOrAddComponent<CanvasGroup>();

    public virtual void Initialize()
    {
        if (m_IsPopupInitialized) return;
        if (BTN_Hide != null) BTN_Hide.Click += () => Hide(null);
        _ = Group;
        m_PopupTimer = 0;
        m_IsPopupAnimCompleted = true;
        m_IsPopupInitialized = true;
        m_IsShowPopup = false;
        SceneObject.SetActive(false);
    }

    public virtual void Show(Action? onCompleted)
    {
        if (m_IsShowPopup && m_IsPopupAnimCompleted) return;
        Block();
        // A hide turned into a show starts the show curve from its beginning.
        if (!m_IsShowPopup) m_PopupTimer = 0;
        m_IsShowPopup = true;
        m_IsPopupAnimCompleted = false;
        SceneObject.SetActive(true);
        OnShowCompleted = onCompleted;
    }

    public virtual void Hide(Action? onCompleted)
    {
        if (!m_IsShowPopup && m_IsPopupAnimCompleted) return;
        Block();
        if (m_IsShowPopup) m_PopupTimer = 0;
        m_IsShowPopup = false;
        m_IsPopupAnimCompleted = false;
        OnHideCompleted = onCompleted;
    }

    /// <summary>Puts the panel where the curve's factor says: every kind fades, some also scale or slide.</summary>
    protected virtual void Apply(float factor) => Group.Alpha = factor;

    /// <summary>Runs the show or hide that was just started; a new one replaces the running one.</summary>
    protected void RestartSteps()
    {
        if (!SceneObject.ActiveInHierarchy) return;
        StopRoutine(stepRoutine);
        stepRoutine = StartRoutine(Steps());
    }

    private void Block()
    {
        Group.Interactable = false;
        Group.BlocksRaycasts = false;
    }

    private System.Collections.IEnumerator Steps()
    {
        while (!m_IsPopupAnimCompleted)
        {
            float duration = m_IsShowPopup ? m_Time_Show : m_Time_Hide;
            if (m_PopupTimer >= duration)
            {
                if (m_IsShowPopup) CompleteShow(); else CompleteHide();
                yield return null;
                continue;
            }
            m_PopupTimer += App.Time.UnscaledDeltaTime;
            var curve = m_IsShowPopup ? m_AC_Show : m_AC_Hide;
            Apply(curve.Evaluate(duration > 0 ? m_PopupTimer / duration : 1f));
            yield return null;
        }
    }

    private void CompleteShow()
    {
        m_IsPopupAnimCompleted = true;
        Group.Interactable = true;
        Group.BlocksRaycasts = true;
        m_IsShowPopup = true;
        m_PopupTimer = 0;
        OnShowCompleted?.Invoke();
    }

    private void CompleteHide()
    {
        if (m_IsPopupAnimCompleted) return;
        m_IsPopupAnimCompleted = true;
        Group.Interactable = false;
        Group.BlocksRaycasts = false;
        SceneObject.SetActive(false);
        m_IsShowPopup = false;
        m_PopupTimer = 0;
        OnHideCompleted?.Invoke();
    }
}
