/*
 * Turns the match state held in playerInfo and opponentInfo into what the local seat sees, and
 * feeds incoming messages back into that state. OnStartLocalPlayer looks up the stats and lets
 * Bind attach the HUD and card handlers; OnStartGame then creates the rules engine, without which
 * snapshots are not shown and attacks not resolved. From there the message handlers change zones,
 * views and labels, and OnStatesLoaded evens out differences after a snapshot. View lists and
 * zones describe the same cards twice, so a change to one needs its counterpart in the other. With
 * bot set, turn and end messages go to it, while draws, chat and attacks are ignored.
 */
using Vyr.Engine;
using Vyr.Engine.Net;
using Vyr.Match;
using Vyr.Match.View;

namespace Duvrane;

/// <summary>
/// The local player of the demo match. It binds both players' state to the demo board and HUD, turns the
/// pointer into card previews, drags and plays, and turns the server's messages into board changes, attack
/// animations and the end popup. Its own plays and the opponent's plays and attacks are applied to its own
/// state at once through a rules engine of its own, seeded like the server's, before the next snapshot
/// confirms them. With the network manager's single-player flag set it plays as a bot instead.
/// </summary>
public partial class DemoHumanPlayer : DemoPlayer, IDemoHumanPlayer
{
    /// <summary>
    /// Compared with the type name that TypeName reads from the card configuration. If the two
    /// differ, ShowMissingBoardCreatures skips the card and it gets no creature on the row.
    /// </summary>
    public const string CreatureType = "Creature";
    public const string SpellType = "Spell";
    public const string PlayerOwnedTag = "PlayerOwned";
    public const string OpponentOwnedTag = "OpponentOwned";
    /// <summary>
    /// Besides showing the player's info, the object at this path is the target of the attack
    /// animation: OnPlayerAttacked resolves no fight when it cannot be found.
    /// </summary>
    public const string PlayerAvatarPath = "Player/Avatar";
    public const string OpponentAvatarPath = "Opponent/Avatar";
    public const string PlayerBoardName = "PlayerBoard";
    public const string OpponentBoardName = "OpponentBoard";
    public const string PlayerSpellsPivotName = "PlayerSpellsPivot";
    public const string OpponentSpellsPivotName = "OpponentSpellsPivot";
    public const string PlayerGraveyardName = "GraveyardPlayer";
    public const string OpponentGraveyardName = "GraveyardOpponent";
    public const string WinText = "You win!";
    public const string LoseText = "You lose!";
    public const string ExitText = "Exit";

    /// <summary>
    /// The templates are filled in by DemoHumanPlayerTemplate when the player object is built,
    /// before any message arrives.
    /// </summary>
    public Func<App, SceneObject>? creatureCardViewTemplate;
    public Func<App, SceneObject>? spellCardViewTemplate;
    /// <summary>
    /// MatchOpponentHand adds face-down cards only while this is set; removing surplus ones does
    /// not depend on it.
    /// </summary>
    public Func<App, SceneObject>? opponentCardTemplate;
    public Func<App, SceneObject>? boardCreatureTemplate;
    public Func<App, SceneObject>? spellTargetingArrowTemplate;
    /// <summary>
    /// ShowMissingBoardCreatures passes this on to own creatures only; the opponent's creatures get
    /// none there.
    /// </summary>
    public Func<App, SceneObject>? fightTargetingArrowTemplate;
    public Func<App, SceneObject>? opponentTargetingArrowTemplate;

