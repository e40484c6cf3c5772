using Duvrane;
using Vyr.Engine;

namespace Vyr.Tests.Demo;

public class WholeDemoMatchTests
{
    [Fact]
    public void APlayerWhoDragsAndClicksPlaysAWholeMatchAgainstTheBotOverTcpAndLearnsTheServersWinner()
    {
        using var rig = new DemoMatchRig();
        var adaDeck = rig.DeckOf(Enumerable.Repeat("Ember Imp", 12).Concat(Enumerable.Repeat("Scholar of Ash", 4)).Concat(Enumerable.Repeat("Spark Mage", 4)).ToArray());
        var botDeck = rig.DeckOf(Enumerable.Repeat("Bone Thrall", 10).Concat(Enumerable.Repeat("Marsh Lurker", 10)).ToArray());
        var (ada, bot) = rig.Start(adaDeck, botDeck, secondIsBot: true);
        // A short match: the server's word on "Life" reaches both clients with the first turn's snapshots.
        rig.OnServer(() =>
        {
            rig.Players[0].namedStats["Life"].baseValue = 12;
            rig.Players[1].namedStats["Life"].baseValue = 4;
            return 0;
        });
        Assert.NotNull(bot.Me.bot);
        Assert.Null(ada.Me.bot);
        // The bot's seat still fills its HUD at the start.
        Assert.Equal(("Bea", "Ada", "4"), (bot.Hud.playerNameText.Text, bot.Hud.opponentNameText.Text, bot.Hud.playerHandText.Text));

        int plays = 0, attacks = 0, turns = 0;
        rig.Until(() =>
        {
            if (ada.App.FindObjectOfType<PopupOneButton>() != null) return true;
            var me = ada.Me;
            bool idle = me.currentCreature == null && me.currentSpellCard == null && !me.isCardSelected;
            // The first turn of a demo match starts with the first end-turn request, which the enabled button sends.
            bool firstPress = me.gameStarted && !me.isActivePlayer && ada.Hud.endTurnButton.active;
            if (!firstPress && (!me.gameStarted || !me.isActivePlayer || !idle || !ada.Hud.endTurnButton.active))
            {
                rig.Frames(2);
                return false;
            }
            if (!firstPress && me.playerHandCards.FirstOrDefault(v => v.CanBePlayed(me)) is { } view)
            {
                rig.Drag(ada, view.SceneObject.Position, DemoGameTemplate.PlayerBoardAt);
                rig.RunFor(0.6);
                if (me.currentCreature?.abilitiesTargetingArrow is { IsDestroyed: false } && me.opponentBoardCards.FirstOrDefault() is { } aim)
                {
                    ada.PointAt(aim.SceneObject.Position);
                    rig.Frames(3);
                    ada.Pointer.Press();
                    rig.Frames(2);
                    ada.Pointer.Release();
                    rig.Frames(2);
                }
                plays++;
                return false;
            }
            if (!firstPress && me.playerBoardCards.FirstOrDefault(c => c.isPlayable && c.fightTargetingArrow == null) is { } attacker)
            {
                ada.PointAt(attacker.SceneObject.Position);
                rig.Frames(1);
                ada.Pointer.Press();
                rig.Frames(2);
                ada.PointAt(ada.App.Find(DemoHumanPlayer.OpponentAvatarPath)!.Position);
                rig.Frames(3);
                ada.Pointer.Release();
                rig.RunFor(1);
                attacks++;
                return false;
            }
            ada.PointAt(ada.App.Find(EndTurnButton.ObjectName)!.Position);
            rig.Frames(1);
            ada.Pointer.Press();
            rig.Frames(2);
            ada.Pointer.Release();
            rig.Until(() => !ada.Hud.endTurnButton.active || ada.App.FindObjectOfType<PopupOneButton>() != null, "the press", 5);
            rig.Until(() => !ada.Me.isActivePlayer || ada.App.FindObjectOfType<PopupOneButton>() != null, "Ada's turn to end", 5);
            turns++;
            return false;
        }, "the end of the match", maxSimulatedSeconds: 900, wallSeconds: 90);

        rig.Settle();
        Assert.True(rig.OnServer(() => rig.Server.gameFinished));
        bool adaWon = rig.OnServer(() => rig.Players[1].namedStats["Life"].effectiveValue <= 0);
        Assert.Equal(adaWon ? "You win!" : "You lose!", ada.App.FindObjectOfType<PopupOneButton>()!.text.Text);
        // The bot plays its seat without any popup of its own.
        Assert.Null(bot.App.FindObjectOfType<PopupOneButton>());
        Assert.True(plays >= 2, $"{plays} plays");
        Assert.True(attacks >= 1, $"{attacks} attacks");
        Assert.True(turns >= 1, $"{turns} turns");
        // Ada's board as her client shows it is the server's.
        var serverBoard = rig.OnServer(() => rig.Players[0].namedZones["Board"].cards.Select(c => c.instanceId).OrderBy(i => i).ToList());
        Assert.Equal(serverBoard, ada.Me.playerBoardCards.Select(c => c.card!.instanceId).OrderBy(i => i));
        Assert.Equal(rig.OnServer(() => rig.Players[0].namedStats["Life"].effectiveValue), ada.Me.lifeStat!.effectiveValue);
        Assert.Empty(ada.Errors);
        Assert.Empty(bot.Errors);
    }
}
