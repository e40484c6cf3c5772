using System.Numerics;

namespace Vyr.Match.View.Art;

/// <summary>Where a card frame's picture window, name plate and (on a view) text box lie, in card units from its centre (y up).</summary>
internal sealed record CardLayout(Vector2 Size, Vector2 Picture, Vector2 PictureSize, Vector2 Name, Vector2 NameSize, Vector2? Text = null, Vector2 TextSize = default);
