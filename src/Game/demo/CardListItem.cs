using Vyr.Engine;
using Vyr.Engine.UI;

namespace Duvrane;

/// <summary>A row of the active deck's card list in the demo deck builder: the card's name, mana cost and copies.</summary>
public sealed class CardListItem : Behaviour
{
    public DeckButton? deckButton;
    public Card? card;
    public required Label cardNameText;
    public required Label cardCostText;
    public required Label cardAmountText;
    public int count = 1;

    public void AddCard()
    {
        count++;
        cardAmountText.Text = "x" + count;
    }

    /// <summary>Takes every copy of the card out of the row's deck.</summary>
    public void OnDeleteButtonPressed()
    {
        if (deckButton == null || card == null) return;
        deckButton.deck.RemoveCards(card);
        deckButton.UpdateDeckInfo();
        SceneObject.DestroyImmediate(SceneObject);
    }
}
