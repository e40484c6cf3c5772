using System.Numerics;
using Raylib_cs;
using RlColor = Raylib_cs.Color;

namespace Vyr.Engine.Drawing;

/// <summary>
/// The window's renderer. A frame is drawn into an off-screen target the size of the window and then copied to the
/// window, so a screenshot can read the last finished frame at any time.
/// </summary>
internal sealed class RaylibRenderer : IRenderer, IDisposable
{
    // GL blend factors for copying the frame as it is.
    private const int GlZero = 0, GlOne = 1, GlFuncAdd = 0x8006;

    private readonly ClipStack clips = new();
    private readonly HashSet<uint> uploaded = new();
    private readonly TextAtlases atlases;
    private RenderTexture2D target;
    private bool inFrame;
    private bool disposed;

    public RaylibRenderer(FontSet fonts)
    {
        Fonts = fonts;
        atlases = new TextAtlases(fonts);
    }

    private int frameWidth, frameHeight;

    /// <summary>The frame's size while drawing, else the window's size now.</summary>
    public int Width => inFrame ? frameWidth : Math.Max(1, Raylib.GetRenderWidth());
    public int Height => inFrame ? frameHeight : Math.Max(1, Raylib.GetRenderHeight());
    public FontSet Fonts { get; }
    public Rect Clip => clips.Current(Width, Height);

    public void BeginFrame(Color background)
    {
        if (inFrame) throw new InvalidOperationException("BeginFrame called twice without EndFrame.");
        FitTargetToWindow();
        inFrame = true;
        clips.Reset();
        Raylib.BeginDrawing();
        Raylib.BeginTextureMode(target);
        Raylib.ClearBackground(ToRl(background.WithAlpha(1f)));
    }

    public void EndFrame()
    {
        if (!inFrame) return;
        inFrame = false;
        if (clips.Reset()) Raylib.EndScissorMode();
        Raylib.EndTextureMode();
        Raylib.ClearBackground(RlColor.Black);
        Rlgl.SetBlendFactors(GlOne, GlZero, GlFuncAdd);
        Raylib.BeginBlendMode(BlendMode.Custom);
        // Render targets are stored bottom-up: a negative source height shows them upright.
        Raylib.DrawTextureRec(target.Texture, new Rectangle(0, 0, target.Texture.Width, -target.Texture.Height), Vector2.Zero, RlColor.White);
        Raylib.EndBlendMode();
        Raylib.EndDrawing();
        ReleaseDroppedTextures();
    }

    public void FillRect(Rect rect, Color color) => Raylib.DrawRectangleRec(ToRl(rect), ToRl(color));

    public void DrawRectOutline(Rect rect, float thickness, Color color) => Raylib.DrawRectangleLinesEx(ToRl(rect), thickness, ToRl(color));

    public void FillRoundedRect(Rect rect, float radius, Color color) =>
        Raylib.DrawRectangleRounded(ToRl(rect), Roundness(rect, radius), 0, ToRl(color));

    public void DrawRoundedRectOutline(Rect rect, float radius, float thickness, Color color) =>
        Raylib.DrawRectangleRoundedLinesEx(ToRl(rect), Roundness(rect, radius), 0, thickness, ToRl(color));

    public void FillCircle(Vector2 center, float radius, Color color) => Raylib.DrawCircleV(center, radius, ToRl(color));

    public void DrawLine(Vector2 from, Vector2 to, float width, Color color) => Raylib.DrawLineEx(from, to, width, ToRl(color));

    public void DrawTexture(Texture texture, Rect source, Rect dest, Vector2 pivot, float rotation, Color tint)
    {
        if (!Upload(texture)) return;
        var origin = new Vector2(pivot.X * dest.Width, pivot.Y * dest.Height);
        var placed = new Rectangle(dest.X + origin.X, dest.Y + origin.Y, dest.Width, dest.Height);
        Raylib.DrawTexturePro(texture.Gpu, ToRl(source), placed, origin, rotation, ToRl(tint));
    }

