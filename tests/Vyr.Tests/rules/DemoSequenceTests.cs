/*
 * Plays one scripted sequence on the demo configuration, calling EffectSolver directly and
 * recording the messages it sends. The order matters: the app is entered, players get their zones,
 * stats and decks, the solver is created, and only then are triggers and destroy conditions
 * attached. Every later step builds on the board left by the one before. Zone contents, life
 * changes and sent messages are checked along the way and at the end.
 */
using Duvrane;
using Vyr.Engine;

namespace Vyr.Tests.Rules;

/// <summary>A few turns of the demo game's creatures and spells, played through the rules engine alone on the shipped configuration.</summary>
public class DemoSequenceTests
{
    /// <summary>
    /// Goes through GameManager.Instance, so the app must be entered, and the card id must exist in
    /// its configuration.
    /// </summary>
    private static string Name(RuntimeCard card) => GameManager.Instance.config.GetCard(card.cardId)!.name;

    /// <summary>
    /// Gives the player a runtime zone for each player-owned zone and a copy of each configured
    /// stat. The deck names are added in the order given, which is also the order in which they are
    /// drawn.
    /// </summary>
    private static PlayerInfo Register(GameState state, GameConfiguration config, int id, uint netId, string nickname, params string[] deck)
    {
        var player = new PlayerInfo { id = id, netId = netId, nickname = nickname, isConnected = true };
        foreach (var zone in config.gameZones.Where(z => z.owner == ZoneOwner.Player)) player.AddZone(new RuntimeZone(zone));
        foreach (var stat in config.playerStats) player.AddStat(new Stat(stat));
        foreach (var name in deck) player.namedZones["Deck"].AddCard(new RuntimeCard(config.cards.First(c => c.name == name), player), false);
        state.players.Add(player);
        return player;
    }

    /// <summary>
    /// Throws when the card is not in hand, so a draw that went wrong shows up at the next lookup.
    /// </summary>
    private static RuntimeCard InHand(PlayerInfo player, string name) => player.namedZones["Hand"].cards.First(c => Name(c) == name);

