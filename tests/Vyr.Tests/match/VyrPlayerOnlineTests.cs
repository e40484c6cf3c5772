/*
 * Tests the online client's player object with no server behind it. Client builds the app,
 * director, HUD and player, and the tests then call the player's message handlers by hand, as if
 * the server's reports had arrived. What the player would send shows up as a "not sent" line in
 * the app's log, which the tests take as proof of the request. State is checked on the player, the
 * director and the HUD, to show that a report passes through all of them.
 */
using Duvrane;
using Vyr.Engine;
using Vyr.Match;
using Vyr.Match.View;
using Vyr.Shell;

namespace Vyr.Tests.Match;

public class VyrPlayerOnlineTests
{
    private sealed class Client
    {
        public readonly App App = new() { Resources = new Resources(TestApps.ShippedResources) };
        public readonly VyrGameManager Director;
        public readonly VyrGameUIController Hud;
        public readonly VyrPlayer Player;

        /// <summary>
        /// The order matters: the game manager is set up before the templates run, and the director
        /// is built before the HUD, which is given the avatars from the director's zones. A frame
        /// then runs before the player starts.
        /// </summary>
        public Client()
        {
            App.Log.WriteToConsole = false;
            using (App.Enter())
            {
                GameManager.Instance.Initialize();
                GameManager.Instance.defaultDeck = new Deck();
                CommonManagerTemplate.Build(App);
                Director = VyrGameTemplate.Build(App);
                var zones = Director.m_GameZonesCon;
                Hud = VyrGameUITemplate.Build(App, zones.GetAvatar(true).SceneObject, zones.GetAvatar(false).SceneObject);
                Director.m_GameUI = Hud;
                Player = new SceneObject(App, "Player").AddComponent<VyrPlayer>();
            }
            App.Step();
            // As the networking layer starts the client's own player object: it registers and binds the board.
            using (App.Enter()) Player.OnStartLocalPlayer();
        }

        /// <summary>
        /// Runs an action inside this client's app, the same scope in which the constructor reaches
        /// GameManager.Instance.
        /// </summary>
        public void Do(Action a)
        {
            using (App.Enter()) a();
        }
    }

    [Fact]
    public void TheServersReportsReachTheDirectorThroughThePlayer()
    {
        var c = new Client();
        Assert.True(c.Player.isHuman);
        Assert.Same(c.Player, c.Director.m_Player);
        Assert.Same(c.Player.playerInfo.namedZones["Hand"], c.Director.m_GameZonesCon.GetHandZone(true).runtimeZone);
        // With no connection, the attempt to register ends in this log line.
        Assert.True(c.App.Log.Contains("RegisterPlayerMessage not sent"));

        c.Do(() => c.Player.OnStartGame(new StartGameMessage { opponent = new NetPlayerInfo { isConnected = true } }));
        Assert.True(c.Player.gameStarted);
        c.Do(() => c.Player.OnStartTurn(new StartTurnMessage { isRecipientTheActivePlayer = true, opponent = new NetPlayerInfo { isConnected = true } }));
        Assert.True(c.Player.isActivePlayer);
        Assert.True(c.Director.m_IsPlayerTurn);
        // The turn banner is checked after half a second, when it must stand at full scale.
        c.App.RunFor(0.5);
        Assert.Equal(1f, c.Hud.turnStartObj.LocalScale.X, 3);
        Assert.True(c.Hud.playerAvatarBorder.ActiveSelf);

        c.Do(() => c.Player.OnVyrPhaseChanged(new VyrPhaseChangedMessage { isRecipientTheActivePlayer = true, phase = (int)VyrGameManager.PhaseType.Battle, opponent = new NetPlayerInfo { isConnected = true } }));
        Assert.Equal(VyrGameManager.PhaseType.Battle, c.Director.m_CurrentPhase);
        // Back to Play, so that the drop below is made in the phase for playing cards.
        c.Do(() => c.Player.OnVyrPhaseChanged(new VyrPhaseChangedMessage { isRecipientTheActivePlayer = true, phase = (int)VyrGameManager.PhaseType.Play, opponent = new NetPlayerInfo { isConnected = true } }));

        // Online a drop is only a request: the card stays in the hand until the server's report moves it.
        var card = new RuntimeCard(c.App.Get<GameManager>()!.config.cards.First(x => x.name == "Cinder Hound"), c.Player.playerInfo);
        // The card goes into the hand's state first, and FormatAllZones then makes the view for
        // it. The hand was empty before, so Single finds exactly this card.
        c.Player.playerInfo.namedZones["Hand"].AddCard(card, false);
        c.Do(() => c.Director.FormatAllZones());
        var view = c.Director.m_GameZonesCon.GetHandZone(true).cardViews.Single();
        Assert.NotNull(view.GetComponent<VyrHandCard>());
        // Starts as true, so the check for false can pass only if PlayCard ran and returned false.
        bool played = true;
        c.Do(() => played = c.Player.PlayCard(view, c.Director.m_GameZonesCon.GetReaperZone(true, ZoneSit.RIGHT)));
        Assert.False(played);
        Assert.True(c.App.Log.Contains("VyrCardPlayedMessage not sent"));
        Assert.Contains(view, c.Director.m_GameZonesCon.GetHandZone(true).cardViews);

        // The player's own identity is passed as the winner, hence the winning text.
        c.Do(() => c.Player.OnEndGame(c.Player.Identity));
        Assert.Equal("You win!", c.App.Get<CommonManager>()!.TXT_MSG_ONE.Text);
    }

    [Fact]
    public void StoppingTheTurnAsksTheServerWithoutTheLocalTestAndKeepsTheActiveFlag()
    {
        var c = new Client();
        // The flag is set by hand, without a turn started by the server. StopTurn must log its
        // request and leave the flag as it was.
        c.Player.isActivePlayer = true;
        c.Do(() => c.Player.StopTurn());
        Assert.True(c.App.Log.Contains("StopTurnMessage not sent"));
        Assert.True(c.Player.isActivePlayer);
    }
}
