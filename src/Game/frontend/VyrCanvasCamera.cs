using Vyr.Engine;
using Vyr.Engine.Drawing;
using Vyr.Engine.UI;

namespace Vyr.Frontend;

/// <summary>
/// Keeps the world camera's view matched to a screen canvas: one world unit is a fixed number of canvas units, so
/// cards placed in the world stay where the screen's layout leaves room for them at any window size.
/// </summary>
internal sealed class VyrCanvasCamera : Behaviour
{
    public required Camera camera;
    public required Canvas canvas;
    public required float canvasUnitsPerWorldUnit;

    protected override void Start() => Match();

    protected override void LateUpdate() => Match();

    private void Match() => camera.OrthographicSize = canvas.Size.Y / 2f / canvasUnitsPerWorldUnit;
}
