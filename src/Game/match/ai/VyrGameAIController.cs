using Duvrane;
using Vyr.Engine;
using Vyr.Match.View;
using Vyr.Match;
using Vyr.Shell;

namespace Vyr.Match.AI;

/// <summary>
/// The computer opponent of a single-player match. It builds both players' state (the human's deck from the
/// chosen deck, the computer's drawn at random from the card sets and strengthened by the single-player mode),
/// shuffles and deals the opening hands, and plays the computer's side.
/// </summary>
public sealed class VyrGameAIController : Behaviour, IVyrGameOpponent
{
    /// <summary>How many different cards the computer's deck takes from each card set, in drawing order.</summary>
    public static readonly (string set, int count)[] DeckRecipe =
    {
        ("ReaperCardSet", 10), ("SupportCardSet", 5), ("OmenCardSet", 6), ("VeiledOmenCardSet", 3), ("RelicCardSet", 1), ("BossCardSet", 1),
    };

    /// <summary>What the human is called when nobody is logged in.</summary>
    public const string UnnamedPlayer = "Unnamed Wizard";
    public const string ComputerName = "AI";

    private static readonly VyrSinglePlayerMode Unchanged = new() { ReaperAttack = 1, ReaperHP = 1, SupportHP = 0, TombstoneHP = 1 };

    /// <summary>Seconds of its Play phase between two of the computer's plays.</summary>
    public const float PlayInterval = 2f;

    /// <summary>Builds the human's player object (scene data).</summary>
    public required Func<App, VyrLocalPlayer> m_PlayerTemplate;
    /// <summary>The controller's own turn count; the match's turns are the director's.</summary>
    public int currentTurn;
    /// <summary>Index into the players of the one in turn; the human (index 0) moves first.</summary>
    public int currentPlayerIndex;
    public bool gameFinished;
    /// <summary>The human's state, then the computer's.</summary>
    public readonly GameState gameState = new();
    /// <summary>Time of the computer's Play phase gathered towards its next play.</summary>
    public float timer_AI;
    /// <summary>The human's player object, made by <see cref="FormatAI"/>.</summary>
    public VyrLocalPlayer? m_Player;

    /// <summary>
    /// Builds both players (the human first), makes the human's player object and runs its local start, which
    /// makes it the director's local player and binds both sides of the board.
    /// </summary>
    public void FormatAI()
    {
        var human = GetPlayerInfo(true);
        var computer = GetPlayerInfo(false);
        gameState.players.Add(human);
        gameState.players.Add(computer);
        m_Player = m_PlayerTemplate(App);
        m_Player.SetPlayerInfos(human, computer);
        m_Player.OnStartLocalPlayer();
    }

    public VyrLocalPlayer? GetPlayer() => m_Player;

    IVyrMatchPlayer? IVyrGameOpponent.GetPlayer() => m_Player;

    /// <summary>While the computer's Play phase runs and its hand holds cards, it plays every 2 seconds.</summary>
    protected override void Update()
    {
        if (m_Player == null || m_Player.isActivePlayer || App.Get<VyrGameManager>() is not { } director) return;
        if (director.m_CurrentPhase != VyrGameManager.PhaseType.Play)
        {
            timer_AI = 0;
            return;
        }
        if (director.m_GameZonesCon.OpponentSide.Hand.cardViews.Count == 0) return;
        timer_AI += App.Time.DeltaTime;
        if (timer_AI <= PlayInterval) return;
        PlayCard();
        timer_AI = 0;
    }

    /// <summary>One play of the computer; a play the director refuses is simply tried again next time.</summary>
    public void PlayCard()
    {
        if (App.Get<VyrGameManager>() is not { } director) return;
        if (ChoosePlay(director.m_GameZonesCon) is { } play) director.m_GamePlayingCon.PlayCard(director.m_GameZonesCon.OpponentSide, play.card, play.zone);
    }

    // ---- building the players ----

