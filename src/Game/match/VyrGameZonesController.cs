using System.Numerics;
using Duvrane;
using Vyr.Engine;
using Vyr.Engine.Drawing;
using Vyr.Engine.Physics;
using Vyr.Engine.Tweening;
using Vyr.Match.View;

namespace Vyr.Match;

/// <summary>
/// The board of a match: two sides of a hand, deck, exile, veiled omen and relic place, three reaper lanes and
/// three support lanes, and an avatar each. It finds places, says where a hand card may be dropped, lays out the
/// hand fan, moves cards between places with their animations and rebuilds places from the runtime state, always
/// keeping each place's views or boards in step with its runtime zone's cards.
/// </summary>
public sealed partial class VyrGameZonesController : Behaviour
{
    public required PlayerAvatar m_PlayerAvatar;
    public required VyrZoneInstance m_PlayerHandZone;
    public required VyrZoneInstance m_PlayerDeckZone;
    public required VyrZoneInstance m_PlayerExileZone;
    public required VyrZoneInstance m_PlayerVeiledOmenZone;
    public required VyrZoneInstance m_PlayerRelicZone;
    public required VyrZoneInstance m_PlayerReaperLeftZone;
    public required VyrZoneInstance m_PlayerReaperMiddleZone;
    public required VyrZoneInstance m_PlayerReaperRightZone;
    public required VyrZoneInstance m_PlayerSupportLeftZone;
    public required VyrZoneInstance m_PlayerSupportMiddleZone;
    public required VyrZoneInstance m_PlayerSupportRightZone;
    public required PlayerAvatar m_OpponentAvatar;
    public required VyrZoneInstance m_OpponentHandZone;
    public required VyrZoneInstance m_OpponentDeckZone;
    public required VyrZoneInstance m_OpponentExileZone;
    public required VyrZoneInstance m_OpponentVeiledOmenZone;
    public required VyrZoneInstance m_OpponentRelicZone;
    public required VyrZoneInstance m_OpponentReaperLeftZone;
    public required VyrZoneInstance m_OpponentReaperMiddleZone;
    public required VyrZoneInstance m_OpponentReaperRightZone;
    public required VyrZoneInstance m_OpponentSupportLeftZone;
    public required VyrZoneInstance m_OpponentSupportMiddleZone;
    public required VyrZoneInstance m_OpponentSupportRightZone;
    public required VyrGameCardController m_CardCon;
    /// <summary>Shows hand views and rebuilt decks face up wherever they lie.</summary>
    public bool m_IsShowAllCards;

    /// <summary>How long a card takes from one place to the next.</summary>
    public const float MoveSeconds = 0.7f;

    // ---- lookups ----

    public PlayerAvatar GetAvatar(bool isPlayer) => isPlayer ? m_PlayerAvatar : m_OpponentAvatar;
    public VyrZoneInstance GetHandZone(bool isPlayer) => isPlayer ? m_PlayerHandZone : m_OpponentHandZone;
    public VyrZoneInstance GetDeckZone(bool isPlayer) => isPlayer ? m_PlayerDeckZone : m_OpponentDeckZone;
    public VyrZoneInstance GetExileZone(bool isPlayer) => isPlayer ? m_PlayerExileZone : m_OpponentExileZone;
    public VyrZoneInstance GetRelicZone(bool isPlayer) => isPlayer ? m_PlayerRelicZone : m_OpponentRelicZone;
    public VyrZoneInstance GetVOZone(bool isPlayer) => isPlayer ? m_PlayerVeiledOmenZone : m_OpponentVeiledOmenZone;

    public VyrZoneInstance? GetReaperZone(bool isPlayer, ZoneSit sit) => sit switch
    {
        ZoneSit.LEFT => isPlayer ? m_PlayerReaperLeftZone : m_OpponentReaperLeftZone,
        ZoneSit.MIDDLE => isPlayer ? m_PlayerReaperMiddleZone : m_OpponentReaperMiddleZone,
        ZoneSit.RIGHT => isPlayer ? m_PlayerReaperRightZone : m_OpponentReaperRightZone,
        _ => null,
    };

