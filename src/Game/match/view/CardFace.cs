using System.Numerics;
using Vyr.Engine;
using Vyr.Engine.Drawing;

namespace Vyr.Match.View;

/// <summary>
/// The drawn parts every card board and view has, as the card templates make them: front and back, the marks
/// (name, numbers, letters) on the front, glow and shadow, the picture window and the name's box with their sizes,
/// and on a view its body text and the box the body is fitted into.
/// </summary>
public sealed record CardFace(SceneObject Front, SceneObject Back, SceneObject Marks, SpriteRenderer Glow, SpriteRenderer Shadow, SpriteRenderer Picture,
    TextRenderer Name, Vector2 PictureSize, Vector2 NameBox, TextRenderer? Body = null, Vector2 BodySize = default);
