/*
 * Connects one input field and one scrolling list to the ChatPanelParts helpers. Typed text leaves
 * through SubmitText, reached from the EndEdit handler that Awake hooks up and OnDestroy removes.
 * SendText works the other way: it only appends a line to the local list. Show and Hide keep
 * isVisible in step with the canvas group.
 */
using System.Numerics;
using Vyr.Engine;
using Vyr.Engine.UI;

namespace Duvrane;

/// <summary>The match's chat panel: the lines the server broadcasts, coloured by sender, and a field to send one.</summary>
public sealed class PopupChat : Behaviour
{
    public const string ObjectName = "PopupChat";

    public static int maxChatMessageLength = 50;

    public required ScrollList scrollView;
    public required SceneObject scrollViewContent;
    /// <summary>Makes one chat line under the given parent and returns its label.</summary>
    public required Func<SceneObject, Label> chatLineTemplate;
    public required InputField inputField;
    public Color playerTextColor = new(0.2578125f, 0.53515625f, 0.6484375f, 1f);
    public Color opponentTextColor = new(0.71484375f, 0.3359375f, 0.36328125f, 1f);
    public CanvasGroup? canvasGroup;
    public bool isVisible;

    protected override void Awake()
    {
        canvasGroup = GetComponent<CanvasGroup>();
        inputField.EndEdit += OnEndEdit;
    }

    protected override void Start() => inputField.Focus();

    protected override void OnDestroy() => inputField.EndEdit -= OnEndEdit;

    public void Show()
    {
        isVisible = true;
        ChatPanelParts.SetShown(canvasGroup, true);
    }

    public void Hide()
    {
        isVisible = false;
        ChatPanelParts.SetShown(canvasGroup, false);
    }

    public void SubmitText() => ChatPanelParts.Submit(App, inputField, maxChatMessageLength);

    public void SendText(Vyr.Engine.Net.NetworkIdentity? senderNetId, string? text)
    {
        var line = ChatPanelParts.AddLine(scrollView, scrollViewContent, chatLineTemplate, text ?? "");
        var local = NetworkingUtils.GetHumanLocalPlayer();
        // Own colour needs a sender and a local player with equal NetIds; if either is null, the
        // line gets the opponent's colour.
        line.Color = local != null && senderNetId != null && senderNetId.NetId == local.Identity.NetId ? playerTextColor : opponentTextColor;
    }

    private void OnEndEdit(string _)
    {
        // An edit that ends without the Submit button going down sends nothing.
        if (App.Input.GetButtonDown("Submit")) SubmitText();
    }
}
