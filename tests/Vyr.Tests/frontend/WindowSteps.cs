using Vyr.Engine;
using Vyr.Engine.Drawing;
using Vyr.Engine.UI;
using Vyr.Shell;

namespace Vyr.Tests.Frontend;

/// <summary>Stepping a real window until a screen or popup is up, and where a popup's window lies.</summary>
internal static class WindowSteps
{
    /// <summary>The popup has finished showing and the screen's fade is gone.</summary>
    public static bool Ready(App app, UIPopupBase popup) =>
        popup.m_IsShowPopup && popup.m_IsPopupAnimCompleted && !app.Get<CommonManager>()!.Panel_Fade.SceneObject.ActiveSelf;

    public static T StepUntil<T>(WindowHost window, Func<T?> found) where T : class
    {
        for (int i = 0; i < 900; i++)
        {
            if (found() is { } value) return value;
            window.Step();
        }
        throw new TimeoutException("the screen never came up");
    }

    public static Rect Frame(UIPopupBase popup) => popup.SceneObject.Find("Frame")!.GetComponent<RectTransform>()!.ScreenRect;
}
