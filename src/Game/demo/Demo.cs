using System.Numerics;
using Vyr.Engine;
using Vyr.Engine.Input;
using Vyr.Engine.UI;

namespace Duvrane;

/// <summary>The effects showcase: a click on its control shows the selected effect where the pointer is.</summary>
public sealed class Demo : Behaviour, IPointerClickHandler
{
    public const float EffectSeconds = 3f;

    public List<DemoTemplate> Effects = new();
    public required Label EffectText;
    /// <summary>The selected effect, shared by every showcase.</summary>
    public static int No;
    public Vector3 clickPosition;

    protected override void Start()
    {
        No = 0;
        TextChange();
    }

    /// <summary>Shows the selected effect's name.</summary>
    public void TextChange()
    {
        if (Selected() is { } effect) EffectText.Text = effect.Name;
    }

    public void OnPointerClick(PointerEvent e)
    {
        // 10 units in front of the camera, where the effects are drawn.
        clickPosition = new Vector3(e.Position.X, e.Position.Y, 10f);
        if (Selected() is not { } effect || App.MainCamera is not { } camera) return;
        var instance = effect.Instantiate(App);
        instance.Position = camera.ScreenToWorldPoint(clickPosition);
        EffectText.Text = effect.Name;
        SceneObject.Destroy(instance, EffectSeconds);
    }

    // An empty list, or one shorter than the shared index, has nothing to show.
    private DemoTemplate? Selected() => No >= 0 && No < Effects.Count ? Effects[No] : null;
}
