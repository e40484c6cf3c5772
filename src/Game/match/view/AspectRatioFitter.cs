using System.Numerics;
using Vyr.Engine;
using Vyr.Engine.UI;

namespace Common;

/// <summary>
/// Sizes its control to envelope the parent at a width-to-height ratio: centred, covering the whole parent,
/// overflowing it on one axis. Kept up to date each frame, so it follows a resized parent.
/// </summary>
public sealed class AspectRatioFitter : Behaviour
{
    private float aspectRatio = 1f;

    /// <summary>Width over height; values that are not positive and finite are ignored.</summary>
    public float AspectRatio
    {
        get => aspectRatio;
        set
        {
            if (!float.IsFinite(value) || value <= 0) return;
            aspectRatio = value;
            Fit();
        }
    }

    protected override void OnEnable() => Fit();
    protected override void LateUpdate() => Fit();

    private void Fit()
    {
        if (GetComponent<RectTransform>() is not { } rect || ParentSize() is not { X: > 0, Y: > 0 } parent) return;
        var size = parent.X / parent.Y > aspectRatio
            ? new Vector2(parent.X, parent.X / aspectRatio)
            : new Vector2(parent.Y * aspectRatio, parent.Y);
        var middle = new Vector2(0.5f, 0.5f);
        if (rect.AnchorMin == middle && rect.AnchorMax == middle && rect.Pivot == middle && rect.SizeDelta == size && rect.AnchoredPosition == Vector2.Zero) return;
        rect.Place(middle, size);
    }

    private Vector2? ParentSize()
    {
        var parent = SceneObject.Parent;
        if (parent?.GetComponent<Canvas>() is { } canvas) return canvas.LocalRect.Size;
        return parent?.GetComponent<RectTransform>()?.Size;
    }
}
