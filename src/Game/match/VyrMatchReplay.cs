using System.Numerics;
using Duvrane;
using Vyr.Engine;
using Vyr.Engine.Drawing;
using Vyr.Engine.Physics;
using Vyr.Engine.Tweening;
using Vyr.Match.View;

namespace Vyr.Match;

/// <summary>
/// The online client's replay of the server's reports. Nothing here applies a rule: moves, attacks and resolves
/// are animated with objects of their own, and the board is redrawn from the runtime state the snapshots brought.
/// </summary>
public sealed class VyrMatchReplay
{
    private readonly VyrGameManager director;

    public VyrMatchReplay(VyrGameManager director) => this.director = director;

    private VyrGameZonesController Zones => director.m_GameZonesCon;
    private VyrGameCardController Cards => director.m_GameCardCon;

    /// <summary>How long a replayed move's card flies.</summary>
    public const float ReplayMoveSeconds = 0.7f;
    /// <summary>How long a replayed move's card stays before it is removed.</summary>
    public const float ReplayObjectSeconds = 1.2f;
    /// <summary>How long a replayed hit or resolve effect stays.</summary>
    public const float ReplayEffectSeconds = 1f;
    public const float ReplayShakeStrength = 0.5f;

    private static readonly Vector3 BeyondHand = new(0f, 3f, 0f);

    public void SetTurnPlayer_Client(bool isPlayerTurn, bool isTurnStart)
    {
        director.App.Log.Info($"SetTurnPlayer_Client {isPlayerTurn} : {isTurnStart}");
        director.m_IsPlayerTurn = isPlayerTurn;
        if (!isTurnStart) return;
        director.FormatAllZones();
        director.Hud.SetActive(Zones.Side(isPlayerTurn));
        if (isPlayerTurn) director.m_GameUI?.ShowYourTurn();
    }

    public void SetPhase_Client(VyrPhaseChangedMessage msg)
    {
        if (!Enum.IsDefined(typeof(VyrGameManager.PhaseType), msg.phase))
        {
            director.App.Log.Warning($"SetPhase_Client ignored phase {msg.phase}, which the game does not have");
            return;
        }
        var phase = (VyrGameManager.PhaseType)msg.phase;
        director.App.Log.Info($"SetPhase_Client {phase}");
        Zones.SetAllBoardHighlighting(false);
        director.m_CurrentPhase = phase;
        director.FormatAllZones();
    }

    public void UpdateInfo_Client(VyrInfoUpdatedMessage msg)
    {
        director.App.Log.Info($"UpdateInfo_Client {msg}");
        director.FormatAllZones();
    }

    /// <summary>Only the flight: the card shows up in its new place with the next state update.</summary>
    public void MoveCard_Client(VyrCardMovedMessage msg)
    {
        director.App.Log.Info($"MoveCard_Client {msg.card}");
        var zones = Zones;
        var origin = zones.Side(msg.isRecipientOriginalZone).Place(msg.originalZoneId);
        var destination = zones.Side(msg.isRecipientDestinationZone).Place(msg.destinationZoneId);
        if (origin == null || destination == null) return;
        var owner = Zones.SideOf(origin).Info;
        if (owner == null) return;
        var card = NetworkingUtils.GetRuntimeCard(msg.card, owner);

        foreach (var board in origin.cardBoards.Where(b => b.card?.instanceId == card.instanceId).ToList())
        {
            origin.cardBoards.Remove(board);
            SceneObject.Destroy(board.SceneObject);
        }
        foreach (var view in origin.cardViews.Where(v => v.card?.instanceId == card.instanceId).ToList())
        {
            origin.cardViews.Remove(view);
            SceneObject.Destroy(view.SceneObject);
        }

        // A card this player may not see flies face down, as whatever the factory can draw a back for.
        bool seen = CardTexts.TypeName(card) != "";
        var shown = seen ? card : StandInCard(owner);
        if (shown == null) return;
        string destinationName = destination.Zone.name;
        float scale = destinationName is VyrZones.Deck or VyrZones.Exile or VyrZones.VeiledOmen or VyrZones.Relic ? 0.5f : 1f;
        SceneObject? flying;
        Vector3 to;
        string layer;
        int order;
        if (destinationName == VyrZones.Hand)
        {
            var view = Cards.GetCardView(shown);
            flying = view?.SceneObject;
            view?.SetCardSide(seen && destination.m_IsShowCards);
            var at = destination.SceneObject.Position;
            to = at + (at.Y > 0 ? BeyondHand : -BeyondHand);
            layer = VyrCardTemplates.HandCardsLayer;
            order = destination.cardViews.Count;
        }
        else
        {
            var board = Cards.GetCardBoard(shown);
            flying = board?.SceneObject;
            board?.SetCardSide(seen && destination.m_IsShowCards);
            to = destination.SceneObject.Position;
            layer = VyrCardTemplates.BoardCardsLayer;
            order = destination.cardBoards.Count;
        }
        if (flying == null) return;
        flying.SetParent(destination.SceneObject, keepWorldPosition: false);
        flying.Position = origin.SceneObject.Position;
        // The flying card is never listed by its place, so nothing may pick it.
        if (flying.GetComponent<BoxCollider2D>() is { } collider) collider.Enabled = false;
        if (flying.GetComponent<SortingGroup>() is { } group)
        {
            group.SortingLayerName = layer;
            group.SortingOrder = order;
        }
        flying.MoveTo(to, ReplayMoveSeconds);
        flying.ScaleTo(scale, ReplayMoveSeconds);
        SceneObject.Destroy(flying, ReplayObjectSeconds);
    }

