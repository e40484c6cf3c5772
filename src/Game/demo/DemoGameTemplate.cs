using System.Numerics;
using Vyr.Engine;
using Vyr.Engine.Drawing;
using Vyr.Engine.Physics;
using Vyr.Engine.UI;
using Vyr.Match.View;
using static Vyr.Shell.VyrUiKit;

namespace Duvrane;

/// <summary>
/// Builds the demo match scene: the camera, both avatars, the two board rows (the own one is the hand cards'
/// drop area), the spell pivots and graveyards, the end-turn button, the HUD and the chat panel, the match
/// screen, the client dispatcher and, where this app also runs the server, the demo's match server.
/// </summary>
public static class DemoGameTemplate
{
    /// <summary>Half the world's height on screen: room for both hands, both rows and the HUD, each whole.</summary>
    public const float CameraSize = 5.6f;
    /// <summary>Over the board, under the match screen's popups.</summary>
    public const int HudOrder = 10;

    public static readonly Vector3 PlayerBoardAt = new(-0.6f, -1.2f, 0f);
    public static readonly Vector3 OpponentBoardAt = new(-0.6f, 1.75f, 0f);
    /// <summary>The own row's drop area in world units.</summary>
    public static readonly Vector2 DropAreaSize = new(11.5f, 2.6f);

    private static readonly Color Table = Color.FromHex("#1C2A24");
    private static readonly Color Row = Color.FromHex("#2A3C33");

    public static void Build(App app)
    {
        app.SortingLayers.Define(SortingLayers.Default, VyrCardTemplates.BoardCardsLayer, VyrCardTemplates.HandCardsLayer);
        var cameraObj = new SceneObject(app, "Main Camera") { Tag = Camera.MainTag, LocalPosition = new Vector3(0, 0, -10) };
        cameraObj.AddComponent(new Camera { OrthographicSize = CameraSize, BackgroundColor = Table });

        // The avatars stand in the left column between the HUD panels in its corners.
        var playerAvatar = Avatar(app, "Player", new Vector3(-8.2f, -2.1f, 0f), Color.FromHex("#3E6E86"));
        var opponentAvatar = Avatar(app, "Opponent", new Vector3(-8.2f, 2.1f, 0f), Color.FromHex("#8A4147"));

        var playerBoard = BoardRow(app, "PlayerBoard", PlayerBoardAt);
        playerBoard.AddComponent(new BoxCollider2D { Size = DropAreaSize, IsTrigger = true });
        BoardRow(app, "OpponentBoard", OpponentBoardAt);
        new SceneObject(app, "PlayerSpellsPivot") { LocalPosition = new Vector3(6.2f, PlayerBoardAt.Y, 0f) };
        new SceneObject(app, "OpponentSpellsPivot") { LocalPosition = new Vector3(6.2f, OpponentBoardAt.Y, 0f) };
        Graveyard(app, "GraveyardPlayer", new Vector3(8.6f, -3.6f, 0f));
        Graveyard(app, "GraveyardOpponent", new Vector3(8.6f, 3.0f, 0f));

        var endTurn = EndTurn(app, out var endTurnSprite, out var title, out var time);
        DemoHudTemplate.Build(app, playerAvatar, opponentAvatar, endTurn, endTurnSprite, title, time);
        var chat = DemoChatTemplate.Build(app);
        DemoGameScreenTemplate.Build(app, chat);
        new SceneObject(app, GameNetworkClient.ObjectName).AddComponent<DemoNetworkClient>();
        // A host serves the match from its own scene, as the dedicated server's scene does.
        if (app.Get<Vyr.Engine.Net.NetworkServer>() is { IsActive: true }) new SceneObject(app, Server.ObjectName).AddComponent<DemoServer>();
    }

