/*
 * Assembles the deck builder screen from code: one call to Build creates the canvas, the world
 * camera, the selectors and the deck panel, then gives their labels, lists and fields to a single
 * VyrDeckBuilder on the root object. Button and edit events are attached last, because their
 * handlers are that builder's methods. The row methods are not run here: they are passed as
 * delegates, and each call adds one new row under the content object it is given. Canvas positions
 * are in reference units from the centre, and only the card positions are divided down to world
 * units.
 */
using System.Numerics;
using Common;
using Vyr.Engine;
using Vyr.Engine.UI;
using Vyr.Match.View;
using Vyr.Shell;
using static Vyr.Frontend.VyrDeckBuilderKit;
using static Vyr.Frontend.VyrFormKit;
using static Vyr.Shell.VyrUiKit;

namespace Vyr.Frontend;

/// <summary>
/// Builds the scene "DeckBuilder" at the 1920x1080 reference layout: the card grid on the left (cards are world
/// objects, so the canvas leaves that area open), the kind and page selectors above and below it, and on the right
/// the deck list, the active deck's name, card total and card list, and the clear and done buttons.
/// </summary>
public static class VyrDeckBuilderTemplate
{
    /// <summary>Canvas units per world unit: the world camera is kept at this scale of the canvas.</summary>
    public const float UnitsPerWorld = 110f;
    /// <summary>
    /// Columns times Rows gives the number of card positions handed to the builder, here 10, and
    /// Columns also sets the length of the rules around the grid.
    /// </summary>
    public const int Columns = 5;
    public const int Rows = 2;

    /// <summary>
    /// The cards, both rules and both selectors are placed relative to this point, so they move
    /// together when it changes. The Back button and the panel have coordinates of their own and
    /// would have to be moved separately.
    /// </summary>
    private static readonly Vector2 GridCentre = new(-350, -8);
    private static readonly Vector2 CardStep = new(226, 318);
    private static readonly Vector2 PanelSize = new(636, 1036);
    private static readonly Vector2 PanelCentre = new(618, 0);
    /// <summary>
    /// Used for the row itself and for the deck list's height, so a change here also resizes the
    /// list; the name and card sections below it are at fixed offsets and would not follow.
    /// </summary>
    private const float DeckRowHeight = 58;
    private const float CardRowHeight = 46;
    // Near black, so a red (unsaved, incomplete) name still reads on it.
    private static readonly Color RowFace = Color.FromHex("#101218");
    // Dark enough for the active deck's name to read in red as well as in white.
    private static readonly Color ActiveRow = Color.FromHex("#3F3114");

