using Duvrane;
using Vyr.Match.View;

namespace Vyr.Match;

/// <summary>How each card type is put into play from the hand once the Play phase has accepted the play.</summary>
public sealed class VyrGameCardPlays
{
    private readonly VyrGameManager director;

    public VyrGameCardPlays(VyrGameManager director) => this.director = director;

    private VyrGameZonesController Zones => director.m_GameZonesCon;

    /// <summary>Places the card by its type; false refuses the play and changes nothing.</summary>
    public bool Place(VyrMatchSide side, string typeName, VyrCardView cardView, VyrZoneInstance targetZone) => typeName switch
    {
        VyrCardTypes.Reaper or VyrCardTypes.NFT => PlayReaperCard(side, cardView, targetZone),
        VyrCardTypes.Support => PlaySupportCard(side, cardView, targetZone),
        VyrCardTypes.Omen => PlayOmenCard(side, cardView, targetZone),
        VyrCardTypes.VeiledOmen => PlayVeiledOmenCard(side, cardView, targetZone),
        VyrCardTypes.Boss => PlayBossCard(side, cardView, targetZone),
        VyrCardTypes.Relic => PlayRelicCard(side, cardView, targetZone),
        _ => false,
    };

    public bool PlayReaperCard(VyrMatchSide side, VyrCardView cardView, VyrZoneInstance targetZone)
    {
        if (targetZone.CardBoard != null || !side.Reapers.Contains(targetZone)) return false;
        TakeFromHand(side, cardView);
        director.Moves.GotoBoard(cardView, side.Hand, targetZone);
        director.m_GameReapersCon.CheckFactionForReapers(targetZone);
        return true;
    }

    public bool PlaySupportCard(VyrMatchSide side, VyrCardView cardView, VyrZoneInstance targetZone)
    {
        var supports = director.m_GameSupportCon;
        if (supports.CheckSiege(side.Opponent.IsPlayer)) return false;
        if (targetZone.CardBoard != null || !side.Supports.Contains(targetZone)) return false;
        TakeFromHand(side, cardView);
        if (supports.CheckDrawback(side.Opponent.IsPlayer)) side.Avatar.UpdatePlayerLifeUnseen(-1);
        director.Moves.GotoBoard(cardView, side.Hand, targetZone);
        var omens = director.m_GameOmensCon;
        int extra = omens.NextSupportExtraHp;
        if (extra > 0)
        {
            targetZone.UpdateCardBoardHealth(extra, false);
            omens.NextSupportExtraHp = 0;
        }
        return true;
    }

    public bool PlayOmenCard(VyrMatchSide side, VyrCardView cardView, VyrZoneInstance targetZone)
    {
        // An omen acts on a lane pair, so it can only be aimed at one of the side's six lanes.
        if (!side.IsOwnLane(targetZone)) return false;
        if (!director.m_GameOmensCon.PlayOmenCardView(targetZone, cardView, side.Boss, side.Opponent.Boss)) return false;
        TakeFromHand(side, cardView);
        director.Moves.GotoExile(cardView, side.Hand);
        director.Sweep.CheckAllCardBoards();
        return true;
    }

    public bool PlayVeiledOmenCard(VyrMatchSide side, VyrCardView cardView, VyrZoneInstance targetZone)
    {
        if (targetZone != side.VeiledOmen || targetZone.CardBoard != null) return false;
        TakeFromHand(side, cardView);
        director.Moves.GotoBoard(cardView, side.Hand, targetZone);
        return true;
    }

    /// <summary>A boss sacrifices everything on its side's lanes and veiled omen place, then takes its lane.</summary>
    public bool PlayBossCard(VyrMatchSide side, VyrCardView cardView, VyrZoneInstance targetZone)
    {
        if (IsBossStillDrawing(cardView.card) || !side.IsOwnLane(targetZone)) return false;
        // A card the sacrifice cannot take away would stay above the boss and hide it.
        if (targetZone.cardBoards.Count > 1 || targetZone.CardBoard?.card is { } lying && !lying.namedStats.ContainsKey(VyrStats.Health)) return false;
        TakeFromHand(side, cardView);
        side.VeiledOmen.UpdateCardBoardHealth(0, true);
        foreach (var lane in side.Supports) lane.UpdateCardBoardHealth(0, true);
        foreach (var lane in side.Reapers) lane.UpdateCardBoardHealth(0, true);
        director.Sweep.CheckAllCardBoards();
        // What a death power has just put onto the boss's own lane goes too, so the boss lies there alone.
        foreach (var left in targetZone.cardBoards.ToList())
        {
            targetZone.RemoveCardBoard(left);
            director.Moves.GotoExile(left, targetZone);
        }
        director.Moves.GotoBoard(cardView, side.Hand, targetZone);
        return true;
    }

    public bool PlayRelicCard(VyrMatchSide side, VyrCardView cardView, VyrZoneInstance targetZone)
    {
        if (targetZone != side.Relic || targetZone.CardBoard != null) return false;
        TakeFromHand(side, cardView);
        director.Moves.GotoBoard(cardView, side.Hand, targetZone);
        return true;
    }

    public void TakeFromHand(VyrMatchSide side, VyrCardView cardView)
    {
        cardView.SetHighlightingEnabled(false);
        side.Hand.RemoveCardView(cardView);
        Zones.RearrangeHand(side);
    }

    // A boss cannot be played while its "Draw" is above 0.
    public static bool IsBossStillDrawing(RuntimeCard? card) =>
        card != null && CardTexts.TypeName(card) == VyrCardTypes.Boss && card.namedStats.TryGetValue(VyrStats.Draw, out var draw) && draw.effectiveValue > 0;
}
