using System.Buffers.Binary;
using System.Collections.Concurrent;
using Raylib_cs;

namespace Vyr.Engine.Drawing;

/// <summary>
/// A picture decoded to RGBA pixels on the CPU, so its size is known without a window. The window host uploads it
/// to the GPU the first time it is drawn.
/// </summary>
public sealed class Texture : IDisposable
{
    private static readonly Lazy<Texture> white = new(() => FromPixels(1, 1, new[] { Color.White }, "White"));
    internal static readonly ConcurrentQueue<(object owner, uint id, TexturePage? page)> ReleasedGpu = new();

    private readonly byte[] rgba;

    private Texture(string name, int width, int height, byte[] rgba)
    {
        Name = name;
        Width = width;
        Height = height;
        this.rgba = rgba;
    }

    ~Texture() => ReleaseGpu();

    /// <summary>A 1x1 white texture, for tinted solid quads.</summary>
    public static Texture White => white.Value;

    public string Name { get; }
    public int Width { get; }
    public int Height { get; }
    public TextureWrap Wrap { get; set; } = TextureWrap.Clamp;
    public bool IsDisposed { get; private set; }

    // Set by the window renderer that uploaded the pixels; the owner tells contexts apart. A texture may sit on a
    // shared page (at PageArea: the page coordinates of its (0, 0) and its size) and have a texture of its own too.
    internal Raylib_cs.Texture2D Gpu;
    internal object? GpuOwner;
    internal TextureWrap GpuWrap;
    internal TexturePage? Page;
    internal System.Numerics.Vector4 PageArea;

    internal ReadOnlySpan<byte> Rgba => rgba;

    /// <summary>Reads a PNG or JPG file.</summary>
    public static Texture FromFile(string path) => FromBytes(File.ReadAllBytes(path), Path.GetFileNameWithoutExtension(path));

    /// <summary>Decodes PNG or JPG bytes (a file or a download); anything else is refused with an <see cref="InvalidDataException"/>.</summary>
    public static Texture FromBytes(byte[] data, string name = "picture")
    {
        string type = SniffType(data) ?? throw new InvalidDataException($"{name} is not a PNG or JPG picture.");
        // A small file can declare a huge picture: refuse by its header before the decoder allocates for it.
        var (width, height) = DeclaredSize(data, type);
        if (width * height > MaxPixels)
            throw new InvalidDataException($"{name} is too large a picture ({width}x{height}; at most {MaxPixels} pixels).");
        var image = Raylib.LoadImageFromMemory(type, data);
        try
        {
            unsafe
            {
                if (image.Data == null || image.Width <= 0 || image.Height <= 0)
                    throw new InvalidDataException($"{name} could not be decoded as {type.TrimStart('.').ToUpperInvariant()}.");
                Raylib.ImageFormat(ref image, PixelFormat.UncompressedR8G8B8A8);
                var pixels = new byte[image.Width * image.Height * 4];
                new ReadOnlySpan<byte>(image.Data, pixels.Length).CopyTo(pixels);
                return new Texture(name, image.Width, image.Height, pixels);
            }
        }
        finally
        {
            Raylib.UnloadImage(image);
        }
    }

    /// <summary>A texture with a size and no pixels, for an app that never draws: its sprites keep their bounds.</summary>
    public static Texture SizeOnly(int width, int height, string name)
    {
        if (width <= 0 || height <= 0) throw new ArgumentOutOfRangeException(nameof(width), "A texture needs a positive size.");
        return new Texture(name, width, height, Array.Empty<byte>());
    }

    /// <summary>Whether the texture has pixels; one made by <see cref="SizeOnly"/> has a size alone.</summary>
    public bool HasPixels => rgba.Length > 0;

    /// <summary>Makes a texture from generated pixels, rows from the top.</summary>
    public static Texture FromPixels(int width, int height, Color[] pixels, string name = "generated")
    {
        if (width <= 0 || height <= 0) throw new ArgumentOutOfRangeException(nameof(width), "A texture needs a positive size.");
        if (pixels.Length != width * height) throw new ArgumentException($"Expected {width * height} pixels, got {pixels.Length}.", nameof(pixels));
        var rgba = new byte[pixels.Length * 4];
        for (int i = 0; i < pixels.Length; i++)
        {
            var c = pixels[i];
            rgba[i * 4] = ToByte(c.R);
            rgba[i * 4 + 1] = ToByte(c.G);
            rgba[i * 4 + 2] = ToByte(c.B);
            rgba[i * 4 + 3] = ToByte(c.A);
        }
        return new Texture(name, width, height, rgba);
    }

    public Color GetPixel(int x, int y)
    {
        if (!HasPixels) throw new InvalidOperationException($"{Name} has a size only, no pixels.");
        if ((uint)x >= (uint)Width || (uint)y >= (uint)Height) throw new ArgumentOutOfRangeException(nameof(x), $"({x}, {y}) is outside {Width}x{Height}.");
        int i = (y * Width + x) * 4;
        return Color.FromBytes(rgba[i], rgba[i + 1], rgba[i + 2], rgba[i + 3]);
    }

    /// <summary>Frees the GPU copy (at the window's next frame); the texture is not drawn afterwards.</summary>
    public void Dispose()
    {
        if (IsDisposed) return;
        IsDisposed = true;
        ReleaseGpu();
        GC.SuppressFinalize(this);
    }

    public override string ToString() => $"{Name} ({Width}x{Height})";

    private void ReleaseGpu()
    {
        if (GpuOwner != null && (Gpu.Id != 0 || Page != null)) ReleasedGpu.Enqueue((GpuOwner, Gpu.Id, Page));
        GpuOwner = null;
        Gpu = default;
        Page = null;
    }

    internal static byte ToByte(float channel) => (byte)Math.Clamp((int)MathF.Round(channel * 255f), 0, 255);

    /// <summary>The most pixels a decoded picture may have (4096x4096, 64 MiB of RGBA).</summary>
    public const long MaxPixels = 4096L * 4096L;

    // Width and height as the file's header states them; (0, 0) when the header is cut short, which the decoder then refuses.
    private static (long width, long height) DeclaredSize(byte[] data, string type)
    {
        static int Big16(byte[] d, int i) => (d[i] << 8) | d[i + 1];
        if (type == ".png")
            return data.Length >= 24 ? (BinaryPrimitives.ReadUInt32BigEndian(data.AsSpan(16)), BinaryPrimitives.ReadUInt32BigEndian(data.AsSpan(20))) : (0, 0);
        int at = 2;
        while (at + 3 < data.Length)
        {
            if (data[at] != 0xFF) return (0, 0);
            byte marker = data[at + 1];
            if (marker == 0xFF) { at++; continue; }
            if (marker == 0x01 || (marker >= 0xD0 && marker <= 0xD9)) { at += 2; continue; }
            bool frame = marker >= 0xC0 && marker <= 0xCF && marker != 0xC4 && marker != 0xC8 && marker != 0xCC;
            if (frame) return at + 8 < data.Length ? (Big16(data, at + 7), Big16(data, at + 5)) : (0, 0);
            at += 2 + Big16(data, at + 2);
        }
        return (0, 0);
    }

    private static string? SniffType(byte[] data)
    {
        if (data.Length >= 8 && data[0] == 0x89 && data[1] == (byte)'P' && data[2] == (byte)'N' && data[3] == (byte)'G') return ".png";
        if (data.Length >= 3 && data[0] == 0xFF && data[1] == 0xD8 && data[2] == 0xFF) return ".jpg";
        return null;
    }
}
