using System.Numerics;
using Raylib_cs;
using RlColor = Raylib_cs.Color;

namespace Vyr.Engine.Drawing;

/// <summary>
/// The window's renderer. Frames are drawn straight into the window's back buffer. Quads of one GPU texture in a
/// row go to the GPU as one batch, so solid fills share the GL stack's own white texture, small pictures and glyph
/// atlases share texture pages, and text is drawn from glyph runs laid out once per text.
/// </summary>
internal sealed class RaylibRenderer : IRenderer, IDisposable
{
    private static readonly Vector4 Whole = new(0, 0, 1, 1);

    private readonly ClipStack clips = new();
    private readonly HashSet<uint> uploaded = new();
    private readonly TextAtlases atlases;
    private readonly GlyphRuns runs = new();
    private readonly TexturePages pages = new();
    private readonly Action redraw;
    private bool inFrame;
    private bool drawn;
    private bool capturing;
    private Image? captured;
    private bool disposed;

    /// <param name="fonts">The font text is measured and drawn with.</param>
    /// <param name="redraw">Draws the app's frame as it now stands (begin to end), for a screenshot taken between frames.</param>
    public RaylibRenderer(FontSet fonts, Action redraw)
    {
        Fonts = fonts;
        atlases = new TextAtlases(fonts, pages);
        this.redraw = redraw;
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
        frameWidth = Math.Max(1, Raylib.GetRenderWidth());
        frameHeight = Math.Max(1, Raylib.GetRenderHeight());
        inFrame = true;
        clips.Reset();
        Raylib.BeginDrawing();
        Raylib.ClearBackground(ToRl(background.WithAlpha(1f)));
    }

    public void EndFrame()
    {
        if (!inFrame) return;
        inFrame = false;
        if (clips.Reset()) Raylib.EndScissorMode();
        // The back buffer is undefined once swapped, so a screenshot reads it here.
        if (capturing) captured = ReadFrame();
        Raylib.EndDrawing();
        drawn = true;
        runs.EndFrame();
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
        var origin = new Vector2(pivot.X * dest.Width, pivot.Y * dest.Height);
        var at = new Vector2(dest.X + origin.X, dest.Y + origin.Y);
        var (sin, cos) = MathF.SinCos(rotation * MathF.PI / 180f);
        Vector2 Corner(float x, float y) => at + new Vector2(x * cos - y * sin, x * sin + y * cos);
        float left = -origin.X, top = -origin.Y, right = left + dest.Width, bottom = top + dest.Height;
        var corners = new Quad(Corner(left, top), Corner(right, top), Corner(right, bottom), Corner(left, bottom));

        // A negative source size flips the picture that way.
        float u0 = source.X / texture.Width, u1 = (source.X + source.Width) / texture.Width;
        float v0 = source.Y / texture.Height, v1 = (source.Y + source.Height) / texture.Height;
        if (source.Width < 0) (u0, u1) = (u0 + (u0 - u1), u0);
        if (source.Height < 0) (v0, v1) = (v0 + (v0 - v1), v0);
        DrawQuad(texture, corners, new Quad(new(u0, v0), new(u1, v0), new(u1, v1), new(u0, v1)), tint);
    }

    public void DrawQuad(Texture texture, in Quad corners, in Quad uvs, Color tint)
    {
        if (!Bind(texture, uvs, out uint id, out var area)) return;
        var c = ToRl(tint);
        Rlgl.CheckRenderBatchLimit(4);
        Rlgl.SetTexture(id);
        Rlgl.Begin((int)DrawMode.Quads);
        Rlgl.Color4ub(c.R, c.G, c.B, c.A);
        Rlgl.Normal3f(0, 0, 1);
        // Back faces are culled, so a mirrored quad is sent the other way round to keep its front facing.
        var a = corners.BottomLeft - corners.TopLeft;
        var b = corners.BottomRight - corners.TopLeft;
        if (a.X * b.Y - a.Y * b.X <= 0)
        {
            Vertex(uvs.TopLeft, corners.TopLeft, area);
            Vertex(uvs.BottomLeft, corners.BottomLeft, area);
            Vertex(uvs.BottomRight, corners.BottomRight, area);
            Vertex(uvs.TopRight, corners.TopRight, area);
        }
        else
        {
            Vertex(uvs.TopLeft, corners.TopLeft, area);
            Vertex(uvs.TopRight, corners.TopRight, area);
            Vertex(uvs.BottomRight, corners.BottomRight, area);
            Vertex(uvs.BottomLeft, corners.BottomLeft, area);
        }
        Rlgl.End();
    }