    /// <summary>The own hand's views in fan order.</summary>
    public readonly List<CardView> playerHandCards = new();
    /// <summary>The face-down cards of the opponent's hand.</summary>
    public readonly List<SceneObject> opponentHandCards = new();
    /// <summary>
    /// The two rows mirror boardZone and opponentBoardZone by card reference. After a snapshot,
    /// creatures whose card has left the zone are dropped first, then cards without a creature get
    /// one.
    /// </summary>
    public readonly List<BoardCreature> playerBoardCards = new();
    public readonly List<BoardCreature> opponentBoardCards = new();
    public readonly List<BoardCreature> playerGraveyardCards = new();
    public readonly List<BoardCreature> opponentGraveyardCards = new();
    /// <summary>The own creature placed on the board and not yet confirmed.</summary>
    public BoardCreature? currentCreature;
    /// <summary>The spell the user is playing, or the opponent's spell being shown.</summary>
    public CardView? currentSpellCard;
    /// <summary>
    /// Stays null when the scene has no HUD object. The HUD calls are therefore conditional, and
    /// the rules and card views work on without it.
    /// </summary>
    public GameUI? gameUI;
    public PopupChat? chatPopup;
    /// <summary>
    /// The four stats stay null until OnStartLocalPlayer finds them by name. Bind skips a missing
    /// one, and OnStartGame shows 0 for it.
    /// </summary>
    public Stat? lifeStat;
    public Stat? manaStat;
    public Stat? opponentLifeStat;
    public Stat? opponentManaStat;
    /// <summary>
    /// Bind sets the eight zones once and keeps the references, so the handlers and the snapshot
    /// code rely on the same zone objects living through the match.
    /// </summary>
    public RuntimeZone? deckZone;
    public RuntimeZone? handZone;
    public RuntimeZone? boardZone;
    public RuntimeZone? graveyardZone;
    public RuntimeZone? opponentDeckZone;
    public RuntimeZone? opponentHandZone;
    public RuntimeZone? opponentBoardZone;
    public RuntimeZone? opponentGraveyardZone;
    /// <summary>A hand card is being dragged or a creature's fight arrow is out; the hover preview waits.</summary>
    public bool isCardSelected;
    /// <summary>The turn AI that plays this seat in bot mode; none otherwise.</summary>
    public BotController? bot;

    bool IDemoHumanPlayer.isActivePlayer => isActivePlayer;
    Stat? IDemoHumanPlayer.manaStat => manaStat;
    RuntimeZone? IDemoHumanPlayer.opponentBoardZone => opponentBoardZone;
    /// <summary>
    /// A board that is not bound yet counts as having room. Otherwise the limit is exclusive: with
    /// maxCards at 7, six cards leave room and seven do not.
    /// </summary>
    bool IDemoHumanPlayer.hasRoomOnBoard => boardZone is not { } board || board.cards.Count < board.maxCards;
    bool IDemoHumanPlayer.isCardSelected { get => isCardSelected; set => isCardSelected = value; }

    protected override void Awake()
    {
        base.Awake();
        isHuman = true;
    }

    protected override void Start()
    {
        base.Start();
        chatPopup = App.Find(PopupChat.ObjectName)?.GetComponent<PopupChat>();
    }

    public override void OnStartLocalPlayer()
    {
        base.OnStartLocalPlayer();
        // The bot is attached before the stats are bound, so from the first turn message on, a
        // non-null bot is what tells the handlers that this seat plays itself. Binding goes on as
        // usual in that mode.
        if (GameNetworkManager.Instance.IsSinglePlayer)
        {
            bot = SceneObject.AddComponent<BotController>();
            bot.SetPlayer(this);
        }
        gameUI = App.Find(GameUI.ObjectName)?.GetComponent<GameUI>();
        foreach (var stat in playerInfo.stats.Values)
        {
            if (stat.name == "Life") lifeStat = stat;
            if (stat.name == "Mana") manaStat = stat;
        }
        foreach (var stat in opponentInfo.stats.Values)
        {
            if (stat.name == "Life") opponentLifeStat = stat;
            if (stat.name == "Mana") opponentManaStat = stat;
        }
        Bind();
    }

