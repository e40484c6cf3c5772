/*
 * Builds the home scene in a single pass: the service objects first, then the root canvas with its
 * buttons, then the popups under that root, and last the VyrHomeScreen component that receives the
 * references. Each popup method follows one pattern: Window returns an outer object and an inner
 * box, the fields and buttons go into the inner box, and Keys and Popup attach behaviour to the
 * outer object. VyrHomeScreen.Start adds the click handlers of the screen's own buttons later.
 */
using System.Numerics;
using Common;
using Quenvale;
using Vyr.Engine;
using Vyr.Engine.UI;
using Vyr.Frontend.Services;
using Vyr.Shell;
using static Vyr.Frontend.VyrFormKit;
using static Vyr.Shell.VyrUiKit;

namespace Vyr.Frontend;

/// <summary>
/// Builds the scene "Home": the screen with its play, deck, menu, wallet-address and quit buttons, the login,
/// sign-up, wallet and quit popups, the side menu, the scene's master-server client, and the wallet client and
/// picture loader that stay for the run.
/// </summary>
public static class VyrHomeScreenTemplate
{
    public static VyrHomeScreen Build(App app)
    {
        // VyrHomeScreen finds this client through App.Get; without it a login skips the wallet
        // step and a sign-up ends with a failure message.
        new SceneObject(app, "VyrNFTManager").AddComponent<VyrNFTManager>();
        new SceneObject(app, "LoadImageManager").AddComponent<LoadImageManager>();
        // The home screen searches for this object at each login and sign-up and throws if there
        // is none. Build is handed over as a method, not called here.
        new SceneObject(app, "ClientObject").AddComponent(new ClientObject { NetworkManagerTemplate = VyrNetworkManagerTemplate.Build });

        var root = Screen(app, "HomeScreen", "VYR");
        var play = Button(root, "BTN_Play", "Play", Gold, Ink, Centre, new Vector2(560, 130), new Vector2(0, -10), 56);
        var deck = Button(root, "BTN_Deck", "Decks", Night, Gold, Centre, new Vector2(560, 130), new Vector2(0, -170), 56);
        var topLeft = new Vector2(0, 1);
        var topRight = new Vector2(1, 1);
        var info = Button(root, "BTN_GameInfo", "Menu", Dusk, Gold, topLeft, new Vector2(220, 84), new Vector2(24, -24));
        var close = Button(root, "BTN_Close", "Quit", Dusk, Parchment, topRight, new Vector2(200, 84), new Vector2(-24, -24));
        // The offset clears the quit button: 24 margin + 200 width + 24 gap = 248.
        var address = Button(root, "BTN_Address", "", Dusk, Parchment, topRight, new Vector2(560, 84), new Vector2(-248, -24), 32);
        // Makes room for the copy icon: the label shrinks to 560 - 90 = 470 and moves 34 left, so
        // it ends 79 short of the right edge, while the icon fills the strip from 22 to 72.
        address.Label!.RectTransform.SizeDelta = new Vector2(-90, 0);
        address.Label.RectTransform.AnchoredPosition = new Vector2(-34, 0);
        // Must run with only the label in the button, because VyrHomeScreen.UpdateAddress toggles
        // the icon as Children[1].
        CopyIcon(address.SceneObject);

        var login = LoginPopup(root);
        var signup = SignUpPopup(root);
        var wallet = WalletPopup(root);
        var quit = QuitPopup(root);
        var menu = VyrSideMenuTemplate.Build(root);

        // POPUP_Info is taken from the side menu, so screen and menu share one popup.
        return root.AddComponent(new VyrHomeScreen
        {
            BTN_Play = play,
            BTN_Deck = deck,
            BTN_GameInfo = info,
            BTN_Address = address,
            BTN_Close = close,
            POPUP_Login = login,
            POPUP_Signup = signup,
            POPUP_WalletInfo = wallet,
            POPUP_Quit = quit,
            POPUP_SideMenu = menu,
            POPUP_Info = menu.POPUP_Info,
        });
    }