    /// <summary>
    /// The state of one side: the configured player stats and zones, and its deck as cards in the deck zone. The
    /// computer's "Life" and cards are strengthened by the single-player mode; the human's are as configured.
    /// </summary>
    public PlayerInfo GetPlayerInfo(bool isPlayer)
    {
        var manager = GameManager.Instance;
        var config = manager.config;
        var mode = isPlayer ? Unchanged : CurrentMode();
        var info = new PlayerInfo { isHuman = isPlayer };

        foreach (var definition in config.playerStats)
        {
            var stat = new Stat { statId = definition.id, name = definition.name, originalValue = definition.originalValue, minValue = definition.minValue, maxValue = definition.maxValue };
            stat.baseValue = definition.baseValue;
            if (definition.name == VyrStats.Life)
            {
                stat.baseValue *= mode.TombstoneHP;
                stat.originalValue *= mode.TombstoneHP;
            }
            info.AddStat(stat);
        }

        foreach (var definition in config.gameZones)
            if (definition.owner != ZoneOwner.Shared) info.AddZone(new RuntimeZone(definition));

        var deckDefinition = config.GetZone(VyrZones.Deck) ?? throw new KeyNotFoundException($"The configuration has no zone named \"{VyrZones.Deck}\".");
        var deckZone = info.zones[deckDefinition.id];
        var deck = isPlayer ? HumanDeck() : GetRandomAIDeck();
        // One card per entry: the match deck holds each card of the deck list once.
        foreach (var entry in deck.cards)
        {
            var card = config.GetCard(entry.id);
            if (card == null)
            {
                App.Log.Warning($"The deck names card {entry.id}, which the card library does not hold; it is left out");
                continue;
            }
            deckZone.AddCard(MakeCard(card, info, config.GetCardType(card.cardTypeId)?.name, mode), false);
            info.initialCards.Add(card);
        }

        info.nickname = isPlayer ? (string.IsNullOrEmpty(manager.playerName) ? UnnamedPlayer : manager.playerName) : ComputerName;
        return info;
    }

    private static RuntimeCard MakeCard(Card card, PlayerInfo owner, string? typeName, VyrSinglePlayerMode mode)
    {
        var runtime = new RuntimeCard { cardId = card.id, instanceId = owner.currentCardInstanceId++, ownerPlayer = owner, isHighlight = false };
        foreach (var template in card.stats)
        {
            var stat = new Stat { statId = template.statId, name = template.name, originalValue = template.originalValue, minValue = template.minValue, maxValue = template.maxValue };
            stat.baseValue = template.baseValue;
            switch (typeName, template.name)
            {
                case (VyrCardTypes.Reaper, VyrStats.Attack):
                    stat.originalValue *= mode.ReaperAttack;
                    stat.baseValue *= mode.ReaperAttack;
                    break;
                case (VyrCardTypes.Reaper, VyrStats.Health):
                    stat.originalValue *= mode.ReaperHP;
                    stat.baseValue *= mode.ReaperHP;
                    break;
                case (VyrCardTypes.Support, VyrStats.Health):
                    stat.originalValue += mode.SupportHP;
                    stat.baseValue += mode.SupportHP;
                    break;
            }
            runtime.AddStat(stat);
        }
        foreach (var keyword in card.keywords) runtime.keywords.Add(new RuntimeKeyword(keyword.keywordId, keyword.valueId));
        return runtime;
    }

    /// <summary>The chosen mode; the first configured mode when none was chosen.</summary>
    private VyrSinglePlayerMode CurrentMode()
    {
        if (CommonManager._Instance?.SinglePlayerMode is { } chosen) return chosen;
        try { return VyrSinglePlayerModes.Load(App.Resources).Default; }
        catch (InvalidDataException e)
        {
            App.Log.Error(e.Message + "; the computer plays unstrengthened");
            return Unchanged;
        }
    }

