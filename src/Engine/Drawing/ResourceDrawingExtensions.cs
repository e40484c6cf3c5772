using System.Runtime.CompilerServices;

namespace Vyr.Engine.Drawing;

/// <summary>Textures and sprites by resource path ("Images/Reaper/Cerberus" is Images/Reaper/Cerberus.png or .jpg).</summary>
public static class ResourceDrawingExtensions
{
    private static readonly string[] PictureExtensions = { ".png", ".jpg", ".jpeg" };
    private static readonly ConditionalWeakTable<Resources, Dictionary<string, Texture>> cache = new();

    /// <summary>The texture at a path, read once per resources folder; null when there is none.</summary>
    /// <exception cref="InvalidDataException">The file is there but is no readable picture.</exception>
    public static Texture? LoadTexture(this Resources resources, string path)
    {
        var textures = cache.GetOrCreateValue(resources);
        lock (textures)
        {
            if (textures.TryGetValue(path, out var known) && !known.IsDisposed) return known;
            var file = resources.Resolve(path, PictureExtensions);
            if (file == null) return null;
            var texture = Texture.FromBytes(File.ReadAllBytes(file), path);
            textures[path] = texture;
            return texture;
        }
    }

    /// <summary>A sprite of the whole texture at a path with its pivot at the centre; null when there is none.</summary>
    public static Sprite? LoadSprite(this Resources resources, string path, float pixelsPerUnit = Sprite.DefaultPixelsPerUnit) =>
        resources.LoadTexture(path) is { } texture ? Sprite.Create(texture, pixelsPerUnit) : null;
}
