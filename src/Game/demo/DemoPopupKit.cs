/*
 * Builds the object trees of the demo's screens and popups from the static helpers of the form kit
 * and the UI kit. Message and Form both start from Window, which returns a root to carry the popup
 * component and an inner box to hold the controls. A popup method then makes its controls, adds
 * the component with references to them, attaches the clicks the popup handles itself and hands
 * the root to Keys. The class keeps no state, so each popup call yields a fresh tree.
 */
using System.Numerics;
using Vyr.Engine;
using Vyr.Engine.UI;
using static Vyr.Frontend.VyrFormKit;
using static Vyr.Shell.VyrUiKit;

namespace Duvrane;

/// <summary>The demo's screens and popup templates, drawn in the game's look.</summary>
internal static class DemoPopupKit
{
    /// <summary>A screen canvas with its backdrop and title.</summary>
    public static (SceneObject root, Canvas canvas) Screen(App app, string name, string title)
    {
        // The qualified name is needed: a bare Screen would bind to this very method, not to the
        // form kit's.
        var root = Vyr.Frontend.VyrFormKit.Screen(app, name, title);
        return (root, root.GetComponent<Canvas>()!);
    }

    /// <summary>
    /// The dark panel that popups open over: clear and letting the pointer through until a popup darkens it. Made
    /// after the screen's own controls, so it covers them and the popups come above it.
    /// </summary>
    public static CanvasGroup DarkPanel(SceneObject root)
    {
        // Centred, the box reaches 2000 units to each side. Its own colour is opaque black, so the
        // group's alpha alone decides how dark it looks.
        var panel = Box(root, "Panel", Color.Black, Centre, new Vector2(4000, 4000)).SceneObject;
        return panel.AddComponent(new CanvasGroup { Alpha = 0f, BlocksRaycasts = false });
    }

    /// <summary>
    /// Text and caption start empty and the button has no click handler yet; the code that opens
    /// the popup has to supply them through the component's fields.
    /// </summary>
    public static SceneObject OneButton(App app)
    {
        var (obj, inner, text) = Message(app, nameof(PopupOneButton));
        var (button, caption) = PopupButton(inner, "Button", primary: true, 0);
        obj.AddComponent(new PopupOneButton { text = text, button = button, buttonText = caption });
        Keys(obj, button);
        return obj;
    }

    /// <summary>
    /// The buttons sit 200 units left and right of the centre. As with one button, the opener
    /// supplies texts and clicks: GameScreen's leave question sets "Yes" and "No" and attaches both
    /// handlers in its OpenPopup callback.
    /// </summary>
    public static SceneObject TwoButtons(App app)
    {
        var (obj, inner, text) = Message(app, nameof(PopupTwoButtons));
        var (button, caption) = PopupButton(inner, "Button", primary: true, -200);
        var (button2, caption2) = PopupButton(inner, "Button2", primary: false, 200);
        obj.AddComponent(new PopupTwoButtons { text = text, button = button, buttonText = caption, button2 = button2, button2Text = caption2 });
        Keys(obj, button, button2);
        return obj;
    }

    /// <summary>
    /// There is no button, so the user cannot dismiss this window from within it; the code that
    /// opened it must close it, as GameScreen.CloseWaitingWindow does.
    /// </summary>
    public static SceneObject Loading(App app)
    {
        var (obj, inner) = Window(app, nameof(PopupLoading), new Vector2(820, 240));
        var text = Text(inner, "Text", "", 44, Parchment);
        text.RectTransform.SizeDelta = new Vector2(-80, -40);
        obj.AddComponent(new PopupLoading { text = text });
        // While a call runs, the keys go to no window under it, so Enter cannot send the call again.
        Keys(obj, null);
        return obj;
    }

    public static SceneObject Login(App app)
    {
        var (obj, inner) = Form(app, nameof(PopupLogin), new Vector2(900, 720), "Login");
        var username = Field(inner, "Username", "Username", "Your username", 170);
        var password = Field(inner, "Password", "Password", "Your password", 340, password: true);
        var signup = BottomButton(inner, "Signup", "Sign up", primary: false, -200);
        var login = BottomButton(inner, "Login", "Login", primary: true, 200);
        var popup = obj.AddComponent(new PopupLogin { usernameInputField = username, passwordInputField = password });
        signup.Click += popup.OnSignupButtonPressed;
        // The lambda reads parentScene at the click, not while the template is being built, where
        // nothing here has set it yet. Each click also calls OnLoginButtonPressed afresh and gives
        // DemoDialogs.Run a new result to run.
        login.Click += () => DemoDialogs.Run(popup.parentScene, popup.OnLoginButtonPressed(), "Login");
        Keys(obj, login);
        return obj;
    }

