using Vyr.Engine;
using Vyr.Engine.Tweening;
using Vyr.Engine.UI;

namespace Duvrane;

/// <summary>
/// A demo screen: it opens popups by template name on its canvas, one current at a time, optionally over a dark
/// panel that fades in behind them and keeps the pointer off the screen below.
/// </summary>
public class BaseScreen : Behaviour
{
    public const float DarkAlpha = 0.5f;

    /// <summary>The popup opened last through this screen; null once closed through <see cref="ClosePopup"/>.</summary>
    public SceneObject? currentPopup;
    public required Canvas canvas;
    public required CanvasGroup panelCanvasGroup;

    protected override void Awake() => App.Scenes.SceneLoaded += OnSceneLoaded;

    protected override void OnDestroy() => App.Scenes.SceneLoaded -= OnSceneLoaded;

    /// <summary>Stops the tweens the last scene left running.</summary>
    protected virtual void OnSceneLoaded(string scene) => App.Tweens.KillAll();

    /// <summary>
    /// Opens a copy of the popup template named <paramref name="name"/> on the canvas and makes it current;
    /// <paramref name="onOpened"/> gets its <typeparamref name="T"/> component to set its texts and button actions.
    /// </summary>
    public void OpenPopup<T>(string name, Action<T>? onOpened, bool darkenBackground) where T : Popup
    {
        var obj = PopupTemplates.Of(App).Instantiate(App, name);
        if (obj.GetComponent<T>() is not { } popup)
        {
            SceneObject.DestroyImmediate(obj);
            throw new InvalidOperationException($"The popup template \"{name}\" has no {typeof(T).Name}.");
        }
        currentPopup = obj;
        obj.SetParent(canvas.SceneObject, keepWorldPosition: false);
        popup.parentScene = this;
        if (darkenBackground) FadePanel(DarkAlpha, 0.5f, blocks: true);
        onOpened?.Invoke(popup);
    }

    /// <summary>Removes the current popup, if any, and fades the panel out.</summary>
    public void ClosePopup()
    {
        if (currentPopup == null) return;
        SceneObject.Destroy(currentPopup);
        currentPopup = null;
        FadePanel(0f, 0.2f, blocks: false);
    }

    /// <summary>Told by a popup that closes itself; the current popup stays as it is.</summary>
    public void OnPopupClosed(Popup popup) => FadePanel(0f, 0.25f, blocks: false);

    private void FadePanel(float alpha, float seconds, bool blocks)
    {
        panelCanvasGroup.BlocksRaycasts = blocks;
        App.Tweens.KillOf(panelCanvasGroup);
        panelCanvasGroup.FadeTo(alpha, seconds);
    }
}
