/*
 * Tests what sets the kinds of card apart on the table: the stats they show, the colours, pulses
 * and effects when a stat changes, their pictures and a token's attack. Boards and views listen to
 * their card's stats, so the tests change a stat, through a lane or directly, and read the texts
 * back. Motion advances only as the rig's app is stepped or run, which is why animated results are
 * checked after Step or RunFor. The director's Effects list records the effects shown.
 */
using System.Numerics;
using Duvrane;
using Vyr.Engine;
using Vyr.Match;
using Vyr.Match.View;

namespace Vyr.Tests.Match;

public class CardKindTests
{
    private readonly BoardRig rig = new();

    [Fact]
    public void AReapersFallingHealthTurnsRedPulsesOnceAndShowsAHit()
    {
        using var _ = rig.App.Enter();
        var lane = rig.Zones.GetReaperZone(true, ZoneSit.RIGHT)!;
        var board = (ReaperCardBoard)rig.Lay(lane, "Sunlit Scarecrow");
        Assert.Equal("5", board.healthText.Text);
        Assert.Equal(Color.White, board.healthText.Color);
        rig.App.RunFor(0.75);
        // With true the number is the new health, with false it is added to the old one. Here 5
        // becomes 3, below the original, so the text turns red.
        lane.UpdateCardBoardHealth(3, true);
        Assert.Equal("3", board.healthText.Text);
        Assert.Equal(Color.Red, board.healthText.Color);
        Assert.Equal(new[] { (VFX_Type.HIT, lane.SceneObject.Position) }, rig.Director.Effects);

        // The pulse is sampled at every step and its largest size kept, because a single reading
        // could miss the peak. After 50 steps the text must be back at its normal size.
        float widest = 0;
        for (int i = 0; i < 50; i++)
        {
            rig.App.Step();
            widest = MathF.Max(widest, board.healthText.SceneObject.LocalScale.X);
        }
        Assert.Equal(1.4f, widest, 2);
        Assert.Equal(Vector3.One, board.healthText.SceneObject.LocalScale);
        Assert.Equal(Color.White, board.attackText.Color);
    }

    [Fact]
    public void ASupportAboveItsOriginalHealthIsGreenAndHealsWhileABossShowsNoEffect()
    {
        using var _ = rig.App.Enter();
        var supportLane = rig.Zones.GetSupportZone(true, ZoneSit.LEFT)!;
        var support = (SupportCardBoard)rig.Lay(supportLane, "Worker");
        // Added, not set: 5 + 2 = 7, above the original 5, hence green and a heal.
        supportLane.UpdateCardBoardHealth(2, false);
        Assert.Equal(("7", Color.Green), (support.healthText.Text, support.healthText.Color));
        Assert.Equal(VFX_Type.HEAL, Assert.Single(rig.Director.Effects).type);

        var bossLane = rig.Zones.GetReaperZone(true, ZoneSit.RIGHT)!;
        var boss = (BossCardBoard)rig.Lay(bossLane, "Cerberus");
        // Falls from 8 to 7 and turns red, yet the effect list still holds just the support's
        // heal.
        bossLane.UpdateCardBoardHealth(-1, false);
        Assert.Equal(("7", Color.Red), (boss.healthText.Text, boss.healthText.Color));
        Assert.Single(rig.Director.Effects);

        var token = (TokenCardBoard)rig.Lay(rig.Zones.GetReaperZone(true, ZoneSit.LEFT)!, "Token");
        // Set on the stat itself, without the lane, so the board can learn of it only through its
        // listener.
        token.card!.namedStats["Health"].baseValue = 4;
        Assert.Equal(("4", Color.Green), (token.healthText.Text, token.healthText.Color));
        Assert.Single(rig.Director.Effects);
    }

