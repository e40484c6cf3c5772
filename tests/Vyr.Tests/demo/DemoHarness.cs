using Duvrane;
using Quenvale;
using Vyr.Engine;
using Vyr.Engine.Input;
using Vyr.Engine.UI;
using Vyr.Frontend.Services;
using Vyr.Shell;
using Vyr.Startup;
using Vyr.Tests.Frontend;

namespace Vyr.Tests.Demo;

/// <summary>
/// The demo on a headless app with its own data folder, its master-server client and wallet client pointed at the
/// stand-ins (or at a service that is not there): either a bare screen, or the whole program started with
/// "--demo". Stepped on the simulated clock while the stand-ins answer in real time.
/// </summary>
internal sealed class DemoHarness
{
    /// <summary>An address nothing listens on.</summary>
    public const string DeadHost = "http://127.0.0.1";
    public const int DeadPort = 1;

    public readonly App App;
    public readonly SimulatedInput Input = new();
    public readonly string DataFolder;
    /// <summary>Every text a loading popup showed, in order.</summary>
    public readonly List<string> LoadingTexts = new();
    private readonly BaseScreen? bare;
    // Loading popups as they are built: an answer on loopback can close one within the frame that opened it.
    private readonly List<PopupLoading> builtLoadings = new();
    private int readLoadings;

    private DemoHarness(App app, StandIns standIns, Action<string>? prepareData)
    {
        App = app;
        DemoScenes.UseDemoConfiguration(App);
        DataFolder = Directory.CreateDirectory(Path.Combine(standIns.Folder, "demo-" + Guid.NewGuid().ToString("N"))).FullName;
        prepareData?.Invoke(DataFolder);
        App.Log.WriteToConsole = false;
        App.Resources = new Resources(standIns.ResourcesRoot);
        App.DataFolder = DataFolder;
        App.Input.Source = Input;
        PopupTemplates.Of(App).Register(new DemoTemplate(nameof(PopupLoading), a =>
        {
            var popup = DemoPopupKit.Loading(a);
            builtLoadings.Add(popup.GetComponent<PopupLoading>()!);
            return popup;
        }));
    }

    /// <summary>A bare demo screen with the scene's master-server client and the run's wallet client.</summary>
    public DemoHarness(StandIns standIns, bool masterDown = false, bool walletDown = false) : this(new App(), standIns, null)
    {
        using (App.Enter())
        {
            GameManager.Instance.Initialize();
            var wallet = new VyrNFTManager();
            if (walletDown) wallet.m_HostURL = $"{DeadHost}:{DeadPort}/api/qel/";
            new SceneObject(App, "VyrNFTManager").AddComponent(wallet);
            var client = new ClientObject();
            if (masterDown) client.Config = new ClientConfig { IpAddress = DeadHost, Port = DeadPort };
            new SceneObject(App, "ClientObject").AddComponent(client);
            var (root, canvas) = DemoPopupKit.Screen(App, "Screen", "");
            bare = root.AddComponent(new BaseScreen { canvas = canvas, panelCanvasGroup = DemoPopupKit.DarkPanel(root) });
        }
        Step();
    }

    /// <summary>The program as a player starts it with "--demo", on its first frame.</summary>
    public static DemoHarness Program(StandIns standIns, Action<string>? prepareData = null)
    {
        var h = new DemoHarness(VyrBootstrap.CreateApp(isServer: false, new[] { DemoScenes.Switch }), standIns, prepareData);
        VyrBootstrap.Start(h.App);
        return h;
    }

    /// <summary>The screen of the scene on show.</summary>
    public BaseScreen Screen => bare ?? App.FindObjectOfType<BaseScreen>() ?? throw new InvalidOperationException("no demo screen");

    public VyrNFTManager Wallet => App.Get<VyrNFTManager>() ?? throw new InvalidOperationException("no wallet client");

    public CommonManager Shell => App.Get<CommonManager>() ?? throw new InvalidOperationException("no app shell");

    /// <summary>Steps until the scene is up and the app shell's fade over it has ended.</summary>
    public DemoHarness Reach(string scene)
    {
        Until(() => App.Scenes.ActiveSceneName == scene && !Shell.Panel_Fade.SceneObject.ActiveSelf);
        return this;
    }

    public GameManager Game { get { using (App.Enter()) return GameManager.Instance; } }

    public T Open<T>(string name) where T : Popup
    {
        T? opened = null;
        using (App.Enter()) Screen.OpenPopup<T>(name, p => opened = p, darkenBackground: true);
        Step();
        return opened!;
    }

    /// <summary>Raised after every frame the harness steps.</summary>
    public event Action? Stepped;

    public void Step()
    {
        App.Step();
        Stepped?.Invoke();
        for (; readLoadings < builtLoadings.Count; readLoadings++) LoadingTexts.Add(builtLoadings[readLoadings].text.Text);
    }

    /// <summary>Steps until the condition holds (a real-time bound, since the stand-ins answer in real time).</summary>
    public void Until(Func<bool> condition, double maxRealSeconds = 20) =>
        RealTime.Until(condition, Step, maxRealSeconds);

    /// <summary>The popups standing on the screen, bottom to top.</summary>
    public List<Popup> OnScreen() =>
        Screen.canvas.SceneObject.Children.Where(c => !c.IsDestroyed).Select(c => c.GetComponent<Popup>()).OfType<Popup>().ToList();

    /// <summary>Steps until no loading popup stands and none has come up again for a moment.</summary>
    public void Settle()
    {
        Until(() => !OnScreen().OfType<PopupLoading>().Any());
        for (int i = 0; i < 20; i++) Step();
        Until(() => !OnScreen().OfType<PopupLoading>().Any());
    }

    /// <summary>The texts of the alerts standing, bottom to top.</summary>
    public List<string> Alerts() => OnScreen().Where(p => p.GetType() == typeof(PopupOneButton)).Select(p => ((PopupOneButton)p).text.Text).ToList();

    public void Click(Component control)
    {
        Input.Click(control.SceneObject.GetComponent<RectTransform>()!.ScreenRect.Center);
        Step();
    }

    /// <summary>Presses the OK of the topmost alert.</summary>
    public void Okay()
    {
        var alert = OnScreen().OfType<PopupOneButton>().Last();
        Assert.Equal("OK", alert.buttonText.Text);
        Click(alert.button);
        Step();
    }

    /// <summary>The button of a popup or screen by its object name.</summary>
    public static Button ButtonOf(Component owner, string name) =>
        owner.SceneObject.SelfAndDescendants().First(o => o.Name == name).GetComponent<Button>()!;
}
