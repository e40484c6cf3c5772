using System.Numerics;
using Vyr.Engine;
using Vyr.Engine.Drawing;

namespace Vyr.Match.View;

/// <summary>
/// The drawn parts every card board and view has, as the card templates make them: front and back, glow and
/// shadow, the picture window and the name plate with their sizes, and on a view its body text box.
/// </summary>
public sealed record CardFace(SceneObject Front, SceneObject Back, SpriteRenderer Glow, SpriteRenderer Shadow, SpriteRenderer Picture,
    TextRenderer Name, Vector2 PictureSize, float NameWidth, TextRenderer? Body = null, Vector2 BodySize = default);
