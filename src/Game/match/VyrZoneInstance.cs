using Duvrane;
using Vyr.Engine;
using Vyr.Engine.Drawing;
using Vyr.Match.View;

namespace Vyr.Match;

/// <summary>
/// One place of the board: it binds one runtime zone of one player and lists the objects that show its cards,
/// views in a hand and boards everywhere else, always in the order of the runtime zone's cards (index 0 the top).
/// </summary>
public sealed class VyrZoneInstance : Behaviour
{
    public bool m_IsPlayer;
    public bool m_IsEnableAttack = true;
    public bool m_IsShowCards = true;
    public RuntimeZone? runtimeZone;
    /// <summary>Shown while the runtime zone is disabled.</summary>
    public SceneObject? stone;
    public List<VyrCardView> cardViews = new();
    public List<VyrCardBoard> cardBoards = new();

    public bool IsPlayer => m_IsPlayer;
    public bool IsEnableAttack => m_IsEnableAttack;
    public bool IsShowCards => m_IsShowCards;

    /// <summary>The top card's board, or null when the zone holds none.</summary>
    public VyrCardBoard? CardBoard => cardBoards.Count > 0 ? cardBoards[0] : null;

    /// <summary>The bound runtime zone; the director binds every place before anything else touches the board.</summary>
    public RuntimeZone Zone => runtimeZone ?? throw new InvalidOperationException($"The place {SceneObject.Name} is not bound to a runtime zone.");

    public void SetZone(RuntimeZone rz) => runtimeZone = rz;

    public void SetZoneStatus(bool isZoneEnable) => stone?.SetActive(!isZoneEnable);

    public void EnableAttack(bool isEnable) => m_IsEnableAttack = isEnable;

    public void AddCardBoard(VyrCardBoard cardBoard, bool isZeroPos)
    {
        if (isZeroPos) cardBoards.Insert(0, cardBoard); else cardBoards.Add(cardBoard);
        if (cardBoard.card != null) Zone.AddCard(cardBoard.card, isZeroPos);
        cardBoard.SetCardSide(m_IsShowCards);
    }

    /// <summary>Empties the whole zone: every board leaves the list and every card the runtime zone. The boards stay alive.</summary>
    public void RemoveCardBoard()
    {
        cardBoards = new List<VyrCardBoard>();
        Zone.RemoveCards(Zone.cards.Count);
    }

    /// <summary>Takes one board and its card out of the zone; the board stays alive.</summary>
    public void RemoveCardBoard(VyrCardBoard cardBoard)
    {
        cardBoards.Remove(cardBoard);
        if (cardBoard.card != null) Zone.RemoveCard(cardBoard.card);
    }

    public void RemoveCardView(VyrCardView cardView)
    {
        cardViews.Remove(cardView);
        if (cardView.card != null) Zone.RemoveCard(cardView.card);
    }

    // ---- stats of the top card ----

    public void UpdateCardBoardHealth(int val, bool isSet) => UpdateTop(VyrStats.Health, val, isSet);
    public void UpdateCardBoardHealth(VyrCardBoard cardBoard, int val, bool isSet) => Update(cardBoard.card!.namedStats[VyrStats.Health], val, isSet);

    public void UpdateCardBoardAttack(int val, bool isSet) => UpdateTop(VyrStats.Attack, val, isSet);
    public void UpdateCardBoardAttack(VyrCardBoard cardBoard, int val, bool isSet) => Update(cardBoard.card!.namedStats[VyrStats.Attack], val, isSet);

    public void UpdateCardBoardCrit(int val, bool isSet) => UpdateTop(VyrStats.Crit, val, isSet);

    public void UpdateCardBoardCrit(VyrCardBoard cardBoard, int val, bool isSet)
    {
        if (!cardBoards.Contains(cardBoard)) return;
        Update(cardBoard.card!.namedStats[VyrStats.Crit], val, isSet);
    }

    /// <summary>"Block" takes no part in the rules.</summary>
    public void UpdateCardBoardBlock(int val, bool isSet) { }

