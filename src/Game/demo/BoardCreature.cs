using System.Globalization;
using Vyr.Engine;
using Vyr.Engine.Drawing;
using Vyr.Engine.Input;
using Vyr.Engine.Physics;
using Vyr.Match;
using Vyr.Match.View;

namespace Duvrane;

/// <summary>
/// A creature lying on a board row. The local player's own creatures can be dragged onto a target with a fight
/// arrow once they may attack. The object carries a sorting group (its layer and order), the frame as its own
/// sprite (whose bounds the rows measure) and a trigger area that tells arrow heads they touch the creature.
/// </summary>
public class BoardCreature : Behaviour, ITriggerHandler2D, IPointerDownHandler, IPointerUpHandler, IArrowSourceCard
{
    /// <summary>The order an attacking creature is drawn at while its attack plays.</summary>
    public const int AttackingSortingOrder = 100;

    public RuntimeCard? card;
    public Func<App, SceneObject>? fightTargetingArrowTemplate;
    public required SpriteRenderer glowSprite;
    public required SpriteRenderer shadowSprite;
    public required SpriteRenderer shieldGlowSprite;
    public required SpriteRenderer shieldShadowSprite;
    public required SpriteRenderer shieldSprite;
    public required SpriteRenderer pictureSprite;
    public required TextRenderer nameText;
    public required TextRenderer attackText;
    public required TextRenderer healthText;
    public required ParticleEffect sleepingParticles;
    /// <summary>The local player, on its own creatures only; a creature without one never becomes playable.</summary>
    public IDemoHumanPlayer? ownerPlayer;
    public TargetingArrow? abilitiesTargetingArrow;
    public FightTargetingArrow? fightTargetingArrow;
    public Stat? attackStat;
    public Stat? healthStat;
    public bool isPlayable;
    public bool hasImpetus;
    public bool hasProvoke;
    public int numTurnsOnBoard;

    private Action<int, int>? onAttackStatChangedDelegate;
    private Action<int, int>? onHealthStatChangedDelegate;

    public virtual void PopulateWithInfo(RuntimeCard card)
    {
        this.card = card;
        var library = DemoCards.Library(card);
        nameText.Text = library.name;

        attackStat = card.namedStats["Attack"];
        healthStat = card.namedStats["Life"];
        attackText.Text = Number(attackStat);
        healthText.Text = Number(healthStat);
        DemoCards.ShowPicture(pictureSprite, library, DemoCardTemplates.CreaturePictureSize);

        var attack = attackStat;
        var health = healthStat;
        onAttackStatChangedDelegate = (_, _) => UpdateStatText(attackText, attack);
        onHealthStatChangedDelegate = (_, _) => UpdateStatText(healthText, health);
        attack.onValueChanged += onAttackStatChangedDelegate;
        health.onValueChanged += onHealthStatChangedDelegate;

        var subtypes = GameManager.Instance.config.keywords.Find(k => k.name == "Subtypes");
        if (subtypes != null)
        {
            int impetus = subtypes.values.FindIndex(v => v.value == "Impetus");
            int provoke = subtypes.values.FindIndex(v => v.value == "Provoke");
            foreach (var keyword in library.keywords)
            {
                if (keyword.keywordId != subtypes.id) continue;
                if (keyword.valueId == impetus) hasImpetus = true;
                else if (keyword.valueId == provoke) hasProvoke = true;
            }
        }

        if (hasProvoke)
        {
            glowSprite.SceneObject.SetActive(false);
            shadowSprite.SceneObject.SetActive(false);
            shieldGlowSprite.SceneObject.SetActive(true);
            shieldShadowSprite.SceneObject.SetActive(true);
            shieldSprite.SceneObject.SetActive(true);
        }
        SetHighlightingEnabled(false);

        if (hasImpetus)
        {
            StopSleepingParticles();
            MakePlayable();
        }
    }

    /// <summary>Shows or hides the glow (on the shield of a Provoke creature), the shadow taking its place when hidden.</summary>
    public void SetHighlightingEnabled(bool enabled)
    {
        var glow = hasProvoke ? shieldGlowSprite : glowSprite;
        var shadow = hasProvoke ? shieldShadowSprite : shadowSprite;
        glow.Enabled = enabled;
        shadow.Enabled = !enabled;
    }

    public void StopSleepingParticles() => sleepingParticles.Stop();

    /// <summary>Its side's turn starts: one more turn on the board, awake, and the owner's creature may attack.</summary>
    public void OnStartTurn()
    {
        numTurnsOnBoard += 1;
        StopSleepingParticles();
        MakePlayable();
    }

