/*
 * Tests how the scene's card factory picks a template from the name of a card's type, and how it
 * makes token cards. A card leads through its cardId to the configuration's card and from there to
 * the type, so tests that need an odd case edit the rig's configuration before asking. Missing
 * types and cards give null instead of an exception.
 */
using Duvrane;
using Vyr.Match.View;

namespace Vyr.Tests.Match;

public class CardFactoryTests
{
    private readonly BoardRig rig = new();

    /// <summary>
    /// IsType demands the exact class, so a board of a derived or base type would fail a row.
    /// </summary>
    [Theory]
    [InlineData("Marrow Witch", typeof(ReaperCardBoard), typeof(ReaperCardView))]
    [InlineData("Worker", typeof(SupportCardBoard), typeof(SupportCardView))]
    [InlineData("Smite", typeof(OmenCardBoard), typeof(OmenCardView))]
    [InlineData("Decay", typeof(VeiledOmenCardBoard), typeof(VeiledOmenCardView))]
    [InlineData("Cerberus", typeof(BossCardBoard), typeof(BossCardView))]
    [InlineData("Token", typeof(TokenCardBoard), typeof(TokenCardView))]
    [InlineData("Voodoo Doll", typeof(RelicCardBoard), typeof(RelicCardView))]
    public void TheTypeNameChoosesTheTemplates(string name, Type board, Type view)
    {
        using var _ = rig.App.Enter();
        var card = rig.Card(name);
        Assert.IsType(board, rig.Scene.Cards.GetCardBoard(card));
        Assert.IsType(view, rig.Scene.Cards.GetCardView(card));
    }

    /// <summary>
    /// The name must match exactly, case included: "reaper" finds no template although "Reaper"
    /// does.
    /// </summary>
    [Theory]
    [InlineData("Cosmetic")]
    [InlineData("reaper")]
    [InlineData("Creature")]
    public void ATypeWithoutTemplatesGetsNothing(string typeName)
    {
        using var _ = rig.App.Enter();
        // Uses the configured type if there is one, otherwise adds one under id 77, so each row
        // reaches the factory with a type that can be found.
        var type = rig.Config.cardTypes.Find(t => t.name == typeName) ?? new CardType(77) { name = typeName };
        if (!rig.Config.cardTypes.Contains(type)) rig.Config.cardTypes.Add(type);
        var library = new Card(8800) { cardTypeId = type.id, name = "Stray" };
        rig.Config.cards.Add(library);
        var card = new RuntimeCard { cardId = library.id };
        // The board comes first because it fails silently and the view writes the log line. Asked
        // the other way round, the check for a clean log would fail.
        Assert.Null(rig.Scene.Cards.GetCardBoard(card));
        Assert.False(rig.App.Log.Contains("~~~~NULL CARD TYPE"));
        Assert.Null(rig.Scene.Cards.GetCardView(card));
        Assert.True(rig.App.Log.Contains("~~~~NULL CARD TYPE" + typeName));
        Assert.False(rig.Scene.Cards.CanMakeCardBoard(card) || rig.Scene.Cards.CanMakeCardView(card));
    }

    [Fact]
    public void ATokenIsACopyOfTheFirstTokenCardWithItsOwnHealthAndAttack()
    {
        using var _ = rig.App.Enter();
        // The arguments are health, then attack. Both the original and the base value are set from
        // them, so a new token counts as neither raised nor lowered.
        var token = rig.Scene.Cards.GetTokenRuntimeCard(3, 2)!;
        var other = rig.Scene.Cards.GetTokenRuntimeCard(1, 5)!;
        var library = rig.Config.cards.Find(c => c.name == "Token")!;
        Assert.Equal(library.id, token.cardId);
        Assert.Equal(token.cardId, other.cardId);
        Assert.Equal((3, 3), (token.namedStats["Health"].originalValue, token.namedStats["Health"].baseValue));
        Assert.Equal((2, 2), (token.namedStats["Attack"].originalValue, token.namedStats["Attack"].baseValue));
        // The limits and the stat id come from the library card, not from the arguments.
        var template = library.stats.Find(s => s.name == "Health")!;
        Assert.Equal((template.minValue, template.maxValue, template.statId), (token.namedStats["Health"].minValue, token.namedStats["Health"].maxValue, token.namedStats["Health"].statId));
        // The stat is one object reachable by id and by name, so a change through either shows in
        // both.
        Assert.Same(token.stats[template.statId], token.namedStats["Health"]);
        Assert.Null(token.ownerPlayer);
        Assert.Empty(token.keywords);
        // Each token needs its own stats, or damage to one would show on all.
        Assert.NotSame(token.namedStats["Health"], other.namedStats["Health"]);
    }

    [Fact]
    public void WithoutATokenTypeOrCardThereIsNoToken()
    {
        using var _ = rig.App.Enter();
        var tokenType = rig.Config.GetCardType("Token")!;
        // Two steps for two causes: first the type exists without a card, then the type is gone as
        // well.
        rig.Config.cards.RemoveAll(c => c.cardTypeId == tokenType.id);
        Assert.Null(rig.Scene.Cards.GetTokenRuntimeCard(1, 1));
        rig.Config.cardTypes.Remove(tokenType);
        Assert.Null(rig.Scene.Cards.GetTokenRuntimeCard(1, 1));
    }
}
