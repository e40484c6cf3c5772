namespace Vyr.Engine.Drawing;

/// <summary>
/// The draw stage: clears to the main camera's background, draws the world's renderers back to front through the
/// main camera, then the screen layers. A renderer or layer that fails is logged once and skipped.
/// </summary>
public sealed class DrawSystem : IFrameSystem
{
    private readonly HashSet<object> failed = new(ReferenceEqualityComparer.Instance);

    public FrameStage Stage => FrameStage.Draw;

    public void RunFrame(App app)
    {
        var renderer = app.Renderer;
        var camera = app.MainCamera;
        renderer.BeginFrame(camera?.BackgroundColor ?? Color.Black);
        try
        {
            if (camera != null)
            {
                var view = new WorldView(camera, renderer);
                foreach (var r in app.World.InDrawOrder(app.SortingLayers))
                    Guard(app, r, () => r.Draw(view));
            }
            foreach (var layer in app.ScreenLayers.InDrawOrder())
                Guard(app, layer, () => layer.Draw(renderer));
        }
        finally
        {
            renderer.EndFrame();
        }
    }

    private void Guard(App app, object what, Action draw)
    {
        try { draw(); }
        catch (Exception e)
        {
            if (failed.Add(what)) app.Log.Exception(e, $"Drawing {what} failed");
        }
    }
}
