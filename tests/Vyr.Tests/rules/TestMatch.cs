/*
 * Builds the state that the rule tests act on and offers short factories for abilities, triggers
 * and effects. The constructor enters the app, builds the configuration, creates both players from
 * it and then hooks the solver to them. Tests place cards with Put, which makes an instance, adds
 * it to a zone and hooks it to the solver. They then change stats or call the solver and read the
 * result from State, the players or the cards. Disposing the match leaves the app again.
 */
using Duvrane;
using Vyr.Engine;

namespace Vyr.Tests.Rules;

/// <summary>
/// A small match as the server holds it: "me" (in turn) and "them", each with the zones and stats of a compact
/// configuration built in code, a rules engine over both, and library cards defined where a case needs them.
/// The app stays entered until the match is disposed.
/// </summary>
internal sealed class TestMatch : IDisposable
{
    /// <summary>
    /// Zone ids, numbered in the order in which BuildConfig adds the zones; Zone and Put look up a
    /// player's zones with them.
    /// </summary>
    public const int DeckId = 0, HandId = 1, BoardId = 2, GraveyardId = 3, ExileId = 4;
    public const int PlayerLife = 0, PlayerMana = 1;
    public const int Creature = 0, Spell = 1, Relic = 2;
    public const int Attack = 0, Life = 1;
    /// <summary>
    /// Subtypes is the id of the keyword itself, and the others are positions in its value list, so
    /// they must match the order of the texts in BuildConfig. That is why Subtypes and Impetus can
    /// both be 0.
    /// </summary>
    public const int Subtypes = 0, Impetus = 0, Provoke = 1, Alpha = 2, Beta = 3, Gamma = 4;
    /// <summary>
    /// Mine is the lower, which puts me first where players are ordered by network identity.
    /// </summary>
    public const uint MyNetId = 11, TheirNetId = 22;

    private readonly IDisposable scope;
    /// <summary>
    /// Counts up per definition, so two cards defined under the same name still have different
    /// library ids.
    /// </summary>
    private int nextCardId = 1000;

    /// <summary>
    /// The order matters: AddPlayer reads Config for zones and stats, and the solver is created and
    /// hooked once both players are in the state. The seed is fixed by default, so unscripted draws
    /// repeat from run to run.
    /// </summary>
    public TestMatch(int boardSize = 6, int seed = 7, bool handVisibleToOpponent = false)
    {
        App = new App();
        scope = App.Enter();
        Config = BuildConfig(boardSize, handVisibleToOpponent);
        GameManager.Instance.config = Config;
        State = new GameState();
        Me = AddPlayer(0, MyNetId, "me");
        Them = AddPlayer(1, TheirNetId, "them");
        State.currentPlayer = Me;
        State.currentOpponent = Them;
        Solver = new EffectSolver(State, seed);
        Solver.SetTriggers(Me);
        Solver.SetTriggers(Them);
    }

    public App App { get; }
    public GameConfiguration Config { get; }
    public GameState State { get; }
    public EffectSolver Solver { get; }
    public PlayerInfo Me { get; }
    public PlayerInfo Them { get; }

    public RuntimeZone Zone(PlayerInfo player, int zoneId) => player.zones[zoneId];

    /// <summary>A library card of the creature type (or another type) with its two stats, or none for other types.</summary>
    public Card Define(string name, int type = Creature, int attack = 1, int life = 3, params Ability[] abilities)
    {
        var card = new Card(nextCardId++) { name = name, cardTypeId = type };
        // Attack and life are ignored for other types, which get no stats.
        if (type == Creature)
        {
            card.stats.Add(CardStat(Attack, "Attack", attack));
            card.stats.Add(CardStat(Life, "Life", life));
        }
        card.abilities.AddRange(abilities);
        Config.cards.Add(card);
        return card;
    }

    /// <summary>Puts a new instance of the card at the bottom of a zone and hooks it as game start does.</summary>
    public RuntimeCard Put(PlayerInfo player, int zoneId, Card card)
    {
        var instance = new RuntimeCard(card, player);
        player.zones[zoneId].AddCard(instance, false);
        // The constructor hooks just the players, so each new instance needs these two calls for
        // its own destroy conditions and triggers.
        Solver.SetDestroyConditions(instance);
        Solver.SetTriggers(instance);
        return instance;
    }

    /// <summary>
    /// Defines a new library card on each call, even for a repeated name. To put several instances
    /// of one card, call Define once and use the other overload.
    /// </summary>
    public RuntimeCard Put(PlayerInfo player, int zoneId, string name = "Grunt", int attack = 1, int life = 3, params Ability[] abilities) =>
        Put(player, zoneId, Define(name, Creature, attack, life, abilities));

    /// <summary>The rules engine's generator answers from this script from now on.</summary>
    public ScriptedRandom Script(params int[] picks)
    {
        var script = new ScriptedRandom(picks);
        Solver.rng.Override = script;
        return script;
    }

    public void Dispose() => scope.Dispose();

