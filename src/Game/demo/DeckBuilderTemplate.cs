/*
 * Lays out the deck builder in code: Build makes the canvas and world camera, then the controls,
 * then one DeckBuilderScreen component holding references to them, and last connects the controls'
 * events to that screen. Rows are made later, because DeckRow, AddDeckRow and CardRow are handed
 * over as templates that the screen instantiates when it needs a row. These factories connect
 * their rows' buttons but leave the scene, deck or card unset, so the screen must fill those in
 * after instantiating. Creation order matters, since later objects cover earlier ones.
 */
using System.Numerics;
using Vyr.Engine;
using Vyr.Engine.UI;
using Vyr.Frontend;
using static Vyr.Frontend.VyrDeckBuilderKit;
using static Vyr.Frontend.VyrFormKit;
using static Vyr.Shell.VyrUiKit;

namespace Duvrane;

/// <summary>
/// Builds the demo's scene "DeckBuilder" at the 1920x1080 reference layout: the card grid on the left (cards are
/// world objects, so the canvas leaves that area open) with the page selector below it, and on the right the deck
/// list, the active deck's name, copies and card list, and the clear and done buttons.
/// </summary>
internal static class DeckBuilderTemplate
{
    /// <summary>Canvas units per world unit: the world camera is kept at this scale of the canvas.</summary>
    public const float UnitsPerWorld = 100f;
    /// <summary>
    /// Columns times rows sets the page size, because the screen counts the positions it is given:
    /// 5 * 2 makes 10 cards a page.
    /// </summary>
    public const int Columns = 5;
    public const int Rows = 2;

    /// <summary>
    /// In canvas units from the centre, with y upwards. Five steps of 236 make 1180, so the grid
    /// runs from -350 - 590 = -940 to 240, short of the panel's left edge at 618 - 318 = 300. A
    /// change to the grid or the panel has to keep that gap, or cards and panel overlap.
    /// </summary>
    private static readonly Vector2 GridCentre = new(-350, 20);
    // Room for a card view at the builder's scale of 1.2, with a little gap.
    private static readonly Vector2 CardStep = new(236, 332);
    private static readonly Vector2 PanelSize = new(636, 1036);
    private static readonly Vector2 PanelCentre = new(618, 0);
    private const float DeckRowHeight = 76;
    private const float CardRowHeight = 46;
    private static readonly Color RowColor = Color.FromHex("#1B2231");
    private static readonly Color ActiveRow = Color.FromHex("#6B5424");

