/*
 * Shows a card's health and its kind's picture, either from a runtime card, whose later health
 * changes it follows, or from a library entry alone.
 */
using Duvrane;
using Vyr.Engine.Drawing;
using Vyr.Match;

namespace Vyr.Match.View;

/// <summary>The view of a card whose one number is its health (bosses and supports).</summary>
public abstract class HealthCardView : VyrCardView
{
    public required TextRenderer defenseText;
    public Stat? defenseStat;

    protected abstract string PictureFolder { get; }

    public override void PopulateWithInfo(RuntimeCard card)
    {
        if (PopulateBase(card) is not { } library) return;
        defenseStat = card.namedStats[VyrStats.Health];
        WriteStat(defenseText, defenseStat);
        defenseStat.onValueChanged = Follow(defenseText, () => defenseStat);
        SetPicture(KindPicture(PictureFolder, library));
    }

    public override void PopulateWithLibraryInfo(Card card)
    {
        PopulateLibraryBase(card);
        // WriteTemplate takes a position in the stats list, so health is looked up by name;
        // FindIndex gives -1 when there is none, which blanks the text.
        int index = card.stats.FindIndex(s => s.name == VyrStats.Health);
        if (index >= 0) WriteTemplate(defenseText, card, index); else defenseText.Text = "";
        SetPicture(KindPicture(PictureFolder, card));
    }
}