    public void DrawQuad(Texture texture, in Quad corners, in Quad uvs, Color tint)
    {
        if (!Upload(texture)) return;
        var c = ToRl(tint);
        Rlgl.CheckRenderBatchLimit(4);
        Rlgl.SetTexture(texture.Gpu.Id);
        Rlgl.Begin((int)DrawMode.Quads);
        Rlgl.Color4ub(c.R, c.G, c.B, c.A);
        Rlgl.Normal3f(0, 0, 1);
        // Back faces are culled, so a mirrored quad is sent the other way round to keep its front facing.
        var a = corners.BottomLeft - corners.TopLeft;
        var b = corners.BottomRight - corners.TopLeft;
        if (a.X * b.Y - a.Y * b.X <= 0)
        {
            Vertex(uvs.TopLeft, corners.TopLeft);
            Vertex(uvs.BottomLeft, corners.BottomLeft);
            Vertex(uvs.BottomRight, corners.BottomRight);
            Vertex(uvs.TopRight, corners.TopRight);
        }
        else
        {
            Vertex(uvs.TopLeft, corners.TopLeft);
            Vertex(uvs.TopRight, corners.TopRight);
            Vertex(uvs.BottomRight, corners.BottomRight);
            Vertex(uvs.BottomLeft, corners.BottomLeft);
        }
        Rlgl.End();
        Rlgl.SetTexture(0);
    }

    public void DrawText(string text, Vector2 position, float size, Color color, bool bold = false, Vector2 origin = default, float rotation = 0f)
    {
        if (string.IsNullOrEmpty(text) || size <= 0 || color.A <= 0) return;
        var face = Fonts.Face(bold);
        var (font, pixelHeight) = atlases.For(bold, size * face.PixelHeightPerEm);
        var tint = ToRl(color);
        bool turned = rotation != 0f;
        if (turned)
        {
            Rlgl.PushMatrix();
            Rlgl.Translatef(position.X, position.Y, 0);
            Rlgl.Rotatef(rotation, 0, 0, 1);
        }
        var start = turned ? -origin : position - origin;
        float y = start.Y;
        foreach (var line in text.AsSpan().EnumerateLines())
        {
            float x = 0;
            foreach (var rune in line.EnumerateRunes())
            {
                int cp = face.Drawn(rune.Value);
                if (cp != ' ')
                {
                    var at = new Vector2(start.X + x, y);
                    // Upright text sits on whole pixels so glyphs stay sharp.
                    if (!turned) at = new Vector2(MathF.Round(at.X), MathF.Round(at.Y));
                    Raylib.DrawTextCodepoint(font, cp, at, pixelHeight, tint);
                }
                x += face.Advance(rune.Value) * size;
            }
            y += face.LineHeight * size;
        }
        if (turned) Rlgl.PopMatrix();
    }

    public Vector2 MeasureText(string text, float size, bool bold = false) => Fonts.Measure(text, size, bold);

    public void PushClip(Rect rect) => Scissor(clips.Push(rect, Width, Height));

    public void PopClip()
    {
        var now = clips.Pop();
        if (now is { } r) Scissor(r); else Raylib.EndScissorMode();
    }

    public void SaveScreenshot(string path)
    {
        if (!Raylib.IsRenderTextureValid(target)) throw new InvalidOperationException("No frame has been drawn yet.");
        if (inFrame) Rlgl.DrawRenderBatchActive();
        var image = Raylib.LoadImageFromTexture(target.Texture);
        try
        {
            Raylib.ImageFlipVertical(ref image);
            Raylib.ImageFormat(ref image, PixelFormat.UncompressedR8G8B8);
            string full = Path.GetFullPath(path);
            Directory.CreateDirectory(Path.GetDirectoryName(full)!);
            if (!Raylib.ExportImage(image, full)) throw new IOException($"The screenshot could not be written to {full}.");
        }
        finally
        {
            Raylib.UnloadImage(image);
        }
    }