    public VyrZoneInstance? GetSupportZone(bool isPlayer, ZoneSit sit) => sit switch
    {
        ZoneSit.LEFT => isPlayer ? m_PlayerSupportLeftZone : m_OpponentSupportLeftZone,
        ZoneSit.MIDDLE => isPlayer ? m_PlayerSupportMiddleZone : m_OpponentSupportMiddleZone,
        ZoneSit.RIGHT => isPlayer ? m_PlayerSupportRightZone : m_OpponentSupportRightZone,
        _ => null,
    };

    /// <summary>The side's three reaper lanes, LEFT, MIDDLE, RIGHT: list index i is lane i.</summary>
    public List<VyrZoneInstance> GetReaperZoneList(bool isPlayer) => isPlayer
        ? new() { m_PlayerReaperLeftZone, m_PlayerReaperMiddleZone, m_PlayerReaperRightZone }
        : new() { m_OpponentReaperLeftZone, m_OpponentReaperMiddleZone, m_OpponentReaperRightZone };

    public List<VyrZoneInstance> GetSupportZoneList(bool isPlayer) => isPlayer
        ? new() { m_PlayerSupportLeftZone, m_PlayerSupportMiddleZone, m_PlayerSupportRightZone }
        : new() { m_OpponentSupportLeftZone, m_OpponentSupportMiddleZone, m_OpponentSupportRightZone };

    /// <summary>The first lane (reapers, then supports) whose top card is a boss; null when the side has none.</summary>
    public VyrZoneInstance? GetBossZone(bool isPlayer) =>
        GetReaperZoneList(isPlayer).Concat(GetSupportZoneList(isPlayer)).FirstOrDefault(z => z.CardBoard?.card is { } c && CardTexts.TypeName(c) == "Boss");

    /// <summary>The first place of the side bound to a runtime zone of that definition id, or null.</summary>
    public VyrZoneInstance? GetVyrZoneInstance(bool isPlayer, int zoneId) => Places(isPlayer).FirstOrDefault(z => z.runtimeZone?.zoneId == zoneId);

    /// <summary>Where a hand card of a card type may be dropped, in order; every playable card may go to its own deck.</summary>
    public List<VyrZoneInstance> GetAvailablZoneListForCardType(bool isPlayer, string cardTypeName)
    {
        var reapers = GetReaperZoneList(isPlayer);
        var supports = GetSupportZoneList(isPlayer);
        var deck = GetDeckZone(isPlayer);
        return cardTypeName switch
        {
            "Reaper" or "NFT" => reapers.Append(deck).ToList(),
            "Support" => supports.Append(deck).ToList(),
            "Omen" or "Boss" => reapers.Concat(supports).Append(deck).ToList(),
            "VeiledOmen" => new() { GetVOZone(isPlayer), deck },
            "Relic" => new() { GetRelicZone(isPlayer), deck },
            _ => new(),
        };
    }

    /// <summary>
    /// Whether the card factory can make what the card needs in that place: a view in a hand, a board anywhere
    /// else. A move must be checked with this before its card is taken out of its place.
    /// </summary>
    public bool CanShowCardIn(RuntimeCard card, VyrZoneInstance zone) =>
        IsHand(zone) ? m_CardCon.CanMakeCardView(card) : m_CardCon.CanMakeCardBoard(card);

    /// <summary>The side's eleven places in the order hand, deck, exile, veiled omen, relic, reaper and support lanes.</summary>
    public IEnumerable<VyrZoneInstance> Places(bool isPlayer)
    {
        yield return GetHandZone(isPlayer);
        yield return GetDeckZone(isPlayer);
        yield return GetExileZone(isPlayer);
        yield return GetVOZone(isPlayer);
        yield return GetRelicZone(isPlayer);
        foreach (var z in GetReaperZoneList(isPlayer)) yield return z;
        foreach (var z in GetSupportZoneList(isPlayer)) yield return z;
    }

    // ---- highlighting ----

