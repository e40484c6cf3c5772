using System.Collections;
using System.Numerics;
using Vyr.Engine;
using Vyr.Engine.Drawing;
using Vyr.Engine.UI;
using Vyr.Platform;
using Vyr.Shell;

namespace Common;

/// <summary>
/// Fetches pictures by web address, keeps them in <see cref="TextureCache"/> for the run and puts them on screen
/// images, raw images and sprite renderers. Requests wait in two queues (pictures to show, pictures only to
/// cache), each served one at a time with a frame between; an address already cached is shown at once.
/// The target stays hidden, and the fallback (if any) shown, until the picture is there. On the dedicated game
/// server nothing is fetched or touched.
/// </summary>
public sealed class LoadImageManager : Behaviour
{
    /// <summary>Sprites are drawn at 100 pixels per unit, and a sprite-renderer picture is always 1.86 units wide.</summary>
    public const float SpriteWidthPixels = 186f;

    public const long DefaultMaxDownloadBytes = 16L * 1024 * 1024;
    public static readonly TimeSpan DefaultDownloadTimeout = TimeSpan.FromSeconds(30);

    private readonly List<IEnumerator> routineList = new();
    private readonly List<string> urlList = new();

    /// <summary>The loader of the running app; null before one has woken.</summary>
    public static LoadImageManager? Instance => App.CurrentOrNull?.Get<LoadImageManager>();

    /// <summary>The running app's downloaded pictures, made on first use and kept for the whole run.</summary>
    public static TextureCache TextureCache => CacheOf(App.Current);

    /// <summary>A picture whose answer is larger is refused.</summary>
    public long MaxDownloadBytes { get; set; } = DefaultMaxDownloadBytes;

    public TimeSpan DownloadTimeout { get; set; } = DefaultDownloadTimeout;

    /// <summary>Requests waiting to be shown, and addresses waiting to be cached.</summary>
    public int PendingCount => routineList.Count + urlList.Count;

    private TextureCache Cache => CacheOf(App);

    private bool IsServer => App.Get<CommonManager>() is { IsServer: true };

    private static TextureCache CacheOf(App app) => app.GetOrCreate(() => new TextureCache());

    protected override void Awake()
    {
        var first = App.Get<LoadImageManager>();
        if (first != null && !first.IsDestroyed && first != this)
        {
            SceneObject.DestroyImmediate(SceneObject);
            return;
        }
        App.Set(this);
        SceneObject.DontDestroyOnLoad();
    }

    protected override void Start()
    {
        if (IsServer) return;
        StartRoutine(Serve(routineList, steps => steps));
        StartRoutine(Serve(urlList, CacheOnly));
    }

    protected override void OnDestroy()
    {
        if (App.Get<LoadImageManager>() == this) App.Set<LoadImageManager>(null);
    }

    public void LoadImage(string url, Image image, Image? brokenImage) => Request(url, image, brokenImage, texture =>
    {
        image.Sprite = WholeSprite(texture);
        image.PreserveAspect = true;
    });

    public void LoadRawImage(string url, RawImage image, Image? brokenImage) => Request(url, image, brokenImage, texture =>
    {
        image.Texture = texture;
        image.SceneObject.GetOrAddComponent<AspectRatioFitter>().AspectRatio = (float)texture.Width / texture.Height;
    });

    public void LoadSpriteRender(string url, SpriteRenderer sr, SpriteRenderer? brokenSR) => Request(url, sr, brokenSR, texture =>
    {
        sr.Sprite = WholeSprite(texture);
        float scale = SpriteWidthPixels / texture.Width;
        sr.SceneObject.LocalScale = new Vector3(scale, scale, scale);
    });

    /// <summary>Fetches a picture into the cache only, so it is there when a card first shows it.</summary>
    public void LoadTexture(string url)
    {
        if (IsServer) return;
        urlList.Add(url);
    }

    private void Request(string url, Component target, Component? fallback, Action<Texture> put)
    {
        if (IsServer) return;
        target.SceneObject.SetActive(false);
        fallback?.SceneObject.SetActive(true);
        var assign = Assign(url, target, fallback, put);
        if (Cache.Contains(url)) StartRoutine(assign);
        else routineList.Add(assign);
    }

    private IEnumerator Serve<T>(List<T> queue, Func<T, IEnumerator> routineOf)
    {
        while (true)
        {
            if (queue.Count == 0) { yield return null; continue; }
            yield return StartRoutine(routineOf(queue[0]));
            queue.RemoveAt(0);
            yield return null;
        }
    }

    private IEnumerator Assign(string url, Component target, Component? fallback, Action<Texture> put)
    {
        if (!Cache.TryGet(url, out var texture))
        {
            using var download = TextureDownload.Start(url, MaxDownloadBytes, DownloadTimeout);
            yield return download.Wait();
            if (Keep(url, download) is not { } fetched)
            {
                Show(fallback, true);
                yield break;
            }
            texture = fetched;
        }
        // Zero-sized pictures cannot be laid out (the sprite scale divides by the width).
        if (!target.IsDestroyed && !texture.IsDisposed && texture.Width > 0 && texture.Height > 0)
        {
            put(texture);
            target.SceneObject.SetActive(true);
        }
        Show(fallback, false);
    }

    private IEnumerator CacheOnly(string url)
    {
        if (Cache.Contains(url)) yield break;
        using var download = TextureDownload.Start(url, MaxDownloadBytes, DownloadTimeout);
        yield return download.Wait();
        Keep(url, download);
    }

    /// <summary>The downloaded picture, now cached; null once the failure is logged (a failed address is not cached).</summary>
    private Texture? Keep(string url, TextureDownload download)
    {
        if (download.Error != null)
        {
            App.Log.Warning($"Picture \"{url}\" was not downloaded: {download.Error}");
            return null;
        }
        if (download.Texture is not { } texture)
        {
            App.Log.Warning($"Texture is null: \"{url}\" gave no picture ({download.NoPictureReason})");
            return null;
        }
        Cache.Add(url, texture);
        return texture;
    }

    private static Sprite WholeSprite(Texture texture) =>
        new(texture, new Rect(0, 0, texture.Width, texture.Height), new Vector2(0.5f, 0.5f), Sprite.DefaultPixelsPerUnit);

    private static void Show(Component? part, bool shown)
    {
        if (part is { IsDestroyed: false }) part.SceneObject.SetActive(shown);
    }
}
