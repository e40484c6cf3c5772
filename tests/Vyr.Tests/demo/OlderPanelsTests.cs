/*
 * Exercises two demo panels that the tests build by hand. The chat test places a ChatDialog in
 * Ada's app within a two-player DemoMatchRig, submits a line and waits for it in Bea's match chat.
 * The player panel test needs no match: it wires a PlayerBox to plain labels in an App of its own
 * and reads back what the setters wrote.
 */
using System.Numerics;
using Duvrane;
using Vyr.Engine;
using Vyr.Engine.UI;
using static Vyr.Shell.VyrUiKit;

namespace Vyr.Tests.Demo;

/// <summary>The demo's older chat panel and player panel, which nothing in the match opens, driven as the match would.</summary>
public class OlderPanelsTests
{
    /// <summary>
    /// Builds the parts the ChatDialog is given: a panel with the CanvasGroup that Hide and Show
    /// change, a scroll list, an input field and a template that makes one label per entry. Call it
    /// inside the app's own context, as the caller does with ada.Do.
    /// </summary>
    private static ChatDialog BuildChatDialog(App app)
    {
        var canvas = new SceneObject(app, "OldChat");
        canvas.AddComponent(new Canvas());
        var panel = Box(canvas, "Panel", Color.Black, new Vector2(0.5f, 0.5f), new Vector2(600, 500));
        panel.SceneObject.AddComponent<CanvasGroup>();
        var list = Box(panel.SceneObject, "ScrollView", Color.Black, new Vector2(0.5f, 1f), new Vector2(560, 400)).SceneObject.AddComponent(new ScrollList());
        var fieldBack = Box(panel.SceneObject, "InputField", Color.White, new Vector2(0.5f, 0f), new Vector2(400, 60));
        var field = fieldBack.SceneObject.AddComponent(new InputField { TargetGraphic = fieldBack });
        field.TextComponent = Text(fieldBack.SceneObject, "Text", "", 24, Color.Black);
        return panel.SceneObject.AddComponent(new ChatDialog
        {
            ChatScrollView = list,
            ChatScrollViewContent = list.Content.SceneObject,
            chatEntryTemplate = content => Text(Child(content, "Entry"), "Text", "", 20, Color.White),
            InputField = field,
        });
    }

    [Fact]
    public void TheOlderChatPanelSendsTheCutLineAsThePlayersAndListsEntriesUncoloured()
    {
        using var rig = new DemoMatchRig();
        var (ada, bea) = rig.Start(rig.DeckOfMany("Ember Imp", 20), rig.DeckOfMany("Ember Imp", 20));
        ChatDialog dialog = null!;
        ada.Do(() => dialog = BuildChatDialog(ada.App));
        rig.Frames(2);
        ada.Do(() =>
        {
            dialog.Hide();
            Assert.Equal((0f, false, false), (dialog.GetComponent<CanvasGroup>()!.Alpha, dialog.GetComponent<CanvasGroup>()!.Interactable, dialog.GetComponent<CanvasGroup>()!.BlocksRaycasts));
            dialog.Show();
            Assert.Equal((1f, true, true), (dialog.GetComponent<CanvasGroup>()!.Alpha, dialog.GetComponent<CanvasGroup>()!.Interactable, dialog.GetComponent<CanvasGroup>()!.BlocksRaycasts));
            // 70 characters go in and 50 arrive on the other side, so the line is cut on its way,
            // and submitting empties the field.
            dialog.InputField.Text = new string('y', 70);
            dialog.SubmitText();
            Assert.Equal("", dialog.InputField.Text);
        });
        // Reads the last label of a client's match chat, or null while it holds none, which is
        // what the wait below polls.
        Label? Line(DemoClient c) => c.Me.chatPopup!.scrollViewContent.GetComponentsInChildren<Label>().LastOrDefault();
        rig.UntilReceived(() => Line(bea) != null, "the line on Bea's side");
        Assert.Equal("Ada: " + new string('y', 50), Line(bea)!.Text);

        ada.Do(() => dialog.AddTextEntry("an old line"));
        // Single also shows that the line sent earlier went to the match chat and left no entry in
        // this dialog's list.
        var entry = dialog.ChatScrollViewContent.GetComponentsInChildren<Label>().Single();
        Assert.Equal(("an old line", Color.White), (entry.Text, entry.Color));
    }

    [Fact]
    public void ThePlayerPanelHidesItsGlowAtFirstAndWritesEachValue()
    {
        var app = new App();
        app.Log.WriteToConsole = false;
        PlayerBox box;
        using (app.Enter())
        {
            var canvas = new SceneObject(app, "Box");
            canvas.AddComponent(new Canvas());
            Label L(string name) => Text(canvas, name, "-", 20, Color.White);
            var glow = Box(canvas, "Glow", Color.White, new Vector2(0.5f, 0.5f), new Vector2(80, 80)).SceneObject.AddComponent<Image>();
            box = canvas.AddComponent(new PlayerBox
            {
                PlayerNameText = L("Name"), AvatarGlow = glow, LivesText = L("Lives"),
                NumCardsInDeckText = L("Deck"), NumCardsDeadText = L("Dead"), NumCardsInHandText = L("Hand"),
            });
        }
        app.Step();
        // The glow's object is switched off as a whole rather than made transparent, so ActiveSelf
        // is what is read.
        Assert.False(box.AvatarGlow.SceneObject.ActiveSelf);
        using (app.Enter())
        {
            box.SetAvatarGlowEnabled(true);
            box.SetPlayerNameText("Ada");
            // The numbers differ from one another, so a setter that wrote to the wrong label would
            // be noticed.
            box.SetLivesText(17);
            box.SetNumCardsInDeckText(12);
            box.SetNumCardsDeadText(3);
            box.SetNumCardsInHandText(5);
        }
        Assert.True(box.AvatarGlow.SceneObject.ActiveSelf);
        Assert.Equal(("Ada", "17", "12", "3", "5"), (box.PlayerNameText.Text, box.LivesText.Text, box.NumCardsInDeckText.Text, box.NumCardsDeadText.Text, box.NumCardsInHandText.Text));
    }
}