    /// <summary>
    /// The returned screen is wired but still empty: its Start loads the first page of cards, the
    /// page text and the deck rows.
    /// </summary>
    public static DeckBuilderScreen Build(App app)
    {
        var root = new SceneObject(app, "DeckBuilderScreen");
        var canvas = root.AddComponent(new Canvas { SortOrder = 0 });

        WorldCamera(app, canvas, UnitsPerWorld);

        var back = Button(root, "BTN_Back", "Back", Dusk, Parchment, Centre, new Vector2(190, 78), new Vector2(-842, 486), 36);
        var title = Text(root, "Title", "Deck builder", 54, Gold, bold: true);
        title.RectTransform.Place(Centre, new Vector2(700, 80), new Vector2(GridCentre.X, 486));
        var prevPage = Button(root, "BTN_PrevPage", "<", Dusk, Gold, Centre, new Vector2(96, 74), new Vector2(GridCentre.X - 300, -470), 48);
        var nextPage = Button(root, "BTN_NextPage", ">", Dusk, Gold, Centre, new Vector2(96, 74), new Vector2(GridCentre.X + 300, -470), 48);
        var pageText = Text(root, "PageText", "", 38, Gold, bold: true);
        pageText.RectTransform.Place(Centre, new Vector2(480, 80), new Vector2(GridCentre.X, -470));

        var (_, panel) = Framed(root, "DeckPanel", Centre, PanelSize, PanelCentre);
        var heading = Text(panel, "Title", "Decks", 48, Gold, TextAlignment.Left, bold: true);
        PlaceTop(heading.RectTransform, new Vector2(300, 70), -140, 22);
        var create = Button(panel, "BTN_CreateDeck", "New deck", Gold, Ink, new Vector2(0.5f, 1f), new Vector2(230, 70), new Vector2(165, -22), 34);
        // The height is 3 * 76 + 2 * 6 + 60 = 300, enough for three deck rows and the 60-unit add
        // row. The list thus ends at 104 + 300 = 404, just above the name row at 422; a taller
        // deck row pushes it into that row.
        var deckList = List(panel, "DeckList", 104, 3 * DeckRowHeight + 2 * 6 + 60);

        var nameCaption = Text(panel, "NameCaption", "Name", 32, Parchment, TextAlignment.Left);
        PlaceTop(nameCaption.RectTransform, new Vector2(120, 72), -240, 422);
        var nameField = NameField(panel, 422);

        var cardsCaption = Text(panel, "CardsCaption", "Cards in deck", 32, Parchment, TextAlignment.Left);
        PlaceTop(cardsCaption.RectTransform, new Vector2(440, 52), -80, 506);
        // Starts at 0 because UpdateNumCardsText writes nothing while no deck is active, so a
        // player without decks keeps seeing this text.
        var numCards = Text(panel, "NumCards", "0", 40, Gold, TextAlignment.Right, bold: true);
        PlaceTop(numCards.RectTransform, new Vector2(140, 52), 220, 506);
        var cardList = List(panel, "CardList", 566, 332);

        var clear = Button(panel, "BTN_ClearAll", "Clear all", Slate, Parchment, new Vector2(0.5f, 0f), new Vector2(270, 88), new Vector2(-148, 26), 38);
        var done = Button(panel, "BTN_Done", "Done", Gold, Ink, new Vector2(0.5f, 0f), new Vector2(270, 88), new Vector2(148, 26), 38);

        // Made last, so it covers the screen's controls and the popups come above it.
        var darkPanel = DemoPopupKit.DarkPanel(root);

        // Takes the same scale as the world camera above, so that the cards land in the area the
        // canvas leaves open. At 100 units per world unit, a column step of 236 is 2.36 in the
        // world.
        var positions = GridPositions(GridCentre, CardStep, Columns, Rows, UnitsPerWorld);

        var screen = root.AddComponent(new DeckBuilderScreen
        {
            canvas = canvas,
            panelCanvasGroup = darkPanel,
            cardPositions = positions,
            creatureCardViewTemplate = new DemoTemplate(nameof(CreatureCardView), DemoCardTemplates.CreatureCardView),
            spellCardViewTemplate = new DemoTemplate(nameof(SpellCardView), DemoCardTemplates.SpellCardView),
            deckListContent = deckList.Content.SceneObject,
            deckListItemTemplate = new DemoTemplate(nameof(DeckButton), DeckRow),
            deckListAddItemTemplate = new DemoTemplate(nameof(CreateDeckButton), AddDeckRow),
            pageText = pageText,
            deckNameInputField = nameField,
            cardListContent = cardList.Content.SceneObject,
            cardListItemTemplate = new DemoTemplate(nameof(CardListItem), CardRow),
            numCardsText = numCards,
        });

        back.Click += screen.OnBackButtonPressed;
        create.Click += screen.OnCreateDeckButtonPressed;
        done.Click += screen.OnDoneButtonPressed;
        clear.Click += screen.OnClearAllButtonPressed;
        // This handler carries a typed name into the active deck. The screen's CommitNameEdit only
        // takes the focus off the field and relies on this event to store the name before a deck
        // switch or a save.
        nameField.EndEdit += screen.OnDeckNameInputFieldEndedEdit;
        prevPage.Click += screen.OnPrevPageButtonPressed;
        nextPage.Click += screen.OnNextPageButtonPressed;
        return screen;
    }

    /// <summary>
    /// Fixes the width at 636 - 48 = 588 for both lists. The kit's method has to be called by its
    /// class name, since this method hides the imported one of the same name.
    /// </summary>
    private static ScrollList List(SceneObject panel, string name, float top, float height) =>
        VyrDeckBuilderKit.List(panel, name, PanelSize.X - 48, top, height);

    // ---- row templates ----

    /// <summary>A row's face: a list item of the given height with a button over it.</summary>
    private static (SceneObject obj, Button button) Row(App app, string name, float height)
    {
        // Only the height is set here; the width is passed as 0. The button uses the face as its
        // target graphic, so the parts a factory adds to the row afterwards lie over the face.
        var obj = new SceneObject(app, name);
        var face = obj.AddComponent(new Panel { Color = RowColor });
        face.RectTransform.Place(new Vector2(0.5f, 1f), new Vector2(0, height));
        return (obj, obj.AddComponent(new Button { TargetGraphic = face }));
    }