    /// <summary>"Block" takes no part in the rules.</summary>
    public void UpdateCardBoardBlock(VyrCardBoard cardBoard, int val, bool isSet) { }

    /// <summary>The top card's "Health"; 0 when the zone is empty.</summary>
    public int GetCardBoardHealth() => CardBoard?.card is { } card ? card.namedStats[VyrStats.Health].effectiveValue : 0;

    /// <summary>
    /// What the top card deals to a defender of the given health: its "Attack" plus the "Crit" percentage of that
    /// health, rounded down; 0 when the zone is empty, the card cannot attack or the lane may not attack.
    /// </summary>
    public int GetCardBoardAttack(int opponentHp)
    {
        if (!m_IsEnableAttack || CardBoard?.card is not { } card || !card.namedStats.TryGetValue(VyrStats.Attack, out var attack)) return 0;
        int result = attack.effectiveValue;
        if (card.namedStats.TryGetValue(VyrStats.Crit, out var crit))
        {
            int product = crit.baseValue * opponentHp;
            result += (int)MathF.Floor(product / 100f);
        }
        return result;
    }

    public int GetCardBoardCrit(VyrCardBoard cardBoard) =>
        cardBoards.Contains(cardBoard) && cardBoard.card != null && cardBoard.card.namedStats.TryGetValue(VyrStats.Crit, out var crit) ? crit.effectiveValue : 0;

    public int GetCardViewCrit(VyrCardView cardView) =>
        cardViews.Contains(cardView) && cardView.card != null && cardView.card.namedStats.TryGetValue(VyrStats.Crit, out var crit) ? crit.effectiveValue : 0;

    /// <summary>"Block" takes no part in the rules.</summary>
    public int GetCardBoardBlock(VyrCardBoard cardBoard) => 0;

    /// <summary>"Block" takes no part in the rules.</summary>
    public int GetCardViewBlock(VyrCardView cardView) => 0;

    /// <summary>Lowers the top card's "Health" by the attack; false when the zone is empty.</summary>
    public bool Damage(int attackVal)
    {
        if (CardBoard?.card is not { } card) return false;
        var health = card.namedStats[VyrStats.Health];
        health.baseValue -= attackVal;
        return true;
    }

    // ---- reshuffles ----

    public void ShufflingCardBoards()
    {
        if (cardBoards.Count == 0) return;
        App.Log.Info("a: " + Zone.cards.Count + ":" + cardBoards.Count);
        Zone.Shuffling();
        var reordered = new List<VyrCardBoard>();
        for (int i = 0; i < Zone.cards.Count; i++)
        {
            var board = cardBoards.Find(b => b.card == Zone.cards[i]);
            if (board == null)
            {
                App.Log.Info("Error~~~~Don't Match runtime cards and instance cards");
                continue;
            }
            if (board.GetComponent<SortingGroup>() is { } group) group.SortingOrder = Zone.cards.Count - i;
            reordered.Add(board);
        }
        cardBoards = reordered;
        App.Log.Info("b: " + Zone.cards.Count + ":" + cardBoards.Count);
    }

    public void ShufflingCardViews()
    {
        if (cardViews.Count == 0) return;
        Zone.Shuffling();
        var reordered = new List<VyrCardView>();
        for (int i = 0; i < Zone.cards.Count; i++)
        {
            var view = cardViews.Find(v => v.card == Zone.cards[i]);
            if (view == null)
            {
                App.Log.Info("Error~~~~Don't Match runtime cards and instance cards");
                continue;
            }
            if (view.GetComponent<SortingGroup>() is { } group) group.SortingOrder = i;
            reordered.Add(view);
        }
        cardViews = reordered;
    }

    private void UpdateTop(string stat, int val, bool isSet)
    {
        if (CardBoard?.card is { } card && card.namedStats.TryGetValue(stat, out var s)) Update(s, val, isSet);
    }

    private static void Update(Stat stat, int val, bool isSet) => stat.baseValue = isSet ? val : stat.baseValue + val;
}
