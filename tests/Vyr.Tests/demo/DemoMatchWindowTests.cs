using System.Numerics;
using Duvrane;
using Vyr.Engine;
using Vyr.Engine.Drawing;

namespace Vyr.Tests.Demo;

[Collection(Vyr.Tests.Shell.WindowCollection.Name)]
public class DemoMatchWindowTests
{
    [Fact]
    public void ARunningDemoMatchIsDrawnWithItsHandsBoardsHudAndPreview()
    {
        Assert.False(string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY")), "The window test needs an X display: run it through ./test.sh, which starts one with xvfb-run.");
        using var rig = new DemoMatchRig();
        var app = rig.NewApp();
        using var window = WindowHost.Open(app, 1280, 720, "Vyr demo match");
        var ada = rig.Join("Ada", rig.DeckOfMany("Marsh Lurker", 20), app: app);
        var bea = rig.Join("Bea", rig.DeckOfMany("Ember Imp", 20));
        rig.UntilReceived(() => ada.Player is { gameStarted: true } && bea.Player is { gameStarted: true }, "the match to start");
        rig.PassTurn(ada, bea);
        rig.Drag(bea, bea.Me.playerHandCards[0].SceneObject.Position, DemoGameTemplate.PlayerBoardAt);
        rig.RunFor(0.6);
        rig.PassTurn(bea, ada);
        rig.RunFor(2.5);
        rig.SetMana(ada, 0, 10);
        rig.Settle();
        rig.Drag(ada, ada.Me.playerHandCards[0].SceneObject.Position, DemoGameTemplate.PlayerBoardAt);
        rig.UntilReceived(() => ada.Me.opponentBoardCards.Count == 1, "Ada to see Bea's creature");
        // The preview of the opponent's creature opens above it, clear of the own row.
        ada.PointAt(ada.Me.opponentBoardCards[0].SceneObject.Position);
        rig.RunFor(1);
        Assert.NotNull(ada.Me.currentCardPreview);

        var file = Path.Combine(AppContext.BaseDirectory, "screenshots", "demo-match.png");
        window.SaveScreenshot(file);
        var shot = Texture.FromFile(file);
        using var entered = app.Enter();
        var camera = app.MainCamera!;
        var hand = ada.Me.playerHandCards[2].SceneObject.Position;
        var own = ada.Me.playerBoardCards[0].SceneObject.Position;
        var theirs = ada.Me.opponentBoardCards[0].SceneObject.Position;
        var faceDown = ada.Me.opponentHandCards[0].Position + new Vector3(0f, -0.6f, 0f);
        var button = app.Find(EndTurnButton.ObjectName)!.Position;
        var preview = ada.Me.currentCardPreview!.Position;
        foreach (var (what, at) in new[] { ("a hand card", hand), ("the own creature", own), ("the opponent's creature", theirs), ("a face-down card", faceDown), ("the end-turn button", button) })
            Assert.True(Lit(shot, camera.WorldToScreenPoint(at), 10) > 0.3f, $"Nothing drawn at {what}");
        // The enlarged preview's lower half, with its text, stands just under the top edge.
        Assert.True(Lit(shot, camera.WorldToScreenPoint(preview + new Vector3(0f, -1.5f, 0f)), 40) > 0.1f, "Nothing drawn at the preview");
        // The HUD's panels in the bottom and top left corners.
        foreach (var corner in new[] { new Vector3(500, 60, 0), new Vector3(500, 720 - 60, 0) })
            Assert.True(Lit(shot, corner, 10) > 0.3f, $"No HUD panel at {corner}");
    }

    // The share of the pixels around a screen point that are brighter than the table.
    private static float Lit(Texture shot, Vector3 p, int reach)
    {
        int lit = 0, total = 0;
        for (int dy = -reach; dy <= reach; dy++)
            for (int dx = -reach; dx <= reach; dx++)
            {
                var c = shot.GetPixel(Math.Clamp((int)p.X + dx, 0, shot.Width - 1), Math.Clamp(shot.Height - (int)p.Y + dy, 0, shot.Height - 1));
                total++;
                if (MathF.Max(c.R, MathF.Max(c.G, c.B)) > 0.25f) lit++;
            }
        return lit / (float)total;
    }
}
