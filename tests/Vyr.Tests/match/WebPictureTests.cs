/*
 * Checks which picture an NFT card shows when its address cannot be fetched, when the picture is
 * in the cache, and when no loader exists. Nft adds a card with a picture address to the rig's
 * configuration, and the rig's scene then builds a board or view from it. A loaded picture is
 * shown by pictureSprite and its painted substitute by pictureFallback, but without a loader the
 * painted picture sits in pictureSprite itself.
 */
using System.Numerics;
using Common;
using Duvrane;
using Vyr.Engine;
using Vyr.Engine.Drawing;
using Vyr.Match.View;
using Vyr.Match.View.Art;
using Vyr.Tests.Frontend.Services;

namespace Vyr.Tests.Match;

public class WebPictureTests
{
    private readonly BoardRig rig = new();

    private RuntimeCard Nft(string url)
    {
        var type = rig.Config.GetCardType("NFT")!;
        // The id grows with the number of cards, so each added card gets its own: with 120 cards,
        // 9220 and then 9221. The name ends in the address's length, so two addresses of equal
        // length would share a name.
        var library = new Card(9100 + rig.Config.cards.Count) { cardTypeId = type.id, name = "Wallet Shade " + url.Length };
        library.properties.Add(new FactionProperty { name = "Faction", value = FactionStyle.CultOfDestiny });
        library.properties.Add(new SpecialAbilityProperty { name = "SpecialAbility", value = SpecialAbilityStyle.None });
        library.properties.Add(new StringProperty { name = "PictureURL", value = url });
        foreach (var def in type.stats) library.stats.Add(new Stat(def) { baseValue = 2 });
        // The card must be in the configuration, because it is later looked up there by its id.
        rig.Config.cards.Add(library);
        return new RuntimeCard(library, rig.Player);
    }

    [Fact]
    public void WithoutAPictureLoaderAnNftShowsThePicturePaintedFromItsName()
    {
        using var _ = rig.App.Enter();
        var card = Nft("http://127.0.0.1:9/shade.png");
        var board = (NFTCardBoard)rig.Scene.Cards.GetCardBoard(card)!;
        // Compares the instance, so the art store must hand out the same painted sprite again for
        // the same type and name.
        Assert.Same(CardArt.For(rig.App).PaintedPicture("NFT", rig.Config.GetCard(card.cardId)!.name), board.pictureSprite.Sprite);
        Assert.True(board.pictureSprite.SceneObject.ActiveSelf);
        Assert.False(board.pictureFallback.SceneObject.ActiveSelf);
    }

    [Fact]
    public void AFetchedPictureFillsThePictureWindowAndAMissingOneLeavesThePaintedPicture()
    {
        // The loader has to exist before the boards are built, since its absence alone leads to
        // the other case above.
        var loader = new SceneObject(rig.App, "LoadImageManager").AddComponent<LoadImageManager>();
        rig.App.Step();
        const string url = "http://127.0.0.1:9/cached.png";
        RuntimeCard cached, missing;
        using (rig.App.Enter())
        {
            // Put in the cache under the card's address, so the picture is at hand when the board
            // is built. Its width of 40 identifies it below.
            LoadImageManager.TextureCache.Add(url, Texture.FromPixels(40, 20, Enumerable.Repeat(Color.Blue, 800).ToArray()));
            cached = Nft(url);
            missing = Nft("http://127.0.0.1:9/missing.png");
        }
        NFTCardBoard shown, failed;
        NFTCardView view;
        using (rig.App.Enter())
        {
            shown = (NFTCardBoard)rig.Scene.Cards.GetCardBoard(cached)!;
            failed = (NFTCardBoard)rig.Scene.Cards.GetCardBoard(missing)!;
            view = (NFTCardView)rig.Scene.Cards.GetCardView(cached)!;
        }
        Assert.Equal(40, shown.pictureSprite.Sprite!.Texture.Width);
        Assert.True(shown.pictureSprite.SceneObject.ActiveSelf);
        Assert.False(shown.pictureFallback.SceneObject.ActiveSelf);
        // The 40 by 20 texture has to be scaled to the width of the picture window, which differs
        // between board and view.
        Assert.Equal(CardGeometry.BoardPictureSize.X, shown.pictureSprite.Bounds.Size.X, 3);
        Assert.Equal(CardGeometry.ViewPictureSize.X, view.pictureSprite.Bounds.Size.X, 3);

        // The painted picture must show both while the fetch is pending and after it has failed,
        // so it is checked before and after the wait.
        Assert.False(failed.pictureSprite.SceneObject.ActiveSelf);
        Assert.True(failed.pictureFallback.SceneObject.ActiveSelf);
        Pump.Until(rig.App, () => loader.PendingCount == 0);
        Assert.True(failed.pictureFallback.SceneObject.ActiveSelf);
        Assert.Equal(CardGeometry.BoardPictureSize.X, failed.pictureFallback.Bounds.Size.X, 3);
        // The texture's name is cut at spaces and slashes, and the second piece must be the card
        // type.
        Assert.Equal("NFT", failed.pictureFallback.Sprite!.Texture.Name.Split(' ', '/')[1]);
    }
}