    /// <summary>
    /// Attaches handlers that are not detached again here, so a second call would run each reaction
    /// twice, for instance adding two views for one card. The handlers read gameUI when they fire,
    /// not when they are attached. The zones are fetched by indexer, so unlike a missing stat, a
    /// missing zone is not skipped.
    /// </summary>
    private void Bind()
    {
        if (lifeStat is { } life) life.onValueChanged += (_, _) => gameUI?.SetPlayerHealth(life.effectiveValue);
        if (manaStat is { } mana)
            mana.onValueChanged += (_, _) =>
            {
                gameUI?.SetPlayerMana(mana.effectiveValue);
                // Which cards can be played depends on the mana left, so a mana change refreshes
                // the glow of the whole hand, not just the number.
                UpdateHandCardsHighlight();
            };
        if (opponentLifeStat is { } opponentLife) opponentLife.onValueChanged += (_, _) => gameUI?.SetOpponentHealth(opponentLife.effectiveValue);
        if (opponentManaStat is { } opponentMana) opponentMana.onValueChanged += (_, _) => gameUI?.SetOpponentMana(opponentMana.effectiveValue);

        var zones = playerInfo.namedZones;
        deckZone = zones[VyrZones.Deck];
        deckZone.onZoneChanged += n => gameUI?.SetPlayerDeckCards(n);
        handZone = zones[VyrZones.Hand];
        handZone.onZoneChanged += n => gameUI?.SetPlayerHandCards(n);
        handZone.onCardAdded += card =>
        {
            AddCardToHand(card);
            RearrangeHand();
        };
        handZone.onCardRemoved += card =>
        {
            // A card may leave the zone without having a view; then there is nothing to take down
            // and the fan stays as it is.
            var view = playerHandCards.Find(v => v.card == card);
            if (view == null) return;
            playerHandCards.Remove(view);
            // A played spell's view goes on to the board; any other card left the hand for good.
            if (view != currentSpellCard) SceneObject.Destroy(view.SceneObject);
            RearrangeHand();
        };
        boardZone = zones[VyrZones.Board];
        // Covers only cards that an effect creates. Board cards that arrive with a snapshot get
        // their creature from ShowMissingBoardCreatures, which first checks the row so that none
        // appears twice.
        boardZone.onCardCreatedByEffectAdded += AddCreatureToPlayerBoard;
        boardZone.onCardRemoved += card => MoveToGraveyard(card, own: true);
        graveyardZone = zones[VyrZones.Graveyard];
        graveyardZone.onZoneChanged += n => gameUI?.SetPlayerGraveyardCards(n);

        var opponentZones = opponentInfo.namedZones;
        opponentDeckZone = opponentZones[VyrZones.Deck];
        opponentDeckZone.onZoneChanged += n => gameUI?.SetOpponentDeckCards(n);
        opponentHandZone = opponentZones[VyrZones.Hand];
        opponentHandZone.onZoneChanged += n => gameUI?.SetOpponentHandCards(n);
        opponentHandZone.onCardRemoved += _ =>
        {
            // The face-down views are not tied to particular cards, so it does not matter which
            // one goes; only their number has to match the zone.
            RemoveRandomOpponentHandCard();
            RearrangeOpponentHand();
        };
        opponentBoardZone = opponentZones[VyrZones.Board];
        opponentBoardZone.onCardCreatedByEffectAdded += AddCreatureToOpponentBoard;
        opponentBoardZone.onCardRemoved += card => MoveToGraveyard(card, own: false);
        opponentGraveyardZone = opponentZones[VyrZones.Graveyard];
        opponentGraveyardZone.onZoneChanged += n => gameUI?.SetOpponentGraveyardCards(n);
    }

    // ---- reactions ----

    public override void OnStartGame(StartGameMessage message)
    {
        base.OnStartGame(message);
        // The client's own engine for the local rule steps, seeded as the server seeded the match's and hooked as
        // the server hooks its match.
        var solver = new EffectSolver(gameState, message.rngSeed);
        // The field has to be set before HookCards runs, because that method reads it and returns
        // at once while it is null. OnStatesLoaded makes the same check, so snapshots that come
        // before this point change no views.
        effectSolver = solver;
        solver.SetTriggers(playerInfo);
        solver.SetTriggers(opponentInfo);
        HookCards();

        App.Find(PlayerAvatarPath)?.GetComponent<PlayerAvatar>()?.SetPlayerInfo(playerInfo);
        App.Find(OpponentAvatarPath)?.GetComponent<PlayerAvatar>()?.SetPlayerInfo(opponentInfo);

        for (int i = 0; i < (opponentHandZone?.numCards ?? 0); i++) AddCardToOpponentHand();
        RearrangeOpponentHand();

        if (gameUI is { } ui)
        {
            ui.SetPlayerHealth(lifeStat?.effectiveValue ?? 0);
            ui.SetOpponentHealth(opponentLifeStat?.effectiveValue ?? 0);
            ui.SetPlayerMana(manaStat?.effectiveValue ?? 0);
            ui.SetOpponentMana(opponentManaStat?.effectiveValue ?? 0);
            ui.SetPlayerHandCards(handZone?.cards.Count ?? 0);
            ui.SetPlayerGraveyardCards(graveyardZone?.numCards ?? 0);
            ui.SetPlayerDeckCards(deckZone?.numCards ?? 0);
            ui.SetOpponentHandCards(opponentHandZone?.numCards ?? 0);
            ui.SetOpponentGraveyardCards(opponentGraveyardZone?.numCards ?? 0);
            ui.SetOpponentDeckCards(opponentDeckZone?.numCards ?? 0);
            var nicknames = message.nicknames ?? [];
            for (int i = 0; i < nicknames.Length; i++)
            {
                // The names are listed by player index. With playerIndex 1 and the names A and B,
                // A at index 0 goes to the opponent and B at index 1 to the own side. A null name
                // is shown as empty text.
                if (i == playerIndex) ui.SetPlayerName(nicknames[i] ?? "");
                else ui.SetOpponentName(nicknames[i] ?? "");
            }
        }

        Screen()?.CloseWaitingWindow();
        if (App.Find(EndTurnButton.ObjectName)?.GetComponent<EndTurnButton>() is { } button) button.player = this;
    }

