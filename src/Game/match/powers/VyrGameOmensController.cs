/*
 * Turns the name of an omen card into its effect on both sides' lanes, decks, hands and life.
 * PlayOmenCardView gathers the zones the play concerns into one OmenPlay, gives up when that is
 * null, and otherwise picks a private method by card name. That method tests its own conditions,
 * then makes its changes through the PowerBoard helpers and the director, and its result becomes
 * the answer to the caller. The effects are static and work on what OmenPlay holds; only Bolster
 * needs the instance, because it leaves its bonus in NextSupportExtraHp for a later play.
 */
using Vyr.Engine;
using Vyr.Match.View;
using static Vyr.Match.Powers.PowerBoard;

namespace Vyr.Match.Powers;

/// <summary>
/// The omens' powers, applied while the omen is still in the hand; a refused omen stays there and nothing has
/// changed. Every refusal is decided before the first change.
/// </summary>
public class VyrGameOmensController : Behaviour
{
    /// <summary>"Health" the next support played gains; the director clears it at every turn start.</summary>
    public int NextSupportExtraHp;

    /// <summary>Applies the omen aimed at the zone; false refuses the play and changes nothing.</summary>
    public virtual bool PlayOmenCardView(VyrZoneInstance targetInstanceZone, VyrCardView omenCardView, VyrZoneInstance? playerBossInstanceZone, VyrZoneInstance? opponentBossInstanceZone)
    {
        var play = OmenPlay.Of(targetInstanceZone, omenCardView, playerBossInstanceZone, opponentBossInstanceZone);
        if (play == null) return false;
        // Names must match exactly, so a new omen needs an arm here or it is refused by the last
        // one. "Fighting Spirit" and "Strength in Numbers" share DeckLead with the decks swapped:
        // the first needs the larger deck on the opposing side, the second on the own side.
        return NameOf(omenCardView.card) switch
        {
            "Bolster" => Bolster(),
            "Call to Arms" => CallToArms(play),
            "Cannibalize" => Cannibalize(play),
            "Chains of Pain" => ChainsOfPain(play),
            "Death for Life" => DeathForLife(play),
            "Early Grave" => EarlyGrave(play),
            "Essence of Life" => EssenceOfLife(play),
            "Fighting Spirit" => DeckLead(play, play.OpposingDeck, play.OwnDeck),
            "Full Disclosure" => FullDisclosure(play),
            "Great Sacrifice" => GreatSacrifice(play),
            "Heavenly Sacrifice" => HeavenlySacrifice(play),
            "Hellish Sacrifice" => HellishSacrifice(play),
            "Makeshift Weapon" => MakeshiftWeapon(play),
            "Named Gravestone" => NamedGravestone(play),
            "Searing Pain" => SearingPain(play),
            "Second Life" => SecondLife(play),
            "Sleight of Hand" => SleightOfHand(play),
            "Smite" => Smite(play),
            "Snake Eyes" => SnakeEyes(play),
            "Soul Absorption" => SoulAbsorption(play),
            "Soul Swap" => SoulSwap(play),
            "Spectral Scythe" => SpectralScythe(play),
            "Spirit Bomb" => SpiritBomb(play),
            "Spite" => Spite(play),
            "Strength in Numbers" => DeckLead(play, play.OwnDeck, play.OpposingDeck),
            "Structural Decay" => StructuralDecay(play),
            "Super Serum" => SuperSerum(play),
            "The Summoning" => TheSummoning(play),
            "Tough Luck" => ToughLuck(play),
            _ => false,
        };
    }

    private bool Bolster()
    {
        // The bonus is assigned, not added, so two of these in one turn still leave 2 and not 4.
        NextSupportExtraHp = 2;
        return true;
    }

    private static bool CallToArms(OmenPlay p)
    {
        var board = p.LaneReaper.CardBoard;
        // The lane reaper's own lane is occupied, so it cannot be among the empty ones, and the
        // reaper really moves.
        var empty = Empty(p.OwnReapers);
        if (board == null || empty.Count == 0) return false;
        // A lane still closed can take the reaper too.
        var destination = Pick(empty)!;
        p.LaneReaper.RemoveCardBoard(board);
        // The health comes after the move because it is given to a zone, and until the reaper
        // arrives the destination is empty.
        Director.GotoBoard(board, p.LaneReaper, destination);
        destination.UpdateCardBoardHealth(3, false);
        return true;
    }

    private static bool Cannibalize(OmenPlay p)
    {
        // A facing reaper is the only condition. The size of the opposing deck is not tested, so a
        // short deck does not refuse the omen.
        if (p.FacingReaper.CardBoard == null) return false;
        p.FacingReaper.UpdateCardBoardHealth(-5, false);
        for (int i = 0; i < 3; i++) DeckBottomToExile(p.OpposingDeck);
        return true;
    }