    /// <summary>The deck the human chose ("default_deck"), or the default deck when it has none of its own.</summary>
    private Deck HumanDeck()
    {
        var manager = GameManager.Instance;
        if (manager.playerDecks.Count > 0)
        {
            int index = App.Settings.GetInt("default_deck", 0);
            if (index >= 0 && index < manager.playerDecks.Count) return manager.playerDecks[index];
            App.Log.Warning($"The chosen deck {index} is not among the {manager.playerDecks.Count} decks; the first is played");
            return manager.playerDecks[0];
        }
        if (manager.defaultDeck == null)
        {
            App.Log.Error("There is no deck to play: no deck of the player's own and no default deck");
            return new Deck();
        }
        return manager.defaultDeck;
    }

    /// <summary>
    /// A deck of different cards drawn at random from the card sets of <see cref="DeckRecipe"/>. A set that is
    /// missing or holds fewer cards than wanted gives what it holds, and the log says so.
    /// </summary>
    public Deck GetRandomAIDeck()
    {
        var config = GameManager.Instance.config;
        var deck = new Deck();
        foreach (var (name, wanted) in DeckRecipe)
        {
            var set = config.GetCardSet(name);
            if (set == null)
            {
                App.Log.Warning($"The computer's deck takes {wanted} cards of the card set \"{name}\", which does not exist");
                continue;
            }
            int count = set.cards.Count;
            if (count < wanted)
            {
                // Different indices could never reach the wanted number: every card of the set is taken instead.
                App.Log.Warning($"The card set \"{name}\" holds {count} cards; the computer's deck takes all of them instead of {wanted}");
                foreach (var card in set.cards) deck.AddCard(card);
                continue;
            }
            var drawn = new HashSet<int>();
            while (drawn.Count < wanted)
            {
                int index = App.Random.Range(0, count);
                if (drawn.Add(index)) deck.AddCard(set.cards[index]);
            }
        }
        return deck;
    }

    // ---- dealing ----

    /// <summary>
    /// Shuffles each deck, takes out the cosmetic (its picture becomes the side's) and the relic (onto its place),
    /// and deals the opening hand: the deck's first two reapers, then its two top cards.
    /// </summary>
    public void StartGame()
    {
        var players = gameState.players;
        if (players.Count < 2)
        {
            App.Log.Error("The single-player match has no players to deal to");
            return;
        }
        currentTurn = 1;
        SetTurnPlayers();
        var config = GameManager.Instance.config;
        foreach (var player in players)
        {
            var deck = player.namedZones[VyrZones.Deck];
            var hand = player.namedZones[VyrZones.Hand];
            var relicPlace = player.namedZones[VyrZones.Relic];
            ListShuffle.Shuffle(deck.cards);

            string? TypeOf(RuntimeCard c) => config.GetCard(c.cardId) is { } card ? config.GetCardType(card.cardTypeId)?.name : null;
            var cosmetic = deck.cards.FirstOrDefault(c => TypeOf(c) == VyrCardTypes.Cosmetic);
            var relic = deck.cards.FirstOrDefault(c => TypeOf(c) == VyrCardTypes.Relic);
            var reapers = deck.cards.Where(c => TypeOf(c) == VyrCardTypes.Reaper).Take(2).ToList();

            if (cosmetic != null)
            {
                player.cosmeticPictureURL = config.GetCard(cosmetic.cardId)?.properties.OfType<StringProperty>().FirstOrDefault(p => p.name == "PictureURL")?.value ?? "";
                deck.RemoveCard(cosmetic);
            }
            if (relic != null)
            {
                relicPlace.AddCard(relic, false);
                deck.RemoveCard(relic);
            }
            foreach (var reaper in reapers)
            {
                deck.RemoveCard(reaper);
                hand.AddCard(reaper, false);
            }
            for (int i = 0; i < 2 && deck.cards.Count > 0; i++)
            {
                var top = deck.cards[0];
                deck.RemoveCard(top);
                hand.AddCard(top, false);
            }
            player.isConnected = true;
            player.isEnterExile = false;
        }
    }

