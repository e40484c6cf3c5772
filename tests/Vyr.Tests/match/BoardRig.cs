using Duvrane;
using Vyr.Engine;
using Vyr.Match;
using Vyr.Match.View;

namespace Vyr.Tests.Match;

/// <summary>
/// A laid-out board in an app with the shipped configuration: both sides bound to players whose zones and
/// stats come from the configuration, opened as at the start of a match, and a recording director.
/// </summary>
internal sealed class BoardRig
{
    public static readonly string[] ZoneNames = { VyrZones.Hand, VyrZones.Deck, VyrZones.Exile, VyrZones.Relic, VyrZones.VeiledOmen, VyrZones.ReaperLeft, VyrZones.ReaperMiddle, VyrZones.ReaperRight, VyrZones.SupportLeft, VyrZones.SupportMiddle, VyrZones.SupportRight };

    public BoardRig(App? app = null, bool withDirector = true)
    {
        App = app ?? TestApps.Shipped();
        App.Log.WriteToConsole = false;
        using (App.Enter())
        {
            GameManager.Instance.Initialize();
            Scene = VyrBoardTemplate.Build(App);
            Player = Config.NewPlayer(0, "Player");
            Opponent = Config.NewPlayer(1, "Opponent");
            Bind(true, Player);
            Bind(false, Opponent);
        }
        if (withDirector) App.Set<IVyrBoardDirector>(Director);
    }

    public App App { get; }
    public VyrBoardScene Scene { get; }
    public VyrGameZonesController Zones => Scene.Zones;
    public GameConfiguration Config => App.Get<GameManager>()!.config;
    public PlayerInfo Player { get; }
    public PlayerInfo Opponent { get; }
    public RecordingDirector Director { get; } = new();

    public PlayerInfo Side(bool isPlayer) => isPlayer ? Player : Opponent;

    /// <summary>A new card of the library card with that name, owned by the side.</summary>
    public RuntimeCard Card(string name, bool isPlayer = true)
    {
        return new RuntimeCard(Config.CardNamed(name), Side(isPlayer));
    }

    /// <summary>Puts a card straight into a place's runtime zone (before a rebuild shows it).</summary>
    public RuntimeCard Put(VyrZoneInstance place, string name)
    {
        var card = Card(name, place.m_IsPlayer);
        place.Zone.AddCard(card, false);
        return card;
    }

    /// <summary>A card shown on a place through the factory, as the moves leave it.</summary>
    public VyrCardBoard Lay(VyrZoneInstance place, string name)
    {
        using (App.Enter())
        {
            var board = Scene.Cards.GetCardBoard(Card(name, place.m_IsPlayer))!;
            Zones.GotoBoard(board, place, place);
            return board;
        }
    }

    /// <summary>A view of a new card added to the side's hand, as a draw leaves it, the fan laid out.</summary>
    public VyrCardView Hold(string name, bool isPlayer = true)
    {
        using (App.Enter())
        {
            var hand = Zones.GetHandZone(isPlayer);
            var view = Scene.Cards.GetCardView(Card(name, isPlayer))!;
            hand.Deal(view);
            Zones.RearrangeHand(isPlayer);
            return view;
        }
    }

    private void Bind(bool isPlayer, PlayerInfo player)
    {
        var places = Zones.Places(isPlayer).ToList();
        string[] order = { VyrZones.Hand, VyrZones.Deck, VyrZones.Exile, VyrZones.VeiledOmen, VyrZones.Relic, VyrZones.ReaperLeft, VyrZones.ReaperMiddle, VyrZones.ReaperRight, VyrZones.SupportLeft, VyrZones.SupportMiddle, VyrZones.SupportRight };
        for (int i = 0; i < places.Count; i++)
        {
            var zone = player.namedZones[order[i]];
            var place = places[i];
            place.SetZone(zone);
            zone.onZoneStatusChanged += place.SetZoneStatus;
            zone.zoneEnable = order[i] is not (VyrZones.ReaperLeft or VyrZones.ReaperMiddle);
        }
    }
}
