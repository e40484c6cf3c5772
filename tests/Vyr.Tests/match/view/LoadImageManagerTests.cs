using System.Numerics;
using Common;
using Vyr.Engine;
using Vyr.Engine.Drawing;
using Vyr.Engine.UI;
using Vyr.Shell;
using Vyr.Startup;
using Vyr.Tests.Frontend.Services;

namespace Vyr.Tests.Match.View;

/// <summary>The picture loader against real HTTP on 127.0.0.1: the stand-in wallet service's token pictures, and a server that sends no picture.</summary>
public sealed class LoadImageManagerTests : IClassFixture<LoadImageManagerTests.Servers>, IDisposable
{
    public sealed class Servers : IDisposable
    {
        public readonly string Folder = Directory.CreateTempSubdirectory("vyr-pictures-").FullName;
        public readonly StandInWalletService Wallet;
        public readonly CannedServer Canned = new();

        public Servers() => Wallet = StandInWalletService.Start(Path.Combine(Folder, "wallets.json"));

        public void Dispose()
        {
            Wallet.DisposeAsync().AsTask().GetAwaiter().GetResult();
            Canned.DisposeAsync().AsTask().GetAwaiter().GetResult();
            Directory.Delete(Folder, recursive: true);
        }
    }

    private readonly Servers servers;
    private readonly App app = new();
    private readonly LoadImageManager loader;

    public LoadImageManagerTests(Servers servers)
    {
        this.servers = servers;
        app.Log.WriteToConsole = false;
        loader = new SceneObject(app, "LoadImageManager").AddComponent<LoadImageManager>();
        app.Step();
        servers.Wallet.TakeRequests();
    }

    public void Dispose() => servers.Wallet.TakeRequests();

    private string Picture(int id) => servers.Wallet.PictureUrl(id);
    private string Missing => new Uri(servers.Wallet.Url, "/api/qel/pictures/none.png").ToString();

    private SpriteRenderer Renderer(string name, bool active = true)
    {
        var o = new SceneObject(app, name);
        o.SetActive(active);
        return o.AddComponent<SpriteRenderer>();
    }

    private List<string> PicturesFetched() => servers.Wallet.TakeRequests().Select(r => r.Path).ToList();

    private bool Cached(string url)
    {
        using (app.Enter()) return LoadImageManager.TextureCache.Contains(url);
    }

    private void Settle() => Pump.Until(app, () => loader.PendingCount == 0 && app.Routines.Count == 2);

    [Fact]
    public void TwoRequestsForOneAddressDownloadItOnceAndACachedAddressIsShownAtOnce()
    {
        var a = Renderer("A");
        var b = Renderer("B");
        loader.LoadSpriteRender(Picture(5), a, null);
        loader.LoadSpriteRender(Picture(5), b, null);
        Assert.False(a.SceneObject.ActiveSelf);
        Assert.False(b.SceneObject.ActiveSelf);

        Pump.Until(app, () => a.SceneObject.ActiveSelf && b.SceneObject.ActiveSelf);

        Assert.Equal(new[] { "/api/qel/pictures/5.png" }, PicturesFetched());
        var texture = a.Sprite!.Texture;
        Assert.Same(texture, b.Sprite!.Texture);
        Assert.Equal(372, texture.Width);
        // 186 / 372: the picture is 1.86 units wide whatever its pixel width.
        Assert.Equal(new Vector3(0.5f), a.SceneObject.LocalScale);
        Assert.Equal((new Rect(0, 0, 372, 520), new Vector2(0.5f), 100f), (a.Sprite.Rect, a.Sprite.Pivot, a.Sprite.PixelsPerUnit));

        var c = Renderer("C");
        loader.LoadSpriteRender(Picture(5), c, null);
        Assert.True(c.SceneObject.ActiveSelf);
        Assert.Same(texture, c.Sprite!.Texture);
        app.RunFor(0.1);
        Assert.Empty(PicturesFetched());
    }

    [Fact]
    public void EachQueueServesOneRequestAtATimeInRequestOrder()
    {
        var shown = new[] { Renderer("A"), Renderer("B"), Renderer("C") };
        loader.LoadTexture(Picture(30));
        for (int i = 0; i < shown.Length; i++) loader.LoadSpriteRender(Picture(21 + i), shown[i], null);
        loader.LoadTexture(Picture(31));

        Settle();

        var fetched = PicturesFetched();
        Assert.Equal(new[] { 21, 22, 23 }.Select(i => $"/api/qel/pictures/{i}.png"), fetched.Where(p => p.Contains("/2")));
        Assert.Equal(new[] { 30, 31 }.Select(i => $"/api/qel/pictures/{i}.png"), fetched.Where(p => p.Contains("/3")));
        Assert.All(shown, r => Assert.True(r.SceneObject.ActiveSelf));
        Assert.True(Cached(Picture(30)) && Cached(Picture(31)));
    }

    [Fact]
    public void AFailedDownloadShowsTheFallbackLogsTheErrorAndIsNotCached()
    {
        var target = Renderer("Target");
        var broken = Renderer("Broken", active: false);
        loader.LoadSpriteRender(Missing, target, broken);
        Assert.True(broken.SceneObject.ActiveSelf);

        Settle();

        Assert.False(target.SceneObject.ActiveSelf);
        Assert.True(broken.SceneObject.ActiveSelf);
        Assert.True(app.Log.Contains("was not downloaded: HTTP status 404"));
        Assert.False(Cached(Missing));

        // Nothing is retried by itself, but a later request downloads again.
        loader.LoadTexture(Missing);
        Settle();
        Assert.Equal(2, PicturesFetched().Count);
    }

