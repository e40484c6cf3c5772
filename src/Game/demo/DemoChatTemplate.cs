/*
 * Assembles the chat panel from the outside in: canvas, framed panel, scroll list, input field and
 * buttons, then the PopupChat component that receives the list and field. The buttons are wired
 * only after that component exists, because their clicks call its SubmitText and Hide. Message
 * lines are not created here; PopupChat is given ChatLine as the method that makes one.
 */
using System.Numerics;
using Vyr.Engine;
using Vyr.Engine.UI;
using static Vyr.Shell.VyrUiKit;

namespace Duvrane;

/// <summary>Builds the chat panel "PopupChat" on its own canvas: the list of lines, the input field and the send and close buttons.</summary>
public static class DemoChatTemplate
{
    /// <summary>Over the HUD, under the match screen's popups.</summary>
    public const int CanvasOrder = 15;
    public static readonly Vector2 PanelSize = new(620, 560);

    public static PopupChat Build(App app)
    {
        var canvas = new SceneObject(app, "ChatCanvas");
        canvas.AddComponent(new Canvas { SortOrder = CanvasOrder });
        var (panel, inner) = Framed(canvas, PopupChat.ObjectName, new Vector2(1, 0.5f), PanelSize, new Vector2(-24, 0), new Vector2(1, 0.5f));
        var group = panel.AddComponent<CanvasGroup>();

        var back = Box(inner, "ScrollView", Color.FromHex("#0E131D"), new Vector2(0.5f, 1f), new Vector2(PanelSize.X - 40, 400), new Vector2(0, -16), new Vector2(0.5f, 1f));
        var list = back.SceneObject.AddComponent(new ScrollList { Spacing = 4, ScrollSensitivity = 60 });
        list.Content.AnchoredPosition = Vector2.Zero;

        // At 620 - 200 = 420 wide and starting 16 from the left, the field leaves the right end of
        // the row to the send button.
        var fieldBack = Box(inner, "InputField", Parchment, new Vector2(0, 0), new Vector2(PanelSize.X - 200, 64), new Vector2(16, 40), new Vector2(0, 0));
        var field = fieldBack.SceneObject.AddComponent(new InputField { TargetGraphic = fieldBack });
        var shown = Text(fieldBack.SceneObject, "Text", "", 30, Ink, TextAlignment.Left);
        shown.RectTransform.SizeDelta = new Vector2(-24, 0);
        // Clips a message longer than the field instead of letting it run on under the send
        // button.
        shown.ClipOverflow = true;
        field.TextComponent = shown;

        var send = Button(inner, "BTN_Send", "Send", Gold, Ink, new Vector2(1, 0), new Vector2(150, 64), new Vector2(-91, 72), 30);
        var close = Button(inner, "BTN_Close", "X", Dusk, Parchment, new Vector2(1, 1), new Vector2(48, 48), new Vector2(-30, -30), 28);

        var chat = panel.AddComponent(new PopupChat
        {
            scrollView = list,
            scrollViewContent = list.Content.SceneObject,
            chatLineTemplate = ChatLine,
            inputField = field,
        });
        send.Click += chat.SubmitText;
        close.Click += chat.Hide;
        // Enter already sends through the field's end of edit; the form adds Tab and Escape to close.
        Vyr.Frontend.VyrFormKit.Keys(panel, null, close);
        // Hiding comes last, once fields and handlers are set, so the match starts with the chat
        // closed.
        chat.Hide();
        return chat;
    }

    /// <summary>
    /// Returns the empty label, not the line's object, so the caller can write the message straight
    /// into it.
    /// </summary>
    private static Label ChatLine(SceneObject content)
    {
        var line = Child(content, "ChatLine");
        line.AddComponent<RectTransform>().SizeDelta = new Vector2(0, 34);
        return Text(line, "Text", "", 26, Parchment, TextAlignment.Left);
    }
}
