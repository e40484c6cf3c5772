namespace Vyr.Engine.Drawing;

/// <summary>
/// The draw stage: clears to the main camera's background, blacks out the bars beside its letterboxed view and draws
/// the world's renderers back to front inside that view, then the screen layers. A renderer or layer that fails is logged once
/// and skipped.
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
                var viewport = camera.Viewport;
                FillBars(renderer, viewport);
                renderer.PushClip(viewport);
                var view = new WorldView(camera, renderer);
                foreach (var r in app.World.InDrawOrder(app.SortingLayers))
                    Guard(app, r, () => r.Draw(view));
                renderer.PopClip();
            }
            foreach (var layer in app.ScreenLayers.InDrawOrder())
                Guard(app, layer, () => layer.Draw(renderer));
        }
        finally
        {
            renderer.EndFrame();
        }
    }

    private static void FillBars(IRenderer renderer, Rect viewport)
    {
        if (viewport.X >= 0.5f)
        {
            renderer.FillRect(new Rect(0, 0, viewport.X, renderer.Height), Color.Black);
            renderer.FillRect(new Rect(viewport.XMax, 0, renderer.Width - viewport.XMax, renderer.Height), Color.Black);
        }
        else if (viewport.Y >= 0.5f)
        {
            renderer.FillRect(new Rect(0, 0, renderer.Width, viewport.Y), Color.Black);
            renderer.FillRect(new Rect(0, viewport.YMax, renderer.Width, renderer.Height - viewport.YMax), Color.Black);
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
