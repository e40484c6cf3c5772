using System.Numerics;

namespace Vyr.Match.View.Art;

/// <summary>Where the parts of a card lie, in world units from the card's centre (y up).</summary>
internal static class CardGeometry
{
    /// <summary>Texture pixels per world unit of the drawn frames: sharp at full-window sizes.</summary>
    public const float PixelsPerUnit = 120f;
    public const float Corner = 0.09f;

    /// <summary>
    /// The smallest world text size that draws 14 pixels tall in a 1280x720 window: the letterboxed camera shows
    /// 12 world units over 720 pixels there.
    /// </summary>
    public const float MinReadableSize = 14f / 60f;

    /// <summary>The size the numbers and letters on a card's badges are written at: readable on a card at its own size.</summary>
    public const float BadgeTextSize = 0.245f;

    /// <summary>The radius of a badge that carries a number.</summary>
    public const float BadgeRadius = 0.21f;

    // A board is wide enough for its name's longest word at the readable size; the numbers sit on the picture's
    // corners and the bottom edge, so the name plate can take two lines.
    public static readonly Vector2 BoardSize = new(1.7f, 1.89f);
    public static readonly Vector2 BoardPicture = new(0f, 0.47f);
    public static readonly Vector2 BoardPictureSize = new(1.56f, 0.82f);
    public static readonly Vector2 BoardName = new(0f, -0.24f);
    public static readonly Vector2 BoardNameSize = new(1.6f, 0.58f);

    // A view carries its name, with the kind on a line of its own when it must, in a plate of up to three lines at
    // the top; the numbers stand on the picture's corners and the ability name in one line at the bottom.
    public static readonly Vector2 ViewSize = new(1.8f, 2.52f);
    public static readonly Vector2 ViewName = new(0f, 0.8f);
    public static readonly Vector2 ViewNameSize = new(1.7f, 0.84f);
    public static readonly Vector2 ViewPicture = new(0f, -0.04f);
    public static readonly Vector2 ViewPictureSize = new(1.62f, 0.76f);
    public static readonly Vector2 ViewText = new(0f, -0.84f);
    public static readonly Vector2 ViewTextSize = new(1.62f, 0.7f);
    /// <summary>The line of the view's text box that its body is written in, below the box's corner badges.</summary>
    public static readonly Vector2 ViewBody = new(0f, -1.02f);
    public static readonly Vector2 ViewBodySize = new(1.58f, 0.32f);

    public static readonly CardLayout Board = new(BoardSize, BoardPicture, BoardPictureSize, BoardName, BoardNameSize);
    public static readonly CardLayout View = new(ViewSize, ViewPicture, ViewPictureSize, ViewName, ViewNameSize, ViewText, ViewTextSize);

    /// <summary>The rules text plate beside an enlarged preview, in the view's own units.</summary>
    public static readonly Vector2 PreviewTextSize = new(2.1f, 2.52f);

    /// <summary>How far the glow and the shadow reach beyond the card.</summary>
    public const float HaloMargin = 0.2f;
}
