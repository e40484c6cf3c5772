using Vyr.Engine;

namespace Duvrane;

/// <summary>A demo popup: opened by a <see cref="BaseScreen"/>, which it tells when it closes itself.</summary>
public class Popup : Behaviour
{
    /// <summary>The screen that opened it.</summary>
    public BaseScreen? parentScene;

    /// <summary>Closes this popup; its buttons call it.</summary>
    public void Close()
    {
        OnPopupClosedActions();
        parentScene?.OnPopupClosed(this);
        SceneObject.Destroy(SceneObject);
    }

    /// <summary>Stops every running tween, left where it stands.</summary>
    public virtual void OnPopupClosedActions() => App.Tweens.KillAll();
}
