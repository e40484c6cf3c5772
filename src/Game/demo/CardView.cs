using System.Globalization;
using Vyr.Engine;
using Vyr.Engine.Drawing;
using Vyr.Match.View;
using Vyr.Match.View.Art;

namespace Duvrane;

/// <summary>
/// A demo card in the hand, the card preview or the deck builder: name, text, mana cost and picture. The object
/// carries a sorting group (the hand fan sets its layer and order), the frame as its own sprite (whose bounds the
/// fan measures) and a box collider the pointer finds it by.
/// </summary>
public class CardView : Behaviour
{
    private const float MaxNameSize = 0.17f;
    // The name leaves room for the cost badge at the top-left.
    private const float NameWidth = 1.1f;
    private const float MaxBodySize = 0.12f;

    public RuntimeCard? card;
    public required SpriteRenderer glowSprite;
    public required SpriteRenderer pictureSprite;
    public required TextRenderer costText;
    public required TextRenderer nameText;
    public required TextRenderer bodyText;
    public int manaCost;
    /// <summary>The enlarged preview copy, which the pointer test passes over.</summary>
    public bool isPreview;

    /// <summary>Binds a card of the match and shows it.</summary>
    public virtual void PopulateWithInfo(RuntimeCard card)
    {
        this.card = card;
        Show(DemoCards.Library(card));
    }

    /// <summary>Shows a library card without binding a card of a match.</summary>
    public virtual void PopulateWithLibraryInfo(Card card) => Show(card);

    /// <summary>Whether the owner may play the card now: in turn, with at least the card's mana cost.</summary>
    /// <summary>In turn, with the mana, and with room on the own board, which the server's move needs.</summary>
    public virtual bool CanBePlayed(IDemoHumanPlayer owner) =>
        owner.isActivePlayer && owner.manaStat is { } mana && mana.effectiveValue >= manaCost && owner.hasRoomOnBoard;

    public bool IsHighlighted() => glowSprite.Enabled;

    public void SetHighlightingEnabled(bool enabled) => glowSprite.Enabled = enabled;

    private void Show(Card library)
    {
        CardTexts.FitLine(nameText, library.name, NameWidth, MaxNameSize);
        var box = DemoCardLayout.View.TextSize - new System.Numerics.Vector2(0.12f, 0.1f);
        CardTexts.FitBlock(bodyText, CardTexts.String(library, "Text"), box.X, box.Y, MaxBodySize);
        // A card without a resource payment keeps the cost it showed before.
        if (DemoCards.ManaCost(library) is { } cost)
        {
            manaCost = cost;
            costText.Text = cost.ToString(CultureInfo.InvariantCulture);
        }
        DemoCards.ShowPicture(pictureSprite, library, DemoCardLayout.View.PictureSize);
    }
}
