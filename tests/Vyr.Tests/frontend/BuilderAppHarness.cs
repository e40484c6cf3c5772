using Duvrane;
using Vyr.Engine;
using Vyr.Engine.Input;
using Vyr.Engine.UI;
using Vyr.Frontend;
using Vyr.Shell;
using Vyr.Startup;

namespace Vyr.Tests.Frontend;

/// <summary>
/// The player's app started with its own data folder and scripted input, on the simulated clock, taken to the home
/// screen; <see cref="EnterBuilder"/> then enters the deck builder as the home screen's deck button enters it.
/// </summary>
internal abstract class BuilderAppHarness : IDisposable
{
    public readonly App App;
    public readonly SimulatedInput Input = new();
    public readonly string DataFolder;

    /// <param name="prepareData">Fills the new data folder before the app starts.</param>
    protected BuilderAppHarness(string folderPrefix, Action<string> prepareData, string[]? commandLine = null)
    {
        DataFolder = Directory.CreateTempSubdirectory(folderPrefix).FullName;
        prepareData(DataFolder);

        App = VyrBootstrap.CreateApp(isServer: false, commandLine);
        App.Log.WriteToConsole = false;
        App.DataFolder = DataFolder;
        App.Input.Source = Input;
        VyrBootstrap.Start(App);
        Until(() => App.Scenes.ActiveSceneName == VyrScenes.Home && !Shell.Panel_Fade.SceneObject.ActiveSelf);
    }

    public CommonManager Shell => App.Get<CommonManager>() ?? throw new InvalidOperationException("no app shell");
    public GameManager Game { get { using (App.Enter()) return GameManager.Instance; } }
    public List<Deck> Decks => Game.playerDecks;
    public string DeckFile => Path.Combine(DataFolder, VyrDeckFile.FileName);

    public void ReachBuilder() => Until(() => App.Scenes.ActiveSceneName == VyrScenes.DeckBuilder && !Shell.Panel_Fade.SceneObject.ActiveSelf);

    public void Until(Func<bool> condition, double maxSeconds = 10) => Assert.True(App.RunUntil(condition, maxSeconds), "the condition never held");

    public void RunFor(double seconds) => App.RunFor(seconds);

    public void Click(Component control)
    {
        Input.Click(control.SceneObject.GetComponent<RectTransform>()!.ScreenRect.Center);
        App.Step();
    }

    public void Dispose()
    {
        try { Directory.Delete(DataFolder, recursive: true); } catch (IOException) { }
    }

    protected void EnterBuilder()
    {
        // As after a login: the home screen then waits for none and loads neither the library nor the deck file again.
        Game.isPlayerLoggedIn = true;
        Shell.LoadDeck();
        ReachBuilder();
    }

    /// <summary>Clears the field, types the text into it, and presses Enter when asked.</summary>
    protected void Retype(InputField field, string text, bool enter)
    {
        Click(field);
        while (field.Text.Length > 0)
        {
            Input.PressKey(Key.Backspace);
            App.Step();
        }
        Input.Type(text);
        App.Step();
        if (!enter) return;
        Input.PressKey(Key.Enter);
        App.Step();
    }
}