    private static SceneObject DeckRow(App app)
    {
        var (obj, button) = Row(app, "DeckListItem", DeckRowHeight);
        // Made before the texts so that they stay readable on top of it. It starts invisible, and
        // DeckButton.SetActive fades its alpha to 1 for the active deck; it ignores the pointer,
        // so presses still reach the row's button.
        var active = Box(obj, "ActiveBackground", ActiveRow, Centre, Vector2.Zero);
        active.RectTransform.Stretch();
        active.Alpha = 0;
        active.RaycastTarget = false;
        // The texts form two lines within the 76-unit row: the name from 4 to 44 below the top,
        // the counts from 42 to 72. They stay empty until SetDeck fills them.
        var name = RowText(obj, "Name", 32, Color.White, TextAlignment.Left, new Vector2(420, 40), new Vector2(16, -4), bold: false);
        var cards = RowText(obj, "NumCards", 24, Gold, TextAlignment.Left, new Vector2(130, 30), new Vector2(16, -42), bold: true);
        RowText(obj, "CreaturesCaption", 24, Parchment, TextAlignment.Left, new Vector2(125, 30), new Vector2(150, -42), bold: false).Text = "Creatures";
        var creatures = RowText(obj, "NumCreatures", 24, Gold, TextAlignment.Left, new Vector2(44, 30), new Vector2(280, -42), bold: true);
        RowText(obj, "SpellsCaption", 24, Parchment, TextAlignment.Left, new Vector2(80, 30), new Vector2(334, -42), bold: false).Text = "Spells";
        var spells = RowText(obj, "NumSpells", 24, Gold, TextAlignment.Left, new Vector2(44, 30), new Vector2(416, -42), bold: true);
        var delete = Button(obj, "BTN_Delete", "X", Ember, Ink, new Vector2(1, 0.5f), new Vector2(52, 44), new Vector2(-34, 0), 30);
        var row = obj.AddComponent(new DeckButton
        {
            activeBackground = active, nameText = name, numCardsText = cards, numSpellsText = spells, numCreaturesText = creatures,
        });
        button.Click += row.OnButtonPressed;
        delete.Click += row.OnDeleteButtonPressed;
        return obj;
    }

    /// <summary>
    /// Does the same as the panel's "New deck" button, as both end in CreateNewDeck. The press does
    /// nothing until the screen's Start has set the component's scene. The row carries no
    /// DeckButton, so the screen's search for deck rows passes over it.
    /// </summary>
    private static SceneObject AddDeckRow(App app)
    {
        var (obj, button) = Row(app, "CreateDeckItem", 60);
        Text(obj, "Text", "+ New deck", 30, Gold, bold: true);
        button.Click += obj.AddComponent<CreateDeckButton>().OnButtonPressed;
        return obj;
    }

    /// <summary>
    /// The row's own button is dropped without a handler, so only the delete button reacts to a
    /// press.
    /// </summary>
    private static SceneObject CardRow(App app)
    {
        var (obj, _) = Row(app, "CardListItem", CardRowHeight);
        var badge = Box(obj, "Cost", Gold, new Vector2(0, 0.5f), new Vector2(38, 36), new Vector2(12, 0), new Vector2(0, 0.5f));
        // Stays empty for a card without a resource cost, because the screen writes a number only
        // when it finds one.
        var cost = Text(badge.SceneObject, "Text", "", 26, Ink, bold: true);
        var name = Text(obj, "Name", "", 30, Parchment, TextAlignment.Left);
        // Relative to the row's full width: 200 narrower and shifted 36 to the left leaves 100 -
        // 36 = 64 free on the left and 136 on the right. That clears the cost badge, which ends at
        // 12 + 38 = 50.
        name.RectTransform.SizeDelta = new Vector2(-200, 0);
        name.RectTransform.AnchoredPosition = new Vector2(-36, 0);
        name.Wrap = false;
        name.ClipOverflow = true;
        // A row added for a first copy keeps this text; when a whole deck is listed, SetActiveDeck
        // overwrites it with the entry's amount.
        var amount = Text(obj, "Amount", "x1", 30, Gold, TextAlignment.Right, bold: true);
        amount.RectTransform.Place(new Vector2(1, 0.5f), new Vector2(60, CardRowHeight), new Vector2(-90, 0));
        var delete = Button(obj, "BTN_Delete", "X", Ember, Ink, new Vector2(1, 0.5f), new Vector2(46, 36), new Vector2(-30, 0), 26);
        var row = obj.AddComponent(new CardListItem { cardNameText = name, cardCostText = cost, cardAmountText = amount });
        delete.Click += row.OnDeleteButtonPressed;
        return obj;
    }

    /// <summary>
    /// Anchor and pivot are both the top left corner, so x counts rightwards and a negative y
    /// downwards. Text that is too long is cut at its box instead of wrapping into the line below.
    /// </summary>
    private static Label RowText(SceneObject row, string name, float size, Color color, TextAlignment alignment, Vector2 box, Vector2 fromTopLeft, bool bold)
    {
        var label = Text(row, name, "", size, color, alignment, bold);
        label.RectTransform.Place(new Vector2(0, 1), box, fromTopLeft, new Vector2(0, 1));
        label.Wrap = false;
        label.ClipOverflow = true;
        return label;
    }
}