    public override void OnStartTurn(StartTurnMessage message)
    {
        base.OnStartTurn(message);
        if (bot != null)
        {
            // The bot takes the turn from here, and the return skips the HUD, the glow, the popup
            // and the countdown below.
            bot.OnStartTurn(message);
            return;
        }
        bool active = message.isRecipientTheActivePlayer;
        gameUI?.SetPlayerActive(active);
        gameUI?.SetOpponentActive(!active);
        gameUI?.SetEndTurnButtonEnabled(active);
        // The face-down cards are thrown away and rebuilt from the zone's count, which removes any
        // drift: with five views and a count of six, six new ones are laid out.
        foreach (var faceDown in opponentHandCards) SceneObject.Destroy(faceDown);
        opponentHandCards.Clear();
        for (int i = 0; i < (opponentHandZone?.numCards ?? 0); i++) AddCardToOpponentHand();
        RearrangeOpponentHand();
        if (active)
        {
            UpdateHandCardsHighlight();
            foreach (var creature in playerBoardCards) creature.OnStartTurn();
            Screen()?.OpenPopup<PopupTurnStart>(nameof(PopupTurnStart), null, false);
            gameUI?.StartTurnCountdown(turnDuration);
        }
        else
        {
            foreach (var creature in opponentBoardCards) creature.OnStartTurn();
            // Nothing of the own side can be played or sent to attack in the opponent's turn, so
            // both hand and row lose their glow. The next own turn lights the hand again through
            // UpdateHandCardsHighlight.
            foreach (var view in playerHandCards) view.SetHighlightingEnabled(false);
            foreach (var creature in playerBoardCards) creature.SetHighlightingEnabled(false);
            gameUI?.HideTurnCountdown();
        }
    }

    public override void OnEndTurn(EndTurnMessage message)
    {
        base.OnEndTurn(message);
        if (bot != null)
        {
            bot.OnEndTurn(message);
            return;
        }
        if (message.isRecipientTheActivePlayer)
        {
            gameUI?.SetEndTurnButtonEnabled(false);
            foreach (var creature in playerBoardCards) creature.OnEndTurn();
            // A creature or spell still waiting for its target must not outlast the own turn. The
            // end of the opponent's turn leaves this step out but still stops the countdown below.
            TakeBackPendingPlay();
        }
        gameUI?.StopCountdown();
    }

    /// <summary>Asks the server to end the turn; the player counts as in turn until the server's end of turn says otherwise.</summary>
    public override void StopTurn() => App.NetworkClient.Send(new StopTurnMessage());

    public override void OnReceiveChatText(NetworkIdentity? senderNetId, string? text)
    {
        if (bot == null) chatPopup?.SendText(senderNetId, text);
    }

    public override void OnEndGame(NetworkIdentity? winner)
    {
        base.OnEndGame(winner);
        if (bot != null)
        {
            bot.OnEndGame(winner);
            return;
        }
        // Nothing of the match runs on under the result.
        gameUI?.StopCountdown();
        gameUI?.SetEndTurnButtonEnabled(false);
        // Without a winner the comparison is false, so a match that ends with none shows the
        // losing text.
        bool won = winner != null && winner.NetId == playerInfo.netId;
        Screen()?.OpenPopup<PopupOneButton>(nameof(PopupOneButton), popup =>
        {
            popup.text.Text = won ? WinText : LoseText;
            popup.buttonText.Text = ExitText;
            popup.button.Click += () => GameScreen.LeaveMatch(App);
        }, true);
    }

