using System.Collections;
using Vyr.Engine;
using Vyr.Match;

namespace Duvrane;

/// <summary>
/// The demo turn AI's decisions for one seat, shared by the bot that plays the user's seat and the computer
/// player. It decides on the seat's local match state and acts only through the seat's framework requests; the
/// only changes it makes itself are the cost of a play (which the request pays) and a played creature's move
/// from hand to board.
/// </summary>
public sealed class DemoTurnLogic
{
    public const float ActionPause = 2f;
    public const float EndTurnPause = 1f;

    private const string HandZone = VyrZones.Hand, BoardZone = VyrZones.Board;
    private const string CreatureType = "Creature", SpellType = "Spell";
    private const string ManaStat = "Mana", LifeStat = "Life", AttackStat = "Attack";
    private const string Impetus = "Impetus", Provoke = "Provoke";

    private readonly Player player;
    private readonly PlayerInfo playerInfo;
    private readonly PlayerInfo opponentInfo;
    private readonly Dictionary<int, int> numTurnsOnBoard;
    private readonly GlobalRandom random;

    public DemoTurnLogic(Player player, PlayerInfo playerInfo, PlayerInfo opponentInfo, Dictionary<int, int> numTurnsOnBoard)
    {
        this.player = player;
        this.playerInfo = playerInfo;
        this.opponentInfo = opponentInfo;
        this.numTurnsOnBoard = numTurnsOnBoard;
        random = player.App.Random;
    }

    private static GameConfiguration Config => GameManager.Instance.config;

    /// <summary>One turn: affordable creatures, then spells with chosen targets, then attacks, then the end of the turn.</summary>
    public IEnumerator PerformMove()
    {
        foreach (var card in GetCreatureCardsInHand())
            if (TryToPlayCard(card)) yield return Wait.Seconds(ActionPause);
        foreach (var card in GetSpellCardsInHand())
            if (TryToPlayCard(card)) yield return Wait.Seconds(ActionPause);
        yield return Wait.Seconds(ActionPause);

        var boardCreatures = GetBoardCreatures();
        var usedCreatures = new List<RuntimeCard>();
        if (OpponentHasProvokeCreatures())
        {
            foreach (var creature in boardCreatures)
            {
                if (!IsAbleToAttack(creature)) continue;
                var target = GetTargetOpponentCreature();
                if (target == null) continue;
                player.FightCard(creature, target);
                usedCreatures.Add(creature);
                yield return Wait.Seconds(ActionPause);
                if (!OpponentHasProvokeCreatures()) break;
            }
        }
        boardCreatures.RemoveAll(usedCreatures.Contains);

        if (GetPlayerAttackingPower() >= RuleLookups.Stat(opponentInfo, LifeStat).effectiveValue)
        {
            foreach (var creature in boardCreatures)
            {
                if (!IsAbleToAttack(creature)) continue;
                player.FightPlayer(creature.instanceId);
                yield return Wait.Seconds(ActionPause);
            }
        }
        else
        {
            foreach (var creature in boardCreatures)
            {
                if (!IsAbleToAttack(creature)) continue;
                if (GetPlayerAttackingPower() > GetOpponentAttackingPower()) player.FightPlayer(creature.instanceId);
                else if (GetRandomOpponentCreature() is { } target) player.FightCard(creature, target);
                else player.FightPlayer(creature.instanceId);
                yield return Wait.Seconds(ActionPause);
            }
        }

        yield return Wait.Seconds(EndTurnPause);
        player.StopTurn();
    }

    /// <summary>
    /// Plays the card when its mana cost is affordable: a creature moves to the own board at once, a spell is asked
    /// for only with chosen targets. True when the card was affordable, whether or not a request went out.
    /// </summary>
    public bool TryToPlayCard(RuntimeCard card)
    {
        var cost = Config.GetCard(card.cardId)?.costs.OfType<PayResourceCost>().FirstOrDefault();
        if (cost == null) return false;
        if (RuleLookups.Stat(playerInfo, ManaStat).effectiveValue < cost.value) return false;
        var targetInfo = GetAbilityTarget(card);
        var hand = RuleLookups.Zone(playerInfo, HandZone);
        var board = RuleLookups.Zone(playerInfo, BoardZone);
        switch (card.cardType?.name)
        {
            case CreatureType:
                hand.RemoveCard(card);
                board.AddCard(card, false);
                numTurnsOnBoard[card.instanceId] = 0;
                player.PlayCard(card, hand, board, targetInfo);
                break;
            case SpellType when targetInfo != null:
                player.PlayCard(card, hand, board, targetInfo);
                break;
        }
        return true;
    }

