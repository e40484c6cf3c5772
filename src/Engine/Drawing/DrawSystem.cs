namespace Vyr.Engine.Drawing;

/// <summary>
/// The draw stage: clears to the main camera's background, blacks out the bars beside its letterboxed view and draws
/// the world's renderers back to front inside that view, then the screen layers. A renderer or layer that fails is logged once
/// and skipped.
/// </summary>
public sealed class DrawSystem : IFrameSystem
{
    private readonly HashSet<object> failed = new(ReferenceEqualityComparer.Instance);
    private readonly List<IScreenLayer> layers = new();
    private WorldView? view;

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
                view = view?.Show(camera, renderer) ?? new WorldView(camera, renderer);
                foreach (var r in app.World.InDrawOrder(app.SortingLayers))
                {
                    try { r.Draw(view); }
                    catch (Exception e) { Failed(app, r, e); }
                }
                renderer.PopClip();
            }
            app.ScreenLayers.CopyInDrawOrder(layers);
            foreach (var layer in layers)
            {
                try { layer.Draw(renderer); }
                catch (Exception e) { Failed(app, layer, e); }
            }
            layers.Clear();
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

    private void Failed(App app, object what, Exception e)
    {
        if (failed.Add(what)) app.Log.Exception(e, $"Drawing {what} failed");
    }
}