    // ---- the controller's own turn bookkeeping; the director runs the match's turns and its end ----

    public void SetPlayerIndex(int playerIndex) => currentPlayerIndex = playerIndex;

    /// <summary>Makes the indexed player the one in turn and counts its turn.</summary>
    public void StartTurn()
    {
        SetTurnPlayers();
        gameState.currentPlayer!.numTurn++;
    }

    /// <summary>Ends the turn of every player's stats and of the cards of the one in turn, then passes the turn on.</summary>
    public void EndTurn()
    {
        foreach (var player in gameState.players)
            foreach (var stat in player.stats.Values.ToList()) stat.OnEndTurn();
        foreach (var zone in gameState.players[currentPlayerIndex].zones.Values)
            foreach (var card in zone.cards.ToList())
                foreach (var stat in card.stats.Values.ToList()) stat.OnEndTurn();
        currentPlayerIndex++;
        if (currentPlayerIndex < gameState.players.Count) return;
        currentPlayerIndex = 0;
        currentTurn++;
    }

    public void EndGame(PlayerInfo player, EndGameType type) => gameFinished = true;

    private void SetTurnPlayers()
    {
        var players = gameState.players;
        gameState.currentPlayer = players[currentPlayerIndex];
        gameState.currentOpponent = players.First(p => p != gameState.currentPlayer);
    }

    // ---- playing ----

    /// <summary>
    /// The computer's next play on the board: the first rule that applies gives the card and the place (a boss
    /// that can be placed, a veiled omen on its free place, a reaper on a free lane, a support on a free lane,
    /// an omen on any reaper lane, else any card under its own deck). Null when the hand is empty. Where two
    /// random draws are made, the place is drawn before the card.
    /// </summary>
    public (VyrCardView card, VyrZoneInstance zone)? ChoosePlay(VyrGameZonesController board)
    {
        var side = board.OpponentSide;
        var hand = side.Hand.cardViews.Where(v => v.card != null).ToList();
        if (hand.Count == 0) return null;
        List<VyrCardView> Of(string type) => hand.Where(v => CardTexts.TypeName(v.card!) == type).ToList();
        static bool Free(VyrZoneInstance z) => z.CardBoard == null && z.runtimeZone is { zoneEnable: true };
        var reaperLanes = side.Reapers.ToList();
        var freeReapers = reaperLanes.Where(Free).ToList();
        var freeSupports = side.Supports.Where(Free).ToList();

        var bosses = Of(VyrCardTypes.Boss);
        var bossLanes = freeReapers.Count > 0 ? freeReapers : freeSupports;
        if (bosses.Count > 0 && bossLanes.Count > 0)
        {
            var lane = Pick(bossLanes);
            var boss = Pick(bosses);
            // A boss still waiting out its Draw cannot be placed; the draws are simply spent.
            if (boss.card!.namedStats.TryGetValue(VyrStats.Draw, out var draw) && draw.effectiveValue <= 0) return (boss, lane);
        }

        var veiledPlace = side.VeiledOmen;
        var veiled = Of(VyrCardTypes.VeiledOmen);
        if (veiledPlace.CardBoard == null && veiled.Count > 0) return (Pick(veiled), veiledPlace);

        var reapers = Of(VyrCardTypes.Reaper);
        if (freeReapers.Count > 0 && reapers.Count > 0)
        {
            var lane = Pick(freeReapers);
            return (Pick(reapers), lane);
        }

        var supports = Of(VyrCardTypes.Support);
        if (freeSupports.Count > 0 && supports.Count > 0)
        {
            var lane = Pick(freeSupports);
            return (Pick(supports), lane);
        }

        var omens = Of(VyrCardTypes.Omen);
        if (omens.Count > 0)
        {
            var lane = Pick(reaperLanes);
            return (Pick(omens), lane);
        }

        return (Pick(hand), side.Deck);
    }

    private T Pick<T>(List<T> list) => list[App.Random.Range(0, list.Count)];
}
