/*
 * Checks the card views outside the board: filling from a match card or from a library card,
 * whether a card may be played, and the highlight. Each test builds a view from a demo template
 * inside the rig's app and reads its texts and sprites directly, without stepping. Views filled
 * from a match card follow its stats; the playability test needs no card at all, only a mana cost
 * and the rig's recording owner.
 */
using Duvrane;
using Vyr.Engine;

namespace Vyr.Tests.Demo;

public class CardViewTests
{
    private readonly DemoBoardRig rig = new();

    /// <summary>
    /// The template builds the whole scene object; the type argument must match the view component
    /// it carries, or the result is null.
    /// </summary>
    private T View<T>(Func<App, SceneObject> template) where T : CardView => template(rig.App).GetComponent<T>()!;

    [Fact]
    public void ACreatureViewShowsTheCardAndFollowsItsStatsEvenWhenFilledTwice()
    {
        using var _ = rig.App.Enter();
        var view = View<CreatureCardView>(DemoCardTemplates.CreatureCardView);
        var card = rig.Card("Sky Raider");
        view.PopulateWithInfo(card);
        view.PopulateWithInfo(card);
        Assert.Same(card, view.card);
        Assert.Equal(("Sky Raider", "3", "3", "2", 3), (view.nameText.Text, view.costText.Text, view.attackText.Text, view.defenseText.Text, view.manaCost));
        Assert.Contains("attack", view.bodyText.Text);
        Assert.NotNull(view.pictureSprite.Sprite);

        // Counts the handlers on Life after both fills. The total must be exactly 2, so a change
        // in how filling subscribes shows up here.
        int listeners = card.namedStats["Life"].onValueChanged!.GetInvocationList().Length;
        Assert.Equal(2, listeners);
        card.namedStats["Life"].baseValue = 7;
        // The modifier adds 2 to the base attack of 3, giving 5, while life shows its new base of
        // 7.
        card.namedStats["Attack"].AddModifier(new Modifier(2, 0));
        Assert.Equal(("5", "7"), (view.attackText.Text, view.defenseText.Text));
    }

    [Fact]
    public void LibraryViewsShowTheStatTemplatesAndACardWithoutACostKeepsTheLastOne()
    {
        using var _ = rig.App.Enter();
        var creature = View<CreatureCardView>(DemoCardTemplates.CreatureCardView);
        creature.PopulateWithLibraryInfo(rig.Library("Iron Colossus"));
        Assert.Null(creature.card);
        Assert.Equal(("Iron Colossus", "5", "4", "6"), (creature.nameText.Text, creature.costText.Text, creature.attackText.Text, creature.defenseText.Text));

        var spell = View<SpellCardView>(DemoCardTemplates.SpellCardView);
        spell.PopulateWithLibraryInfo(rig.Library("Fireball"));
        // This card has a type but no costs, so the view finds nothing to replace Fireball's 3
        // with, and both the text and the mana cost stay while the name changes.
        var free = new Card(-5) { name = "Free", cardTypeId = rig.Library("Fireball").cardTypeId };
        spell.PopulateWithLibraryInfo(free);
        Assert.Equal(("Free", "3", 3), (spell.nameText.Text, spell.costText.Text, spell.manaCost));
    }

    /// <summary>
    /// The rows break one condition at a time. Mana equal to the cost is enough, including 0 for 0,
    /// and a spell too is refused when the board has no room.
    /// </summary>
    [Theory]
    [InlineData(true, 3, 3, true, true)]
    [InlineData(true, 2, 3, true, false)]
    [InlineData(false, 9, 3, true, false)]
    [InlineData(true, 0, 0, true, true)]
    [InlineData(true, 9, 3, false, false)]
    public void ACardCanBePlayedInTurnWithEnoughManaAndRoomOnTheBoard(bool active, int mana, int cost, bool room, bool playable)
    {
        using var _ = rig.App.Enter();
        var view = View<SpellCardView>(DemoCardTemplates.SpellCardView);
        view.manaCost = cost;
        rig.Owner.isActivePlayer = active;
        rig.Owner.hasRoomOnBoard = room;
        rig.Owner.manaStat!.baseValue = mana;
        Assert.Equal(playable, view.CanBePlayed(rig.Owner));
    }

    [Fact]
    public void TheHighlightIsTheGlow()
    {
        using var _ = rig.App.Enter();
        var view = View<SpellCardView>(DemoCardTemplates.SpellCardView);
        Assert.False(view.IsHighlighted());
        view.SetHighlightingEnabled(true);
        Assert.True(view.IsHighlighted() && view.glowSprite.Enabled);
        view.SetHighlightingEnabled(false);
        Assert.False(view.glowSprite.Enabled);
    }
}
