using System.Collections;
using Vyr.Engine;
using Vyr.Engine.UI;

namespace Vyr.Shell;

/// <summary>
/// The app shell: the one object that lives for the whole run. It holds the run-wide state, switches scenes
/// behind the full-screen fade and shows the loading overlay and the shared message popups.
/// </summary>
public sealed class CommonManager : Behaviour
{
    /// <summary>The build-data key that says whether this program was built as the dedicated game server.</summary>
    public const string IsServerBuildKey = "IsServer";

    /// <summary>The app shell of the running app (each app has its own), or null before the first one exists.</summary>
    public static CommonManager? _Instance => App.CurrentOrNull?.Get<CommonManager>();

    /// <summary>Fixed when the program is built; read from the app's build data when the shell is created.</summary>
    public bool IsServer { get; private set; }
    public string WalletAddress = "";
    /// <summary>The mnemonic of a wallet just created. Kept in memory for this run only; never stored or logged.</summary>
    public string WalletKey = "";
    public bool IsOverlayPopup;
    public bool IsSingleGame;
    /// <summary>Unset until the lobby chooses a single-player mode.</summary>
    public VyrSinglePlayerMode? SinglePlayerMode;

    public required CanvasGroup Panel_Fade;
    public required CanvasGroup Panel_Loading;
    public required Label TXT_Loading;
    private Routine? fadeRoutine;
    private Routine? loadingRoutine;

    public required UIPopupBase POPUP_MSG_ONE;
    public required Label TXT_MSG_ONE;
    public required Button BTN_MSG_OKAY;

    public required UIPopupBase POPUP_MSG_TWO;
    public required Label TXT_MSG_TWO;
    public required Button BTN_MSG_YES;
    public required Button BTN_MSG_NO;

    public Action? OneActionEvent;
    public Action? TwoActionEvent;

    protected override void Awake()
    {
        var first = App.Get<CommonManager>();
        if (first != null && !first.IsDestroyed && first != this)
        {
            SceneObject.DestroyImmediate(SceneObject);
            return;
        }
        App.Set(this);
        IsServer = App.BuildData.TryGetValue(IsServerBuildKey, out var built) && string.Equals(built, "true", StringComparison.OrdinalIgnoreCase);
        SceneObject.DontDestroyOnLoad();
    }

    protected override void Start()
    {
        POPUP_MSG_ONE.Initialize();
        POPUP_MSG_TWO.Initialize();
        // The popup closes before the action runs, so a message the action opens stays on screen.
        BTN_MSG_OKAY.Click += () => CloseMsgThen(OneActionEvent);
        BTN_MSG_YES.Click += () => CloseMsgThen(OneActionEvent);
        BTN_MSG_NO.Click += () => CloseMsgThen(TwoActionEvent);
    }

    protected override void OnDestroy()
    {
        if (App.Get<CommonManager>() == this) App.Set<CommonManager>(null);
    }

    // ---- scene switching ----

    public void LoadSplash() => LoadScene(VyrScenes.Splash);
    public void LoadHome() => LoadScene(VyrScenes.Home);
    public void LoadLobby() => LoadScene(VyrScenes.Lobby);
    public void LoadDeck() => LoadScene(VyrScenes.DeckBuilder);
    public void LoadGame() => LoadScene(VyrScenes.Game);
    public void LoadServer() => LoadScene(VyrScenes.GameServer);

    // The routine runs on the shell, which is kept, so it survives the switch it makes.
    private void LoadScene(string sceneName) => StartRoutine(SwitchScene(sceneName));

    private IEnumerator SwitchScene(string sceneName)
    {
        Show_Fade();
        yield return Wait.Seconds(0.5);
        var load = App.Scenes.LoadAsync(sceneName, allowActivation: false);
        while (!load.IsDone)
        {
            if (load.Progress >= 0.9f) load.AllowSceneActivation = true;
            yield return null;
        }
    }

    // ---- overlays ----

    public void Show_Fade() => Fade(Panel_Fade, ref fadeRoutine, fadeIn: true);
    public void Hide_Fade() => Fade(Panel_Fade, ref fadeRoutine, fadeIn: false);

    public void Show_Loading(string loadText)
    {
        TXT_Loading.Text = loadText;
        Fade(Panel_Loading, ref loadingRoutine, fadeIn: true);
    }

    public void Hide_Loading() => Fade(Panel_Loading, ref loadingRoutine, fadeIn: false);

    private void Fade(CanvasGroup panel, ref Routine? running, bool fadeIn)
    {
        StopRoutine(running);
        running = StartRoutine(fadeIn ? FadeIn(panel) : FadeOut(panel));
    }

    private IEnumerator FadeIn(CanvasGroup panel)
    {
        float alpha = panel.Alpha;
        panel.SceneObject.SetActive(true);
        while (alpha < 1f)
        {
            alpha += 3f * App.Time.DeltaTime;
            SetPanel(panel, alpha, blocking: true);
            yield return null;
        }
    }

    private IEnumerator FadeOut(CanvasGroup panel)
    {
        float alpha = panel.Alpha;
        panel.SceneObject.SetActive(true);
        while (alpha > 0f)
        {
            alpha -= App.Time.DeltaTime;
            SetPanel(panel, alpha, blocking: true);
            yield return null;
        }
        SetPanel(panel, alpha, blocking: false);
        yield return Wait.Seconds(0.1);
        panel.SceneObject.SetActive(false);
    }

    private static void SetPanel(CanvasGroup panel, float alpha, bool blocking)
    {
        panel.Alpha = Math.Clamp(alpha, 0f, 1f);
        panel.Interactable = blocking;
        panel.BlocksRaycasts = blocking;
    }

    // ---- messages ----

    /// <summary>
    /// Opens the two-button message when a second action is given, else the one-button message (whatever
    /// twoBtnStr holds). The given actions replace those of the message before.
    /// </summary>
    public void Show_Msg(string msg, string oneBtnStr, string twoBtnStr, Action? oneAction = null, Action? twoAction = null)
    {
        OneActionEvent = oneAction;
        TwoActionEvent = twoAction;
        SetCaption(BTN_MSG_OKAY, oneBtnStr);
        SetCaption(BTN_MSG_YES, oneBtnStr);
        SetCaption(BTN_MSG_NO, twoBtnStr);
        if (twoAction != null)
        {
            TXT_MSG_TWO.Text = msg;
            POPUP_MSG_TWO.Show(null);
        }
        else
        {
            TXT_MSG_ONE.Text = msg;
            POPUP_MSG_ONE.Show(null);
        }
        IsOverlayPopup = true;
    }

    public void Hide_Msg()
    {
        POPUP_MSG_ONE.Hide(null);
        POPUP_MSG_TWO.Hide(null);
        IsOverlayPopup = false;
    }

    private static void SetCaption(Button button, string text)
    {
        if (button.Label is { } label) label.Text = text;
    }

    private void CloseMsgThen(Action? action)
    {
        Hide_Msg();
        action?.Invoke();
    }
}