    public void DrawText(string text, Vector2 position, float size, Color color, bool bold = false, Vector2 origin = default, float rotation = 0f)
    {
        if (string.IsNullOrEmpty(text) || size <= 0 || color.A <= 0) return;
        var face = Fonts.Face(bold);
        float pixelHeight = size * face.PixelHeightPerEm;
        var atlas = atlases.For(bold, pixelHeight);
        var run = runs.For(text, face, bold, atlas);
        if (run.Glyphs.Length == 0) return;
        var font = atlas.Font;
        float scale = pixelHeight / font.BaseSize, lineHeight = face.LineHeight * size;
        float width = font.Texture.Width, height = font.Texture.Height;
        bool turned = rotation != 0f;
        if (turned)
        {
            Rlgl.PushMatrix();
            Rlgl.Translatef(position.X, position.Y, 0);
            Rlgl.Rotatef(rotation, 0, 0, 1);
        }
        var start = turned ? -origin : position - origin;
        var c = ToRl(color);
        var area = atlas.Area;
        Rlgl.SetTexture(atlas.TextureId);
        Rlgl.Begin((int)DrawMode.Quads);
        Rlgl.Color4ub(c.R, c.G, c.B, c.A);
        Rlgl.Normal3f(0, 0, 1);
        foreach (var g in run.Glyphs)
        {
            var pen = new Vector2(start.X + g.X * size, start.Y + g.Line * lineHeight);
            // Upright text sits on whole pixels so glyphs stay sharp.
            if (!turned) pen = new Vector2(MathF.Round(pen.X), MathF.Round(pen.Y));
            float x0 = pen.X + g.OffsetX * scale, y0 = pen.Y + g.OffsetY * scale;
            float x1 = x0 + g.Source.Width * scale, y1 = y0 + g.Source.Height * scale;
            float u0 = g.Source.X / width, v0 = g.Source.Y / height;
            float u1 = (g.Source.X + g.Source.Width) / width, v1 = (g.Source.Y + g.Source.Height) / height;
            Vertex(new Vector2(u0, v0), new Vector2(x0, y0), area);
            Vertex(new Vector2(u0, v1), new Vector2(x0, y1), area);
            Vertex(new Vector2(u1, v1), new Vector2(x1, y1), area);
            Vertex(new Vector2(u1, v0), new Vector2(x1, y0), area);
        }
        Rlgl.End();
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
        if (inFrame)
        {
            Write(ReadFrame(), path);
            return;
        }
        if (!drawn) throw new InvalidOperationException("No frame has been drawn yet.");
        // Between frames the window holds no readable frame: the app's frame is drawn again and read before it is shown.
        capturing = true;
        try { redraw(); }
        finally { capturing = false; }
        var image = captured ?? throw new InvalidOperationException("The frame for the screenshot was not drawn.");
        captured = null;
        Write(image, path);
    }

    public void Dispose()
    {
        if (disposed) return;
        disposed = true;
        atlases.Dispose();
        pages.Dispose();
        foreach (var id in uploaded) Rlgl.UnloadTexture(id);
        uploaded.Clear();
    }

    /// <summary>The frame drawn so far, read from the back buffer (rows from the top).</summary>
    private unsafe Image ReadFrame()
    {
        Rlgl.DrawRenderBatchActive();
        return new Image { Data = Rlgl.ReadScreenPixels(frameWidth, frameHeight), Width = frameWidth, Height = frameHeight, Mipmaps = 1, Format = PixelFormat.UncompressedR8G8B8A8 };
    }

