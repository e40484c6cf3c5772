using Duvrane;
using Vyr.Engine;
using Vyr.Engine.Input;
using Vyr.Engine.UI;
using Vyr.Shell;
using Vyr.Frontend;
using Vyr.Startup;

namespace Vyr.Tests.Frontend;

/// <summary>
/// The game's app started as the program starts it, with its own data folder, the resources that point at the
/// stand-ins and scripted input, stepped on the simulated clock while the stand-ins answer in real time.
/// </summary>
internal sealed class FrontendHarness
{
    public readonly App App;
    public readonly SimulatedInput Input = new();
    public readonly string DataFolder;
    /// <summary>Every text the loading overlay showed, in order, each time it was put up.</summary>
    public readonly List<string> LoadingTexts = new();
    private string? lastLoading;

    public FrontendHarness(StandIns standIns, Action<string>? prepareData = null)
    {
        DataFolder = Directory.CreateDirectory(Path.Combine(standIns.Folder, "player-" + Guid.NewGuid().ToString("N"))).FullName;
        prepareData?.Invoke(DataFolder);
        App = VyrBootstrap.CreateApp(isServer: false);
        App.Log.WriteToConsole = false;
        App.Resources = new Resources(standIns.ResourcesRoot);
        App.DataFolder = DataFolder;
        App.Input.Source = Input;
        VyrBootstrap.Start(App);
    }

    public CommonManager Shell => App.Get<CommonManager>() ?? throw new InvalidOperationException("no app shell");
    public GameManager Game { get { using (App.Enter()) return GameManager.Instance; } }
    public VyrHomeScreen Home => App.FindObjectOfType<VyrHomeScreen>() ?? throw new InvalidOperationException("not on the home screen");

    /// <summary>Steps until the scene is up and the fade over it has ended.</summary>
    public FrontendHarness Reach(string scene)
    {
        Until(() => App.Scenes.ActiveSceneName == scene && !Shell.Panel_Fade.SceneObject.ActiveSelf);
        return this;
    }

    /// <summary>Raised after every frame the harness steps.</summary>
    public event Action? Stepped;

    public void Step()
    {
        App.Step();
        Stepped?.Invoke();
        var loading = Shell.Panel_Loading.SceneObject.ActiveSelf ? Shell.TXT_Loading.Text : null;
        if (loading != null && loading != lastLoading) LoadingTexts.Add(loading);
        lastLoading = loading;
    }

    /// <summary>Steps frames until the condition holds (a real-time bound, since the stand-ins answer in real time).</summary>
    public void Until(Func<bool> condition, double maxRealSeconds = 20) =>
        RealTime.Until(condition, Step, maxRealSeconds);

    public void RunFor(double seconds)
    {
        double end = App.Time.UnscaledTime + seconds;
        while (App.Time.UnscaledTime < end) Step();
    }

    /// <summary>Steps until no remote step is running: the loading overlay is down and has been for a moment.</summary>
    public void Settle()
    {
        Until(() => !Shell.Panel_Loading.SceneObject.ActiveSelf);
        RunFor(0.3);
        Until(() => !Shell.Panel_Loading.SceneObject.ActiveSelf);
    }

    /// <summary>Waits until the popup has finished showing, so its controls take clicks.</summary>
    public void Shown(UIPopupBase popup) => Until(() => popup.m_IsShowPopup && popup.m_IsPopupAnimCompleted);

    public void Hidden(UIPopupBase popup) => Until(() => !popup.m_IsShowPopup && popup.m_IsPopupAnimCompleted);

    public void Click(Component control)
    {
        Input.Click(control.SceneObject.GetComponent<RectTransform>()!.ScreenRect.Center);
        Step();
    }

    /// <summary>Clicks into the field and types the text after what it holds.</summary>
    public void Type(InputField field, string text)
    {
        Click(field);
        Input.Type(text);
        Step();
    }

    /// <summary>Types the name and password into the home screen's login popup, presses its button and waits for the chain to end.</summary>
    public void LogIn(string typedName, string password)
    {
        var login = Home.POPUP_Login;
        Shown(login);
        Type(login.INF_Username, typedName);
        Type(login.INF_Password, password);
        Click(login.BTN_Login);
        Settle();
    }

    /// <summary>The one-button message on screen, or null.</summary>
    public string? Message => Shell.POPUP_MSG_ONE.m_IsShowPopup ? Shell.TXT_MSG_ONE.Text : null;

    public void Okay()
    {
        Shown(Shell.POPUP_MSG_ONE);
        Click(Shell.BTN_MSG_OKAY);
    }
}
