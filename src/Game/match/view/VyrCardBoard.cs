using System.Numerics;
using Duvrane;
using Vyr.Engine;
using Vyr.Engine.Drawing;
using Vyr.Engine.Tweening;

namespace Vyr.Match.View;

/// <summary>
/// A card lying on a board zone (a lane, the deck, the exile, the relic or veiled omen zone). It only shows its
/// card; the one thing it writes back is the highlight, which is part of the card's state.
/// </summary>
public abstract class VyrCardBoard : Behaviour
{
    public RuntimeCard? card;
    public required CardFace face { get; init; }
    public SceneObject cardFront => face.Front;
    public SceneObject cardBack => face.Back;
    public SpriteRenderer glowSprite => face.Glow;
    public SpriteRenderer shadowSprite => face.Shadow;
    public SpriteRenderer pictureSprite => face.Picture;
    public TextRenderer nameText => face.Name;
    /// <summary>Whether the zone holding the board belongs to the player side; set when the board is moved onto a place.</summary>
    public bool IsPlayer;
    public bool isPlayable;
    public bool hasImpetus;
    public int numTurnsOnBoard;
    public bool m_IsHighlight;

    /// <summary>The size the picture is drawn at, in the card's own units.</summary>
    public Vector2 pictureSize => face.PictureSize;
    /// <summary>The box the name is fitted into.</summary>
    public Vector2 nameBox => face.NameBox;

    /// <summary>The material the picture is drawn with; null is the template's plain one.</summary>
    public CardMaterial? PictureMaterial { get; private set; }

    /// <summary>Binds the card and draws it for the first time.</summary>
    public virtual void PopulateWithInfo(RuntimeCard card) => PopulateBase(card);

    /// <summary>Rebinds to the card (perhaps a fresh object of it from a snapshot) and redraws what may have changed.</summary>
    public virtual void UpdateWithInfo(RuntimeCard card)
    {
        this.card = card;
        SetHighlightingEnabled(card.isHighlight);
    }

    public virtual void OnStartTurn()
    {
        numTurnsOnBoard += 1;
        if (App.Get<IVyrBoardDirector>() is { } director && IsPlayer == director.IsPlayerTurn)
        {
            SetHighlightingEnabled(true);
            isPlayable = true;
        }
    }

    public virtual void OnEndTurn() { }

    public virtual void SetHighlightingEnabled(bool enabled)
    {
        glowSprite.Enabled = enabled;
        shadowSprite.Enabled = !enabled;
        if (card != null) card.isHighlight = enabled;
        m_IsHighlight = enabled;
    }

    public virtual void SetCardSide(bool isFront)
    {
        cardFront.SetActive(isFront);
        cardBack.SetActive(!isFront);
    }

    /// <summary>The base drawing every kind runs first; null (nothing drawn) when the library lacks the card.</summary>
    protected Card? PopulateBase(RuntimeCard card)
    {
        this.card = card;
        var library = card.libraryCard;
        if (library == null) return null;
        string typeName = CardTexts.TypeName(card);
        CardTexts.FitBlock(nameText, library.name, nameBox.X, nameBox.Y, MaxNameSize, Art.CardGeometry.MinReadableSize);
        SetPicture(BasePicture(App, library, typeName));
        ApplyMaterial(library);
        SetHighlightingEnabled(card.isHighlight);
        if (hasImpetus && App.Get<IVyrBoardDirector>() is { } director && IsPlayer == director.IsPlayerTurn)
        {
            SetHighlightingEnabled(true);
            isPlayable = true;
        }
        SceneObject.Name = "Card-" + library.name + "-" + typeName;
        m_IsHighlight = card.isHighlight;
        return library;
    }

    /// <summary>The largest size the name is written at.</summary>
    private const float MaxNameSize = 0.27f;

    /// <summary>Below this size (the half-size cards of the deck, exile, relic and veiled omen places) no mark can be read.</summary>
    private const float SmallestMarkedScale = 0.9f;

