using Vyr.Engine;
using Vyr.Engine.UI;

namespace Duvrane;

/// <summary>What the demo's two chat panels share: sending the typed line, adding a line to the list, showing and hiding.</summary>
public static class ChatPanelParts
{
    /// <summary>Sends the typed line, cut to its first <paramref name="maxLength"/> characters, as the local human player's; nothing without one.</summary>
    public static void Submit(App app, InputField inputField, int maxLength)
    {
        if (NetworkingUtils.GetHumanLocalPlayer() is not { } player) return;
        string text = inputField.Text;
        if (text.Length > maxLength) text = text[..maxLength];
        app.NetworkClient.Send(new SendChatTextMessage { senderNetId = player.Identity, text = text });
        inputField.Text = "";
        inputField.Focus();
    }

    /// <summary>A new line at the end of the list, which then shows it.</summary>
    public static Label AddLine(ScrollList scrollView, SceneObject content, Func<SceneObject, Label> lineTemplate, string text)
    {
        var line = lineTemplate(content);
        line.Text = text;
        scrollView.Arrange();
        scrollView.Scroll = scrollView.MaxScroll;
        return line;
    }

    /// <summary>
    /// Shows the panel's group and lets it take the pointer and the keys, or hides it and lets both through to
    /// what lies under it.
    /// </summary>
    public static void SetShown(CanvasGroup? group, bool shown)
    {
        if (group == null) return;
        group.Alpha = shown ? 1f : 0f;
        group.Interactable = shown;
        group.BlocksRaycasts = shown;
        if (group.GetComponent<Form>() is { } form) form.Enabled = shown;
    }
}