    public void SetHandHighlighting(bool isPlayer, bool isActivePlayer, bool isSupportEnable)
    {
        var hand = GetHandZone(isPlayer);
        foreach (var view in hand.cardViews.ToArray())
        {
            bool on = false;
            if (isActivePlayer && hand.m_IsShowCards && view.card is { } card)
                on = CardTexts.TypeName(card) switch
                {
                    "Support" => isSupportEnable,
                    "Boss" => !card.namedStats.TryGetValue("Draw", out var draw) || draw.effectiveValue <= 0,
                    _ => true,
                };
            view.SetHighlightingEnabled(on);
        }
    }

    public void SetBoardHighlighting(VyrZoneInstance zone, bool isOn) => zone.CardBoard?.SetHighlightingEnabled(isOn);

    public void SetAllBoardHighlighting(bool isOn)
    {
        foreach (bool side in new[] { true, false })
        {
            foreach (var z in GetReaperZoneList(side)) SetBoardHighlighting(z, isOn);
            foreach (var z in GetSupportZoneList(side)) SetBoardHighlighting(z, isOn);
            SetBoardHighlighting(GetRelicZone(side), isOn);
        }
    }

    // ---- the hand fan ----

    /// <summary>
    /// Where each side's hand fan is centred, as a point of the camera's viewport. The player's stands high enough
    /// for its cards to be whole in the window; the opponent's, face down, shows the lower part of its cards at the
    /// top edge.
    /// </summary>
    public static Vector3 HandAnchor(bool isPlayer) => new(0.55f, isPlayer ? 0.17f : 1f, 0f);

    /// <summary>Lays the side's hand out as a fan at the bottom (player) or top (opponent) of the camera's view.</summary>
    public void RearrangeHand(bool isPlayer)
    {
        var hand = GetHandZone(isPlayer);
        var views = hand.cardViews;
        int n = views.Count;
        float s = 0;
        foreach (var view in views)
        {
            if (view.GetComponent<BoxCollider2D>() is not { } collider) continue;
            collider.Enabled = true;
            s += collider.Bounds.Size.X - 1f;
        }
        float w = s + 1f;
        if (App.MainCamera is not { } camera || n == 0) return;
        var anchor = camera.ViewportToWorldPoint(HandAnchor(isPlayer));
        float b = n == 1 ? 0f : -20f, step = b / n;
        for (int i = 0; i < n; i++)
        {
            var obj = views[i].SceneObject;
            float d = step * i - b / 2f, drop = MathF.Abs(d) * 0.06f;
            // A card still on its way in would otherwise be carried off the fan by its move.
            App.Tweens.KillOf(obj);
            obj.SetParent(hand.SceneObject, keepWorldPosition: true);
            obj.Position = new Vector3(anchor.X + i * w / n - w / 2f, isPlayer ? anchor.Y - drop : anchor.Y + drop, 0f);
            obj.Rotation = isPlayer ? d : 180f - d;
            SetSorting(obj, VyrCardTemplates.HandCardsLayer, i);
            SetCollider(obj, hand.m_IsShowCards);
        }
    }

    // ---- helpers ----

    private IVyrBoardDirector? Director => App.Get<IVyrBoardDirector>();

    private bool IsHand(VyrZoneInstance zone) => zone == m_PlayerHandZone || zone == m_OpponentHandZone;

    private static void SetSorting(SceneObject obj, string layer, int order)
    {
        if (obj.GetComponent<SortingGroup>() is not { } group) return;
        group.SortingLayerName = layer;
        group.SortingOrder = order;
    }

    private static void SetOrder(SceneObject obj, int order)
    {
        if (obj.GetComponent<SortingGroup>() is { } group) group.SortingOrder = order;
    }

    private static void SetCollider(SceneObject obj, bool enabled)
    {
        if (obj.GetComponent<BoxCollider2D>() is { } collider) collider.Enabled = enabled;
    }

    /// <summary>Stops what still moves the object, then moves and scales it to the place.</summary>
    private void MoveTo(SceneObject obj, Vector3 position, float scale, float seconds)
    {
        App.Tweens.KillOf(obj);
        obj.MoveTo(position, seconds);
        obj.ScaleTo(scale, seconds);
    }
}
