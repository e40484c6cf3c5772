using System.Numerics;

namespace Vyr.Engine.Tweening;

/// <summary>The tweens of scene objects and of things with an alpha or a colour, run by their app.</summary>
public static class TweenExtensions
{
    /// <summary>Moves the object to a world position.</summary>
    public static Tween MoveTo(this SceneObject obj, Vector3 position, float duration) =>
        obj.App.Tweens.To(obj, () => obj.Position, p => obj.Position = p, position, duration);

    /// <summary>Moves the object to a position relative to its parent.</summary>
    public static Tween LocalMoveTo(this SceneObject obj, Vector3 position, float duration) =>
        obj.App.Tweens.To(obj, () => obj.LocalPosition, p => obj.LocalPosition = p, position, duration);

    /// <summary>Turns the object to a world rotation about z in degrees, the plain way round (720 turns twice).</summary>
    public static Tween RotateTo(this SceneObject obj, float degrees, float duration) =>
        obj.App.Tweens.To(obj, () => obj.Rotation, r => obj.Rotation = r, degrees, duration);

    public static Tween ScaleTo(this SceneObject obj, Vector3 scale, float duration) =>
        obj.App.Tweens.To(obj, () => obj.LocalScale, s => obj.LocalScale = s, scale, duration);

    public static Tween ScaleTo(this SceneObject obj, float scale, float duration) => obj.ScaleTo(new Vector3(scale), duration);

    /// <summary>Shakes the object's local position; see <see cref="TweenRunner.Shake"/>.</summary>
    public static Tween Shake(this SceneObject obj, float duration, Vector3 strength, int vibrato = 10, float randomness = 90f, bool fadeOut = true, int? seed = null) =>
        obj.App.Tweens.Shake(obj, duration, strength, vibrato, randomness, fadeOut, seed);

    public static Tween FadeTo(this IHasAlpha target, float alpha, float duration) =>
        AppOf(target).Tweens.To(target, () => target.Alpha, a => target.Alpha = a, alpha, duration);

    public static Tween ColorTo(this IHasColor target, Color color, float duration) =>
        AppOf(target).Tweens.To(target, () => target.Color, c => target.Color = c, color, duration);

    private static App AppOf(object target) => target is Component c ? c.App : App.Current;
}
