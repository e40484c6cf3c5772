/*
 * Prepares the board that the frame benchmarks step. Build creates the scene and two players from
 * the configuration, then binds each player's zones to the places of one side; only a full board
 * goes on to receive cards. Callers then pass their own frame step to Settle before measuring, so
 * that the movement of laying out stays out of the figures.
 */
using Duvrane;
using Vyr.Engine;
using Vyr.Match;
using Vyr.Match.View;

namespace Vyr.Bench.Match;

/// <summary>
/// A laid-out board in an app with the shipped configuration, both sides bound to players, and optionally the
/// board of a match in full swing: a card of every kind on its place, decks, exiles and a hand of five.
/// </summary>
internal static class BoardSetup
{
    /// <summary>
    /// Zone names matched by index to what Places returns for a side, so the sequence must follow
    /// that list: place 5 gets "ReaperLeft". More places than names would throw in Bind.
    /// </summary>
    private static readonly string[] Order = { "Hand", "Deck", "Exile", "VeiledOmen", "Relic", "ReaperLeft", "ReaperMiddle", "ReaperRight", "SupportLeft", "SupportMiddle", "SupportRight" };

    public static VyrBoardScene Build(App app, bool full)
    {
        app.Log.WriteToConsole = false;
        using var _ = app.Enter();
        GameManager.Instance.Initialize();
        var scene = VyrBoardTemplate.Build(app);
        var config = GameManager.Instance.config;
        var player = Player(config, 0);
        var opponent = Player(config, 1);
        Bind(scene.Zones, true, player);
        Bind(scene.Zones, false, opponent);
        if (!full) return scene;

        var z = scene.Zones;
        // A name missing from the configuration makes Find return null, which the exclamation mark
        // only hides from the compiler. Each call makes a new card, so a name such as "Worker" can
        // be used repeatedly.
        RuntimeCard Card(string name, PlayerInfo owner) => new(config.cards.Find(c => c.name == name)!, owner);
        PlayerInfo Owner(VyrZoneInstance place) => place.m_IsPlayer ? player : opponent;
        void Put(VyrZoneInstance place, string name) => place.Zone.AddCard(Card(name, Owner(place)), false);
        void Lay(VyrZoneInstance place, string name) => z.GotoBoard(scene.Cards.GetCardBoard(Card(name, Owner(place)))!, place, place);

        foreach (bool side in new[] { true, false })
        {
            // Bind left the left and middle reaper lanes disabled; the full board uses them, so
            // all are enabled before cards are laid.
            foreach (var lane in z.GetReaperZoneList(side)) lane.Zone.zoneEnable = true;
            foreach (var name in new[] { "Dawn Harvester", "Worker", "Spite", "Cyclops", "Fate Weaver", "Siege" }) Put(z.GetDeckZone(side), name);
        }
        Put(z.GetRelicZone(true), "Voodoo Doll");
        Put(z.GetRelicZone(false), "Burning Man");
        Put(z.GetVOZone(true), "The Assassin");
        Put(z.GetVOZone(false), "Decay");
        Put(z.GetExileZone(true), "Smite");
        foreach (var name in new[] { "Grinning Gravedigger", "Collective Spirit", "Soul Swap", "Affliction", "Sacred Ground" }) Put(z.GetHandZone(true), name);
        foreach (var name in new[] { "Bone Rattler", "Worker", "Bolster" }) Put(z.GetHandZone(false), name);
        z.FormatAllZones();

        Lay(z.GetReaperZone(true, ZoneSit.LEFT)!, "Marrow Witch");
        Lay(z.GetReaperZone(true, ZoneSit.MIDDLE)!, "Cinder Hound");
        // The token does not come through Card, so its owner and instance id are set here; the
        // increment moves the player's counter past the id just taken.
        var token = scene.Cards.GetTokenRuntimeCard(3, 3)!;
        token.ownerPlayer = player;
        token.instanceId = player.currentCardInstanceId++;
        z.GotoBoard(scene.Cards.GetCardBoard(token)!, z.GetReaperZone(true, ZoneSit.RIGHT)!, z.GetReaperZone(true, ZoneSit.RIGHT)!);
        Lay(z.GetSupportZone(true, ZoneSit.LEFT)!, "Siege");
        Lay(z.GetSupportZone(true, ZoneSit.RIGHT)!, "Life Leech");
        Lay(z.GetReaperZone(false, ZoneSit.RIGHT)!, "Cerberus");
        Lay(z.GetReaperZone(false, ZoneSit.LEFT)!, "Bone Rattler");
        Lay(z.GetSupportZone(false, ZoneSit.MIDDLE)!, "Worker");
        // Needs the card laid on this lane above, as CardBoard is read from the place.
        z.GetReaperZone(true, ZoneSit.LEFT)!.CardBoard!.SetHighlightingEnabled(true);
        return scene;
    }

    /// <summary>Runs the frames that bring every card to rest on its place.</summary>
    public static void Settle(Action step)
    {
        // A fixed number of frames, with no check for rest: movement lasting longer than 90 steps
        // would run on into the measurement.
        for (int i = 0; i < 90; i++) step();
    }

    private static PlayerInfo Player(GameConfiguration config, int id)
    {
        var player = new PlayerInfo { id = id, nickname = id == 0 ? "Player" : "Opponent" };
        foreach (var stat in config.playerStats) player.AddStat(new Stat(stat));
        // Each player gets zone objects of its own, so enabling a lane for one side leaves the
        // other alone. Bind looks them up by name, so they must be added first.
        foreach (var zone in config.gameZones) player.AddZone(new RuntimeZone(zone));
        return player;
    }

    private static void Bind(VyrGameZonesController zones, bool isPlayer, PlayerInfo player)
    {
        var places = zones.Places(isPlayer).ToList();
        for (int i = 0; i < places.Count; i++)
        {
            var zone = player.namedZones[Order[i]];
            places[i].SetZone(zone);
            // Subscribed before zoneEnable is set below, so a status change raised by that
            // assignment reaches the place.
            zone.onZoneStatusChanged += places[i].SetZoneStatus;
            zone.zoneEnable = Order[i] is not ("ReaperLeft" or "ReaperMiddle");
        }
        zones.GetAvatar(isPlayer).SetPlayerInfo(player);
    }
}