    /// <summary>
    /// Four fields need the taller window: they are placed 145 units apart, at 140, 285, 430 and
    /// 575, where the login form places two at 170 and 340. A further field needs a new height as
    /// well as a new position.
    /// </summary>
    public static SceneObject Signup(App app)
    {
        var (obj, inner) = Form(app, nameof(PopupSignup), new Vector2(900, 960), "Sign up");
        var email = Field(inner, "Email", "E-mail", "you@example.com", 140);
        var username = Field(inner, "Username", "Username", "Choose a username", 285);
        var password = Field(inner, "Password", "Password", "Choose a password", 430, password: true);
        var repeat = Field(inner, "PasswordRepeat", "Confirm password", "The same password again", 575, password: true);
        var back = BottomButton(inner, "Back", "Back", primary: false, -200);
        var signup = BottomButton(inner, "Signup", "Sign up", primary: true, 200);
        var popup = obj.AddComponent(new PopupSignup
        {
            emailInputField = email, usernameInputField = username, passwordInputField = password, passwordRepeatInputField = repeat,
        });
        back.Click += popup.Close;
        // As in Login, parentScene is looked up only when the button is pressed, while Back needs
        // no run and closes the popup directly.
        signup.Click += () => DemoDialogs.Run(popup.parentScene, popup.OnSignupButtonPressed(), "Sign-up");
        Keys(obj, signup, back);
        return obj;
    }

    /// <summary>
    /// Shares the login form's layout, but both clicks call the popup's methods directly; the login
    /// does not pass through DemoDialogs.Run.
    /// </summary>
    public static SceneObject NFTLogin(App app)
    {
        var (obj, inner) = Form(app, nameof(PopupNFTLogin), new Vector2(900, 720), "Wallet login");
        var username = Field(inner, "Username", "Username", "Your username", 170);
        var password = Field(inner, "Password", "Password", "Your password", 340, password: true);
        var signup = BottomButton(inner, "Signup", "Sign up", primary: false, -200);
        var login = BottomButton(inner, "Login", "Login", primary: true, 200);
        var popup = obj.AddComponent(new PopupNFTLogin { usernameInputField = username, passwordInputField = password });
        signup.Click += popup.OnSignupButtonPressed;
        login.Click += popup.OnLoginButtonPressed;
        Keys(obj, login);
        return obj;
    }

    /// <summary>
    /// The popup component gets only the field and the button; the caption, still empty, stays
    /// reachable through the button's Label.
    /// </summary>
    public static SceneObject Password(App app)
    {
        var (obj, inner) = Form(app, nameof(PopupPassword), new Vector2(900, 520), "Password");
        var field = Field(inner, "Password", "Password", "Your password", 170, password: true);
        var (button, _) = PopupButton(inner, "Button", primary: true, 0);
        obj.AddComponent(new PopupPassword { inputField = field, button = button });
        Keys(obj, button);
        return obj;
    }

    /// <summary>A framed window centred on whatever canvas it is put on; returns its root and inner box.</summary>
    public static (SceneObject root, SceneObject inner) Window(App app, string name, Vector2 size)
    {
        // The shadow is made before the frame so that the frame covers it, leaving only the part
        // shifted 12 units right and 16 down to show. Controls belong in the inner box, the popup
        // component on the root.
        var root = new SceneObject(app, name);
        root.AddComponent<RectTransform>().Place(Centre, size);
        Box(root, "Shadow", new Color(0, 0, 0, 0.45f), Centre, size, new Vector2(12, -16));
        var (_, inner) = Framed(root, "Frame", Centre, size);
        return (root, inner);
    }

    /// <summary>A button along a window's bottom edge, <paramref name="x"/> from its centre, with an empty caption.</summary>
    public static (Button button, Label caption) PopupButton(SceneObject inner, string name, bool primary, float x)
    {
        // The caption is taken from the button itself, so this relies on BottomButton creating a
        // label even for an empty text.
        var button = BottomButton(inner, name, "", primary, x);
        return (button, button.Label!);
    }

    /// <summary>
    /// The heading is 80 units narrower than the window, 820 for a width of 900. Hung from the top
    /// centre, it takes up the space from 36 to 136 units down, so fields have to start below that;
    /// Signup's first, at 140, is the closest.
    /// </summary>
    private static (SceneObject root, SceneObject inner) Form(App app, string name, Vector2 size, string title)
    {
        var (root, inner) = Window(app, name, size);
        var heading = Text(inner, "Title", title, 64, Gold, bold: true);
        heading.RectTransform.Place(new Vector2(0.5f, 1f), new Vector2(size.X - 80, 100), new Vector2(0, -36), new Vector2(0.5f, 1f));
        return (root, inner);
    }

    /// <summary>
    /// In the 460-unit-high window the text box is 780 wide and runs from 40 to 290 units below the
    /// top, which leaves about 170 for the buttons at the bottom edge.
    /// </summary>
    private static (SceneObject root, SceneObject inner, Label text) Message(App app, string name)
    {
        var size = new Vector2(900, 460);
        var (root, inner) = Window(app, name, size);
        var text = Text(inner, "Text", "", 42, Parchment);
        text.RectTransform.Place(new Vector2(0.5f, 1f), new Vector2(size.X - 120, 250), new Vector2(0, -40), new Vector2(0.5f, 1f));
        return (root, inner, text);
    }
}
