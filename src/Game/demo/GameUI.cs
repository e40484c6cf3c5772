/*
 * Shows the state of a demo match by copying the values it is given into labels, sprites and scene
 * objects; it reads no match state and decides no rules. Callers push each value through a setter,
 * one side at a time. The turn countdown is the one part that runs over time, as a routine that
 * fades its three parts in and rewrites the number every second until it reaches zero or is
 * stopped.
 */
using System.Collections;
using Vyr.Engine;
using Vyr.Engine.Drawing;
using Vyr.Engine.Tweening;
using Vyr.Engine.UI;

namespace Duvrane;

/// <summary>
/// The demo match's HUD: both players' panels (name, health, deck, hand and graveyard counts, mana), which side
/// is in turn, the end-turn button and the turn countdown beside it.
/// </summary>
public sealed class GameUI : Behaviour
{
    public const string ObjectName = "GameUI";

    /// <summary>
    /// Each side has a pair of backgrounds that replace each other, plus an avatar border and glow
    /// that show only while the side is active.
    /// </summary>
    public required SceneObject playerActiveBackground;
    public required SceneObject playerInactiveBackground;
    public required SceneObject opponentActiveBackground;
    public required SceneObject opponentInactiveBackground;
    public required SceneObject playerAvatarBorder;
    public required SceneObject playerAvatarGlow;
    public required SceneObject opponentAvatarBorder;
    public required SceneObject opponentAvatarGlow;
    public required Label playerNameText;
    public required Label opponentNameText;
    public required Label playerHealthText;
    public required Label opponentHealthText;
    public required Label playerDeckText;
    public required Label opponentDeckText;
    public required Label playerHandText;
    public required Label opponentHandText;
    public required Label playerGraveyardText;
    public required Label opponentGraveyardText;
    public required PlayerManaBar playerManaBar;
    public required Label opponentManaText;
    /// <summary>
    /// These three make up the countdown and fade together; see CountdownParts.
    /// </summary>
    public required SpriteRenderer endTurnSprite;
    public required TextRenderer endTurnTitleText;
    public required TextRenderer endTurnTimeText;
    public required EndTurnButton endTurnButton;

    /// <summary>
    /// Changes the player's side only, so a change of turn also needs the matching
    /// SetOpponentActive call.
    /// </summary>
    public void SetPlayerActive(bool active) => SetActive(active, playerActiveBackground, playerInactiveBackground, playerAvatarBorder, playerAvatarGlow);

    public void SetOpponentActive(bool active) => SetActive(active, opponentActiveBackground, opponentInactiveBackground, opponentAvatarBorder, opponentAvatarGlow);

    public void SetPlayerName(string text) => playerNameText.Text = text;
    public void SetOpponentName(string text) => opponentNameText.Text = text;
    public void SetPlayerHealth(int health) => playerHealthText.Text = health.ToString();
    public void SetOpponentHealth(int health) => opponentHealthText.Text = health.ToString();
    public void SetPlayerDeckCards(int cards) => playerDeckText.Text = cards.ToString();
    public void SetOpponentDeckCards(int cards) => opponentDeckText.Text = cards.ToString();
    public void SetPlayerHandCards(int cards) => playerHandText.Text = cards.ToString();
    public void SetOpponentHandCards(int cards) => opponentHandText.Text = cards.ToString();
    public void SetPlayerGraveyardCards(int cards) => playerGraveyardText.Text = cards.ToString();
    public void SetOpponentGraveyardCards(int cards) => opponentGraveyardText.Text = cards.ToString();
    public void SetPlayerMana(int mana) => playerManaBar.SetMana(mana);
    /// <summary>
    /// The 10 is fixed text and not a limit: 3 reads "3/10", and 12 would read "12/10".
    /// </summary>
    public void SetOpponentMana(int mana) => opponentManaText.Text = mana + "/10";
    /// <summary>
    /// The button disables itself when pressed, so it must be enabled again here for the player's
    /// next turn.
    /// </summary>
    public void SetEndTurnButtonEnabled(bool enabled) => endTurnButton.SetEnabled(enabled);

    /// <summary>Shows the countdown beside the end-turn button, then counts the seconds down from <paramref name="time"/>.</summary>
    public void StartTurnCountdown(int time) => StartRoutine(Countdown(time));

    /// <summary>
    /// Changes only the alpha; a countdown still running keeps writing its number unseen until it
    /// ends or StopCountdown is called.
    /// </summary>
    public void HideTurnCountdown()
    {
        foreach (var target in CountdownParts()) target.FadeTo(0f, 0.2f);
    }

    /// <summary>Stops every routine of the HUD, the countdown with it.</summary>
    public void StopCountdown() => StopAllRoutines();

    /// <summary>
    /// With 3 it shows 3, 2, 1 and 0 for a second each; a negative time fades the parts in but
    /// writes no number. Starting a countdown does not end an earlier one, and two would write to
    /// the same label, so call StopCountdown first.
    /// </summary>
    private IEnumerator Countdown(int time)
    {
        foreach (var target in CountdownParts()) target.FadeTo(1f, 0.3f);
        // Waits out the fade-in, during which the label still shows its former text.
        yield return Wait.Seconds(0.3);
        // Counting never ends the turn: the server does.
        while (time >= 0)
        {
            endTurnTimeText.Text = time.ToString();
            yield return Wait.Seconds(1);
            time--;
        }
    }

    /// <summary>
    /// The shared interface lets one loop fade a sprite and two texts alike, and showing and hiding
    /// both use this list, so a part added here follows both.
    /// </summary>
    private IHasAlpha[] CountdownParts() => [endTurnSprite, endTurnTitleText, endTurnTimeText];

    /// <summary>
    /// The inactive background gets the opposite value, so after a call exactly one of the two
    /// backgrounds is switched on.
    /// </summary>
    private static void SetActive(bool active, SceneObject activeBackground, SceneObject inactiveBackground, SceneObject border, SceneObject glow)
    {
        activeBackground.SetActive(active);
        inactiveBackground.SetActive(!active);
        border.SetActive(active);
        glow.SetActive(active);
    }
}