    private static bool ChainsOfPain(OmenPlay p)
    {
        if (p.FacingReaper.CardBoard == null) return false;
        p.FacingReaper.UpdateCardBoardHealth(-4, false);
        // The facing support's lane is not tested, so a missing support does not refuse the omen.
        p.FacingSupport.UpdateCardBoardHealth(-1, false);
        return true;
    }

    private static bool DeathForLife(OmenPlay p)
    {
        // Both lists go in whole, with no filter for the own boss, unlike the omens that destroy
        // own cards.
        Health(p.OwnReapers, -2);
        Health(p.OwnSupports, -2);
        Life(p.Side, 6);
        return true;
    }

    private static bool EarlyGrave(OmenPlay p)
    {
        if (p.FacingSupport.CardBoard == null) return false;
        p.FacingSupport.UpdateCardBoardHealth(-1, false);
        DeckTopToExile(p.OpposingDeck);
        return true;
    }

    private static bool EssenceOfLife(OmenPlay p)
    {
        Health(p.OwnReapers, 3);
        Health(p.OwnSupports, 3);
        Life(p.Side, 3);
        return true;
    }

    /// <summary>"Fighting Spirit" and "Strength in Numbers": the opposing reapers lose the lead of the larger deck, refused without one.</summary>
    private static bool DeckLead(OmenPlay p, VyrZoneInstance larger, VyrZoneInstance smaller)
    {
        // With 20 cards against 14 the lead is 6 and the opposing reapers lose 6 each. Equal decks
        // give 0 and refuse; a negative lead has to be stopped too, since negating it would turn
        // the loss into a gain.
        int lead = larger.cardBoards.Count - smaller.cardBoards.Count;
        if (lead <= 0) return false;
        Health(p.OpposingReapers, -lead);
        return true;
    }

    private static bool FullDisclosure(OmenPlay p)
    {
        // Closed lanes get their token too.
        foreach (var lane in Empty(p.OwnReapers)) Director.CreateTokenBoard(2, 2, lane);
        var veiled = p.Side.VeiledOmen;
        // It is the own side's veiled omen that goes. The result is ignored, so the omen counts as
        // played even when none was placed.
        ToExile(veiled, veiled.CardBoard);
        return true;
    }

    private static bool GreatSacrifice(OmenPlay p)
    {
        // The 2 life are paid whether or not the other side has a support to destroy.
        Life(p.Side, -2);
        foreach (var lane in p.OpposingSupports.Where(z => z != p.OpposingBoss)) Destroy(lane);
        return true;
    }

    private static bool HeavenlySacrifice(OmenPlay p)
    {
        for (int i = 0; i < 3; i++) DeckTopToExile(p.OwnDeck);
        Health(p.OwnReapers, 5);
        return true;
    }

    private static bool HellishSacrifice(OmenPlay p)
    {
        for (int i = 0; i < 3; i++) DeckBottomToExile(p.OwnDeck);
        Health(p.OpposingSupports, -1);
        return true;
    }

    private static bool MakeshiftWeapon(OmenPlay p)
    {
        int destroyed = 0;
        // Empty lanes have to be left out because each pass adds to the damage: two supports
        // destroyed cost the opponent 4 life, none costs 0.
        foreach (var lane in Occupied(p.OwnSupports).Where(z => z != p.OwnBoss))
        {
            Destroy(lane);
            destroyed++;
        }
        Life(p.Side.Opponent, -2 * destroyed);
        return true;
    }

    private static bool NamedGravestone(OmenPlay p)
    {
        Life(p.Side, -3);
        foreach (var lane in p.OpposingReapers.Where(z => z != p.OpposingBoss)) Destroy(lane);
        return true;
    }

    private static bool SearingPain(OmenPlay p)
    {
        // The exile is counted per reaper destroyed, so two reapers send up to six cards from the
        // opposing deck. With no reaper to give up nothing happens, yet the omen is still spent.
        foreach (var lane in Occupied(p.OwnReapers).Where(z => z != p.OwnBoss))
        {
            Destroy(lane);
            for (int i = 0; i < 3; i++) DeckTopToExile(p.OpposingDeck);
        }
        return true;
    }

    private static bool SecondLife(OmenPlay p)
    {
        if (Director.m_PlayedCardsCount == 0) return false;
        // ToList takes a copy first, because removing views from the hand while walking it would
        // break the enumeration. The omen itself is skipped since it is still in the hand.
        foreach (var view in p.OwnHand.cardViews.Where(v => v != p.Omen).ToList())
        {
            p.OwnHand.RemoveCardView(view);
            Director.GotoDeck(view, p.OwnHand, true);
        }
        return true;
    }

    private static bool SleightOfHand(OmenPlay p)
    {
        var other = p.OwnHand.cardViews.FirstOrDefault(v => v != p.Omen);
        if (other == null || p.OwnDeck.CardBoard == null) return false;
        p.OwnHand.RemoveCardView(other);
        Director.GotoDeck(other, p.OwnHand, false);
        // Read only after the hand card has gone to the deck, so this is the top card as that move
        // leaves it. It cannot be null: the check above found a card and none has been taken
        // since.
        var top = p.OwnDeck.CardBoard!;
        p.OwnDeck.RemoveCardBoard(top);
        Director.GotoHand(top, p.OwnDeck);
        Zones.RearrangeHand(p.Side);
        return true;
    }