    [Fact]
    public void ATokensAttackDimsItFliesItAboveTheBoardAndLaysItBackButNeverAtItselfOrAHandCard()
    {
        using var _ = rig.App.Enter();
        var token = (TokenCardBoard)rig.Lay(rig.Zones.GetReaperZone(true, ZoneSit.LEFT)!, "Token");
        var group = token.GetComponent<Vyr.Engine.Drawing.SortingGroup>()!;
        // The start position is read after this wait, as it must be the resting place to which
        // each attack returns.
        rig.App.RunFor(1.5);
        var start = token.SceneObject.Position;
        token.SetHighlightingEnabled(true);
        token.isPlayable = true;
        // A VyrHandCard component marks the object as a card in a hand, which is no valid target.
        var handCard = new SceneObject(rig.App, "Hand card");
        handCard.AddComponent(new VyrHandCard { ownerPlayer = new SceneObject(rig.App, "Owner").AddComponent<VyrPlayer>() });
        token.AttackTarget(token.SceneObject);
        token.AttackTarget(handCard);
        // Long enough for a wrongly started flight to show. A refused attack must also leave the
        // token playable and lit.
        rig.App.RunFor(0.2);
        Assert.Equal(start, token.SceneObject.Position);
        Assert.True(token.isPlayable && token.m_IsHighlight);

        // Both ways to attack, at the avatar and at a lane, must behave alike.
        foreach (var attack in new Action[] { () => token.AttackPlayer(rig.Zones.GetAvatar(false).SceneObject), () => token.AttackTarget(rig.Zones.GetReaperZone(false, ZoneSit.RIGHT)!.SceneObject) })
        {
            // An attack uses up the playable mark, so each round has to set it again.
            token.isPlayable = true;
            attack();
            Assert.False(token.isPlayable || token.m_IsHighlight);
            // After 0.3 s the token is in flight and drawn at the raised order; 0.7 s later it is
            // back in place with order 0.
            rig.App.RunFor(0.3);
            Assert.NotEqual(start, token.SceneObject.Position);
            Assert.Equal(CombatAnimation.AttackerSortingOrder, group.SortingOrder);
            rig.App.RunFor(0.7);
            Assert.Equal(start, token.SceneObject.Position);
            Assert.Equal(0, group.SortingOrder);
        }
    }

    /// <summary>
    /// Grave Warden reads U on its board and view but T in the library form. Cinder Hound keeps its
    /// H in play, so the replacement depends on the faction.
    /// </summary>
    [Fact]
    public void TheUndyingShowUInPlayAndTheirPlainLetterInTheDeckBuilder()
    {
        using var _ = rig.App.Enter();
        var board = (ReaperCardBoard)rig.Scene.Cards.GetCardBoard(rig.Card("Grave Warden"))!;
        var view = (ReaperCardView)rig.Scene.Cards.GetCardView(rig.Card("Grave Warden"))!;
        var library = (ReaperCardView)VyrCardTemplates.ReaperView(rig.App).GetComponent<VyrCardView>()!;
        library.PopulateWithLibraryInfo(rig.Config.cards.Find(c => c.name == "Grave Warden")!);
        Assert.Equal(("U", "U", "T"), (board.factionText.Text, view.factionText.Text, library.factionText.Text));
        var hound = (ReaperCardBoard)rig.Scene.Cards.GetCardBoard(rig.Card("Cinder Hound"))!;
        Assert.Equal("H", hound.factionText.Text);
        // The library form has no RuntimeCard, so these four numbers come from the configuration's
        // card.
        Assert.Equal(new[] { "1", "6", "0", "0" }, new[] { library.attackText, library.defenseText, library.critText, library.blockText }.Select(t => t.Text));
    }

    /// <summary>
    /// The body text and the mark go together: a reaper without a special ability has an empty body
    /// and no mark, on the board as on the view.
    /// </summary>
    [Theory]
    [InlineData("Marrow Witch", "Serial Killer", true)]
    [InlineData("Choir of Ash", "Give And Go", true)]
    [InlineData("Pale Herald", "Rally Boi", true)]
    [InlineData("Grave Warden", "", false)]
    public void AReaperViewNamesItsSpecialAbilityAndMarksIt(string name, string body, bool marked)
    {
        using var _ = rig.App.Enter();
        var view = (ReaperCardView)rig.Scene.Cards.GetCardView(rig.Card(name))!;
        Assert.Equal((body, marked), (view.bodyText.Text, view.specialSprite.Enabled));
        var board = (ReaperCardBoard)rig.Scene.Cards.GetCardBoard(rig.Card(name))!;
        Assert.Equal(marked, board.specialSprite.Enabled);
    }

    [Fact]
    public void ARedrawFromASnapshotChangesOnlyWhatChanged()
    {
        using var _ = rig.App.Enter();
        var lane = rig.Zones.GetReaperZone(true, ZoneSit.RIGHT)!;
        var board = (ReaperCardBoard)rig.Lay(lane, "Marrow Witch");
        // Redrawing from the same card is no change, so it must neither pulse nor show an effect.
        // The step gives a wrongly started pulse time to show.
        board.UpdateWithInfo(board.card!);
        rig.App.Step();
        Assert.Empty(rig.Director.Effects);
        Assert.Equal(System.Numerics.Vector3.One, board.healthText.SceneObject.LocalScale);

        // A separate card object with the same instance id, like a fresh copy of the state. Its
        // health differs, and so does its highlight.
        var snapshot = new RuntimeCard(rig.Config.GetCard(board.card!.cardId)!, rig.Player) { instanceId = board.card.instanceId, isHighlight = true };
        snapshot.namedStats["Health"].baseValue = 6;
        board.UpdateWithInfo(snapshot);
        Assert.Same(snapshot, board.card);
        // The board now follows the snapshot's stats, so later changes to the old card's stats no
        // longer belong to it.
        Assert.Same(snapshot.namedStats["Health"], board.healthStat);
        Assert.True(board.m_IsHighlight);
        Assert.Equal(("6", Color.Green), (board.healthText.Text, board.healthText.Color));
        Assert.Equal(Color.White, board.attackText.Color);
        Assert.Equal(VFX_Type.HEAL, Assert.Single(rig.Director.Effects).type);
        // After one step the changed health has begun to grow while the unchanged attack keeps its
        // size.
        rig.App.Step();
        Assert.True(board.healthText.SceneObject.LocalScale.X > 1f);
        Assert.Equal(1f, board.attackText.SceneObject.LocalScale.X);
    }

