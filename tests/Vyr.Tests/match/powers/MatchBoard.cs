using Duvrane;
using Vyr.Engine;
using Vyr.Match;
using Vyr.Match.Powers;
using Vyr.Match.View;
using Vyr.Shell;

namespace Vyr.Tests.Match.Powers;

/// <summary>
/// A single-player match board built card by card: the shipped configuration, the match scene as the game builds
/// it (the board, the director and the six power controllers), both sides bound, and a strict random script. <see cref="State"/> reads the
/// whole board as keys ("p.R0", "o.deck", "p.life", ...) so a case can check every change and nothing else.
/// </summary>
internal sealed class MatchBoard
{
    public const bool P = true, O = false;
    /// <summary>The card that fills decks and hands when a case only needs a count.</summary>
    public const string Filler = "Worker";

    private readonly List<int> ints = new();
    private readonly List<float> floats = new();
    private ScriptedRandom? script;

    public MatchBoard()
    {
        App = TestApps.Shipped();
        using (App.Enter())
        {
            GameManager.Instance.Initialize();
            CommonManagerTemplate.Build(App).GetComponent<CommonManager>()!.IsSingleGame = true;
            Director = VyrGameTemplate.Build(App);
            Player = GameManager.Instance.config.NewPlayer(0, "Player");
            Opponent = GameManager.Instance.config.NewPlayer(1, "Opponent");
            new TestLocalPlayer(Player, Opponent).Seat(Director);
            // Every lane open, as from each side's second turn on.
            foreach (bool side in new[] { P, O })
                foreach (var lane in Zones.GetReaperZoneList(side)) lane.Zone.zoneEnable = true;
        }
    }

    public App App { get; }
    public VyrGameManager Director { get; }
    public VyrGameZonesController Zones => Director.m_GameZonesCon;
    public VyrGameCardController Cards => Director.m_GameCardCon;
    public VyrGameReapersController Reapers => Director.m_GameReapersCon;
    public VyrGameSupportsController Supports => Director.m_GameSupportCon;
    public VyrGameOmensController Omens => Director.m_GameOmensCon;
    public VyrGameBossesController Bosses => Director.m_GameBossesCon;
    public VyrGameVeiledOmensController VeiledOmens => Director.m_GameVeiledOmenCon;
    public VyrGameRelicController Relics => Director.m_GameRelicCon;
    public PlayerInfo Player { get; }
    public PlayerInfo Opponent { get; }

    public PlayerInfo Info(bool side) => side ? Player : Opponent;
    public VyrZoneInstance R(bool side, int lane) => Zones.GetReaperZoneList(side)[lane];
    public VyrZoneInstance S(bool side, int lane) => Zones.GetSupportZoneList(side)[lane];

    // ---- building ----

    public MatchBoard Reaper(bool side, int lane, string name, int? health = null, int? attack = null, int? crit = null) =>
        Lay(R(side, lane), name, health, attack, crit);

    public MatchBoard Support(bool side, int lane, string name, int? health = null) => Lay(S(side, lane), name, health);

    public MatchBoard Veiled(bool side, string name) => Lay(Zones.GetVOZone(side), name);

    public MatchBoard Relic(bool side, string name) => Lay(Zones.GetRelicZone(side), name);

    /// <summary>Cards put under the deck in order, so the first name is the top card.</summary>
    public MatchBoard Deck(bool side, params string[] names) => Stack(Zones.GetDeckZone(side), names);

    public MatchBoard Deck(bool side, int count) => Deck(side, Enumerable.Repeat(Filler, count).ToArray());

    public MatchBoard Exile(bool side, params string[] names) => Stack(Zones.GetExileZone(side), names);

    public MatchBoard Hand(bool side, params string[] names)
    {
        using (App.Enter())
        {
            var hand = Zones.GetHandZone(side);
            foreach (var name in names)
            {
                hand.Deal(Cards.GetCardView(NewCard(name, side))!);
            }
            Zones.RearrangeHand(side);
        }
        return this;
    }

    public MatchBoard Hand(bool side, int count) => Hand(side, Enumerable.Repeat(Filler, count).ToArray());

    public MatchBoard Life(bool side, int life)
    {
        Info(side).namedStats["Life"].baseValue = life;
        return this;
    }

    public MatchBoard EnterExile(bool side)
    {
        Info(side).isEnterExile = true;
        return this;
    }

    /// <summary>The Play phase of the side, with that many cards already played this turn.</summary>
    public MatchBoard Turn(bool side, int played = 0)
    {
        Director.m_IsPlayerTurn = side;
        Director.m_CurrentPhase = VyrGameManager.PhaseType.Play;
        Director.m_PlayedCardsCount = played;
        return this;
    }

    public MatchBoard Closed(bool side, int lane)
    {
        R(side, lane).Zone.zoneEnable = false;
        return this;
    }

    /// <summary>Indices the global generator answers, in order (a range from a to b is drawn as an index from 0).</summary>
    public MatchBoard Picks(params int[] picks)
    {
        ints.AddRange(picks);
        return this;
    }

    /// <summary>Numbers from 0 to 1 the global generator answers, in order.</summary>
    public MatchBoard Rolls(params float[] rolls)
    {
        floats.AddRange(rolls);
        return this;
    }

    // ---- acting ----

