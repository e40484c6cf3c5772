/*
 * Tests how a card's board and its larger view are filled in from a card: name, picture, material,
 * highlight, sides and the marks of the turn. Most tests take a card from the rig, let the scene's
 * card factory build the board or view, and read the finished object back. Where the factory would
 * get in the way, a template is built directly and populated by hand. Turn-dependent tests set the
 * director's IsPlayerTurn first, because the board reads it when it is made and when a turn
 * starts.
 */
using Duvrane;
using Vyr.Engine;
using Vyr.Engine.Drawing;
using Vyr.Match;
using Vyr.Match.View;

namespace Vyr.Tests.Match;

public class CardBoardTests
{
    /// <summary>
    /// xUnit creates a new instance of the class for each test, so tests do not share this rig
    /// object.
    /// </summary>
    private readonly BoardRig rig = new();

    [Fact]
    public void ABoardTakesItsNamePictureAndHighlightFromTheCard()
    {
        using var _ = rig.App.Enter();
        var card = rig.Card("Worker");
        // Set before the board is made, because the board takes the highlight over from the card
        // while it is filled in.
        card.isHighlight = true;
        var board = rig.Scene.Cards.GetCardBoard(card)!;
        Assert.IsType<SupportCardBoard>(board);
        Assert.Same(card, board.card);
        Assert.Equal("Worker", board.nameText.Text);
        Assert.Equal("Card-Worker-Support", board.SceneObject.Name);
        // Same compares references, so this holds only while the picture lookup returns one shared
        // object per path.
        Assert.Same(CardArt.For(rig.App).Picture("Images/Support/Worker"), board.pictureSprite.Sprite);
        Assert.True(board.m_IsHighlight && board.glowSprite.Enabled && !board.shadowSprite.Enabled);
        Assert.False(board.isPlayable);

        // Switching the highlight off on the board also writes to the card, so the two cannot
        // disagree afterwards. Glow and shadow swap: one is on exactly when the other is off.
        board.SetHighlightingEnabled(false);
        Assert.False(card.isHighlight || board.m_IsHighlight || board.glowSprite.Enabled);
        Assert.True(board.shadowSprite.Enabled);
    }

    [Fact]
    public void TheBackHidesTheWholeFront()
    {
        using var _ = rig.App.Enter();
        var board = rig.Scene.Cards.GetCardBoard(rig.Card("Marrow Witch"))!;
        board.SetCardSide(false);
        var front = board.cardFront;
        Assert.False(front.ActiveSelf);
        Assert.True(board.cardBack.ActiveSelf);
        // ActiveInHierarchy also turns false when a parent is inactive, so the parts of the front
        // need no switch of their own.
        Assert.All(new Component[] { board.nameText, board.pictureSprite, ((ReaperCardBoard)board).healthText }, c => Assert.False(c.SceneObject.ActiveInHierarchy));
        board.SetCardSide(true);
        Assert.True(front.ActiveSelf && !board.cardBack.ActiveSelf);
    }

    [Fact]
    public void AnImpetusBoardOnTheSideInTurnStartsHighlightedAndPlayable()
    {
        using var _ = rig.App.Enter();
        var template = (Func<App, SceneObject>)(app =>
        {
            var obj = VyrCardTemplates.ReaperBoard(app);
            // Impetus is set inside the template, since the factory has already populated the
            // board by the time it returns it.
            obj.GetComponent<VyrCardBoard>()!.hasImpetus = true;
            return obj;
        });
        rig.Scene.Cards.m_ReaperCardBoard = template;
        var card = rig.Card("Marrow Witch");
        // This board lies in no zone, and its side counts as in turn while IsPlayerTurn is false.
        rig.Director.IsPlayerTurn = false;
        var board = rig.Scene.Cards.GetCardBoard(card)!;
        Assert.True(card.isHighlight && board.m_IsHighlight && board.isPlayable);

        // The template still gives impetus here; the turn alone makes the second board start dark.
        rig.Director.IsPlayerTurn = true;
        var other = rig.Scene.Cards.GetCardBoard(rig.Card("Cinder Hound"))!;
        Assert.False(other.isPlayable || other.m_IsHighlight);
    }

    [Fact]
    public void TheStartOfATurnCountsAndLightsTheBoardsOfTheSideInTurn()
    {
        using var _ = rig.App.Enter();
        var board = rig.Lay(rig.Zones.GetReaperZone(true, ZoneSit.RIGHT)!, "Marrow Witch");
        // The count rises at the start of either side's turn, but the board becomes playable on
        // its own side's turn: 1 and not playable, then 2 and playable.
        rig.Director.IsPlayerTurn = false;
        board.OnStartTurn();
        Assert.Equal(1, board.numTurnsOnBoard);
        Assert.False(board.isPlayable);
        rig.Director.IsPlayerTurn = true;
        board.OnStartTurn();
        // Ending the turn leaves the playable mark and the highlight on, as the asserts below
        // show.
        board.OnEndTurn();
        Assert.Equal(2, board.numTurnsOnBoard);
        Assert.True(board.isPlayable && board.m_IsHighlight);
    }

