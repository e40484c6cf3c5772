using Duvrane;
using Quenvale;
using Vyr.Engine;
using Vyr.Engine.Input;
using Vyr.Engine.UI;
using Vyr.Frontend.Services;
using Vyr.Tests.frontend;

namespace Vyr.Tests.Demo;

/// <summary>
/// A demo screen with the scene's master-server client and the run's wallet client pointed at the stand-ins (or at
/// a service that is not there), stepped on the simulated clock while the stand-ins answer in real time.
/// </summary>
internal sealed class AccountHarness
{
    /// <summary>An address nothing listens on.</summary>
    public const string DeadHost = "http://127.0.0.1";
    public const int DeadPort = 1;

    public readonly App App = new();
    public readonly SimulatedInput Input = new();
    public readonly BaseScreen Screen;
    public readonly VyrNFTManager Wallet;
    /// <summary>Every text a loading popup showed, in order.</summary>
    public readonly List<string> LoadingTexts = new();

    public AccountHarness(StandIns standIns, bool masterDown = false, bool walletDown = false)
    {
        App.Log.WriteToConsole = false;
        App.Resources = new Resources(standIns.ResourcesRoot);
        App.DataFolder = Directory.CreateDirectory(Path.Combine(standIns.Folder, "demo-" + Guid.NewGuid().ToString("N"))).FullName;
        App.Input.Source = Input;
        using (App.Enter())
        {
            GameManager.Instance.Initialize();
            var wallet = new VyrNFTManager();
            if (walletDown) wallet.m_HostURL = $"{DeadHost}:{DeadPort}/api/qel/";
            Wallet = new SceneObject(App, "VyrNFTManager").AddComponent(wallet);
            var client = new ClientObject();
            if (masterDown) client.Config = new ClientConfig { IpAddress = DeadHost, Port = DeadPort };
            new SceneObject(App, "ClientObject").AddComponent(client);
            var (root, canvas) = DemoPopupKit.Screen(App, "Screen", "");
            Screen = root.AddComponent(new BaseScreen { canvas = canvas, panelCanvasGroup = DemoPopupKit.DarkPanel(root) });
        }
        Step();
    }

    public GameManager Game { get { using (App.Enter()) return GameManager.Instance; } }

    public T Open<T>(string name) where T : Popup
    {
        T? opened = null;
        using (App.Enter()) Screen.OpenPopup<T>(name, p => opened = p, darkenBackground: true);
        Step();
        return opened!;
    }

    public void Step()
    {
        App.Step();
        var loading = Screen.currentPopup?.GetComponent<PopupLoading>();
        if (loading != null && !loading.IsDestroyed && loading != last) LoadingTexts.Add(loading.text.Text);
        last = loading;
    }

    private PopupLoading? last;

    /// <summary>Steps until the condition holds (a real-time bound, since the stand-ins answer in real time).</summary>
    public void Until(Func<bool> condition, double maxRealSeconds = 20)
    {
        var watch = System.Diagnostics.Stopwatch.StartNew();
        while (!condition())
        {
            Assert.True(watch.Elapsed.TotalSeconds < maxRealSeconds, "the condition never held");
            Step();
            Thread.Sleep(1);
        }
    }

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

    /// <summary>The button of a popup by its object name.</summary>
    public static Button ButtonOf(Popup popup, string name) =>
        popup.SceneObject.SelfAndDescendants().First(o => o.Name == name).GetComponent<Button>()!;
}