    public void Dispose()
    {
        if (disposed) return;
        disposed = true;
        atlases.Dispose();
        foreach (var id in uploaded) Rlgl.UnloadTexture(id);
        uploaded.Clear();
        if (Raylib.IsRenderTextureValid(target)) Raylib.UnloadRenderTexture(target);
        target = default;
    }

    private void FitTargetToWindow()
    {
        int w = Math.Max(1, Raylib.GetRenderWidth()), h = Math.Max(1, Raylib.GetRenderHeight());
        if (Raylib.IsRenderTextureValid(target) && w == frameWidth && h == frameHeight) return;
        if (Raylib.IsRenderTextureValid(target)) Raylib.UnloadRenderTexture(target);
        target = Raylib.LoadRenderTexture(w, h);
        Raylib.SetTextureFilter(target.Texture, TextureFilter.Point);
        frameWidth = w;
        frameHeight = h;
    }

    /// <summary>Makes sure the texture is on this window's GPU; false for a disposed texture.</summary>
    private unsafe bool Upload(Texture texture)
    {
        if (texture.IsDisposed) return false;
        if (texture.GpuOwner != this)
        {
            fixed (byte* pixels = texture.Rgba)
            {
                var image = new Image { Data = pixels, Width = texture.Width, Height = texture.Height, Mipmaps = 1, Format = PixelFormat.UncompressedR8G8B8A8 };
                texture.Gpu = Raylib.LoadTextureFromImage(image);
            }
            texture.GpuOwner = this;
            texture.GpuWrap = (TextureWrap)(-1);
            uploaded.Add(texture.Gpu.Id);
            Raylib.SetTextureFilter(texture.Gpu, TextureFilter.Bilinear);
        }
        if (texture.GpuWrap != texture.Wrap)
        {
            Raylib.SetTextureWrap(texture.Gpu, texture.Wrap == TextureWrap.Repeat ? Raylib_cs.TextureWrap.Repeat : Raylib_cs.TextureWrap.Clamp);
            texture.GpuWrap = texture.Wrap;
        }
        return true;
    }

    private void ReleaseDroppedTextures()
    {
        int pending = Texture.ReleasedGpu.Count;
        for (int i = 0; i < pending && Texture.ReleasedGpu.TryDequeue(out var dropped); i++)
        {
            if (dropped.owner == this && uploaded.Remove(dropped.id)) Rlgl.UnloadTexture(dropped.id);
            else if (dropped.owner != this && dropped.owner is RaylibRenderer { disposed: false }) Texture.ReleasedGpu.Enqueue(dropped);
        }
    }

    private void Scissor(Rect r)
    {
        int x0 = (int)MathF.Floor(r.X), y0 = (int)MathF.Floor(r.Y);
        int x1 = (int)MathF.Ceiling(r.XMax), y1 = (int)MathF.Ceiling(r.YMax);
        Raylib.BeginScissorMode(x0, y0, Math.Max(0, x1 - x0), Math.Max(0, y1 - y0));
    }

    private static void Vertex(Vector2 uv, Vector2 at)
    {
        Rlgl.TexCoord2f(uv.X, uv.Y);
        Rlgl.Vertex2f(at.X, at.Y);
    }

    private static float Roundness(Rect rect, float radius)
    {
        float half = Math.Min(rect.Width, rect.Height) / 2f;
        return half <= 0 ? 0 : Math.Clamp(radius / half, 0f, 1f);
    }

    private static Rectangle ToRl(Rect r) => new(r.X, r.Y, r.Width, r.Height);

    internal static RlColor ToRl(Color c) => new(Texture.ToByte(c.R), Texture.ToByte(c.G), Texture.ToByte(c.B), Texture.ToByte(c.A));
}
