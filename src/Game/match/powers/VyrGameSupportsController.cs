using Vyr.Engine;
using Vyr.Match;
using static Vyr.Match.Powers.PowerBoard;

namespace Vyr.Match.Powers;

/// <summary>
/// The supports' powers: the passives that card play, the Play phase, the battle, the dead-card sweep and the
/// "Life" handler ask about, and the effect of a support that resolves.
/// </summary>
public class VyrGameSupportsController : Behaviour
{
    /// <summary>The first support lane of the side, in lane order, whose card has that name; none otherwise.</summary>
    public virtual VyrZoneInstance? GetSupportInstanceZone(bool isPlayer, string cardName) =>
        Zones.Side(isPlayer).Supports.FirstOrDefault(z => CheckCard(z, cardName));

    /// <summary>Whether one of the side's support lanes holds a card of that name.</summary>
    public virtual bool CheckCard(bool isPlayer, string cardName) => GetSupportInstanceZone(isPlayer, cardName) != null;

    /// <summary>Whether the zone's top card has that name.</summary>
    public virtual bool CheckCard(VyrZoneInstance instanceZone, string cardName) => TopName(instanceZone) == cardName;

    /// <summary>Whether the side holds "Siege" on a support lane, which stops the other side's support plays.</summary>
    public virtual bool CheckSiege(bool isPlayer) => CheckCard(isPlayer, "Siege");

    /// <summary>Whether the side holds "Drawback", which costs the other side 1 "Life" per support it plays.</summary>
    public virtual bool CheckDrawback(bool isPlayer) => CheckCard(isPlayer, "Drawback");

    /// <summary>Whether the side holds "Paralysis", which limits the other side to one play a turn.</summary>
    public virtual bool CheckParalysis(bool isPlayer) => CheckCard(isPlayer, "Paralysis");

    /// <summary>Whether the side holds "Writhing Flesh".</summary>
    public virtual bool CheckWrithingFlesh(bool isPlayer) => CheckCard(isPlayer, "Writhing Flesh");

    /// <summary>Whether the support lane holds "Trojan Horse", whose reaper passes over the facing reaper.</summary>
    public virtual bool CheckTrojanHorse(VyrZoneInstance instanceZone) => CheckCard(instanceZone, "Trojan Horse");

    /// <summary>Whether the support lane holds "Sacrifice".</summary>
    public virtual bool CheckSacrifice(VyrZoneInstance instanceZone) => CheckCard(instanceZone, "Sacrifice");

    /// <summary>Called whenever the side's "Life" falls: "Writhing Flesh" exiles the other side's top deck card; returns whether a card moved.</summary>
    public virtual bool CheckAndApplyWrithingFlesh(bool isPlayer) =>
        GetSupportInstanceZone(isPlayer, "Writhing Flesh") != null && DeckTopToExile(Zones.Side(isPlayer).Opponent.Deck);

    /// <summary>Called for a reaper lane that a dead reaper has left empty; returns whether a token was put there.</summary>
    public virtual bool CheckAndApplyGhoulishSimulacra(VyrZoneInstance targetZone)
    {
        if (!CheckCard(targetZone.IsPlayer, "Ghoulish Simulacra")) return false;
        Director.CreateTokenBoard(3, 3, targetZone);
        return true;
    }

    /// <summary>Called for a dead support before it leaves its lane (it counts itself); true whenever its side holds "Burn It Down".</summary>
    public virtual bool CheckAndApplyBurnItDown(VyrZoneInstance instanceZone)
    {
        if (!CheckCard(instanceZone.IsPlayer, "Burn It Down")) return false;
        DeckTopToExile(Zones.SideOf(instanceZone).Opponent.Deck);
        return true;
    }

    /// <summary>The effect of the support on the lane, which resolves in the Resolve phase before it wears down.</summary>
    public virtual void ResolveForSupport(VyrZoneInstance targetSupportZoneInstance, VyrZoneInstance? enemyBossZone)
    {
        var name = TopName(targetSupportZoneInstance);
        if (name == null) return;
        var side = Zones.SideOf(targetSupportZoneInstance);
        int lane = side.SupportLane(targetSupportZoneInstance);
        if (lane < 0) return;
        var ownReapers = side.Reapers;
        var laneReaper = ownReapers[lane];
        var facingReaper = side.Opponent.Reapers[2 - lane];
        var facingSupport = side.Opponent.Supports[2 - lane];
        switch (name)
        {
            case "Vile Monument":
                // An empty deck exiles nothing; the Life still comes once the exile has gone back into the deck.
                DeckTopToExile(side.Deck);
                if (side.Avatar.playerInfo?.isEnterExile == true) Life(side, 3);
                break;
            case "Piercing Scythe":
                if (enemyBossZone != null) enemyBossZone.UpdateCardBoardHealth(-1, false);
                else
                {
                    facingReaper.UpdateCardBoardHealth(-1, false);
                    facingSupport.UpdateCardBoardHealth(-1, false);
                }
                break;
            case "Burn It Down":
                laneReaper.UpdateCardBoardHealth(3, false);
                break;
            case "The Mist":
                if (enemyBossZone != null) enemyBossZone.UpdateCardBoardHealth(-1, false);
                else facingReaper.UpdateCardBoardAttack(-1, false);
                break;
            case "Collective Spirit":
                Health(ownReapers, 2);
                break;
            case "Two's Trouble":
                if (Pick(Occupied(ownReapers)) is VyrZoneInstance lucky) lucky.UpdateCardBoardHealth(2, false);
                else Life(side, 2);
                break;
            case "Life Leech":
                Life(side.Opponent, -1);
                break;
            case "Spectral Armaments":
                laneReaper.UpdateCardBoardHealth(1, false);
                laneReaper.UpdateCardBoardAttack(1, false);
                break;
            case "The Gamble":
                laneReaper.UpdateCardBoardAttack(Between(1, 3), false);
                if (enemyBossZone != null) enemyBossZone.UpdateCardBoardHealth(-1, false);
                else facingReaper.UpdateCardBoardAttack(Between(-3, -1), false);
                break;
            case "Worker":
                Life(side, 1);
                break;
            case "Sacrifice":
                Swap(laneReaper, side.Deck);
                break;
            case "Punishment":
                Life(side.Opponent, -Occupied(side.Opponent.Supports).Count);
                break;
        }
    }

    /// <summary>The lane reaper and the first reaper of the deck change places; nothing when either is missing.</summary>
    private static void Swap(VyrZoneInstance lane, VyrZoneInstance deck)
    {
        var onLane = lane.CardBoard;
        var fromDeck = deck.cardBoards.FirstOrDefault(b => b.card?.cardType?.name == VyrCardTypes.Reaper);
        if (onLane == null || fromDeck == null) return;
        lane.RemoveCardBoard(onLane);
        deck.RemoveCardBoard(fromDeck);
        Director.GotoBoard(fromDeck, deck, lane);
        Director.GotoDeck(onLane, lane);
    }
}
