using System.Numerics;
using Vyr.Engine;
using Vyr.Engine.UI;
using static Vyr.Shell.VyrUiKit;

namespace Duvrane;

/// <summary>
/// Builds the match screen "GameScreen" over the board and the HUD: the leave and chat buttons, the dark panel
/// and the canvas its popups open on; and adds the turn banner "PopupTurnStart" to the popup templates.
/// </summary>
public static class DemoGameScreenTemplate
{
    public const string ObjectName = "GameScreen";
    /// <summary>Over the HUD and the chat panel.</summary>
    public const int CanvasOrder = 20;

    public static GameScreen Build(App app, PopupChat chat)
    {
        PopupTemplates.Of(app).Register(new DemoTemplate(nameof(PopupTurnStart), TurnStart));
        var root = new SceneObject(app, ObjectName);
        var canvas = root.AddComponent(new Canvas { SortOrder = CanvasOrder });
        var leave = Button(root, "BTN_Leave", "Leave", Dusk, Parchment, new Vector2(1, 1), new Vector2(180, 64), new Vector2(-106, -48), 30);
        var chatButton = Button(root, "BTN_Chat", "Chat", Dusk, Parchment, new Vector2(1, 1), new Vector2(180, 64), new Vector2(-298, -48), 30);
        var screen = root.AddComponent(new GameScreen { canvas = canvas, panelCanvasGroup = DemoPopupKit.DarkPanel(root), chatPopup = chat });
        leave.Click += screen.OnExitGameButtonPressed;
        chatButton.Click += screen.OnChatButtonPressed;
        return screen;
    }

    private static SceneObject TurnStart(App app)
    {
        var (root, inner) = DemoPopupKit.Window(app, nameof(PopupTurnStart), new Vector2(760, 190));
        Text(inner, "Text", "Your turn", 84, Gold, bold: true);
        // The banner shows over the board; the pointer passes through it.
        foreach (var graphic in root.GetComponentsInChildren<Graphic>(includeInactive: true)) graphic.RaycastTarget = false;
        root.LocalScale = Vector3.Zero;
        root.AddComponent<PopupTurnStart>();
        return root;
    }
}