    private static bool Smite(OmenPlay p)
    {
        // With nothing to hit the omen is refused rather than spent.
        var target = Pick(Occupied(p.OpposingReapers).Concat(Occupied(p.OpposingSupports)).ToList());
        if (target == null || target == p.OpposingBoss) return false;
        Destroy(target);
        return true;
    }

    private static bool SnakeEyes(OmenPlay p)
    {
        for (int roll = 0; roll < 4; roll++)
        {
            int first = Between(1, 6), second = Between(1, 6);
            // Anything but a double one moves on to the next roll. The break after a hit means the
            // effect happens at most once, and four misses still spend the omen.
            if (first != 1 || second != 1) continue;
            foreach (var lane in p.OpposingReapers.Concat(p.OpposingSupports).Where(z => z != p.OpposingBoss)) Destroy(lane);
            p.Side.Avatar.UpdatePlayerLife(15, true);
            break;
        }
        return true;
    }

    private static bool SoulAbsorption(OmenPlay p)
    {
        for (int i = 0; i < 3; i++) DeckTopToExile(p.OwnDeck);
        Life(p.Side, 2);
        Life(p.Side.Opponent, -2);
        return true;
    }

    private static bool SoulSwap(OmenPlay p)
    {
        var opposing = Occupied(p.OpposingReapers);
        if (p.LaneReaper.CardBoard == null || opposing.Count == 0) return false;
        // All four values are read before the first write; otherwise the second reaper would get
        // its own numbers back. Own 5 health and 2 attack against 3 and 4 ends as own 3 and 4,
        // other 5 and 2. The updates pass true because these are whole values, where other omens
        // pass changes with false.
        int ownHealth = p.LaneReaper.GetCardBoardHealth(), ownAttack = p.LaneReaper.GetCardBoardAttack(0);
        var other = Pick(opposing)!;
        int otherHealth = other.GetCardBoardHealth(), otherAttack = other.GetCardBoardAttack(0);
        other.UpdateCardBoardHealth(ownHealth, true);
        other.UpdateCardBoardAttack(ownAttack, true);
        p.LaneReaper.UpdateCardBoardHealth(otherHealth, true);
        p.LaneReaper.UpdateCardBoardAttack(otherAttack, true);
        return true;
    }

    private static bool SpectralScythe(OmenPlay p)
    {
        // Every lane takes its draw, an empty one too.
        foreach (var lane in p.OpposingReapers) lane.UpdateCardBoardHealth(-Between(2, 6), false);
        return true;
    }

    private static bool SpiritBomb(OmenPlay p)
    {
        // The move is also the condition: when ToExile returns false the omen is refused before
        // the reapers lose anything.
        if (!ToExile(p.FacingSupport, p.FacingSupport.CardBoard)) return false;
        Health(p.OpposingReapers, -1);
        return true;
    }

    private static bool Spite(OmenPlay p) => HandFirstToExile(p.OpposingHand);

    private static bool StructuralDecay(OmenPlay p)
    {
        Health(p.OpposingSupports, -1);
        return true;
    }

    private static bool SuperSerum(OmenPlay p)
    {
        var target = p.Target;
        // The aimed zone itself must be an own reaper lane, so aiming at a support is refused even
        // with a reaper in the same lane.
        if (!p.OwnReapers.Contains(target) || target.CardBoard == null) return false;
        // Twice the current attack is added on top of it, so 3 becomes 9, and 0 stays 0.
        target.UpdateCardBoardAttack(2 * target.GetCardBoardAttack(0), false);
        return true;
    }

    private static bool TheSummoning(OmenPlay p)
    {
        // The count test keeps the [^1] index from throwing on an empty deck, which still gives
        // the life below.
        for (int i = 0; i < 3 && p.OwnDeck.cardBoards.Count > 0; i++)
        {
            var bottom = p.OwnDeck.cardBoards[^1];
            p.OwnDeck.RemoveCardBoard(bottom);
            Director.GotoDeck(bottom, p.OwnDeck, p.OwnDeck, true);
        }
        Life(p.Side, 1);
        return true;
    }

    private static bool ToughLuck(OmenPlay p)
    {
        for (int i = 0; i < 2 && p.OpposingHand.cardViews.Count > 0; i++)
        {
            // Index 0 each time, because the removal shifts the next card to the front. A hand of
            // one stops after one card, and an empty hand still spends the omen.
            var view = p.OpposingHand.cardViews[0];
            p.OpposingHand.RemoveCardView(view);
            Director.GotoDeck(view, p.OpposingHand, false);
            Zones.RearrangeHand(p.Side.Opponent);
        }
        return true;
    }
}