    /// <summary>
    /// The target list of the card's board-entry abilities when one of them has a target the user chooses: 0 or 1
    /// for the own player or the opponent, or the board's zone id and a card's instance id. Buffs go to the own side,
    /// everything else to the opponent's. None when no such ability exists or a card target finds no living card.
    /// </summary>
    public List<int>? GetAbilityTarget(RuntimeCard card)
    {
        var libraryCard = RuleLookups.LibraryCard(Config, card);
        int boardId = (Config.GetZone(BoardZone) ?? throw new KeyNotFoundException($"Zone \"{BoardZone}\" is not defined.")).id;
        var triggered = libraryCard.abilities.OfType<TriggeredAbility>().ToList();
        if (!triggered.Exists(a => a.trigger is OnCardEnteredZoneTrigger entered && entered.zoneId == boardId && a.target is IUserTarget))
            return null;

        var targetInfo = new List<int>();
        foreach (var ability in triggered)
        {
            bool buff = IsBuffEffect(ability.effect);
            switch (ability.effect)
            {
                case PlayerEffect:
                    targetInfo.Add(buff ? 0 : 1);
                    break;
                case CardEffect:
                    var target = buff ? GetRandomCreature() : GetRandomOpponentCreature();
                    if (target == null) return null;
                    targetInfo.Add(boardId);
                    targetInfo.Add(target.instanceId);
                    break;
            }
        }
        return targetInfo;
    }

    public static bool IsBuffEffect(Effect? effect) => effect is IncreasePlayerStatEffect or IncreaseCardStatEffect;

    /// <summary>A random living card of the own board, or null.</summary>
    public RuntimeCard? GetRandomCreature() => RandomOf(Alive(RuleLookups.Zone(playerInfo, BoardZone).cards));

    /// <summary>A random living card of the opponent's board, or null.</summary>
    public RuntimeCard? GetRandomOpponentCreature() => RandomOf(Alive(RuleLookups.Zone(opponentInfo, BoardZone).cards));

    /// <summary>A random living opponent creature with "Provoke", else any random living one; null when none lives.</summary>
    public RuntimeCard? GetTargetOpponentCreature()
    {
        var alive = Alive(RuleLookups.Zone(opponentInfo, BoardZone).cards);
        var provoking = alive.FindAll(c => c.HasKeyword(Provoke));
        return RandomOf(provoking.Count > 0 ? provoking : alive);
    }

    public bool OpponentHasProvokeCreatures() =>
        RuleLookups.Zone(opponentInfo, BoardZone).cards.Exists(c => IsAlive(c) && c.HasKeyword(Provoke));

    /// <summary>The "Attack" of every own board card that is able to attack.</summary>
    public int GetPlayerAttackingPower() =>
        RuleLookups.Zone(playerInfo, BoardZone).cards.Where(IsAbleToAttack).Sum(c => RuleLookups.Stat(c, AttackStat).effectiveValue);

    /// <summary>The "Attack" of every opponent board card, living or not.</summary>
    public int GetOpponentAttackingPower() =>
        RuleLookups.Zone(opponentInfo, BoardZone).cards.Sum(c => RuleLookups.Stat(c, AttackStat).effectiveValue);

    public List<RuntimeCard> GetCreatureCardsInHand() => HandCardsOfType(CreatureType);

    public List<RuntimeCard> GetSpellCardsInHand() => HandCardsOfType(SpellType);

    /// <summary>The living cards of the own board, in board order.</summary>
    public List<RuntimeCard> GetBoardCreatures() => Alive(RuleLookups.Zone(playerInfo, BoardZone).cards);

    /// <summary>A card on the own board ages by one at every end of turn, its own or the opponent's.</summary>
    public void CountTurnEnd()
    {
        foreach (var card in RuleLookups.Zone(playerInfo, BoardZone).cards)
            numTurnsOnBoard[card.instanceId] = numTurnsOnBoard.GetValueOrDefault(card.instanceId) + 1;
    }

    /// <summary>Alive, and on the board since a turn end or with "Impetus".</summary>
    public bool IsAbleToAttack(RuntimeCard card) =>
        IsAlive(card) && (numTurnsOnBoard.GetValueOrDefault(card.instanceId) > 0 || card.HasKeyword(Impetus));

    private static bool IsAlive(RuntimeCard card) => RuleLookups.Stat(card, LifeStat).effectiveValue > 0;

    private static List<RuntimeCard> Alive(List<RuntimeCard> cards) => cards.FindAll(IsAlive);

    private List<RuntimeCard> HandCardsOfType(string typeName) =>
        RuleLookups.Zone(playerInfo, HandZone).cards.FindAll(c => c.cardType?.name == typeName);

    private RuntimeCard? RandomOf(List<RuntimeCard> cards) => cards.Count == 0 ? null : cards[random.Range(0, cards.Count)];
}
