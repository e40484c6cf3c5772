using System.Numerics;
using Duvrane;
using Vyr.Engine;
using Vyr.Engine.Drawing;
using Vyr.Match.View.Art;

namespace Vyr.Match.View;

/// <summary>
/// A card in a hand, in the deck builder or enlarged as the preview of the card under the pointer. A view filled
/// from the library has no runtime card and writes nothing back.
/// </summary>
public abstract class VyrCardView : Behaviour
{
    public RuntimeCard? card;
    public Card? libraryCard;
    public required CardFace face { get; init; }
    public SceneObject cardFront => face.Front;
    public SceneObject cardBack => face.Back;
    public SpriteRenderer glowSprite => face.Glow;
    public SpriteRenderer shadowSprite => face.Shadow;
    public SpriteRenderer pictureSprite => face.Picture;
    public TextRenderer nameText => face.Name;
    public TextRenderer bodyText => face.Body ?? throw new InvalidOperationException("A card view's face has a body text.");
    /// <summary>Kept for the scene's own use; the views never read it.</summary>
    public SceneObject? previewCard;
    /// <summary>The enlarged copy the local player shows; the pointer test passes over it.</summary>
    public bool isPreview;
    public bool m_IsHightlight;

    public Vector2 pictureSize => face.PictureSize;
    /// <summary>The box the name is fitted into.</summary>
    public Vector2 nameBox => face.NameBox;
    /// <summary>The box the body text is fitted into.</summary>
    public Vector2 bodySize => face.BodySize;

    private const float MaxNameSize = 0.27f;
    private const float MaxBodySize = 0.26f;

    /// <summary>Binds a card of the match and draws it.</summary>
    public virtual void PopulateWithInfo(RuntimeCard card) => PopulateBase(card);

    /// <summary>Draws a library card without a runtime card (deck builder).</summary>
    public virtual void PopulateWithLibraryInfo(Card card) => PopulateLibraryBase(card);

    public void SetHighlightingEnabled(bool enabled)
    {
        glowSprite.Enabled = enabled;
        shadowSprite.Enabled = !enabled;
        if (card == null) return;
        card.isHighlight = enabled;
        m_IsHightlight = enabled;
    }

    public bool IsHighlighted() => glowSprite.Enabled;

    /// <summary>
    /// Draws the view for being shown <paramref name="scale"/> times its size: its name and body are fitted for that
    /// size, so a body too long to read on a hand card is written here when it fits.
    /// </summary>
    public void Enlarge(float scale)
    {
        float floor = CardGeometry.MinReadableSize / scale;
        CardTexts.FitBlock(nameText, nameText.Text, nameBox.X, nameBox.Y, MaxNameSize, floor);
        bodyText.Enabled = CardTexts.FitReadable(bodyText, bodyText.Text, bodySize, MaxBodySize, floor);
    }

    /// <summary>
    /// Makes this view the enlarged preview: the pointer test passes over it, and the card's whole rules text (the
    /// "Text" property, which a hand card's body may show only in part or not at all) stands readable beside it.
    /// </summary>
    public void ShowAsPreview(float scale)
    {
        isPreview = true;
        string text = libraryCard == null ? "" : CardTexts.String(libraryCard, "Text").Trim();
        float floor = CardGeometry.MinReadableSize / scale;
        // The body keeps what it shows (a fighter's ability name); rules text moves to the plate.
        if (bodyText.Text.Trim() == text) bodyText.Text = "";
        Enlarge(scale);
        if (text.Length == 0) return;
        var size = CardGeometry.PreviewTextSize;
        var panel = new SceneObject(App, "PreviewText", cardFront) { LocalPosition = new Vector3(CardGeometry.ViewSize.X / 2 + size.X / 2 + 0.06f, 0, 0) };
        panel.AddComponent(new SpriteRenderer { Sprite = CardArt.For(App).Part("preview-text", () => CardFramePainter.TextPanel(size), CardGeometry.PixelsPerUnit / 2), SortingOrder = 7 });
        var rules = new SceneObject(App, "Text", panel).AddComponent(new TextRenderer { Color = Color.FromHex("#F2ECF8"), SortingOrder = 8 });
        CardTexts.FitBlock(rules, text, size.X - 0.24f, size.Y - 0.24f, MathF.Max(floor * 1.15f, MaxBodySize), floor);
    }

    public void SetCardSide(bool isFront)
    {
        cardFront.SetActive(isFront);
        cardBack.SetActive(!isFront);
    }

    /// <summary>The base drawing of a runtime card; null (nothing drawn) when the library lacks the card.</summary>
    protected Card? PopulateBase(RuntimeCard card)
    {
        this.card = card;
        var library = card.libraryCard;
        if (library == null) return null;
        libraryCard = library;
        string typeName = CardTexts.TypeName(card);
        SetName(library.name + "(" + typeName + ")");
        SetBody(CardTexts.String(library, "Text"));
        SetPicture(VyrCardBoard.BasePicture(App, library, typeName));
        ApplyMaterial(library);
        SceneObject.Name = "Card-" + library.name + "-" + typeName;
        SetHighlightingEnabled(card.isHighlight);
        return library;
    }

    protected Card PopulateLibraryBase(Card card)
    {
        libraryCard = card;
        SetName(card.name);
        SetBody(CardTexts.String(card, "Text"));
        var type = GameManager.Instance.config.GetCardType(card.cardTypeId)?.name ?? "";
        SetPicture(VyrCardBoard.BasePicture(App, card, type));
        ApplyMaterial(card);
        return card;
    }

    /// <summary>The name, wrapped at a readable size in its plate; the kind's brackets take a line of their own when they must.</summary>
    private void SetName(string name) => CardTexts.FitBlock(nameText, name, nameBox.X, nameBox.Y, MaxNameSize, CardGeometry.MinReadableSize);

    /// <summary>The body is written when it can be read whole on the card; else it is left to the enlarged card.</summary>
    protected void SetBody(string text) => bodyText.Enabled = CardTexts.FitReadable(bodyText, text, bodySize, MaxBodySize, CardGeometry.MinReadableSize);

    protected void SetPicture(Sprite picture) => VyrCardBoard.FitPicture(pictureSprite, picture, pictureSize);

    /// <summary>The card's web picture through the picture loader, with the picture it has meanwhile as the fallback.</summary>
    protected void LoadWebPicture(Card library, SpriteRenderer fallback) => VyrCardBoard.LoadWebPicture(App, library, pictureSprite, fallback, pictureSize);

    protected Sprite KindPicture(string folder, Card library) => CardArt.For(App).Picture("Images/" + folder + "/" + library.name);

    /// <summary>A view's stat handler: the number follows the stat, without colour or pulse.</summary>
    protected Action<int, int> Follow(TextRenderer text, Func<Stat?> stat) => (_, _) =>
    {
        if (IsDestroyed || stat() is not { } s) return;
        WriteStat(text, s);
    };

    protected static void WriteStat(TextRenderer text, Stat stat) => CardTexts.WriteNumber(text, stat);

    /// <summary>The library card's stat template at a position, as the deck builder shows it.</summary>
    protected static void WriteTemplate(TextRenderer text, Card card, int index) =>
        text.Text = index < card.stats.Count ? card.stats[index].effectiveValue.ToString(System.Globalization.CultureInfo.InvariantCulture) : "";

    private void ApplyMaterial(Card library)
    {
        string name = CardTexts.String(library, "Material");
        if (name.Length == 0 || CardArt.For(App).Material(name) is not { } material) return;
        pictureSprite.Color = material.Tint;
    }
}