    [Fact]
    public void ABodyThatIsNoPictureIsLoggedAsNoTexture()
    {
        servers.Canned.Answer("text.png", 200, "hello", "image/png");
        servers.Canned.Answer("empty.png", 200, "", "image/png");
        foreach (var name in new[] { "text.png", "empty.png" })
        {
            var url = $"http://127.0.0.1:{servers.Canned.Port}/{name}";
            var target = Renderer("T" + name);
            var broken = Renderer("B" + name, active: false);
            loader.LoadSpriteRender(url, target, broken);
            Settle();
            Assert.False(target.SceneObject.ActiveSelf);
            Assert.True(broken.SceneObject.ActiveSelf);
            Assert.False(Cached(url));
        }
        Assert.Equal(2, app.Log.RecentLines.Count(l => l.Contains("Texture is null")));
    }

    public static TheoryData<string> RefusedAddresses => new()
    {
        "",
        "file:///etc/passwd",
        "ftp://127.0.0.1/pictures/1.png",
        "/api/qel/pictures/1.png",
        "http://user:secret@127.0.0.1/pictures/1.png",
    };

    [Theory]
    [MemberData(nameof(RefusedAddresses))]
    public void OnlyAbsoluteWebAddressesAreFetched(string url)
    {
        var target = Renderer("Target");
        var broken = Renderer("Broken", active: false);
        loader.LoadSpriteRender(url, target, broken);
        Settle();

        Assert.False(target.SceneObject.ActiveSelf);
        Assert.True(broken.SceneObject.ActiveSelf);
        Assert.True(app.Log.Contains("was not downloaded"));
        Assert.Empty(PicturesFetched());
    }

    [Fact]
    public void APictureOverTheSizeLimitIsRefused()
    {
        loader.MaxDownloadBytes = 1000;
        loader.LoadTexture(Picture(40));
        Settle();
        Assert.True(app.Log.Contains("larger than 1000 bytes"));
        Assert.False(Cached(Picture(40)));
    }

    [Fact]
    public void ATargetDestroyedBeforeItsTurnStillGetsItsPictureCachedAndNothingBreaks()
    {
        var first = Renderer("First");
        var gone = Renderer("Gone");
        var broken = Renderer("Broken", active: false);
        loader.LoadSpriteRender(Picture(50), first, null);
        loader.LoadSpriteRender(Picture(51), gone, broken);
        SceneObject.DestroyImmediate(gone.SceneObject);

        Settle();

        Assert.True(Cached(Picture(51)));
        Assert.False(broken.SceneObject.ActiveSelf);
        Assert.DoesNotContain(app.Log.RecentLines, l => l.StartsWith("Error"));
    }

    [Fact]
    public void ScreenImagesKeepTheirAspectAndRawImagesEnvelopTheirParent()
    {
        app.Renderer = new HeadlessRenderer(FontSet.For(app.Resources), 1920, 1080);
        var canvas = new SceneObject(app, "Canvas").AddComponent<Canvas>();
        var frame = new SceneObject(app, "Frame", canvas.SceneObject);
        frame.AddComponent<RectTransform>().Place(new Vector2(0.5f), new Vector2(400, 300));
        var image = new SceneObject(app, "Image", frame).AddComponent<Image>();
        var raw = new SceneObject(app, "Raw", frame).AddComponent<RawImage>();
        raw.SceneObject.AddComponent<RectTransform>();
        var broken = new SceneObject(app, "Broken", frame).AddComponent<Image>();
        broken.SceneObject.SetActive(false);

        loader.LoadImage(Picture(60), image, broken);
        loader.LoadRawImage(Picture(60), raw, broken);
        Pump.Until(app, () => image.SceneObject.ActiveSelf && raw.SceneObject.ActiveSelf);
        app.Step();

        Assert.True(image.PreserveAspect);
        Assert.Same(image.Sprite!.Texture, raw.Texture);
        Assert.False(broken.SceneObject.ActiveSelf);
        var fitter = raw.SceneObject.GetComponent<AspectRatioFitter>()!;
        Assert.Equal(372f / 520f, fitter.AspectRatio, 5);
        // 400x300 is wider than the picture, so the width is kept and the height overflows.
        var size = raw.SceneObject.GetComponent<RectTransform>()!.Size;
        Assert.Equal(400f, size.X, 3);
        Assert.Equal(400f * 520f / 372f, size.Y, 3);
    }

    [Fact]
    public void OnTheGameServerRequestsLeaveTargetsAsTheyWere()
    {
        var server = VyrBootstrap.CreateApp(isServer: true);
        server.Log.WriteToConsole = false;
        using (server.Enter()) CommonManagerTemplate.Build(server);
        var serverLoader = new SceneObject(server, "LoadImageManager").AddComponent<LoadImageManager>();
        var target = new SceneObject(server, "Target").AddComponent<SpriteRenderer>();
        server.Step();

        serverLoader.LoadSpriteRender(Picture(70), target, null);
        serverLoader.LoadTexture(Picture(71));
        server.RunFor(0.5);

        Assert.True(target.SceneObject.ActiveSelf);
        Assert.Null(target.Sprite);
        Assert.Equal(0, serverLoader.PendingCount);
        Assert.Empty(PicturesFetched());
    }

    [Fact]
    public void ASecondLoaderRemovesItself()
    {
        var second = new SceneObject(app, "Second");
        second.AddComponent<LoadImageManager>();
        Assert.True(second.IsDestroyed);
        using (app.Enter()) Assert.Same(loader, LoadImageManager.Instance);
        Assert.True(loader.SceneObject.KeepAcrossScenes);
    }
}