    private static SceneObject Avatar(App app, string side, Vector3 at, Color color)
    {
        var root = new SceneObject(app, side) { LocalPosition = at };
        // The arrows tell the sides apart by these tags, as they do the board creatures.
        var avatar = new SceneObject(app, "Avatar", root) { Tag = side == "Player" ? DemoHumanPlayer.PlayerOwnedTag : DemoHumanPlayer.OpponentOwnedTag };
        DemoMatchArt.Shape(avatar, "Portrait", DemoMatchArt.Disc(app), color, new Vector2(1.8f, 1.8f), SortingLayers.Default, 2);
        avatar.AddComponent(new BoxCollider2D { Size = new Vector2(1.6f, 1.6f), IsTrigger = true });
        avatar.AddComponent(new PlayerAvatar { IsBottom = side == "Player" });
        return avatar;
    }

    private static SceneObject BoardRow(App app, string name, Vector3 at)
    {
        var row = new SceneObject(app, name) { LocalPosition = at };
        DemoMatchArt.Shape(row, "Lane", DemoMatchArt.Square(app), Row, DropAreaSize, SortingLayers.Default, 0);
        return row;
    }

    private static void Graveyard(App app, string name, Vector3 at)
    {
        var obj = new SceneObject(app, name) { LocalPosition = at };
        DemoMatchArt.Shape(obj, "Slot", DemoMatchArt.Square(app), Row, new Vector2(1.3f, 1.7f), SortingLayers.Default, 0);
    }

    private static EndTurnButton EndTurn(App app, out SpriteRenderer countdownSprite, out TextRenderer title, out TextRenderer time)
    {
        var obj = new SceneObject(app, EndTurnButton.ObjectName) { LocalPosition = new Vector3(8.3f, 0.25f, 0f) };
        var size = new Vector2(2.2f, 0.8f);
        DemoMatchArt.Shape(obj, "Face", DemoMatchArt.Square(app), Gold, size, SortingLayers.Default, 1);
        var label = new SceneObject(app, "Text", obj);
        label.AddComponent(new TextRenderer { Text = "END TURN", FontSize = 0.28f, Bold = true, Color = Ink, SortingOrder = 5 });
        var shine = DemoMatchArt.Shape(obj, "Shine", DemoMatchArt.Disc(app), Parchment.WithAlpha(0f), size * 1.4f, SortingLayers.Default, 0);
        var hover = DemoMatchArt.Shape(obj, "Hover", DemoMatchArt.Square(app), Color.White.WithAlpha(0f), size, SortingLayers.Default, 2);
        var disabled = DemoMatchArt.Shape(obj, "Disabled", DemoMatchArt.Square(app), Slate, size, SortingLayers.Default, 3);
        obj.AddComponent(new BoxCollider2D { Size = size });

        // The countdown sits under the button and shows only while the own turn runs.
        countdownSprite = DemoMatchArt.Shape(obj, "Countdown", DemoMatchArt.Disc(app), Dusk.WithAlpha(0f), new Vector2(1.1f, 1.1f), SortingLayers.Default, 1);
        countdownSprite.SceneObject.LocalPosition = new Vector3(0f, -1.1f, 0f);
        title = new SceneObject(app, "Title", countdownSprite.SceneObject.Parent) { LocalPosition = new Vector3(0f, -0.7f, 0f) }
            .AddComponent(new TextRenderer { Text = "Time left", FontSize = 0.18f, Color = Parchment.WithAlpha(0f), SortingOrder = 5 });
        time = new SceneObject(app, "Time", countdownSprite.SceneObject.Parent) { LocalPosition = new Vector3(0f, -1.15f, 0f) }
            .AddComponent(new TextRenderer { FontSize = 0.36f, Bold = true, Color = Parchment.WithAlpha(0f), SortingOrder = 5 });

        // The server's start of the own turn enables it.
        var button = obj.AddComponent(new EndTurnButton { shineSprite = shine, hoverSprite = hover, disabledSprite = disabled });
        button.SetEnabled(false);
        return button;
    }
}
