using Duvrane;
using Vyr.Engine.Drawing;

namespace Vyr.Match.View;

/// <summary>A token on a lane: attack and health, no effects, the base picture.</summary>
public sealed class TokenCardBoard : VyrCardBoard
{
    public required TextRenderer attackText;
    public required TextRenderer healthText;
    public Stat? attackStat;
    public Stat? healthStat;
    public Action<int, int>? onAttackStatChangedDelegate;
    public Action<int, int>? onHealthStatChangedDelegate;

    public override void PopulateWithInfo(RuntimeCard card)
    {
        if (PopulateBase(card) is null) return;
        if (attackStat != null) attackStat.onValueChanged -= onAttackStatChangedDelegate;
        if (healthStat != null) healthStat.onValueChanged -= onHealthStatChangedDelegate;
        attackStat = card.namedStats["Attack"];
        healthStat = card.namedStats["Health"];
        WriteStat(attackText, attackStat);
        WriteStat(healthText, healthStat);
        onAttackStatChangedDelegate = (_, _) => { if (!IsDestroyed && attackStat != null) UpdateStatText(attackText, attackStat); };
        onHealthStatChangedDelegate = (_, _) => { if (!IsDestroyed && healthStat != null) UpdateStatText(healthText, healthStat); };
        attackStat.onValueChanged += onAttackStatChangedDelegate;
        healthStat.onValueChanged += onHealthStatChangedDelegate;
    }

    public override void UpdateWithInfo(RuntimeCard card)
    {
        base.UpdateWithInfo(card);
        int? attack = attackStat?.effectiveValue, health = healthStat?.effectiveValue;
        attackStat = card.namedStats["Attack"];
        healthStat = card.namedStats["Health"];
        FighterCardBoard.Redraw(attackText, attackStat, attack);
        FighterCardBoard.Redraw(healthText, healthStat, health);
    }

    protected override void OnDestroy()
    {
        if (healthStat != null) healthStat.onValueChanged = null;
        if (attackStat != null) attackStat.onValueChanged = null;
    }
}
