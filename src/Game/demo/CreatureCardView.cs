using System.Globalization;
using Vyr.Engine.Drawing;

namespace Duvrane;

/// <summary>A demo creature card in the hand, the preview or the deck builder, with its "Attack" and "Life".</summary>
public class CreatureCardView : CardView
{
    public required TextRenderer attackText;
    public required TextRenderer defenseText;
    public Stat? attackStat;
    public Stat? defenseStat;

    /// <summary>Shows the card and follows its two stats; each filling adds one more listener to each stat.</summary>
    public override void PopulateWithInfo(RuntimeCard card)
    {
        base.PopulateWithInfo(card);
        var attack = card.namedStats["Attack"];
        var defense = card.namedStats["Life"];
        attackStat = attack;
        defenseStat = defense;
        Write(attackText, attack);
        Write(defenseText, defense);
        attack.onValueChanged += (_, _) => Follow(attackText, attack);
        defense.onValueChanged += (_, _) => Follow(defenseText, defense);
    }

    /// <summary>Shows a library card with its first two stat templates as attack and defense.</summary>
    public override void PopulateWithLibraryInfo(Card card)
    {
        base.PopulateWithLibraryInfo(card);
        attackText.Text = card.stats.Count > 0 ? Number(card.stats[0]) : "";
        defenseText.Text = card.stats.Count > 1 ? Number(card.stats[1]) : "";
    }

    // The stats outlive a played view, whose texts are gone by then.
    private void Follow(TextRenderer text, Stat stat)
    {
        if (!IsDestroyed) Write(text, stat);
    }

    private static void Write(TextRenderer text, Stat stat) => text.Text = Number(stat);

    private static string Number(Stat stat) => stat.effectiveValue.ToString(CultureInfo.InvariantCulture);
}
