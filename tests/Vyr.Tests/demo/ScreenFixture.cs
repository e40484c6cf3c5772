/*
 * Hosts one BaseScreen in an App and gives the popup tests short ways to drive it. The constructor
 * builds the screen and runs one step, Open makes popups inside App.Enter, and Click feeds
 * SimulatedInput and steps the app so that the click is handled before it returns.
 */
using Duvrane;
using Vyr.Engine;
using Vyr.Engine.Input;
using Vyr.Engine.UI;

namespace Vyr.Tests.Demo;

/// <summary>A bare demo screen on a headless app: its canvas and dark panel, with scripted input.</summary>
internal sealed class ScreenFixture
{
    public readonly App App = new();
    public readonly SimulatedInput Input = new();
    public readonly BaseScreen Screen;

    public ScreenFixture()
    {
        App.Log.WriteToConsole = false;
        App.Input.Source = Input;
        using (App.Enter())
        {
            var (root, canvas) = DemoPopupKit.Screen(App, "Screen", "");
            Screen = root.AddComponent(new BaseScreen { canvas = canvas, panelCanvasGroup = DemoPopupKit.DarkPanel(root) });
        }
        App.Step();
    }

    public CanvasGroup Panel => Screen.panelCanvasGroup;

    public T Open<T>(string name, bool darken, Action<T>? onOpened = null) where T : Popup
    {
        T? opened = null;
        // The popup is caught in the callback, which runs before OpenPopup returns, so the caller
        // gets it at once.
        using (App.Enter()) Screen.OpenPopup<T>(name, p => { opened = p; onOpened?.Invoke(p); }, darken);
        return opened!;
    }

    /// <summary>The popups standing on the screen's canvas, bottom to top.</summary>
    public List<Popup> OnScreen() =>
        Screen.canvas.SceneObject.Children.Where(c => !c.IsDestroyed).Select(c => c.GetComponent<Popup>()).OfType<Popup>().ToList();

    public void Click(Component control)
    {
        Input.Click(control.SceneObject.GetComponent<RectTransform>()!.ScreenRect.Center);
        App.Step();
    }
}
