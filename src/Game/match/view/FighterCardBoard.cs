/*
 * Fills the board of a fighting card and keeps its numbers in step with the card's stats.
 * PopulateWithInfo binds four stats, writes them and adds a handler to each, so a later change
 * redraws its text, and a health change also shows its effect. UpdateWithInfo instead takes the
 * stats from the card it is given and finds changes by comparing values. Subclasses supply the
 * picture through FighterPicture.
 */
using Duvrane;
using Vyr.Engine.Drawing;
using Vyr.Match;

namespace Vyr.Match.View;

/// <summary>
/// The board of a card that fights in a reaper lane (reapers and NFT cards): attack, health, crit and block
/// numbers, its faction letter and the mark of a special ability. A health change shows a heal or a hit.
/// </summary>
public abstract class FighterCardBoard : VyrCardBoard
{
    public required TextRenderer attackText;
    public required TextRenderer healthText;
    public required TextRenderer critText;
    public required TextRenderer blockText;
    public required TextRenderer factionText;
    public required SpriteRenderer specialSprite;
    public Stat? attackStat;
    public Stat? healthStat;
    public Stat? critStat;
    public Stat? blockStat;
    /// <summary>
    /// The delegates are kept in fields because Unsubscribe can only remove the same instances that
    /// were added; an identical lambda written again would not match.
    /// </summary>
    public Action<int, int>? onAttackStatChangedDelegate;
    public Action<int, int>? onHealthStatChangedDelegate;
    public Action<int, int>? onCritStatChangedDelegate;
    public Action<int, int>? onBlockStatChangedDelegate;

    /// <summary>The kind's own picture, or null to keep the base picture.</summary>
    protected abstract Sprite? FighterPicture(Card library);

    public override void PopulateWithInfo(RuntimeCard card)
    {
        if (PopulateBase(card) is not { } library) return;
        // Must run before the stat fields are reassigned, since it detaches the handlers through
        // the old stats.
        Unsubscribe();
        attackStat = card.namedStats[VyrStats.Attack];
        healthStat = card.namedStats[VyrStats.Health];
        critStat = card.namedStats[VyrStats.Crit];
        blockStat = card.namedStats["Block"];
        WriteStat(attackText, attackStat);
        WriteStat(healthText, healthStat);
        WriteStat(critText, critStat);
        WriteStat(blockText, blockStat);
        // The handlers read the stat field when they run, not the stat bound here, so after
        // UpdateWithInfo they write the newer stat's value.
        onAttackStatChangedDelegate = (_, _) => { if (!IsDestroyed && attackStat != null) UpdateStatText(attackText, attackStat); };
        onHealthStatChangedDelegate = (oldValue, newValue) =>
        {
            if (IsDestroyed || healthStat == null) return;
            UpdateStatText(healthText, healthStat);
            ShowHealthChange(oldValue, newValue);
        };
        onCritStatChangedDelegate = (_, _) => { if (!IsDestroyed && critStat != null) UpdateStatText(critText, critStat); };
        onBlockStatChangedDelegate = (_, _) => { if (!IsDestroyed && blockStat != null) UpdateStatText(blockText, blockStat); };
        attackStat.onValueChanged += onAttackStatChangedDelegate;
        healthStat.onValueChanged += onHealthStatChangedDelegate;
        critStat.onValueChanged += onCritStatChangedDelegate;
        blockStat.onValueChanged += onBlockStatChangedDelegate;
        specialSprite.Enabled = CardTexts.Special(library) != SpecialAbilityStyle.None;
        factionText.Text = CardTexts.FactionLetter(CardTexts.Faction(library), inPlay: true);
        if (FighterPicture(library) is { } picture) SetPicture(picture);
    }

    public override void UpdateWithInfo(RuntimeCard card)
    {
        base.UpdateWithInfo(card);
        // The old values are read before the fields are replaced. If health was 5 and the new stat
        // says 3, Redraw returns true and ShowHealthChange gets 5 and 3. On a board not yet filled
        // the old value is null, so the number is redrawn without a health effect.
        int? attack = attackStat?.effectiveValue, health = healthStat?.effectiveValue, crit = critStat?.effectiveValue, block = blockStat?.effectiveValue;
        attackStat = card.namedStats[VyrStats.Attack];
        healthStat = card.namedStats[VyrStats.Health];
        critStat = card.namedStats[VyrStats.Crit];
        blockStat = card.namedStats["Block"];
        Redraw(attackText, attackStat, attack);
        if (Redraw(healthText, healthStat, health) && health is { } before) ShowHealthChange(before, healthStat.effectiveValue);
        Redraw(critText, critStat, crit);
        Redraw(blockText, blockStat, block);
    }

    protected override void OnDestroy()
    {
        // Setting the delegate to null drops all listeners of the stat, not only this board's.
        foreach (var stat in new[] { attackStat, healthStat, critStat, blockStat })
            if (stat != null) stat.onValueChanged = null;
    }

    /// <summary>Writes the number; a changed one gets the colour and the pulse. Returns whether it changed.</summary>
    internal static bool Redraw(TextRenderer text, Stat stat, int? before)
    {
        // A null before never equals a number, so a first value counts as changed.
        if (before == stat.effectiveValue)
        {
            WriteStat(text, stat);
            return false;
        }
        UpdateStatText(text, stat);
        return true;
    }

    // A second fill of the same board must not leave its first handlers behind.
    private void Unsubscribe()
    {
        if (attackStat != null) attackStat.onValueChanged -= onAttackStatChangedDelegate;
        if (healthStat != null) healthStat.onValueChanged -= onHealthStatChangedDelegate;
        if (critStat != null) critStat.onValueChanged -= onCritStatChangedDelegate;
        if (blockStat != null) blockStat.onValueChanged -= onBlockStatChangedDelegate;
    }
}