    public override void OnPlayerDrewCards(PlayerDrewCardsMessage message)
    {
        if (bot != null || handZone == null) return;
        var drawn = message.cards ?? [];
        // The cards go in one by one, but the fan is arranged and the glow worked out once, after
        // the last of them. A message without cards counts as an empty draw.
        foreach (var netCard in drawn) handZone.AddCard(NetworkingUtils.GetRuntimeCard(netCard, playerInfo), false);
        RearrangeHand();
        UpdateHandCardsHighlight();
        // Only the label is lowered here, not deckZone.numCards: with 20 in the zone and 2 drawn
        // it shows 18, while the zone keeps 20 until something else updates it.
        gameUI?.SetPlayerDeckCards((deckZone?.numCards ?? 0) - drawn.Length);
    }

    public override void OnOpponentDrewCards(OpponentDrewCardsMessage message)
    {
        if (bot != null) return;
        int drawn = message.cards?.Length ?? 0;
        for (int i = 0; i < drawn; i++) AddCardToOpponentHand();
        RearrangeOpponentHand();
        gameUI?.SetOpponentDeckCards((opponentDeckZone?.numCards ?? 0) - drawn);
        // Keeps the count level with the views just added. Going from five to seven views without
        // raising numCards would make MatchOpponentHand or the next turn's rebuild take two away
        // again.
        if (opponentHandZone != null) opponentHandZone.numCards += drawn;
    }

    // The fights are resolved as they arrive, the animation only showing them: the server's state update that
    // follows each fight would otherwise come before the hit and see it applied twice.
    public override void OnPlayerAttacked(PlayerAttackedMessage message)
    {
        // Searches the opponent's row only, so an attack by an own creature finds no attacker and
        // is not applied again here. A creature without a card has a null id and matches nothing.
        var attacker = opponentBoardCards.Find(c => c.card?.instanceId == message.attackingCardInstanceId);
        var avatar = App.Find(PlayerAvatarPath);
        if (bot != null || attacker == null || avatar == null) return;
        uint attackingPlayer = message.attackingPlayerNetId?.NetId ?? 0;
        CombatAnimation.PlayFightAnimation(attacker.SceneObject, avatar, 0.1f, null, null);
        effectSolver?.FightPlayer(attackingPlayer, message.attackingCardInstanceId);
    }

    public override void OnCardAttacked(CardAttackedMessage message)
    {
        var attacker = opponentBoardCards.Find(c => c.card?.instanceId == message.attackingCardInstanceId);
        var attacked = playerBoardCards.Find(c => c.card?.instanceId == message.attackedCardInstanceId);
        // Both fighters must still be on their rows with a card. If either is missing, neither the
        // animation nor the local fight runs, and the next snapshot brings the result.
        if (bot != null || attacker?.card is not { } attackingCard || attacked?.card is not { } attackedCard) return;
        uint attackingPlayer = message.attackingPlayerNetId?.NetId ?? 0;
        CombatAnimation.PlayFightAnimation(attacker.SceneObject, attacked.SceneObject, 0.5f, null, null);
        effectSolver?.FightCard(attackingPlayer, attackingCard, attackedCard);
    }

    /// <summary>Each own hand view glows exactly when its card can be played now.</summary>
    public void UpdateHandCardsHighlight()
    {
        foreach (var view in playerHandCards) view.SetHighlightingEnabled(view.CanBePlayed(this));
    }

    private GameScreen? Screen() => App.FindObjectOfType<GameScreen>();

    private string? TypeName(RuntimeCard card)
    {
        var config = GameManager.Instance.config;
        // Gives null when the configuration knows neither the card nor its type.
        // ShowMissingBoardCreatures compares the result with CreatureType, so such a card is
        // passed over like a spell.
        return config.GetCard(card.cardId) is { } library ? config.GetCardType(library.cardTypeId)?.name : null;
    }
}
