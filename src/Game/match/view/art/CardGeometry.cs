using System.Numerics;

namespace Vyr.Match.View.Art;

/// <summary>Where the parts of a card lie, in world units from the card's centre (y up).</summary>
internal static class CardGeometry
{
    /// <summary>Texture pixels per world unit of the drawn frames: sharp at full-window sizes.</summary>
    public const float PixelsPerUnit = 120f;
    public const float Corner = 0.09f;

    public static readonly Vector2 BoardSize = new(1.35f, 1.89f);
    public static readonly Vector2 BoardPicture = new(0f, 0.435f);
    public static readonly Vector2 BoardPictureSize = new(1.2f, 0.87f);
    public static readonly Vector2 BoardName = new(0f, -0.14f);
    public static readonly Vector2 BoardNameSize = new(1.24f, 0.25f);

    // A hand fan shows only the upper part of its cards, so a view carries its name and main numbers at the top.
    public static readonly Vector2 ViewSize = new(1.8f, 2.52f);
    public static readonly Vector2 ViewName = new(0f, 1.04f);
    public static readonly Vector2 ViewNameSize = new(1.64f, 0.27f);
    public static readonly Vector2 ViewPicture = new(0f, 0.34f);
    public static readonly Vector2 ViewPictureSize = new(1.62f, 1.1f);
    public static readonly Vector2 ViewText = new(0f, -0.74f);
    public static readonly Vector2 ViewTextSize = new(1.58f, 0.84f);

    /// <summary>The rules text plate beside an enlarged preview, in the view's own units.</summary>
    public static readonly Vector2 PreviewTextSize = new(2.1f, 2.52f);

    /// <summary>
    /// The smallest world text size that draws 14 pixels tall in a 1280x720 window: the letterboxed camera shows
    /// 12 world units over 720 pixels there.
    /// </summary>
    public const float MinReadableSize = 14f / 60f;

    /// <summary>How far the glow and the shadow reach beyond the card.</summary>
    public const float HaloMargin = 0.2f;
}
