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
    /// <summary>The bottom side, the local player's.</summary>
    public required VyrMatchSide PlayerSide { get; init; }
    /// <summary>The top side.</summary>
    public required VyrMatchSide OpponentSide { get; init; }
    public PlayerAvatar m_PlayerAvatar => PlayerSide.Avatar;
    public VyrZoneInstance m_PlayerHandZone => PlayerSide.Hand;
    public VyrZoneInstance m_PlayerDeckZone => PlayerSide.Deck;
    public VyrZoneInstance m_PlayerExileZone => PlayerSide.Exile;
    public VyrZoneInstance m_PlayerVeiledOmenZone => PlayerSide.VeiledOmen;
    public VyrZoneInstance m_PlayerRelicZone => PlayerSide.Relic;
    public VyrZoneInstance m_PlayerReaperLeftZone => PlayerSide.Reapers[0];
    public VyrZoneInstance m_PlayerReaperMiddleZone => PlayerSide.Reapers[1];
    public VyrZoneInstance m_PlayerReaperRightZone => PlayerSide.Reapers[2];
    public VyrZoneInstance m_PlayerSupportLeftZone => PlayerSide.Supports[0];
    public VyrZoneInstance m_PlayerSupportMiddleZone => PlayerSide.Supports[1];
    public VyrZoneInstance m_PlayerSupportRightZone => PlayerSide.Supports[2];
    public PlayerAvatar m_OpponentAvatar => OpponentSide.Avatar;
    public VyrZoneInstance m_OpponentHandZone => OpponentSide.Hand;
    public VyrZoneInstance m_OpponentDeckZone => OpponentSide.Deck;
    public VyrZoneInstance m_OpponentExileZone => OpponentSide.Exile;
    public VyrZoneInstance m_OpponentVeiledOmenZone => OpponentSide.VeiledOmen;
    public VyrZoneInstance m_OpponentRelicZone => OpponentSide.Relic;
    public VyrZoneInstance m_OpponentReaperLeftZone => OpponentSide.Reapers[0];
    public VyrZoneInstance m_OpponentReaperMiddleZone => OpponentSide.Reapers[1];
    public VyrZoneInstance m_OpponentReaperRightZone => OpponentSide.Reapers[2];
    public VyrZoneInstance m_OpponentSupportLeftZone => OpponentSide.Supports[0];
    public VyrZoneInstance m_OpponentSupportMiddleZone => OpponentSide.Supports[1];
    public VyrZoneInstance m_OpponentSupportRightZone => OpponentSide.Supports[2];
    public required VyrGameCardController m_CardCon;
    /// <summary>Shows hand views and rebuilt decks face up wherever they lie.</summary>
    public bool m_IsShowAllCards;

    /// <summary>How long a card takes from one place to the next.</summary>
    public const float MoveSeconds = 0.7f;

    // ---- lookups ----

    protected override void Awake() => VyrMatchSide.Face(PlayerSide, OpponentSide);

    public VyrMatchSide Side(bool isPlayer) => isPlayer ? PlayerSide : OpponentSide;

    /// <summary>Both sides, the player's first.</summary>
    public IEnumerable<VyrMatchSide> Sides => new[] { PlayerSide, OpponentSide };

    /// <summary>The side a place belongs to.</summary>
    public VyrMatchSide SideOf(VyrZoneInstance zone) => Side(zone.m_IsPlayer);

    public PlayerAvatar GetAvatar(bool isPlayer) => Side(isPlayer).Avatar;
    public VyrZoneInstance GetHandZone(bool isPlayer) => Side(isPlayer).Hand;
    public VyrZoneInstance GetDeckZone(bool isPlayer) => Side(isPlayer).Deck;
    public VyrZoneInstance GetExileZone(bool isPlayer) => Side(isPlayer).Exile;
    public VyrZoneInstance GetRelicZone(bool isPlayer) => Side(isPlayer).Relic;
    public VyrZoneInstance GetVOZone(bool isPlayer) => Side(isPlayer).VeiledOmen;
    public VyrZoneInstance? GetReaperZone(bool isPlayer, ZoneSit sit) => Side(isPlayer).Reaper(sit);
    public VyrZoneInstance? GetSupportZone(bool isPlayer, ZoneSit sit) => Side(isPlayer).Support(sit);

    /// <summary>The side's three reaper lanes, LEFT, MIDDLE, RIGHT: list index i is lane i.</summary>
    public List<VyrZoneInstance> GetReaperZoneList(bool isPlayer) => Side(isPlayer).Reapers.ToList();

    public List<VyrZoneInstance> GetSupportZoneList(bool isPlayer) => Side(isPlayer).Supports.ToList();

    /// <summary>The first lane (reapers, then supports) whose top card is a boss; null when the side has none.</summary>
    public VyrZoneInstance? GetBossZone(bool isPlayer) => Side(isPlayer).Boss;

    /// <summary>The first place of the side bound to a runtime zone of that definition id, or null.</summary>
    public VyrZoneInstance? GetVyrZoneInstance(bool isPlayer, int zoneId) => Side(isPlayer).Place(zoneId);

    public List<VyrZoneInstance> GetAvailablZoneListForCardType(bool isPlayer, string cardTypeName) => AvailableZones(Side(isPlayer), cardTypeName);

    /// <summary>Where a hand card of a card type may be dropped, in order; every playable card may go to its own deck.</summary>
    public static List<VyrZoneInstance> AvailableZones(VyrMatchSide side, string cardTypeName) => cardTypeName switch
    {
        VyrCardTypes.Reaper or VyrCardTypes.NFT => side.Reapers.Append(side.Deck).ToList(),
        VyrCardTypes.Support => side.Supports.Append(side.Deck).ToList(),
        VyrCardTypes.Omen or VyrCardTypes.Boss => side.Lanes.Append(side.Deck).ToList(),
        VyrCardTypes.VeiledOmen => new() { side.VeiledOmen, side.Deck },
        VyrCardTypes.Relic => new() { side.Relic, side.Deck },
        _ => new(),
    };

    /// <summary>
    /// Whether the card factory can make what the card needs in that place: a view in a hand, a board anywhere
    /// else. A move must be checked with this before its card is taken out of its place.
    /// </summary>
    public bool CanShowCardIn(RuntimeCard card, VyrZoneInstance zone) =>
        IsHand(zone) ? m_CardCon.CanMakeCardView(card) : m_CardCon.CanMakeCardBoard(card);

    /// <summary>The side's eleven places in the order hand, deck, exile, veiled omen, relic, reaper and support lanes.</summary>
    public IEnumerable<VyrZoneInstance> Places(bool isPlayer) => Side(isPlayer).Places;

    // ---- highlighting ----

    public void SetHandHighlighting(bool isPlayer, bool isActivePlayer, bool isSupportEnable) =>
        SetHandHighlighting(Side(isPlayer), isActivePlayer, isSupportEnable);

    public static void SetHandHighlighting(VyrMatchSide side, bool isActivePlayer, bool isSupportEnable)
    {
        var hand = side.Hand;
        foreach (var view in hand.cardViews.ToArray())
        {
            bool on = false;
            if (isActivePlayer && hand.m_IsShowCards && view.card is { } card)
                on = CardTexts.TypeName(card) switch
                {
                    VyrCardTypes.Support => isSupportEnable,
                    VyrCardTypes.Boss => !card.namedStats.TryGetValue(VyrStats.Draw, out var draw) || draw.effectiveValue <= 0,
                    _ => true,
                };
            view.SetHighlightingEnabled(on);
        }
    }

    public void SetBoardHighlighting(VyrZoneInstance zone, bool isOn) => zone.CardBoard?.SetHighlightingEnabled(isOn);

    public void SetAllBoardHighlighting(bool isOn)
    {
        foreach (var side in Sides)
        {
            foreach (var z in side.Lanes) SetBoardHighlighting(z, isOn);
            SetBoardHighlighting(side.Relic, isOn);
        }
    }

    // ---- the hand fan ----

    /// <summary>
    /// Where each side's hand fan is centred, as a point of the camera's viewport. The player's stands high enough
    /// for its cards to be whole in the window; the opponent's, face down, shows the lower part of its cards at the
    /// top edge.
    /// </summary>
    public static Vector3 HandAnchor(bool isPlayer) => new(0.55f, isPlayer ? 0.17f : 1f, 0f);

    /// <summary>The room between a shown hand's cards, so a tilted card's corner stays off its neighbour's name.</summary>
    public const float ShownHandGap = 0.1f;

    /// <summary>The widest a shown hand spreads: from the player's HUD panel to the board's right side.</summary>
    public const float MaxShownHandWidth = 10.4f;

    /// <summary>Lays the side's hand out as a fan at the bottom (player) or top (opponent) of the camera's view.</summary>
    public void RearrangeHand(bool isPlayer) => RearrangeHand(Side(isPlayer));

    public void RearrangeHand(VyrMatchSide side)
    {
        bool isPlayer = side.IsPlayer;
        var hand = side.Hand;
        var views = hand.cardViews;
        int n = views.Count;
        float s = 0, sideBySide = 0;
        foreach (var view in views)
        {
            if (view.GetComponent<BoxCollider2D>() is not { } collider) continue;
            collider.Enabled = true;
            s += collider.Bounds.Size.X - 1f;
            sideBySide += collider.Size.X * view.SceneObject.LocalScale.X + ShownHandGap;
        }
        // Face-down cards overlap; cards whose faces are read stand side by side, so none covers another's name,
        // and close up only when the hand is too long for its room.
        float w = hand.m_IsShowCards || m_IsShowAllCards ? MathF.Min(sideBySide, MaxShownHandWidth) : s + 1f;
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

    private bool IsHand(VyrZoneInstance zone) => zone == PlayerSide.Hand || zone == OpponentSide.Hand;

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