    /// <summary>Runs a step in the app with the script in force: every scripted draw must be used, and no more.</summary>
    public T Run<T>(Func<MatchBoard, T> step)
    {
        script = new ScriptedRandom(ints, floats);
        App.Random.Override = script;
        try
        {
            using (App.Enter()) return step(this);
        }
        finally
        {
            App.Random.Override = null;
        }
    }

    public void AssertScriptSpent()
    {
        Assert.NotNull(script);
        Assert.True(script!.Unused == 0, $"{script.Unused} scripted draws were never made");
        Assert.True(script.Overdrawn == 0, $"{script.Overdrawn} draws went beyond the script");
    }

    /// <summary>Plays the side's first hand card of that name onto the place, as the match player would.</summary>
    public bool Play(bool side, string name, VyrZoneInstance target) =>
        Director.PlayCard(side, HandCard(side, name), target);

    public VyrCardView HandCard(bool side, string name) =>
        Zones.GetHandZone(side).cardViews.First(v => NameOf(v.card) == name);

    public string? NameOf(RuntimeCard? card) => card == null ? null : Config.GetCard(card.cardId)?.name;

    public GameConfiguration Config => App.Get<GameManager>()!.config;

    /// <summary>
    /// The whole board as keys and values: lanes with their card's name and stats, the deck, hand and exile as
    /// names in order (top first), the veiled omen and relic places, "Life", the play count and the extra support
    /// "Health". A card listed in <paramref name="leaveOut"/> is not read, wherever it lies.
    /// </summary>
    public Dictionary<string, string> State(RuntimeCard? leaveOut = null)
    {
        var state = new Dictionary<string, string>();
        foreach (bool side in new[] { P, O })
        {
            string s = side ? "p" : "o";
            for (int lane = 0; lane < 3; lane++)
            {
                state[$"{s}.R{lane}"] = Describe(R(side, lane));
                state[$"{s}.S{lane}"] = Describe(S(side, lane));
            }
            state[$"{s}.vo"] = Describe(Zones.GetVOZone(side));
            state[$"{s}.relic"] = Describe(Zones.GetRelicZone(side));
            state[$"{s}.deck"] = string.Join(",", Zones.GetDeckZone(side).cardBoards.Select(b => NameOf(b.card)));
            state[$"{s}.hand"] = string.Join(",", Zones.GetHandZone(side).cardViews.Where(v => v.card != leaveOut).Select(v => NameOf(v.card)));
            state[$"{s}.exile"] = string.Join(", ", Zones.GetExileZone(side).cardBoards.Where(b => b.card != leaveOut).Select(b => Describe(b.card!)));
            state[$"{s}.life"] = Info(side).namedStats["Life"].effectiveValue.ToString();
        }
        AssertMirrored();
        state["played"] = Director.m_PlayedCardsCount.ToString();
        state["extraHp"] = Omens.NextSupportExtraHp.ToString();
        return state;
    }

    /// <summary>Every place shows exactly its runtime zone's cards, in order: a hand as views, any other place as boards.</summary>
    public void AssertMirrored()
    {
        foreach (bool side in new[] { P, O })
        {
            var hand = Zones.GetHandZone(side);
            foreach (var place in Zones.Places(side))
            {
                var cards = place.Zone.cards;
                bool isHand = place == hand;
                int shown = isHand ? place.cardViews.Count : place.cardBoards.Count;
                bool same = shown == cards.Count && cards.Count == place.Zone.numCards && (isHand ? place.cardBoards.Count : place.cardViews.Count) == 0;
                for (int i = 0; same && i < shown; i++) same = cards[i] == (isHand ? place.cardViews[i].card : place.cardBoards[i].card);
                Assert.True(same, $"{place.SceneObject.Name} does not show its runtime zone");
            }
        }
    }

    private string Describe(VyrZoneInstance place) =>
        place.cardBoards.Count == 0 ? "-" : string.Join(" + ", place.cardBoards.Select(b => Describe(b.card!)));

    /// <summary>"Name health/attack cCrit", each stat as far as the card has it.</summary>
    private string Describe(RuntimeCard card)
    {
        var stats = card.namedStats;
        string text = NameOf(card) ?? "?";
        if (stats.TryGetValue("Health", out var health)) text += " " + health.effectiveValue;
        if (stats.TryGetValue("Attack", out var attack)) text += "/" + attack.effectiveValue;
        if (stats.TryGetValue("Crit", out var crit)) text += " c" + crit.effectiveValue;
        return text;
    }

    private MatchBoard Lay(VyrZoneInstance place, string name, int? health = null, int? attack = null, int? crit = null)
    {
        using (App.Enter())
        {
            var card = NewCard(name, place.m_IsPlayer);
            if (health is int h) card.namedStats["Health"].baseValue = h;
            if (attack is int a) card.namedStats["Attack"].baseValue = a;
            if (crit is int c) card.namedStats["Crit"].baseValue = c;
            var board = Cards.GetCardBoard(card)!;
            Zones.GotoBoard(board, place, place);
        }
        return this;
    }

    private MatchBoard Stack(VyrZoneInstance place, string[] names)
    {
        using (App.Enter())
        {
            foreach (var name in names)
            {
                var board = Cards.GetCardBoard(NewCard(name, place.m_IsPlayer))!;
                place.AddCardBoard(board, false);
                board.SceneObject.SetParent(place.SceneObject, keepWorldPosition: false);
            }
        }
        return this;
    }

    private RuntimeCard NewCard(string name, bool side) => new(Config.CardNamed(name), Info(side));
}
