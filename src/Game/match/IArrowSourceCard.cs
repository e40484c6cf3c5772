using Vyr.Engine;

namespace Vyr.Match;

/// <summary>A card on a board that a targeting arrow is drawn from, such as a creature about to fight.</summary>
public interface IArrowSourceCard
{
    SceneObject SceneObject { get; }
}