    [Fact]
    public void AViewNamesTheTypeInBracketsAndTheLibraryFormShowsTheBareName()
    {
        using var _ = rig.App.Enter();
        var view = rig.Scene.Cards.GetCardView(rig.Card("Worker"))!;
        Assert.Equal("Worker(Support)", view.nameText.Text);
        Assert.Equal(rig.Config.cards.Find(c => c.name == "Worker")!.properties.OfType<StringProperty>().First(p => p.name == "Text").value, view.bodyText.Text);

        var library = VyrCardTemplates.SupportView(rig.App).GetComponent<VyrCardView>()!;
        // The library form is given the configuration's card and no RuntimeCard, so card stays
        // null and the scene object keeps its template name.
        library.PopulateWithLibraryInfo(rig.Config.cards.Find(c => c.name == "Worker")!);
        Assert.Equal("Worker", library.nameText.Text);
        Assert.Equal("CardView", library.SceneObject.Name);
        Assert.Null(library.card);
        // On a library view the highlight shows through IsHighlighted(), while the m_IsHightlight
        // field stays false. Code that reads the field will not notice it.
        library.SetHighlightingEnabled(true);
        Assert.True(library.IsHighlighted());
        Assert.False(library.m_IsHightlight);
    }

    [Fact]
    public void ACardTheLibraryLacksIsLeftUndrawn()
    {
        using var _ = rig.App.Enter();
        var stray = new RuntimeCard { cardId = 4242 };
        var board = VyrCardTemplates.OmenBoard(rig.App).GetComponent<VyrCardBoard>()!;
        // Populated directly, because the factory returns null for a card whose id the
        // configuration lacks. The board still keeps the card but draws neither name nor picture.
        board.PopulateWithInfo(stray);
        Assert.Same(stray, board.card);
        Assert.Equal("", board.nameText.Text);
        Assert.Null(board.pictureSprite.Sprite);
        var view = VyrCardTemplates.OmenView(rig.App).GetComponent<VyrCardView>()!;
        view.PopulateWithInfo(stray);
        Assert.Null(view.libraryCard);
        Assert.Null(rig.Scene.Cards.GetCardBoard(stray));
    }

    [Fact]
    public void AnEmptyMaterialKeepsTheTemplatesAndANamedOneTintsThePicture()
    {
        var folder = Directory.CreateTempSubdirectory("vyr-materials").FullName;
        try
        {
            // Copy first, then write the two materials: the copy does not overwrite, so a file
            // already there would make it throw.
            CopyShippedResources(folder);
            Directory.CreateDirectory(Path.Combine(folder, "Materials"));
            File.WriteAllText(Path.Combine(folder, "Materials", "Foil.json"), "{ \"tint\": \"#FFE8B0\" }");
            File.WriteAllText(Path.Combine(folder, "Materials", "Broken.json"), "{ \"tint\": 7 }");
            var app = new App { Resources = new Resources(folder) };
            var materialRig = new BoardRig(app);
            // The scope belongs to the try block, so it closes before the finally block deletes
            // the folder under the app.
            using var _ = app.Enter();
            var worker = materialRig.Card("Worker");
            var board = materialRig.Scene.Cards.GetCardBoard(worker)!;
            // Populating a second time must not give the board a material or a tint either.
            board.PopulateWithInfo(worker);
            Assert.Null(board.PictureMaterial);
            Assert.Equal(Color.White, board.pictureSprite.Color);

            var library = materialRig.Config.cards.Find(c => c.name == "Siege")!;
            // The name is changed on the configuration's card before the board is made, since the
            // material is looked up while the board is filled in.
            library.properties.OfType<StringProperty>().First(p => p.name == "Material").value = "Foil";
            var foil = materialRig.Scene.Cards.GetCardBoard(materialRig.Card("Siege"))!;
            Assert.Equal("Foil", foil.PictureMaterial!.Name);
            Assert.Equal(Color.FromHex("#FFE8B0"), foil.pictureSprite.Color);

            // Broken.json holds a number as its tint. The board is still made, without a material,
            // and the log names the faulty one.
            library.properties.OfType<StringProperty>().First(p => p.name == "Material").value = "Broken";
            var broken = materialRig.Scene.Cards.GetCardBoard(materialRig.Card("Siege"))!;
            Assert.Null(broken.PictureMaterial);
            Assert.True(app.Log.Contains("Material \"Broken\" needs a \"tint\""));
        }
        finally
        {
            Directory.Delete(folder, recursive: true);
        }
    }

    /// <summary>
    /// Copies the whole tree and keeps relative paths: a/b.json in the shipped folder becomes
    /// a/b.json in the given one. File.Copy throws if the target exists, so the folder must not
    /// already hold any of these files.
    /// </summary>
    internal static void CopyShippedResources(string folder)
    {
        var shipped = TestApps.ShippedResources;
        foreach (var file in Directory.GetFiles(shipped, "*", SearchOption.AllDirectories))
        {
            var target = Path.Combine(folder, Path.GetRelativePath(shipped, file));
            // CreateDirectory does nothing for a folder that exists, so it can run for each file.
            Directory.CreateDirectory(Path.GetDirectoryName(target)!);
            File.Copy(file, target);
        }
    }
}