    /// <summary>
    /// Returns the builder with its references set and its events attached. Both lists are still
    /// empty and the selector labels blank at this point; filling them is left to the builder.
    /// </summary>
    public static VyrDeckBuilder Build(App app)
    {
        new SceneObject(app, "LoadImageManager").AddComponent<LoadImageManager>();

        var root = new SceneObject(app, "DeckBuilderScreen");
        var canvas = root.AddComponent(new Canvas { SortOrder = 0 });
        var group = root.AddComponent<CanvasGroup>();

        // The camera and GridPositions below must get the same scale: the canvas draws the rules
        // and selectors, the world draws the cards, and two different values would pull them
        // apart.
        WorldCamera(app, canvas, UnitsPerWorld);

        GridBackdrop(root);
        var back = Button(root, "BTN_Back", "Back", Dusk, Parchment, Centre, new Vector2(190, 78), new Vector2(-842, 486), 36);
        // With the grid centre at y -8 this puts the kind selector at 486, level with the Back
        // button, and the page selector at -494.
        var (prevKind, cardTypeText, nextKind) = Selector(root, "CardType", GridCentre.Y + 494, 54);
        var (prevPage, pageText, nextPage) = Selector(root, "Page", GridCentre.Y - 486, 38);

        var (_, panel) = Framed(root, "DeckPanel", Centre, PanelSize, PanelCentre);
        var heading = Text(panel, "Title", "Decks", 48, Gold, TextAlignment.Left, bold: true);
        PlaceTop(heading.RectTransform, new Vector2(300, 70), -140, 22);
        var create = Button(panel, "BTN_CreateDeck", "New deck", Gold, Ink, new Vector2(0.5f, 1f), new Vector2(230, 70), new Vector2(165, -22), 34);

        // Room for exactly four rows: 4 * 58 plus three gaps of 6 is 250, so the list ends 354
        // below the panel's top, 18 above the name field. The 6 repeats the Spacing set in
        // VyrDeckBuilderKit.List and has to change with it.
        var deckList = List(panel, "DeckList", 104, 4 * DeckRowHeight + 3 * 6);

        var nameCaption = Text(panel, "NameCaption", "Name", 32, Parchment, TextAlignment.Left);
        PlaceTop(nameCaption.RectTransform, new Vector2(120, 72), -240, 372);
        var nameField = NameField(panel, 372);

        var cardsCaption = Text(panel, "CardsCaption", "Cards in deck", 32, Parchment, TextAlignment.Left);
        PlaceTop(cardsCaption.RectTransform, new Vector2(440, 52), -80, 462);
        var numCards = Text(panel, "NumCards", "0", 40, Gold, TextAlignment.Right, bold: true);
        PlaceTop(numCards.RectTransform, new Vector2(140, 52), 220, 462);

        // Ends 898 below the top of the 1036 high panel, leaving the last 138 units for the Clear
        // all and Done buttons.
        var cardList = List(panel, "CardList", 524, 374);

        var clear = Button(panel, "BTN_ClearAll", "Clear all", Slate, Parchment, new Vector2(0.5f, 0f), new Vector2(270, 88), new Vector2(-148, 26), 38);
        var done = Button(panel, "BTN_Done", "Done", Gold, Ink, new Vector2(0.5f, 0f), new Vector2(270, 88), new Vector2(148, 26), 38);

        // The order is row by row from the top left, so an index in this list is also a slot on
        // the page. The first card is at canvas (-802, 151), which becomes about (-7.29, 1.37) in
        // world units.
        var positions = GridPositions(GridCentre, CardStep, Columns, Rows, UnitsPerWorld);

        var builder = root.AddComponent(new VyrDeckBuilder
        {
            cardPositions = positions,
            // In front of the grid, so the pointer finds it first.
            cardCenterPosition = new Vector3(GridCentre / UnitsPerWorld, -1),
            reaperCardViewTemplate = VyrCardTemplates.ReaperView,
            supportCardViewTemplate = VyrCardTemplates.SupportView,
            omenCardViewTemplate = VyrCardTemplates.OmenView,
            veiledOmenCardViewTemplate = VyrCardTemplates.VeiledOmenView,
            bossCardViewTemplate = VyrCardTemplates.BossView,
            tokenCardViewTemplate = VyrCardTemplates.TokenView,
            relicCardViewTemplate = VyrCardTemplates.RelicView,
            nftCardViewTemplate = VyrCardTemplates.NFTView,
            cosmeticCardViewTemplate = VyrCardTemplates.CosmeticView,
            deckListContent = deckList.Content,
            deckItemTemplate = DeckRow,
            cardTypeText = cardTypeText,
            pageText = pageText,
            deckNameInputField = nameField,
            cardListContent = cardList.Content,
            cardListItemTemplate = CardRow,
            groupHeaderTemplate = GroupHeader,
            numCardsText = numCards,
            screenGroup = group,
        });

        back.Click += builder.OnBackButtonPressed;
        create.Click += builder.OnCreateDeckButtonPressed;
        done.Click += builder.OnDoneButtonPressed;
        clear.Click += builder.OnClearAllButtonPressed;
        nameField.EndEdit += builder.OnDeckNameInputFieldEndedEdit;
        prevKind.Click += builder.OnPrevCardTypeButtonPressed;
        nextKind.Click += builder.OnNextCardTypeButtonPressed;
        prevPage.Click += builder.OnPrevPageButtonPressed;
        nextPage.Click += builder.OnNextPageButtonPressed;
        return builder;
    }

    // Thin gold rules above and below the grid, clear of the magnified card: the canvas draws over the world, so
    // the card area itself stays open.
    private static void GridBackdrop(SceneObject root)
    {
        // Five steps of 226 plus 24 make 1154, so the rules run from x -927 to 227 and stop 73
        // units short of the panel's left edge at 300.
        var width = Columns * CardStep.X + 24;
        var rule = Gold.WithAlpha(0.55f);
        Box(root, "GridTop", rule, Centre, new Vector2(width, 3), GridCentre + new Vector2(0, 436));
        Box(root, "GridBottom", rule, Centre, new Vector2(width, 3), GridCentre - new Vector2(0, 436));
    }

    /// <summary>A label between a previous and a next button, centred over the grid.</summary>
    private static (Button prev, Label label, Button next) Selector(SceneObject root, string name, float y, float fontSize)
    {
        // The arrows' inner edges are 252 units from the middle and the 480 wide label reaches
        // 240, which leaves 12 units on either side; a wider label would run under the buttons.
        var prev = Button(root, "BTN_Prev" + name, "<", Dusk, Gold, Centre, new Vector2(96, 74), new Vector2(GridCentre.X - 300, y), 48);
        var next = Button(root, "BTN_Next" + name, ">", Dusk, Gold, Centre, new Vector2(96, 74), new Vector2(GridCentre.X + 300, y), 48);
        var label = Text(root, name + "Text", "", fontSize, Gold, bold: true);
        label.RectTransform.Place(Centre, new Vector2(480, 80), new Vector2(GridCentre.X, y));
        return (prev, label, next);
    }

