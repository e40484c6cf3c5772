using System.Collections;
using Vyr.Engine;
using Vyr.Engine.Tweening;

namespace Duvrane;

/// <summary>The banner at the start of the own turn: it grows in, stays a moment and shrinks away by itself.</summary>
public sealed class PopupTurnStart : Popup
{
    protected override void Start()
    {
        SceneObject.ScaleTo(1f, 0.4f).SetEase(Ease.InOutBack);
        StartRoutine(AutoClose());
    }

    /// <summary>Closing leaves every other tween of the match running.</summary>
    public override void OnPopupClosedActions() { }

    private IEnumerator AutoClose()
    {
        yield return Wait.Seconds(2);
        SceneObject.ScaleTo(0f, 0.2f).SetEase(Ease.OutCubic).OnComplete(Close);
    }
}
