using System.Numerics;
using Vyr.Engine;
using Vyr.Engine.Drawing;
using Vyr.Engine.Net;
using Vyr.Match.View;
using Vyr.Match.View.Art;

namespace Duvrane;

/// <summary>
/// The demo's player object, spawned for each connection of a demo match; the server and every client know it
/// by one name. It carries the templates of the demo's card views, board creatures, arrows and face-down cards.
/// </summary>
public static class DemoHumanPlayerTemplate
{
    public const string Name = "DemoHumanPlayer";
    public const float OpponentCardScale = 0.7f;

    public static readonly NetworkTemplate Template = new(Name, app =>
    {
        var obj = new SceneObject(app, Name);
        obj.AddComponent(new DemoHumanPlayer
        {
            creatureCardViewTemplate = DemoCardTemplates.CreatureCardView,
            spellCardViewTemplate = DemoCardTemplates.SpellCardView,
            opponentCardTemplate = OpponentCard,
            boardCreatureTemplate = DemoCardTemplates.BoardCreature,
            spellTargetingArrowTemplate = DemoArrowTemplates.SpellTargetingArrow,
            fightTargetingArrowTemplate = DemoArrowTemplates.FightTargetingArrow,
            opponentTargetingArrowTemplate = DemoArrowTemplates.OpponentTargetingArrow,
        });
        return obj;
    });

    /// <summary>A card of the opponent's hand, face down.</summary>
    public static SceneObject OpponentCard(App app)
    {
        // Smaller than the own cards, so the fan fits above the opponent's row.
        var obj = new SceneObject(app, "OpponentCard") { LocalScale = new Vector3(OpponentCardScale, OpponentCardScale, 1f) };
        obj.AddComponent(new SortingGroup { SortingLayerName = VyrCardTemplates.HandCardsLayer });
        obj.AddComponent(new SpriteRenderer { Sprite = CardArt.For(app).Part("demo:back", () => CardFramePainter.Back(CardGeometry.ViewSize), CardGeometry.PixelsPerUnit) });
        return obj;
    }
}
