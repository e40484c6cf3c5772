/*
 * Assembles the shell's tree of scene objects in code, from the root canvas down to the button
 * captions. Build makes the overlays and message windows first and adds CommonManager last,
 * because its required members must point at finished components. The helpers create child objects
 * under a given parent and return the component or inner object that the next step needs. From
 * then on CommonManager fades the overlays, writes the texts and opens the popups.
 */
using System.Numerics;
using Vyr.Engine;
using Vyr.Engine.UI;

namespace Vyr.Shell;

/// <summary>
/// Builds the app shell's object: a canvas above every screen with the loading overlay, the one- and two-button
/// message popups and the full-screen fade, laid out at the 1920x1080 reference resolution.
/// </summary>
public static class CommonManagerTemplate
{
    /// <summary>Above every screen's canvas, so the fade covers the whole window.</summary>
    public const int CanvasOrder = 1000;

    private static readonly Color Gold = Color.FromHex("#C9A55A");
    private static readonly Color Night = Color.FromHex("#141A26");
    private static readonly Color Parchment = Color.FromHex("#EDE6D6");
    private static readonly Color Ink = Color.FromHex("#1A1408");
    private static readonly Color Slate = Color.FromHex("#4E586C");

    /// <summary>
    /// Each call makes a new tree. If the app already has a live shell, the new CommonManager
    /// destroys this whole object when it wakes.
    /// </summary>
    public static SceneObject Build(App app)
    {
        var root = new SceneObject(app, "CommonManager");
        root.AddComponent(new Canvas { SortOrder = CanvasOrder });

        var loading = Overlay(root, "Panel_Loading", Color.FromHex("#05070CB8"));
        var loadingBox = Framed(loading.SceneObject, "Box", new Vector2(760, 190));
        var loadingText = AddLabel(loadingBox, "TXT_Loading", 46, bold: true, Parchment);
        loadingText.RectTransform.Stretch();

        var (popupOne, textOne) = MessageWindow(root, "POPUP_MSG_ONE");
        var okay = AddButton(popupOne.SceneObject, "BTN_MSG_OKAY", Gold, Ink, new Vector2(0, 0));
        var (popupTwo, textTwo) = MessageWindow(root, "POPUP_MSG_TWO");
        // The buttons are 320 wide, so centres at -190 and 190 span -350 to -30 and 30 to 350,
        // leaving a gap of 60.
        var yes = AddButton(popupTwo.SceneObject, "BTN_MSG_YES", Gold, Ink, new Vector2(-190, 0));
        var no = AddButton(popupTwo.SceneObject, "BTN_MSG_NO", Slate, Parchment, new Vector2(190, 0));
        // The only button of a message is both its default and its way out.
        popupOne.SceneObject.AddComponent(new Form { SubmitButton = okay, CancelButton = okay });
        // CommonManager ties the yes button to the first action of a message and the no button to
        // the second, so submit and cancel lead to those.
        popupTwo.SceneObject.AddComponent(new Form { SubmitButton = yes, CancelButton = no });

        var fade = Overlay(root, "Panel_Fade", Color.Black);

        root.AddComponent(new CommonManager
        {
            Panel_Fade = fade,
            Panel_Loading = loading,
            TXT_Loading = loadingText,
            POPUP_MSG_ONE = popupOne,
            TXT_MSG_ONE = textOne,
            BTN_MSG_OKAY = okay,
            POPUP_MSG_TWO = popupTwo,
            TXT_MSG_TWO = textTwo,
            BTN_MSG_YES = yes,
            BTN_MSG_NO = no,
        });
        return root;
    }

    // A full-screen panel that starts hidden: transparent and inactive until its fade shows it.
    private static CanvasGroup Overlay(SceneObject parent, string name, Color color)
    {
        var obj = new SceneObject(parent.App, name, parent);
        obj.AddComponent(new Panel { Color = color }).RectTransform.Stretch();
        // FadeIn counts up from the group's current alpha at 3 per second, so starting at 0 gives
        // a full fade of about a third of a second.
        var group = obj.AddComponent(new CanvasGroup { Alpha = 0, Interactable = false, BlocksRaycasts = false });
        obj.SetActive(false);
        return group;
    }

