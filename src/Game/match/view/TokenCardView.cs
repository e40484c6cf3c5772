/*
 * Shows a token's attack and health either from a runtime card, whose stats it then follows, or
 * from a library card, which has only template values to write.
 */
using Duvrane;
using Vyr.Engine.Drawing;
using Vyr.Match;

namespace Vyr.Match.View;

/// <summary>A token as a view: attack and health, the base picture.</summary>
public sealed class TokenCardView : VyrCardView
{
    public required TextRenderer attackText;
    public required TextRenderer defenseText;
    public Stat? attackStat;
    public Stat? defenseStat;

    public override void PopulateWithInfo(RuntimeCard card)
    {
        if (PopulateBase(card) is null) return;
        attackStat = card.namedStats[VyrStats.Attack];
        defenseStat = card.namedStats[VyrStats.Health];
        WriteStat(attackText, attackStat);
        WriteStat(defenseText, defenseStat);
        // Assigning replaces whatever handler the stat had, so repeated calls do not stack up; the
        // lambda reads the field when called, not the stat bound now.
        attackStat.onValueChanged = Follow(attackText, () => attackStat);
        defenseStat.onValueChanged = Follow(defenseText, () => defenseStat);
    }

    public override void PopulateWithLibraryInfo(Card card)
    {
        PopulateLibraryBase(card);
        WriteTemplate(attackText, card, 0);
        WriteTemplate(defenseText, card, 1);
    }
}
