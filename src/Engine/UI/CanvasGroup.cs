namespace Vyr.Engine.UI;

/// <summary>
/// Alpha, interactability and pointer blocking for a control and everything under it. Groups nest: the alpha
/// multiplies down the chain, and a group anywhere above that is not interactable, or does not block the
/// pointer, makes that hold for everything below it.
/// </summary>
public sealed class CanvasGroup : Behaviour, IHasAlpha
{
    private float alpha = 1f;

    public float Alpha { get => alpha; set => alpha = Math.Clamp(value, 0f, 1f); }
    /// <summary>Controls under a non-interactable group still stop the pointer but take no pointer events.</summary>
    public bool Interactable { get; set; } = true;
    /// <summary>Controls under a group that does not block are passed through by the pointer.</summary>
    public bool BlocksRaycasts { get; set; } = true;

    /// <summary>The product of the alphas of every enabled group from the object up.</summary>
    public static float EffectiveAlpha(SceneObject obj)
    {
        float a = 1f;
        AllAbove(obj, g => { a *= g.alpha; return true; });
        return a;
    }

    public static bool IsInteractable(SceneObject obj) => AllAbove(obj, static g => g.Interactable);

    public static bool BlocksRaycastsAt(SceneObject obj) => AllAbove(obj, static g => g.BlocksRaycasts);

    // Whether every enabled group on the object and above it holds; asked while drawing, so it makes no garbage.
    private static bool AllAbove(SceneObject obj, Func<CanvasGroup, bool> holds)
    {
        for (var o = obj; o != null; o = o.Parent)
        {
            var components = o.Components;
            for (int i = 0; i < components.Count; i++)
                if (components[i] is CanvasGroup { removed: false, Enabled: true } g && !holds(g)) return false;
        }
        return true;
    }
}