    [Fact]
    public void AViewFollowsItsStatsPlainlyAndTheLastViewMadeIsTheOneThatListens()
    {
        using var _ = rig.App.Enter();
        var card = rig.Card("Marrow Witch");
        var first = (ReaperCardView)rig.Scene.Cards.GetCardView(card)!;
        var second = (ReaperCardView)rig.Scene.Cards.GetCardView(card)!;
        // Both views show one card, but making the second replaced the first one's listener. So
        // the first still reads 3 and the second reads 7.
        card.namedStats["Attack"].baseValue = 7;
        Assert.Equal(("3", "7"), (first.attackText.Text, second.attackText.Text));
        // Unlike a board, a view keeps its text white when the value leaves the original.
        Assert.Equal(Color.White, second.attackText.Color);
        Assert.Single(card.namedStats["Attack"].onValueChanged!.GetInvocationList());

        var support = (SupportCardView)rig.Scene.Cards.GetCardView(rig.Card("Worker"))!;
        support.card!.namedStats["Health"].baseValue = 2;
        Assert.Equal("2", support.defenseText.Text);
        // Made with health 4 and attack 2; the view's defenseText shows the health.
        var token = (TokenCardView)rig.Scene.Cards.GetCardView(rig.Scene.Cards.GetTokenRuntimeCard(4, 2)!)!;
        Assert.Equal(("2", "4"), (token.attackText.Text, token.defenseText.Text));
    }

    [Fact]
    public void ABoardThatGoesEmptiesTheListenersOfItsStats()
    {
        using var _ = rig.App.Enter();
        var reaper = (ReaperCardBoard)rig.Scene.Cards.GetCardBoard(rig.Card("Marrow Witch"))!;
        var card = reaper.card!;
        // A listener that is not the board's own. Destroying the board clears the whole list, so
        // this one goes too, and anyone else who listens to these stats must subscribe again.
        card.namedStats["Crit"].onValueChanged += (_, _) => { };
        SceneObject.DestroyImmediate(reaper.SceneObject);
        Assert.All(card.namedStats.Values, s => Assert.Null(s.onValueChanged));
        // Must not throw now that nobody listens.
        card.namedStats["Health"].baseValue = 1;

        var omen = rig.Scene.Cards.GetCardBoard(rig.Card("Smite"))!;
        var support = (SupportCardBoard)rig.Scene.Cards.GetCardBoard(rig.Card("Worker"))!;
        // Kept in a local, so the stat can still be checked once its board is destroyed.
        var health = support.healthStat!;
        SceneObject.DestroyImmediate(support.SceneObject);
        Assert.Null(health.onValueChanged);
        // Has no assert of its own: the test passes if destroying an omen board does not throw.
        SceneObject.DestroyImmediate(omen.SceneObject);
    }

    /// <summary>
    /// The path is the card type's folder followed by the card's name. Board and view must return
    /// the very same picture object.
    /// </summary>
    [Theory]
    [InlineData("Cerberus", "Images/Boss/Cerberus")]
    [InlineData("Worker", "Images/Support/Worker")]
    [InlineData("Smite", "Images/Omen/Smite")]
    [InlineData("Voodoo Doll", "Images/Relic/Voodoo Doll")]
    [InlineData("Decay", "Images/VeiledOmen/Decay")]
    [InlineData("Bone Rattler", "Images/Reaper/Bone Rattler")]
    [InlineData("Token", "Images/Token/Token")]
    public void EachKindShowsThePictureOfItsFolder(string name, string path)
    {
        using var _ = rig.App.Enter();
        var expected = CardArt.For(rig.App).Picture(path);
        Assert.Same(expected, rig.Scene.Cards.GetCardBoard(rig.Card(name))!.pictureSprite.Sprite);
        Assert.Same(expected, rig.Scene.Cards.GetCardView(rig.Card(name))!.pictureSprite.Sprite);
    }
}