    /// <summary>
    /// Fixes the width at 588, a margin of 24 on both sides of the panel. It hides the kit's method
    /// of the same name inside this class, so the call has to name VyrDeckBuilderKit.
    /// </summary>
    private static ScrollList List(SceneObject panel, string name, float top, float height) =>
        VyrDeckBuilderKit.List(panel, name, PanelSize.X - 48, top, height);

    // ---- row templates ----

    private static VyrDeckItem DeckRow(SceneObject content)
    {
        // The row's builder and deck are not set here. Until the caller assigns the builder,
        // pressing the row does nothing.
        var face = Box(content, "DeckItem", RowFace, new Vector2(0.5f, 1f), new Vector2(0, DeckRowHeight));
        var button = face.SceneObject.AddComponent(new Button { TargetGraphic = face });
        var active = Box(face.SceneObject, "ActiveBackground", ActiveRow, Centre, Vector2.Zero);
        active.RectTransform.Stretch();
        // Starts invisible; VyrDeckItem.SetActive fades it to 1 when the deck becomes the active
        // one and back to 0 afterwards.
        active.Alpha = 0;
        // It covers the whole row, so it must let the pointer through to the row's button.
        active.RaycastTarget = false;
        var name = Text(face.SceneObject, "Name", "", 34, Color.White, TextAlignment.Left, bold: true);
        // The label is 110 narrower than the row and shifted left by 35, which leaves 20 free on
        // the left and 90 on the right for the delete button. A longer name is cut off there
        // instead of wrapping.
        name.RectTransform.SizeDelta = new Vector2(-110, 0);
        name.RectTransform.AnchoredPosition = new Vector2(-35, 0);
        name.Wrap = false;
        name.ClipOverflow = true;
        var delete = Button(face.SceneObject, "BTN_Delete", "X", Ember, Ink, new Vector2(1, 0.5f), new Vector2(52, 44), new Vector2(-34, 0), 30);
        var row = face.SceneObject.AddComponent(new VyrDeckItem { activeBackground = active, nameText = name });
        button.Click += row.OnButtonPressed;
        delete.Click += row.OnDeleteButtonPressed;
        return row;
    }

    private static VyrDeckCardListItem CardRow(SceneObject content)
    {
        // Unlike a deck row, the face has no button; only the delete button reacts. Kind, name and
        // amount stay blank until VyrDeckCardListItem.Show fills them.
        var face = Box(content, "CardItem", RowFace, new Vector2(0.5f, 1f), new Vector2(0, CardRowHeight));
        var badge = Box(face.SceneObject, "Kind", Gold, new Vector2(0, 0.5f), new Vector2(38, 36), new Vector2(12, 0));
        var kind = Text(badge.SceneObject, "Text", "", 26, Ink, bold: true);
        var name = Text(face.SceneObject, "Name", "", 30, Parchment, TextAlignment.Left);
        name.RectTransform.SizeDelta = new Vector2(-220, 0);
        name.RectTransform.AnchoredPosition = new Vector2(-46, 0);
        name.Wrap = false;
        name.ClipOverflow = true;
        var amount = Text(face.SceneObject, "Amount", "", 30, Gold, TextAlignment.Right, bold: true);
        // Clear of the delete button beside it.
        amount.RectTransform.Place(new Vector2(1, 0.5f), new Vector2(60, CardRowHeight), new Vector2(-104, 0));
        var delete = Button(face.SceneObject, "BTN_Delete", "X", Ember, Ink, new Vector2(1, 0.5f), new Vector2(46, 36), new Vector2(-30, 0), 26);
        var row = face.SceneObject.AddComponent(new VyrDeckCardListItem { cardNameText = name, cardCostText = kind, cardAmountText = amount });
        // The handler only asks the builder to remove the card, and does nothing while the row has
        // no card or builder. It does not destroy the row, as the deck row's delete does.
        delete.Click += row.OnDeleteButtonPressed;
        return row;
    }

    private static Label GroupHeader(SceneObject content)
    {
        // The list lays out this 40 high holder, while the caller receives the label inside it.
        // Taking a header out of the list therefore means removing the label's parent, not just
        // the label.
        var holder = Child(content, "GroupHeader");
        holder.AddComponent<RectTransform>().Place(new Vector2(0.5f, 1f), new Vector2(0, 40));
        return Text(holder, "Text", "", 28, Color.White, bold: true);
    }
}
