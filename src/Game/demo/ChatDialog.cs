using Vyr.Engine;
using Vyr.Engine.UI;

namespace Duvrane;

/// <summary>
/// The older chat panel of the demo, over plain input and text controls: it sends the typed line as the chat
/// panel does and lists lines uncoloured. Nothing in the match opens it.
/// </summary>
public sealed class ChatDialog : Behaviour
{
    public static int maxChatMessageLength = 50;

    public required ScrollList ChatScrollView;
    public required SceneObject ChatScrollViewContent;
    /// <summary>Makes one chat entry under the given parent and returns its label.</summary>
    public required Func<SceneObject, Label> chatEntryTemplate;
    public required InputField InputField;

    protected override void Awake() => InputField.EndEdit += OnEndEdit;

    protected override void Start() => InputField.Focus();

    protected override void OnDestroy() => InputField.EndEdit -= OnEndEdit;

    public void Show() => ChatPanelParts.SetShown(GetComponent<CanvasGroup>(), true);

    public void Hide() => ChatPanelParts.SetShown(GetComponent<CanvasGroup>(), false);

    public void SubmitText() => ChatPanelParts.Submit(App, InputField, maxChatMessageLength);

    public void AddTextEntry(string text) => ChatPanelParts.AddLine(ChatScrollView, ChatScrollViewContent, chatEntryTemplate, text);

    private void OnEndEdit(string _)
    {
        if (App.Input.GetButtonDown("Submit")) SubmitText();
    }
}
