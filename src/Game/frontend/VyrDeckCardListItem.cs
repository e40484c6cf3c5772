using Duvrane;
using Vyr.Engine;
using Vyr.Engine.UI;

namespace Vyr.Frontend;

/// <summary>A row of the active deck's card list: the card's kind letter, its name and its copies.</summary>
public sealed class VyrDeckCardListItem : Behaviour
{
    public VyrDeckBuilder? builder;
    public VyrDeckItem? deckItem;
    public Card? card;
    public required Label cardNameText;
    /// <summary>The first letter of the card's type name, upper-cased.</summary>
    public required Label cardCostText;
    public required Label cardAmountText;
    public int count = 1;

    public void OnDeleteButtonPressed()
    {
        if (card != null) builder?.RemoveCardFromDeck(card);
    }

    public void Show(Card shown, string typeName, int copies)
    {
        card = shown;
        cardNameText.Text = shown.name;
        cardCostText.Text = typeName.Length > 0 ? typeName[..1].ToUpperInvariant() : "";
        ShowCount(copies);
    }

    /// <summary>One copy more on the row; the deck itself is the builder's to change.</summary>
    public void AddCard() => ShowCount(count + 1);

    private void ShowCount(int copies)
    {
        count = copies;
        cardAmountText.Text = "x" + count;
    }
}