    // Told by the board's own object whenever its scale changes, so no frame has to look at every board.
    protected override void Awake()
    {
        SceneObject.LocalScaleChanged += ShowMarksForScale;
        ShowMarksForScale();
    }

    // A card drawn too small for its name and numbers to be read shows its picture alone; its preview has the rest.
    private void ShowMarksForScale()
    {
        bool marked = SceneObject.LocalScale.X >= SmallestMarkedScale;
        if (face.Marks.ActiveSelf != marked) face.Marks.SetActive(marked);
    }

    protected void SetPicture(Sprite picture) => FitPicture(pictureSprite, picture, pictureSize);

    /// <summary>
    /// Asks the picture loader for the card's web picture ("PictureURL"); until it is there, and when it cannot be
    /// fetched, the fallback shows the picture the card has already.
    /// </summary>
    protected void LoadWebPicture(Card library, SpriteRenderer fallback) => LoadWebPicture(App, library, pictureSprite, fallback, pictureSize);

    internal static void LoadWebPicture(App app, Card library, SpriteRenderer picture, SpriteRenderer fallback, Vector2 size)
    {
        if (picture.Sprite is { } shown) FitPicture(fallback, shown, size);
        fallback.SceneObject.SetActive(false);
        app.Get<Common.LoadImageManager>()?.LoadSpriteRender(CardTexts.String(library, "PictureURL"), picture, fallback);
    }

    /// <summary>Stretches a picture over the area; the picture's parent scales what the picture loader puts there to the same width.</summary>
    internal static void FitPicture(SpriteRenderer target, Sprite picture, Vector2 area)
    {
        target.Sprite = picture;
        float parent = target.SceneObject.Parent?.LocalScale.X ?? 1f;
        target.SceneObject.LocalScale = new Vector3(area.X / picture.Size.X / parent, area.Y / picture.Size.Y / parent, 1f);
    }

    /// <summary>The picture of a kind's own folder, "Images/{kind}/{name}".</summary>
    protected Sprite KindPicture(string folder, Card library) => CardArt.For(App).Picture("Images/" + folder + "/" + library.name);

    /// <summary>The stat-text update: the effective value, coloured against the original value, and a pulse.</summary>
    protected static void UpdateStatText(TextRenderer text, Stat stat)
    {
        WriteStat(text, stat);
        int value = stat.effectiveValue;
        text.Color = value > stat.originalValue ? Color.Green : value < stat.originalValue ? Color.Red : Color.White;
        Pulse(text);
    }

    protected static void WriteStat(TextRenderer text, Stat stat) => CardTexts.WriteNumber(text, stat);

    /// <summary>Shows an effect at the board through the director.</summary>
    protected void ShowEffectHere(VFX_Type effectType) => App.Get<IVyrBoardDirector>()?.ShowEffect(effectType, SceneObject.Position);

    /// <summary>The Health handler of the kinds that show a heal or hit when their health changes.</summary>
    protected void ShowHealthChange(int oldValue, int newValue) => ShowEffectHere(newValue > oldValue ? VFX_Type.HEAL : VFX_Type.HIT);

    internal static void Pulse(TextRenderer text)
    {
        var obj = text.SceneObject;
        var tweens = obj.App.Tweens;
        tweens.KillOf(obj);
        obj.LocalScale = Vector3.One;
        tweens.Sequence().SetTarget(obj)
            .Append(obj.ScaleTo(new Vector3(1.4f, 1.4f, 1f), 0.4f))
            .Append(obj.ScaleTo(Vector3.One, 0.2f));
    }

    internal static Sprite BasePicture(App app, Card library, string typeName)
    {
        string picture = CardTexts.String(library, "Picture");
        var art = CardArt.For(app);
        return picture.Length > 0 ? art.Picture("Images/" + picture) : art.PaintedPicture(typeName, library.name);
    }

    private void ApplyMaterial(Card library)
    {
        string name = CardTexts.String(library, "Material");
        if (name.Length == 0 || CardArt.For(App).Material(name) is not { } material) return;
        PictureMaterial = material;
        pictureSprite.Color = material.Tint;
    }
}