    // Two overlapping sheets: the address button's second child, shown only while there is an address to copy.
    private static void CopyIcon(SceneObject button)
    {
        var icon = Child(button, "Icon");
        icon.AddComponent<RectTransform>().Place(new Vector2(1, 0.5f), new Vector2(50, 56), new Vector2(-22, 0), new Vector2(1, 0.5f));
        // Shifted 7 each way, the two 34 by 40 sheets span 48 by 54, which fits the 50 by 56 icon.
        foreach (var (name, offset) in new[] { ("Back", new Vector2(-7, 7)), ("Front", new Vector2(7, -7)) })
        {
            var (_, sheet) = Framed(icon, name, Centre, new Vector2(34, 40), offset);
            sheet.GetComponent<Panel>()!.Color = Dusk;
        }
        // Runs once both sheets exist, so that none of their graphics takes a click meant for the
        // button.
        foreach (var graphic in icon.GetComponentsInChildren<Graphic>()) graphic.RaycastTarget = false;
        icon.SetActive(false);
    }

    private static VyrLoginController LoginPopup(SceneObject root)
    {
        var (obj, inner) = Window(root, "POPUP_Login", new Vector2(900, 720), "Login");
        // A field takes 136 from its top (52 down to the box, 84 for the box), so this one ends at
        // 306, 34 above the next.
        var username = Field(inner, "INF_Username", "Username", "Your username", 170);
        var password = Field(inner, "INF_Password", "Password", "Your password", 340, password: true);
        var signup = BottomButton(inner, "BTN_Signup", "Sign up", primary: false, -200);
        var login = BottomButton(inner, "BTN_Login", "Login", primary: true, 200);
        Keys(obj, login);
        return Popup(obj, new VyrLoginController { INF_Username = username, INF_Password = password, BTN_Signup = signup, BTN_Login = login });
    }

    private static VyrSignUpController SignUpPopup(SceneObject root)
    {
        var (obj, inner) = Window(root, "POPUP_Signup", new Vector2(900, 960), "Sign up");
        // Four fields need a tighter step of 145, which leaves 9 between them; the last ends at
        // 711.
        var email = Field(inner, "INF_Email", "E-mail", "you@example.com", 140);
        var username = Field(inner, "INF_Username", "Username", "Choose a username", 285);
        var password = Field(inner, "INF_Password", "Password", "Choose a password", 430, password: true);
        var confirm = Field(inner, "INF_Confirm", "Confirm password", "The same password again", 575, password: true);
        var login = BottomButton(inner, "BTN_Login", "Login", primary: false, -200);
        var signup = BottomButton(inner, "BTN_Signup", "Sign up", primary: true, 200);
        Keys(obj, signup);
        return Popup(obj, new VyrSignUpController
        {
            INF_Email = email, INF_Username = username, INF_Password = password, INF_Confirm = confirm, BTN_Login = login, BTN_Signup = signup,
        });
    }

    private static VyrCreateWalletInfoController WalletPopup(SceneObject root)
    {
        var size = new Vector2(1200, 720);
        var (obj, inner) = Window(root, "POPUP_WalletInfo", size, "Your new wallet");
        var note = Text(inner, "Note", "Write these words down and keep them safe: they are the only way back into your wallet. Press them to copy them.", 34, Parchment);
        note.RectTransform.Place(new Vector2(0.5f, 1f), new Vector2(size.X - 160, 120), new Vector2(0, -140), new Vector2(0.5f, 1f));
        // The caption starts empty because no words exist yet: VyrHomeScreen stores them in the
        // shell's WalletKey just before it shows this popup.
        var mnemonic = Button(inner, "BTN_Mnemonic", "", Dusk, Gold, new Vector2(0.5f, 1f), new Vector2(size.X - 160, 230), new Vector2(0, -280), 40);
        mnemonic.Label!.RectTransform.SizeDelta = new Vector2(-60, -30);
        var proceed = BottomButton(inner, "BTN_Proceed", "Proceed", primary: true, 0);
        Keys(obj, proceed);
        return Popup(obj, new VyrCreateWalletInfoController { BTN_Mnemonic = mnemonic, BTN_Proceed = proceed });
    }

    private static VyrQuitController QuitPopup(SceneObject root)
    {
        var (obj, inner) = Window(root, "POPUP_Quit", new Vector2(860, 460), "Quit");
        var question = Text(inner, "Question", "Do you want to quit the game?", 42, Parchment);
        question.RectTransform.Place(new Vector2(0.5f, 1f), new Vector2(760, 110), new Vector2(0, -140), new Vector2(0.5f, 1f));
        var yes = BottomButton(inner, "BTN_Yes", "Yes", primary: true, -200);
        var no = BottomButton(inner, "BTN_No", "No", primary: false, 200);
        // Enter presses Yes and Escape presses No; the other popup methods here pass no cancel
        // button.
        Keys(obj, yes, no);
        return Popup(obj, new VyrQuitController { BTN_Yes = yes, BTN_No = no });
    }
}
