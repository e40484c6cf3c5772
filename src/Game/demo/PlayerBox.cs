using Vyr.Engine;
using Vyr.Engine.UI;

namespace Duvrane;

/// <summary>The demo's older panel of one player: name, lives and card counts, and a glow around the avatar. Nothing in the match shows it.</summary>
public sealed class PlayerBox : Behaviour
{
    public required Label PlayerNameText;
    public required Image AvatarGlow;
    public required Label LivesText;
    public required Label NumCardsInDeckText;
    public required Label NumCardsDeadText;
    public required Label NumCardsInHandText;

    protected override void Start() => SetAvatarGlowEnabled(false);

    public void SetAvatarGlowEnabled(bool enabled) => AvatarGlow.SceneObject.SetActive(enabled);

    public void SetPlayerNameText(string text) => PlayerNameText.Text = text;

    public void SetLivesText(int lives) => LivesText.Text = lives.ToString();

    public void SetNumCardsInDeckText(int cards) => NumCardsInDeckText.Text = cards.ToString();

    public void SetNumCardsDeadText(int cards) => NumCardsDeadText.Text = cards.ToString();

    public void SetNumCardsInHandText(int cards) => NumCardsInHandText.Text = cards.ToString();
}
