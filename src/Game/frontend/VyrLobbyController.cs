/*
 * Keeps the player's deck choice and passes the other buttons on through callbacks, which
 * VyrLobbyManager sets before it shows the popup. Show and the two arrow buttons pick an index
 * into the shared deck list, and Choose alone applies it, keeping the index, the label and the
 * stored setting in step.
 */
using Duvrane;
using Vyr.Engine.UI;
using Vyr.Shell;

namespace Vyr.Frontend;

/// <summary>The lobby's main popup: the deck to play with (stored as "default_deck") and the three ways to start a match.</summary>
public sealed class VyrLobbyController : UIPopupScaleUpDown
{

    public required Button BTN_Close;
    public required Label TXT_Deckname;
    public required Button BTN_Prev;
    public required Button BTN_Next;
    public required Button BTN_Singlegame;
    public required Button BTN_Creategame;
    public required Button BTN_Findgame;

    public Action? OnCloseEvent;
    public Action? OnSingleEvent;
    public Action? OnCreateEvent;
    public Action? OnFindEvent;

    public int currentDeckIndex;

    private static List<Deck> Decks => GameManager.Instance.playerDecks;

    protected override void Start()
    {
        BTN_Close.Click += () => OnCloseEvent?.Invoke();
        BTN_Prev.Click += ClickPrev;
        BTN_Next.Click += ClickNext;
        BTN_Singlegame.Click += () => OnSingleEvent?.Invoke();
        BTN_Creategame.Click += () => OnCreateEvent?.Invoke();
        BTN_Findgame.Click += () => OnFindEvent?.Invoke();
    }

    /// <summary>Shows the popup with the stored deck, or sends a player without decks to the deck builder.</summary>
    public override void Show(Action? onCompleted)
    {
        base.Show(onCompleted);
        // The pattern also catches a null list; the index and label then stay as they were.
        if (Decks is not { Count: > 0 })
        {
            App.Get<CommonManager>()?.Show_Msg("You have to create a deck at least", "OKAY", "");
            App.Get<CommonManager>()?.LoadDeck();
            return;
        }
        // The stored index can outlive its deck, since login drops decks with unknown cards: a
        // stored 3 with two decks left falls back to 0.
        int stored = App.Settings.GetInt(GameManager.Instance.ChosenDeckSetting);
        Choose(stored >= 0 && stored < Decks.Count ? stored : 0);
    }

    public void ClickPrev()
    {
        if (Decks.Count == 0) return;
        Choose(Math.Max(currentDeckIndex - 1, 0));
    }

    public void ClickNext()
    {
        if (Decks.Count == 0) return;
        // Stops at the last deck instead of wrapping: with three decks, index 2 stays 2.
        Choose(Math.Min(currentDeckIndex + 1, Decks.Count - 1));
    }

    /// <summary>
    /// The index must lie within Decks, or the name lookup throws before the setting is written.
    /// </summary>
    private void Choose(int index)
    {
        currentDeckIndex = index;
        TXT_Deckname.Text = Decks[index].name;
        App.Settings.SetInt(GameManager.Instance.ChosenDeckSetting, index);
    }
}
