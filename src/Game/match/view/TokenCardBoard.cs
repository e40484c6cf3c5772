/*
 * Draws a token on a lane with numbers for its attack and health. Populating binds the card's two
 * stats, writes the numbers and subscribes a handler to each; updating rebinds to the stats of the
 * card it is given and redraws against the values held before. Both attack methods end in one
 * shared flight, and destruction clears the change events of the stats bound by then.
 */
using Duvrane;
using Vyr.Engine;
using Vyr.Engine.Drawing;
using Vyr.Match;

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
        // A card the library lacks ends the method here, with any earlier stats and handlers left
        // as they were.
        if (PopulateBase(card) is null) return;
        // Without taking the earlier handlers off, populating twice with the same stat would
        // redraw and pulse twice for each change.
        if (attackStat != null) attackStat.onValueChanged -= onAttackStatChangedDelegate;
        if (healthStat != null) healthStat.onValueChanged -= onHealthStatChangedDelegate;
        attackStat = card.namedStats[VyrStats.Attack];
        healthStat = card.namedStats[VyrStats.Health];
        WriteStat(attackText, attackStat);
        WriteStat(healthText, healthStat);
        // The handler ignores the two values it is given and reads the field when it runs; once
        // the board is destroyed it leaves the text alone.
        onAttackStatChangedDelegate = (_, _) => { if (!IsDestroyed && attackStat != null) UpdateStatText(attackText, attackStat); };
        onHealthStatChangedDelegate = (_, _) => { if (!IsDestroyed && healthStat != null) UpdateStatText(healthText, healthStat); };
        attackStat.onValueChanged += onAttackStatChangedDelegate;
        healthStat.onValueChanged += onHealthStatChangedDelegate;
    }

    public override void UpdateWithInfo(RuntimeCard card)
    {
        base.UpdateWithInfo(card);
        // Read before the fields are replaced, or Redraw would get the new stat's own value as the
        // earlier one; null when no stat was bound.
        int? attack = attackStat?.effectiveValue, health = healthStat?.effectiveValue;
        attackStat = card.namedStats[VyrStats.Attack];
        healthStat = card.namedStats[VyrStats.Health];
        FighterCardBoard.Redraw(attackText, attackStat, attack);
        FighterCardBoard.Redraw(healthText, healthStat, health);
    }

    /// <summary>The sorting order a token keeps while it flies at what it attacks.</summary>
    public const int AttackingSortingOrder = 100;

    /// <summary>Flies at a player and back; the hit does nothing of itself.</summary>
    public void AttackPlayer(SceneObject playerObj) => Attack(playerObj, 0.1f);

    /// <summary>Flies at a card and back; never at itself or at a card still in a hand.</summary>
    public void AttackTarget(SceneObject targetObj)
    {
        if (targetObj == SceneObject || targetObj.GetComponent<VyrHandCard>() != null) return;
        Attack(targetObj, 0.5f);
    }

    /// <summary>
    /// Clearing the highlight also clears it on the card's state. The order is raised for the
    /// flight and set to 0, not to its earlier value, by the animation's last callback.
    /// </summary>
    private void Attack(SceneObject target, float shakeStrength)
    {
        SetHighlightingEnabled(false);
        isPlayable = false;
        SetSortingOrder(AttackingSortingOrder);
        CombatAnimation.PlayFightAnimation(SceneObject, target, shakeStrength, null, () => SetSortingOrder(0));
    }

    private void SetSortingOrder(int order)
    {
        if (GetComponent<SortingGroup>() is { } group) group.SortingOrder = order;
    }

    protected override void OnDestroy()
    {
        if (healthStat != null) healthStat.onValueChanged = null;
        if (attackStat != null) attackStat.onValueChanged = null;
    }
}
