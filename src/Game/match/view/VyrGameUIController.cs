using System.Collections;
using System.Numerics;
using Common;
using Vyr.Engine;
using Vyr.Engine.Drawing;
using Vyr.Engine.Tweening;
using Vyr.Engine.UI;
using Vyr.Shell;

namespace Vyr.Match.View;

/// <summary>
/// The match's heads-up display: both sides' names, life and zone counters, the frame of the side in turn, the
/// your-turn banner, the loading popup and the side menu with its leave question. It keeps no match state and
/// shows only what the match director hands it.
/// </summary>
public sealed class VyrGameUIController : Behaviour, IVyrGameUI
{
    public const string LeaveQuestion = "Do you want to leave this game?";

    /// <summary>The your-turn banner; its scale runs between 0 (hidden) and 1.</summary>
    public required SceneObject turnStartObj;
    public required UIPopupBase POPUP_Loading;
    public required Button BTN_Menu;
    public required VyrSideMenuController POPUP_SideMenu;
    public required UIPopupBase POPUP_Info;
    /// <summary>The frame and glow around each side's avatar, shown on the side in turn.</summary>
    public required SceneObject playerAvatarBorder;
    public required SceneObject playerAvatarGlow;
    public required SceneObject opponentAvatarBorder;
    public required SceneObject opponentAvatarGlow;
    public required Label playerNameText;
    public required Label opponentNameText;
    /// <summary>The life values; the parent of each is the part that pulses.</summary>
    public required Label playerHealthText;
    public required Label opponentHealthText;
    public required Label playerDeckText;
    public required Label opponentDeckText;
    public required Label playerExileText;
    public required Label opponentExileText;
    public required Label playerRelicText;
    public required Label opponentRelicText;
    public required Label playerVOText;
    public required Label opponentVOText;
    /// <summary>The cosmetic pictures by the avatars; the parent of each starts hidden and shows once a side has a cosmetic.</summary>
    public required SpriteRenderer playerCosmeticSR;
    public required SpriteRenderer opponentCosmeticSR;

    /// <summary>What leaving the game does; set by the match director.</summary>
    public Action? OnQuitGame { get; set; }

    private Routine? routine_autoclose;

    protected override void Start()
    {
        BTN_Menu.Click += () => POPUP_SideMenu.Show(null);
        POPUP_SideMenu.Initialize();
        POPUP_Info.Initialize();
        POPUP_SideMenu.OnQuitEvent = () =>
            CommonManager._Instance?.Show_Msg(LeaveQuestion, "Yes", "No", () => OnQuitGame?.Invoke(), () => { });
    }

    public void SetPlayerHealth(int health) => SetHealth(playerHealthText, health);
    public void SetOpponentHealth(int health) => SetHealth(opponentHealthText, health);

    public void SetPlayerDeckCards(int cards) => playerDeckText.Text = "Deck\n" + cards;
    public void SetOpponentDeckCards(int cards) => opponentDeckText.Text = "Deck\n" + cards;

    public void SetPlayerExileCards(int cards) => playerExileText.Text = "Exile\n" + cards;
    public void SetOpponentExileCards(int cards) => opponentExileText.Text = "Exile\n" + cards;

    // A side holds one relic at most, so the label names the place and never counts.
    public void SetPlayerRelicCards(int cards) => playerRelicText.Text = "Relic";
    public void SetOpponentRelicCards(int cards) => opponentRelicText.Text = "Relic";

    public void SetPlayerName(string text) => playerNameText.Text = text;
    public void SetOpponentName(string text) => opponentNameText.Text = text;

    /// <summary>Colours a side's name and zone labels (red marks a side that pays for every play).</summary>
    public void SetColors(bool isPlayer, Color color)
    {
        var labels = isPlayer
            ? new[] { playerNameText, playerDeckText, playerExileText, playerRelicText, playerVOText }
            : new[] { opponentNameText, opponentDeckText, opponentExileText, opponentRelicText, opponentVOText };
        foreach (var label in labels) label.Color = color;
    }

    public void SetPlayerActive(bool active)
    {
        playerAvatarBorder.SetActive(active);
        playerAvatarGlow.SetActive(active);
    }

    public void SetOpponentActive(bool active)
    {
        opponentAvatarBorder.SetActive(active);
        opponentAvatarGlow.SetActive(active);
    }

    public void SetCosmetic(bool isPlayer, string? imgURL)
    {
        if (string.IsNullOrEmpty(imgURL)) return;
        var sr = isPlayer ? playerCosmeticSR : opponentCosmeticSR;
        sr.SceneObject.Parent?.SetActive(true);
        LoadImageManager.Instance?.LoadSpriteRender(imgURL, sr, null);
    }

    public void ShowLoading(bool isShow)
    {
        if (!POPUP_Loading.m_IsPopupInitialized) POPUP_Loading.Initialize();
        if (isShow) POPUP_Loading.Show(null);
        else POPUP_Loading.Hide(null);
    }

    /// <summary>Pops the banner up; it closes 2 seconds after the last call.</summary>
    public void ShowYourTurn()
    {
        App.Tweens.KillOf(turnStartObj);
        turnStartObj.ScaleTo(1f, 0.4f).SetEase(Ease.InOutBack);
        StopRoutine(routine_autoclose);
        routine_autoclose = StartRoutine(AutoClose());
    }

    private IEnumerator AutoClose()
    {
        yield return Wait.Seconds(2);
        App.Tweens.KillOf(turnStartObj);
        turnStartObj.ScaleTo(0f, 0.2f).SetEase(Ease.OutCubic);
    }

    private void SetHealth(Label text, int health)
    {
        text.Text = health.ToString();
        var pulse = text.SceneObject.Parent ?? text.SceneObject;
        App.Tweens.KillOf(pulse);
        pulse.LocalScale = new Vector3(2f);
        pulse.ScaleTo(1f, 0.5f);
    }
}
