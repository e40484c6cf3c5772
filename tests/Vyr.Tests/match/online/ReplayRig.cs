using Duvrane;
using Vyr.Engine;
using Vyr.Match;
using Vyr.Match.View;
using Vyr.Shell;

namespace Vyr.Tests.Match.Online;

/// <summary>
/// The match scene of an online client with no network: the director in its client setting, bound to two sides
/// built as the networked player builds them (every configured stat and zone, nothing in them), and a HUD that
/// records what it is told. Reports are handed to the director's replay directly.
/// </summary>
internal sealed class ReplayRig
{
    public ReplayRig()
    {
        App = TestApps.Shipped();
        using (App.Enter())
        {
            GameManager.Instance.Initialize();
            CommonManagerTemplate.Build(App);
            Director = VyrGameTemplate.Build(App);
            Director.m_GameUI = Hud;
            Player = NewSide(0, "Ada");
            Opponent = NewSide(1, "Brom");
            new TestLocalPlayer(Player, Opponent).Seat(Director);
        }
        App.Step();
        using (App.Enter()) Director.StartGame();
    }

    public App App { get; }
    public VyrGameManager Director { get; }
    public VyrGameZonesController Zones => Director.m_GameZonesCon;
    public GameConfiguration Config => App.Get<GameManager>()!.config;
    public PlayerInfo Player { get; }
    public PlayerInfo Opponent { get; }
    public RecordingGameUI Hud { get; } = new();

    public PlayerInfo Side(bool isPlayer) => isPlayer ? Player : Opponent;

    public VyrZoneInstance Place(bool isPlayer, string zoneName) => Zones.Places(isPlayer).First(p => p.Zone.name == zoneName);

    public int ZoneId(string zoneName) => Config.GetZone(zoneName)!.id;

    /// <summary>A card of the library card with that name, as a snapshot would leave it in the side's zone.</summary>
    public RuntimeCard Put(bool isPlayer, string zoneName, string cardName, int? crit = null)
    {
        var card = new RuntimeCard(Config.CardNamed(cardName), Side(isPlayer));
        if (crit is int c) card.namedStats["Crit"].baseValue = c;
        Side(isPlayer).namedZones[zoneName].AddCard(card, false);
        return card;
    }

    /// <summary>The board drawn again from the runtime zones, as after a state update.</summary>
    public void Redraw()
    {
        using (App.Enter()) Director.FormatAllZones();
    }

    public void Do(Action<VyrGameManager> report)
    {
        using (App.Enter()) report(Director);
    }

    public void RunFor(double seconds) => App.RunFor(seconds);

    /// <summary>The effects of that kind now on screen.</summary>
    public List<SceneObject> Effects(VFX_Type kind) => App.Roots.Where(o => o.Name == "Effect-" + kind && !o.IsDestroyed).ToList();

    private PlayerInfo NewSide(int id, string name) => Config.Equip(new PlayerInfo { id = id, nickname = name, netId = (uint)(id + 1), isConnected = true });
}