    private static void Write(Image image, string path)
    {
        try
        {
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

    /// <summary>
    /// The GPU texture to draw a texture's uvs from and the area of it the texture covers (the coordinates of its
    /// (0, 0) and its size), uploading it the first time; false for a disposed texture.
    /// </summary>
    private bool Bind(Texture texture, in Quad uvs, out uint id, out Vector4 area)
    {
        area = Whole;
        id = 0;
        // Solid fills and the GL stack's own shapes then share one texture and one batch.
        if (ReferenceEquals(texture, Texture.White)) { id = Rlgl.GetTextureIdDefault(); return true; }
        if (texture.IsDisposed) return false;
        if (texture.GpuOwner != this)
        {
            texture.GpuOwner = this;
            texture.Gpu = default;
            texture.Page = null;
        }
        // On a page, coordinates past the edges would reach the neighbours: such quads draw from a texture of its own.
        if (texture.Wrap == TextureWrap.Clamp && WithinEdges(uvs))
        {
            if (texture.Page == null && pages.Place(texture.Width, texture.Height, texture.Rgba) is { } spot)
            {
                texture.Page = spot.page;
                texture.PageArea = spot.area;
            }
            if (texture.Page != null)
            {
                id = texture.Page.Id;
                area = texture.PageArea;
                return true;
            }
        }
        Upload(texture);
        id = texture.Gpu.Id;
        return true;
    }

    private static bool WithinEdges(in Quad uvs)
    {
        var min = Vector2.Min(Vector2.Min(uvs.TopLeft, uvs.TopRight), Vector2.Min(uvs.BottomRight, uvs.BottomLeft));
        var max = Vector2.Max(Vector2.Max(uvs.TopLeft, uvs.TopRight), Vector2.Max(uvs.BottomRight, uvs.BottomLeft));
        return min.X >= 0 && min.Y >= 0 && max.X <= 1 && max.Y <= 1;
    }

    /// <summary>Gives the texture a GPU texture of its own (once) with its wrap mode.</summary>
    private unsafe void Upload(Texture texture)
    {
        if (texture.Gpu.Id == 0)
        {
            fixed (byte* pixels = texture.Rgba)
            {
                var image = new Image { Data = pixels, Width = texture.Width, Height = texture.Height, Mipmaps = 1, Format = PixelFormat.UncompressedR8G8B8A8 };
                texture.Gpu = Raylib.LoadTextureFromImage(image);
            }
            texture.GpuWrap = (TextureWrap)(-1);
            uploaded.Add(texture.Gpu.Id);
            Raylib.SetTextureFilter(texture.Gpu, TextureFilter.Bilinear);
        }
        if (texture.GpuWrap != texture.Wrap)
        {
            Raylib.SetTextureWrap(texture.Gpu, texture.Wrap == TextureWrap.Repeat ? Raylib_cs.TextureWrap.Repeat : Raylib_cs.TextureWrap.Clamp);
            texture.GpuWrap = texture.Wrap;
        }
    }

    private void ReleaseDroppedTextures()
    {
        int pending = Texture.ReleasedGpu.Count;
        for (int i = 0; i < pending && Texture.ReleasedGpu.TryDequeue(out var dropped); i++)
        {
            if (dropped.owner == this)
            {
                if (uploaded.Remove(dropped.id)) Rlgl.UnloadTexture(dropped.id);
                dropped.page?.Release();
            }
            else if (dropped.owner != this && dropped.owner is RaylibRenderer { disposed: false }) Texture.ReleasedGpu.Enqueue(dropped);
        }
    }

    private void Scissor(Rect r)
    {
        int x0 = (int)MathF.Floor(r.X), y0 = (int)MathF.Floor(r.Y);
        int x1 = (int)MathF.Ceiling(r.XMax), y1 = (int)MathF.Ceiling(r.YMax);
        Raylib.BeginScissorMode(x0, y0, Math.Max(0, x1 - x0), Math.Max(0, y1 - y0));
    }

    private static void Vertex(Vector2 uv, Vector2 at, in Vector4 area) =>
        Vertex(new Vector2(area.X + uv.X * area.Z, area.Y + uv.Y * area.W), at);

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