    public static TriggeredAbility When(Trigger trigger, Effect effect, Target target) =>
        new() { name = "when", trigger = trigger, effect = effect, target = target };

    public static ActivatedAbility Activated(Effect effect, Target target) => new() { name = "activated", effect = effect, target = target };

    public static ConstantValue Const(int value) => new() { constant = value };

    /// <summary>An effect that marks a card of the creature type with a keyword value, so a case sees which abilities ran and in what order.</summary>
    public static AddKeywordEffect Mark(int value, int zoneId = BoardId) =>
        new() { gameZoneId = zoneId, cardTypeId = Creature, keywordTypeId = Subtypes, keywordValueId = value };

    public static OnCardEnteredZoneTrigger Enters(int zoneId) => new() { zoneId = zoneId };

    public static OnCardLeftZoneTrigger Leaves(int zoneId) => new() { zoneId = zoneId };

    /// <summary>
    /// Zones and stats are created anew for each player. Copying the stat gives each player
    /// separate numbers and listeners, so a change of my Life does not touch theirs.
    /// </summary>
    private PlayerInfo AddPlayer(int id, uint netId, string name)
    {
        var player = new PlayerInfo { id = id, netId = netId, nickname = name, isConnected = true };
        foreach (var zone in Config.gameZones) player.AddZone(new RuntimeZone(zone));
        foreach (var stat in Config.playerStats) player.AddStat(new Stat(stat));
        State.players.Add(player);
        return player;
    }

    /// <summary>
    /// The minimum of 0 means that the effective value stops at 0 even when the base value or
    /// modifiers go lower.
    /// </summary>
    private static Stat CardStat(int id, string name, int value) =>
        new() { statId = id, name = name, baseValue = value, originalValue = value, minValue = 0, maxValue = 99 };

    private static GameConfiguration BuildConfig(int boardSize, bool handVisibleToOpponent)
    {
        var config = new GameConfiguration();
        config.gameZones.Add(ZoneDef(DeckId, "Deck", ZoneType.Static, ZoneOwnerVisibility.Hidden, ZoneOpponentVisibility.Hidden));
        config.gameZones.Add(ZoneDef(HandId, "Hand", ZoneType.Dynamic, ZoneOwnerVisibility.Visible,
            handVisibleToOpponent ? ZoneOpponentVisibility.Visible : ZoneOpponentVisibility.Hidden));
        // Board and Exile are both dynamic and visible to the opponent, the combination for which
        // the turn and player stat triggers fire. The board also has a size limit.
        var board = ZoneDef(BoardId, "Board", ZoneType.Dynamic, ZoneOwnerVisibility.Visible, ZoneOpponentVisibility.Visible);
        board.hasMaxSize = true;
        board.maxSize = boardSize;
        config.gameZones.Add(board);
        config.gameZones.Add(ZoneDef(GraveyardId, "Graveyard", ZoneType.Static, ZoneOwnerVisibility.Visible, ZoneOpponentVisibility.Visible));
        config.gameZones.Add(ZoneDef(ExileId, "Exile", ZoneType.Dynamic, ZoneOwnerVisibility.Visible, ZoneOpponentVisibility.Visible));

        config.playerStats.Add(new PlayerStat(PlayerLife) { name = "Life", baseValue = 20, originalValue = 20, minValue = 0, maxValue = 99 });
        config.playerStats.Add(new PlayerStat(PlayerMana) { name = "Mana", baseValue = 0, originalValue = 0, minValue = 0, maxValue = 10 });

        var creature = new CardType(Creature) { name = "Creature" };
        creature.stats.Add(new CardStat(Attack) { name = "Attack", minValue = 0, maxValue = 99 });
        creature.stats.Add(new CardStat(Life) { name = "Life", minValue = 0, maxValue = 99 });
        // Damage beyond the remaining Life still meets this condition: 1 with a modifier of -5
        // clamps to 0, and 0 is included.
        creature.destroyConditions.Add(new StatDestroyCardCondition { typeId = Creature, statId = Life, op = ConditionOperator.LessThanOrEqualTo, value = 0 });
        config.cardTypes.Add(creature);
        config.cardTypes.Add(new CardType(Spell) { name = "Spell", moveAfterTriggeringEffect = true, zoneId = GraveyardId });
        // Has neither stats nor destroy conditions, which makes it useful as a card that effects
        // on creatures must pass over.
        config.cardTypes.Add(new CardType(Relic) { name = "Relic" });

        var subtypes = new Keyword(Subtypes) { name = "Subtypes" };
        // The position in this list is the value's number in the constants above, so new texts
        // belong at the end.
        foreach (var text in new[] { "Impetus", "Provoke", "Alpha", "Beta", "Gamma" }) subtypes.values.Add(new KeywordValue { value = text });
        config.keywords.Add(subtypes);
        return config;
    }

    private static GameZoneType ZoneDef(int id, string name, ZoneType type, ZoneOwnerVisibility owner, ZoneOpponentVisibility opponent) =>
        new(id) { name = name, owner = ZoneOwner.Player, type = type, ownerVisibility = owner, opponentVisibility = opponent };
}
