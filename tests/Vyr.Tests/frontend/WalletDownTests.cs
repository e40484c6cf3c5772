/*
 * Checks that a login still succeeds when the master server answers and the wallet service does
 * not: the player is told, and decks that need a wallet card are left out.
 */
using Duvrane;
using Vyr.Frontend;
using Vyr.Shell;
using static Vyr.Tests.Frontend.TestData;

namespace Vyr.Tests.Frontend;

/// <summary>The home screen's login while the wallet service is down.</summary>
public sealed class WalletDownTests(DownWalletStandIns standIns) : IClassFixture<DownWalletStandIns>
{
    [Fact]
    public void AWalletServiceThatIsDownIsToldAndTheLoginGoesOnWithTheLibrarysCards()
    {
        string user = Unique("vera");
        // With wallet: true, Account would also register at the wallet service and assert success,
        // which a service that is down cannot give.
        standIns.Account(user, "pw", wallet: false);
        var deck = DeckJson.ReadDeck(File.ReadAllText(Path.Combine(AppContext.BaseDirectory, "Resources", "DefaultDeck.json")), "DefaultDeck")!;
        // Apart from its name, this deck differs from the shipped one only by the last entry, so
        // its absence from playerDecks below comes down to that card.
        var nft = new Deck { name = "Owned NFT", cards = deck.cards.Append(new DeckEntry { id = 1000021, type = 9, amount = 1 }).ToList() };
        var h = new FrontendHarness(standIns, folder => VyrDeckFile.Write(Path.Combine(folder, VyrDeckFile.FileName), RulesJson.CreatePlayerFileSerializer(), [deck, nft])).Reach(VyrScenes.Home);

        h.LogIn(user, "pw");

        Assert.Equal(new[] { "Login...", "Login nft account..." }, h.LoadingTexts);
        Assert.Equal(VyrHomeScreen.WalletUnreachable, h.Message);
        Assert.True(h.Game.isPlayerLoggedIn);
        Assert.Equal(new[] { deck.name }, h.Game.playerDecks.Select(d => d.name));
        Assert.Equal("", h.Shell.WalletAddress);
        h.Okay();
        Assert.False(h.Home.POPUP_Login.m_IsShowPopup);
    }
}
