using System.Numerics;
using Duvrane;
using Vyr.Engine;
using Vyr.Engine.UI;
using Vyr.Frontend;
using Vyr.Match.View;

namespace Vyr.Tests.Frontend;

/// <summary>
/// The game's app started as the program starts it, with its own data folder and scripted input: the home screen
/// loads the shipped library and the deck file, three NFT and three cosmetic cards are imported, and the deck
/// builder is entered as the home screen's deck button enters it.
/// </summary>
internal sealed class DeckBuilderHarness : BuilderAppHarness
{
    public readonly DeckLibrary Library;

    /// <param name="decks">The deck file's decks, as recipes (see <see cref="DeckLibrary"/>); none for no file.</param>
    public DeckBuilderHarness(Action<string>? prepareData = null, params (string name, string recipe)[] decks)
        : base("vyr-decks-", folder =>
        {
            var recipes = new DeckLibrary();
            if (decks.Length > 0)
                VyrDeckFile.Write(Path.Combine(folder, VyrDeckFile.FileName), RulesJson.CreatePlayerFileSerializer(), decks.Select(d => recipes.Deck(d.recipe, d.name)).ToList());
            prepareData?.Invoke(folder);
        })
    {
        Library = new DeckLibrary(Game.config);
        EnterBuilder();
    }

    public VyrDeckBuilder Builder => App.FindObjectOfType<VyrDeckBuilder>() ?? throw new InvalidOperationException("not in the deck builder");

    /// <summary>A press and release on the card view where the world camera shows its centre.</summary>
    public void Tap(VyrCardView view) => Tap(view.SceneObject.Position);

    public void Tap(Vector3 world)
    {
        var screen = App.MainCamera!.WorldToScreenPoint(world);
        Input.Click(new Vector2(screen.X, screen.Y));
        App.Step();
    }

    /// <summary>The grid's view of a card.</summary>
    public VyrCardView ViewOf(Card card) => Builder.cardViewList.Single(v => v.libraryCard == card);

    public List<VyrDeckItem> Rows => Builder.deckListContent.SceneObject.Children.Where(c => !c.IsDestroyed).Select(c => c.GetComponent<VyrDeckItem>()!).ToList();

    /// <summary>The card list as shown: headers as their text, card rows as "letter name xN".</summary>
    public List<string> CardList => Builder.cardListContent.SceneObject.Children.Where(c => !c.IsDestroyed).Select(c =>
        c.GetComponent<VyrDeckCardListItem>() is { } item
            ? item.cardCostText.Text + " " + item.cardNameText.Text + " " + item.cardAmountText.Text
            : c.GetComponentInChildren<Label>()!.Text).ToList();

    public List<Label> Headers => Builder.cardListContent.SceneObject.Children.Where(c => !c.IsDestroyed && c.GetComponent<VyrDeckCardListItem>() == null)
        .Select(c => c.GetComponentInChildren<Label>()!).ToList();

    /// <summary>Types a new name into the deck name field and presses Enter.</summary>
    public void RenameActive(string name) => Retype(Builder.deckNameInputField, name, enter: true);

    /// <summary>The one-button message on screen, or null.</summary>
    public string? Message => Shell.POPUP_MSG_ONE.m_IsShowPopup ? Shell.TXT_MSG_ONE.Text : null;

    /// <summary>Presses the message's button once it has finished showing.</summary>
    public void Okay()
    {
        Until(() => Shell.POPUP_MSG_ONE.m_IsPopupAnimCompleted);
        Assert.Equal("OK", Shell.BTN_MSG_OKAY.Label!.Text);
        Click(Shell.BTN_MSG_OKAY);
        Assert.False(Shell.IsOverlayPopup);
    }
}
