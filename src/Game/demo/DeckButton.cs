/*
 * Shows one deck and passes presses on its row to the screen. The deck object is the one in the
 * run's deck list, so a rename here changes it directly, while edits to its cards show only after
 * UpdateDeckInfo. The screen sets scene before calling SetDeck.
 */
using System.Globalization;
using Vyr.Engine;
using Vyr.Engine.Tweening;
using Vyr.Engine.UI;

namespace Duvrane;

/// <summary>A row of the demo deck builder's deck list: the deck's name and its copies, creatures and spells.</summary>
public sealed class DeckButton : Behaviour
{
    public const int CreatureTypeId = 0;
    public const int SpellTypeId = 1;
    public const float ShowSeconds = 0.5f;
    public const float HideSeconds = 0.2f;

    /// <summary>Its alpha marks the active deck.</summary>
    public required Graphic activeBackground;
    public required Label nameText;
    public required Label numCardsText;
    public required Label numSpellsText;
    public required Label numCreaturesText;
    public DeckBuilderScreen? scene;
    public Deck deck = new();

    public void OnButtonPressed() => scene?.SetActiveDeck(this);

    public void OnDeleteButtonPressed()
    {
        // Goes first, so that the screen lets go of this row, if it is the active one, before the
        // row is destroyed.
        scene?.RemoveDeck(deck);
        SceneObject.DestroyImmediate(SceneObject);
    }

    public void SetDeck(Deck shown)
    {
        deck = shown;
        nameText.Text = shown.name;
        UpdateDeckInfo();
    }

    public void SetDeckName(string name)
    {
        deck.name = name;
        nameText.Text = name;
    }

    public void SetActive(bool active)
    {
        // Stops a fade still running, which would otherwise pull the alpha the other way.
        App.Tweens.KillOf(activeBackground);
        activeBackground.FadeTo(active ? 1f : 0f, active ? ShowSeconds : HideSeconds);
    }

    public void UpdateDeckInfo()
    {
        var config = GameManager.Instance.config;
        numCardsText.Text = deck.GetNumCards().ToString(CultureInfo.InvariantCulture) + " cards";
        numCreaturesText.Text = deck.GetNumCards(config, CreatureTypeId).ToString(CultureInfo.InvariantCulture);
        numSpellsText.Text = deck.GetNumCards(config, SpellTypeId).ToString(CultureInfo.InvariantCulture);
        // Refreshes the active deck's total, which may belong to another row.
        scene?.UpdateNumCardsText();
    }
}