    public void OnEndTurn() => CancelTargetingArrows();

    /// <summary>Writes a stat's effective value, coloured against its original value, and pulses the number.</summary>
    public void UpdateStatText(TextRenderer text, Stat stat)
    {
        text.Text = Number(stat);
        int value = stat.effectiveValue;
        text.Color = value > stat.originalValue ? Color.Green : value < stat.originalValue ? Color.Red : Color.White;
        VyrCardBoard.Pulse(text);
    }

    /// <summary>
    /// The fight arrow's end: attacks what the arrow chose, the request going out at the hit. Without a choice
    /// nothing happens and the creature stays ready.
    /// </summary>
    public void ResolveCombat()
    {
        var arrow = fightTargetingArrow;
        if (arrow == null || card == null) return;
        var attacker = card;
        if (arrow.selectedPlayer is { } player)
        {
            StartAttack();
            CombatAnimation.PlayFightAnimation(SceneObject, player.SceneObject, 0.1f,
                () => ownerPlayer?.FightPlayer(attacker.instanceId), EndAttack);
        }
        else if (arrow.selectedCard is { } attacked && arrow.selectedBoardObj is { } attackedObj)
        {
            StartAttack();
            if (attackedObj != SceneObject && attackedObj.GetComponent<HandCard>() == null)
                CombatAnimation.PlayFightAnimation(SceneObject, attackedObj, 0.5f,
                    () => ownerPlayer?.FightCard(attacker, attacked), EndAttack);
        }
    }

    public void OnTriggerEnter2D(BoxCollider2D other)
    {
        if (card != null && ArrowOf(other) is { } arrow) arrow.OnCardSelected(SceneObject, card);
    }

    public void OnTriggerExit2D(BoxCollider2D other) => ArrowOf(other)?.OnCardUnselected(SceneObject);

    public void OnPointerDown(PointerEvent e)
    {
        if (e.Button != PointerButton.Left || ownerPlayer is not { } owner || !owner.isActivePlayer || !isPlayable) return;
        if (fightTargetingArrowTemplate?.Invoke(App).GetComponent<FightTargetingArrow>() is not { } arrow) return;
        fightTargetingArrow = arrow;
        arrow.boardCreature = this;
        arrow.targetType = EffectTarget.OpponentOrOpponentCreature;
        arrow.opponentBoardZone = owner.opponentBoardZone;
        // The arrow lies in the world, so it starts where the creature is in the world, whatever row holds it.
        arrow.Begin(SceneObject.Position);
        owner.DestroyCardPreview();
        owner.isCardSelected = true;
    }

    public void OnPointerUp(PointerEvent e)
    {
        if (e.Button != PointerButton.Left || fightTargetingArrow is not { } arrow) return;
        // An arrow cancelled at the end of the turn has nothing left to attack with.
        if (!arrow.IsDestroyed) arrow.End(ResolveCombat);
        if (ownerPlayer != null) ownerPlayer.isCardSelected = false;
    }

    protected override void OnDestroy()
    {
        if (attackStat != null) attackStat.onValueChanged -= onAttackStatChangedDelegate;
        if (healthStat != null) healthStat.onValueChanged -= onHealthStatChangedDelegate;
    }

    private void CancelTargetingArrows()
    {
        foreach (var arrow in new TargetingArrow?[] { abilitiesTargetingArrow, fightTargetingArrow })
            if (arrow != null && !arrow.IsDestroyed) SceneObject.Destroy(arrow.SceneObject);
    }

    private void MakePlayable()
    {
        if (ownerPlayer == null) return;
        SetHighlightingEnabled(true);
        isPlayable = true;
    }

    private void StartAttack()
    {
        SetHighlightingEnabled(false);
        isPlayable = false;
        SetSortingOrder(AttackingSortingOrder);
    }

    private void EndAttack()
    {
        SetSortingOrder(0);
        fightTargetingArrow = null;
    }

    private void SetSortingOrder(int order)
    {
        if (GetComponent<SortingGroup>() is { } group) group.SortingOrder = order;
    }

    // A head leaves too when its arrow is destroyed; a finished arrow has nothing left to unselect.
    private static TargetingArrow? ArrowOf(BoxCollider2D other) =>
        other.SceneObject.Parent?.GetComponent<TargetingArrow>() is { IsDestroyed: false } arrow ? arrow : null;

    private static string Number(Stat stat) => stat.effectiveValue.ToString(CultureInfo.InvariantCulture);
}