    [Fact]
    public void DrawsAnEntryAbilityASpellAFightAndADestroy()
    {
        var app = RulesFixture.LoadedDemoApp();
        // Has to come before any use of GameManager.Instance, including the calls inside Name.
        using var _ = app.Enter();
        var config = GameManager.Instance.config;
        var server = SentMessages.On(app);
        var state = new GameState();
        var me = Register(state, config, 0, 5, "me", "Scholar of Ash", "Spark Mage", "Fireball", "Field Medic", "Marsh Lurker");
        var them = Register(state, config, 1, 6, "them", "Marsh Lurker", "Stone Warden", "Ember Imp");
        state.currentPlayer = me;
        state.currentOpponent = them;

        // Game start: the engine is made, then every player and every card is hooked.
        var solver = new EffectSolver(state, 1234);
        // The test sets neither of these itself; once the solver exists, the state points to the
        // configuration and to the solver.
        Assert.Same(config, state.config);
        Assert.Same(solver, state.effectSolver);
        foreach (var player in state.players)
        {
            // Attached while every card still lies in its deck. Without this step the entry
            // abilities below would not fire and creatures without life would stay on the board.
            solver.SetTriggers(player);
            foreach (var zone in player.zones.Values)
                foreach (var card in zone.cards)
                {
                    solver.SetDestroyConditions(card);
                    solver.SetTriggers(card);
                }
        }
        // Filled by the zone's event, so it records the order in which cards arrive.
        var theirGraveyard = new List<string>();
        them.namedZones["Graveyard"].onCardAdded += c => theirGraveyard.Add(Name(c));
        var theirLife = new List<(int, int)>();
        them.namedStats["Life"].onValueChanged += (o, n) => theirLife.Add((o, n));

        // Takes the first three names of the deck; Field Medic is fourth and is left for the
        // scholar's ability to draw.
        solver.DrawCards(me.netId, 3, null);
        solver.DrawCards(them.netId, 2, null);
        solver.MoveCard(them.netId, InHand(them, "Marsh Lurker"), "Hand", "Board", null);
        solver.MoveCard(them.netId, InHand(them, "Stone Warden"), "Hand", "Board", null);
        // The board keeps the order of arrival. The references are held because both creatures
        // leave the board later.
        var lurker = them.namedZones["Board"].cards[0];
        var warden = them.namedZones["Board"].cards[1];

        // The scholar draws a card as it enters the board.
        var scholar = InHand(me, "Scholar of Ash");
        solver.MoveCard(me.netId, scholar, "Hand", "Board", null);
        Assert.Equal(new[] { "Spark Mage", "Fireball", "Field Medic" }, me.namedZones["Hand"].cards.Select(Name));

        // The mage's entry ability strikes the creature the player picked on the opposing board.
        var mage = InHand(me, "Spark Mage");
        // The array names the picked target: first the id of its zone, then the instance id of the
        // card. The lurker does not survive the strike.
        solver.MoveCard(me.netId, mage, "Hand", "Board", new[] { config.GetZone("Board")!.id, lurker.instanceId });
        Assert.Equal(new[] { warden }, them.namedZones["Board"].cards);
        Assert.Equal(new[] { lurker }, them.namedZones["Graveyard"].cards);

        // A fight: the warden takes 2 and strikes back for 1.
        solver.FightCard(me.netId, mage, warden);
        // The warden is down to 2 after taking 2, and the mage to 1 after taking 1, so both
        // survive and the spell still has a target.
        Assert.Equal(2, warden.namedStats["Life"].effectiveValue);
        Assert.Equal(1, mage.namedStats["Life"].effectiveValue);

        // The spell finishes the warden, then goes to its owner's graveyard.
        var fireball = InHand(me, "Fireball");
        solver.MoveCard(me.netId, fireball, "Hand", "Board", new[] { config.GetZone("Board")!.id, warden.instanceId });
        Assert.Empty(them.namedZones["Board"].cards);
        Assert.Equal(new[] { "Marsh Lurker", "Stone Warden" }, theirGraveyard);
        // The spell was moved to the board like a creature but does not stay there; only the two
        // creatures remain.
        Assert.Equal(new[] { scholar, mage }, me.namedZones["Board"].cards);
        Assert.Equal(new[] { fireball }, me.namedZones["Graveyard"].cards);

        solver.FightPlayer(me.netId, scholar.instanceId);
        solver.FightPlayer(me.netId, mage.instanceId);
        // Each pair is the old and the new value. The scholar deals 1 and the mage 2, the same 2
        // the warden took.
        Assert.Equal(new[] { (20, 19), (19, 17) }, theirLife);

        // Each draw went to the drawer in full and to the opponent as a count.
        Assert.Equal(new[] { "me", "them", "them", "me", "me", "them" }, server.Sent.Select(s => s.to!.nickname));
        // Three draws make six messages, the drawer's copy first each time: the opening draws of
        // three and two, then the single card from the scholar.
        Assert.Equal(new[] { "Scholar of Ash, Spark Mage, Fireball", "Marsh Lurker, Stone Warden", "Field Medic" },
            server.Sent.Select(s => s.message).OfType<PlayerDrewCardsMessage>().Select(d => string.Join(", ", d.cards!.Select(c => config.GetCard(c.cardId)!.name))));
        // Each card in the opponent's copy carries UnseenId, so the number of cards is known but
        // not which ones.
        Assert.Equal(new[] { 3, 2, 1 }, server.Sent.Select(s => s.message).OfType<OpponentDrewCardsMessage>().Select(d => d.cards!.Count(c => c.cardId == EffectSolver.UnseenId)));
        // Five cards less three drawn at the start and one by the scholar leave one; the
        // opponent's three less two leave one as well.
        Assert.Equal(new[] { "Marsh Lurker" }, me.namedZones["Deck"].cards.Select(Name));
        Assert.Equal(new[] { "Ember Imp" }, them.namedZones["Deck"].cards.Select(Name));
    }
}