    /// <summary>
    /// The buttons are left to the caller, which adds them to the popup's own object, beside the
    /// body and not inside it.
    /// </summary>
    private static (UIPopupBase popup, Label text) MessageWindow(SceneObject parent, string name)
    {
        var obj = new SceneObject(parent.App, name, parent);
        obj.AddComponent<RectTransform>().Place(new Vector2(0.5f, 0.5f), new Vector2(980, 540));
        var shadow = new SceneObject(parent.App, "Shadow", obj);
        shadow.AddComponent(new Panel { Color = new Color(0, 0, 0, 0.45f) }).RectTransform.Place(new Vector2(0.5f, 0.5f), new Vector2(980, 540), new Vector2(12, -16));
        var body = Framed(obj, "Body", new Vector2(980, 540));
        var text = AddLabel(body, "TXT_MSG", 42, bold: false, Parchment);
        text.RectTransform.Stretch();
        // The inner box is 972x532, so the text area becomes 852x302. Raised by 70, its lower edge
        // lies 189 above the window's bottom, clear of the buttons, which end at 72 + 96 = 168.
        text.RectTransform.SizeDelta = new Vector2(-120, -230);
        text.RectTransform.AnchoredPosition = new Vector2(0, 70);
        var popup = obj.AddComponent(new UIPopupScaleUpDown
        {
            // A slight overshoot makes the window land rather than stop.
            m_AC_Show = new AnimationCurve(new Keyframe(0, 0, 0, 2.4f), new Keyframe(0.75f, 1.05f), new Keyframe(1, 1)),
            m_AC_Hide = AnimationCurve.EaseInOut(0, 1, 1, 0),
        });
        // The group is in place before CommonManager exists, and so before its Start initializes
        // the popup.
        popup.m_CG = obj.AddComponent<CanvasGroup>();
        return (popup, text);
    }

    // A dark box inside a thin gold frame, centred in its parent; returns the inner box.
    private static SceneObject Framed(SceneObject parent, string name, Vector2 size)
    {
        var frame = new SceneObject(parent.App, name, parent);
        frame.AddComponent(new Panel { Color = Gold }).RectTransform.Place(new Vector2(0.5f, 0.5f), size);
        var inner = new SceneObject(parent.App, "Inner", frame);
        // Taking 8 off both sizes of a centred box leaves 4 units of gold on each side.
        inner.AddComponent(new Panel { Color = Night }).RectTransform.Place(new Vector2(0.5f, 0.5f), size - new Vector2(8, 8));
        return inner;
    }

    /// <summary>
    /// The label starts without text; CommonManager fills in messages and captions when it shows
    /// them.
    /// </summary>
    private static Label AddLabel(SceneObject parent, string name, float size, bool bold, Color color)
    {
        var obj = new SceneObject(parent.App, name, parent);
        return obj.AddComponent(new Label { FontSize = size, Bold = bold, Color = color, Alignment = TextAlignment.Center });
    }

    private static Button AddButton(SceneObject popup, string name, Color face, Color caption, Vector2 offset)
    {
        var obj = new SceneObject(popup.App, name, popup);
        var background = obj.AddComponent(new Panel { Color = face });
        // Both the anchor and the last argument are the bottom centre, so offset shifts the button
        // from a resting place 72 above the window's lower edge.
        background.RectTransform.Place(new Vector2(0.5f, 0f), new Vector2(320, 96), offset + new Vector2(0, 72), new Vector2(0.5f, 0f));
        var button = obj.AddComponent(new Button { TargetGraphic = background });
        var label = AddLabel(obj, "Text", 40, bold: true, caption);
        label.RectTransform.Stretch();
        return button;
    }
}