    /// <summary>The attack flies and hits; the damage comes with the next state update.</summary>
    public void AttackCard_Client(VyrCardAttackedMessage msg)
    {
        director.App.Log.Info($"AttackCard_Client {msg.attackingCard}");
        var zones = Zones;
        var origin = zones.Side(msg.isRecipientOriginalZone).Place(msg.originalZoneId);
        var destination = zones.Side(msg.isRecipientDestinationZone).Place(msg.destinationZoneId);
        if (origin == null || destination == null) return;
        var attacker = ReplayBoard(origin, msg.attackingCard);
        var attacked = ReplayBoard(destination, msg.attackedCard);
        if (attacker == null || attacked == null) return;
        zones.SetAllBoardHighlighting(false);
        attacker.SetHighlightingEnabled(true);
        bool crit = origin.m_IsPlayer && origin.GetCardBoardCrit(attacker) > 0;
        var at = destination.SceneObject.Position;
        CombatAnimation.PlayFightAnimation(attacker.SceneObject, attacked.SceneObject, ReplayShakeStrength,
            () => ShowReplayEffect(crit ? VFX_Type.CRIT : VFX_Type.HIT, at), null);
    }

    public void AttackPlayer_Client(VyrPlayerAttackedMessage msg)
    {
        director.App.Log.Info($"AttackPlayer_Client {msg.attackingCard}");
        var zones = Zones;
        var origin = zones.Side(msg.isRecipientOriginalZone).Place(msg.originalZoneId);
        if (origin == null) return;
        var attacker = ReplayBoard(origin, msg.attackingCard);
        if (attacker == null) return;
        var avatar = zones.Side(msg.isRecipientAttacked).Avatar.SceneObject;
        // Where the avatar stands, not where the shake has taken it at the impact.
        var at = avatar.Position;
        zones.SetAllBoardHighlighting(false);
        attacker.SetHighlightingEnabled(true);
        CombatAnimation.PlayFightAnimation(attacker.SceneObject, avatar, ReplayShakeStrength, () => ShowReplayEffect(VFX_Type.HIT, at), null);
    }

    public void ResolveCard_Client(VyrCardResolvedMessage msg)
    {
        director.App.Log.Info($"ResolveCard_Client {msg.card}");
        var zones = Zones;
        var place = zones.Side(msg.isRecipientOriginalZone).Place(msg.originalZoneId);
        if (place == null) return;
        var board = ReplayBoard(place, msg.card);
        if (board == null) return;
        ShowReplayEffect(VFX_Type.RESOLVE, place.SceneObject.Position);
        zones.SetAllBoardHighlighting(false);
        board.SetHighlightingEnabled(true);
        director.FormatAllZones();
    }

    /// <summary>
    /// The board in the place that shows the reported card; when none does, one is made and laid at the bottom of
    /// the place, whose runtime zone then holds the card until the next snapshot says otherwise.
    /// </summary>
    private VyrCardBoard? ReplayBoard(VyrZoneInstance place, NetRuntimeCard reported)
    {
        var shown = place.cardBoards.Find(b => b.card?.instanceId == reported.instanceId);
        if (shown != null) return shown;
        var owner = Zones.SideOf(place).Info;
        if (owner == null) return null;
        var card = NetworkingUtils.GetRuntimeCard(reported, owner);
        var board = Cards.GetCardBoard(card);
        if (board == null) return null;
        board.SceneObject.SetParent(place.SceneObject, keepWorldPosition: false);
        board.SceneObject.Position = place.SceneObject.Position;
        if (board.SceneObject.GetComponent<SortingGroup>() is { } group) group.SortingLayerName = VyrCardTemplates.BoardCardsLayer;
        board.IsPlayer = place.m_IsPlayer;
        place.AddCardBoard(board, false);
        return board;
    }

    // The replay shows its hits and resolves itself, also in the Battle phase, as the server's battle does.
    private void ShowReplayEffect(VFX_Type effectType, Vector3 position) =>
        director.m_GameEffectCon.ShowEffect(effectType, new Vector2(position.X, position.Y), ReplayEffectSeconds);

    /// <summary>A card of the owner that the factory can draw, to fly face down in place of a card the player may not see.</summary>
    private RuntimeCard? StandInCard(PlayerInfo owner)
    {
        var library = GameManager.Instance.config.cards;
        foreach (var libraryCard in library)
        {
            var candidate = new RuntimeCard { cardId = libraryCard.id, instanceId = EffectSolver.UnseenId, ownerPlayer = owner };
            foreach (var template in libraryCard.stats) candidate.AddStat(new Stat(template));
            if (Cards.CanMakeCardBoard(candidate) && Cards.CanMakeCardView(candidate)) return candidate;
        }
        return null;
    }
}
