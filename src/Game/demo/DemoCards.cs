using Vyr.Engine;
using Vyr.Engine.Drawing;
using Vyr.Match.View;

namespace Duvrane;

/// <summary>What the demo's views read of a library card: the card itself, its mana cost and its picture.</summary>
internal static class DemoCards
{
    /// <summary>The library card of a card instance; a card the library lacks is an error.</summary>
    public static Card Library(RuntimeCard card) =>
        GameManager.Instance.config.GetCard(card.cardId) ?? throw new KeyNotFoundException($"The card library has no card {card.cardId}.");

    /// <summary>The value of the card's first resource payment, or null when it has none.</summary>
    public static int? ManaCost(Card card) => card.costs.OfType<PayResourceCost>().FirstOrDefault()?.value;

    /// <summary>
    /// Shows the card's picture ("Images/{Picture}"), painted from its type and name when none is shipped, stretched
    /// over the area, and tints it with its material ("Materials/{Material}") when it names one.
    /// </summary>
    public static void ShowPicture(SpriteRenderer target, Card card, System.Numerics.Vector2 area)
    {
        var app = target.App;
        var type = GameManager.Instance.config.GetCardType(card.cardTypeId)?.name ?? "";
        var picture = VyrCardBoard.BasePicture(app, card, type);
        target.Sprite = picture;
        target.SceneObject.LocalScale = new System.Numerics.Vector3(area.X / picture.Size.X, area.Y / picture.Size.Y, 1f);
        string material = CardTexts.String(card, "Material");
        target.Color = material.Length > 0 && CardArt.For(app).Material(material) is { } m ? m.Tint : Color.White;
    }
}
