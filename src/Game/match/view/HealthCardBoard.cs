using Duvrane;
using Vyr.Engine;
using Vyr.Engine.Drawing;
using Vyr.Match;

namespace Vyr.Match.View;

/// <summary>The board of a card whose one number is its health (bosses and supports), with a picture of its kind's folder.</summary>
public abstract class HealthCardBoard : VyrCardBoard
{
    public required TextRenderer healthText;
    public Stat? healthStat;
    public Action<int, int>? onHealthStatChangedDelegate;

    /// <summary>The folder under "Images/" the kind's pictures lie in.</summary>
    protected abstract string PictureFolder { get; }
    /// <summary>Whether a health change shows a heal or a hit at the board.</summary>
    protected abstract bool ShowsHealthEffects { get; }

    public override void PopulateWithInfo(RuntimeCard card)
    {
        if (PopulateBase(card) is not { } library) return;
        if (healthStat != null) healthStat.onValueChanged -= onHealthStatChangedDelegate;
        healthStat = card.namedStats[VyrStats.Health];
        WriteStat(healthText, healthStat);
        onHealthStatChangedDelegate = (oldValue, newValue) =>
        {
            if (IsDestroyed || healthStat == null) return;
            UpdateStatText(healthText, healthStat);
            if (ShowsHealthEffects) ShowHealthChange(oldValue, newValue);
        };
        healthStat.onValueChanged += onHealthStatChangedDelegate;
        SetPicture(KindPicture(PictureFolder, library));
    }

    public override void UpdateWithInfo(RuntimeCard card)
    {
        base.UpdateWithInfo(card);
        int? before = healthStat?.effectiveValue;
        healthStat = card.namedStats[VyrStats.Health];
        if (FighterCardBoard.Redraw(healthText, healthStat, before) && ShowsHealthEffects && before is { } old) ShowHealthChange(old, healthStat.effectiveValue);
        if (card.libraryCard is { } library) SetPicture(KindPicture(PictureFolder, library));
    }

    /// <summary>An ability aimed at a player; bosses and supports have their powers in the match director, so it does nothing.</summary>
    public virtual void ResolveAbility(VyrPlayer targetPlayer) { }

    /// <summary>An ability aimed at a card; bosses and supports have their powers in the match director, so it does nothing.</summary>
    public virtual void ResolveAbility(SceneObject targetObj, RuntimeCard targetCard) { }

    protected override void OnDestroy()
    {
        if (healthStat != null) healthStat.onValueChanged = null;
    }
}
