using System.Collections.Concurrent;
using Vyr.Engine;
using Vyr.Engine.Drawing;
using Vyr.Match.View.Art;

namespace Vyr.Match.View;

/// <summary>
/// The pictures and drawn parts of the cards of one app, each made once. A picture path resolves to the image
/// shipped under that resource path, else to one painted from the path's kind folder and name, so no card is
/// ever blank and the same name always looks the same. What is painted depends on nothing but its key, so each
/// painting is made once per process and shared by every app.
/// </summary>
public sealed class CardArt
{
    private static readonly ConcurrentDictionary<string, Lazy<Texture>> painted = new(StringComparer.Ordinal);

    private readonly App app;
    private readonly Dictionary<string, Sprite> pictures = new(StringComparer.Ordinal);
    private readonly Dictionary<string, Sprite> parts = new(StringComparer.Ordinal);
    private readonly Dictionary<string, CardMaterial?> materials = new(StringComparer.Ordinal);

    private CardArt(App app) => this.app = app;

    public static CardArt For(App app) => app.GetOrCreate(() => new CardArt(app));

    /// <summary>The picture at a resource path such as "Images/Reaper/Cerberus".</summary>
    public Sprite Picture(string path)
    {
        if (pictures.TryGetValue(path, out var known)) return known;
        var sprite = Shipped(path) ?? PaintedPicture(KindOf(path), NameOf(path));
        pictures[path] = sprite;
        return sprite;
    }

    /// <summary>A picture painted from a kind and a name, for a card that names no picture of its own.</summary>
    public Sprite PaintedPicture(string kind, string name) => Part("painted:" + kind + "/" + name, () => CardPainter.Paint(kind, name), CardPainter.Width);

    /// <summary>The material of that name, or null when there is no such resource or it cannot be read (logged).</summary>
    public CardMaterial? Material(string name)
    {
        if (materials.TryGetValue(name, out var known)) return known;
        CardMaterial? material = null;
        var text = app.Resources.LoadText("Materials/" + name);
        if (text != null)
        {
            try { material = CardMaterial.Parse(name, text); }
            catch (FormatException e) { app.Log.Error(e.Message); }
        }
        materials[name] = material;
        return material;
    }

    internal Sprite Part(string key, Func<Texture> paint, float pixelsPerUnit)
    {
        if (parts.TryGetValue(key, out var known)) return known;
        var texture = app.NeverDraws
            ? painted.GetOrAdd("size-only:" + key, _ => new Lazy<Texture>(() => PixelCanvas.SizeOnly(paint))).Value
            : painted.GetOrAdd(key, _ => new Lazy<Texture>(paint)).Value;
        var sprite = Sprite.Create(texture, pixelsPerUnit);
        parts[key] = sprite;
        return sprite;
    }

    private Sprite? Shipped(string path)
    {
        try
        {
            return app.Resources.LoadTexture(path) is { } texture ? Sprite.Create(texture, texture.Width) : null;
        }
        catch (Exception e) when (e is InvalidDataException or IOException or UnauthorizedAccessException)
        {
            app.Log.Error($"Picture \"{path}\" cannot be read, so it is painted instead: {e.Message}");
            return null;
        }
    }

    // "Images/Reaper/Cerberus": the kind is the folder the picture lies in, the name its last part.
    private static string KindOf(string path)
    {
        var parts = path.Split('/', StringSplitOptions.RemoveEmptyEntries);
        return parts.Length >= 3 ? parts[^2] : "";
    }

    private static string NameOf(string path)
    {
        var parts = path.Split('/', StringSplitOptions.RemoveEmptyEntries);
        return parts.Length > 0 ? parts[^1] : "";
    }
}
