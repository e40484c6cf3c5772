using Duvrane;
using Vyr.Engine.Drawing;
using Vyr.Match;

namespace Vyr.Match.View;

/// <summary>
/// The view of a card that fights in a reaper lane: its four numbers, faction letter, the mark and the name of
/// its special ability as the body text.
/// </summary>
public abstract class FighterCardView : VyrCardView
{
    public required TextRenderer attackText;
    public required TextRenderer defenseText;
    public required TextRenderer critText;
    public required TextRenderer blockText;
    public required TextRenderer factionText;
    public required SpriteRenderer specialSprite;
    public Stat? attackStat;
    public Stat? defenseStat;
    public Stat? critStat;
    public Stat? blockStat;

    protected abstract Sprite? FighterPicture(Card library);

    public override void PopulateWithInfo(RuntimeCard card)
    {
        if (PopulateBase(card) is not { } library) return;
        attackStat = card.namedStats[VyrStats.Attack];
        defenseStat = card.namedStats[VyrStats.Health];
        critStat = card.namedStats[VyrStats.Crit];
        blockStat = card.namedStats["Block"];
        WriteStat(attackText, attackStat);
        WriteStat(defenseText, defenseStat);
        WriteStat(critText, critStat);
        WriteStat(blockText, blockStat);
        // The view takes over each stat's listeners: the last view made for a card is the one that follows it.
        attackStat.onValueChanged = Follow(attackText, () => attackStat);
        defenseStat.onValueChanged = Follow(defenseText, () => defenseStat);
        critStat.onValueChanged = Follow(critText, () => critStat);
        blockStat.onValueChanged = Follow(blockText, () => blockStat);
        ShowSpecial(library);
        factionText.Text = CardTexts.FactionLetter(CardTexts.Faction(library), inPlay: true);
        if (FighterPicture(library) is { } picture) SetPicture(picture);
    }

    public override void PopulateWithLibraryInfo(Card card)
    {
        PopulateLibraryBase(card);
        WriteTemplate(attackText, card, 0);
        WriteTemplate(defenseText, card, 1);
        WriteTemplate(critText, card, 2);
        WriteTemplate(blockText, card, 3);
        ShowSpecial(card);
        factionText.Text = CardTexts.FactionLetter(CardTexts.Faction(card), inPlay: false);
        if (FighterPicture(card) is { } picture) SetPicture(picture);
    }

    private void ShowSpecial(Card library)
    {
        var special = CardTexts.Special(library);
        specialSprite.Enabled = special != SpecialAbilityStyle.None;
        SetBody(special == SpecialAbilityStyle.None ? "" : CardTexts.AddSpacesToSentence(special.ToString()));
    }
}
