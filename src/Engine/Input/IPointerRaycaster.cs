using System.Numerics;

namespace Vyr.Engine.Input;

/// <summary>Finds what the pointer is over. Raycasters are asked in ascending <see cref="Order"/>; the first hit wins.</summary>
public interface IPointerRaycaster
{
    /// <summary>Screen controls ask first (0), world colliders after (100).</summary>
    int Order { get; }
    PointerHit? Raycast(Vector2 screenPoint);
}
