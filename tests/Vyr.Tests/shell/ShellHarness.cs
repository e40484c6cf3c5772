using Vyr.Engine;
using Vyr.Engine.Input;
using Vyr.Engine.UI;
using Vyr.Shell;
using Vyr.Startup;

namespace Vyr.Tests.Shell;

/// <summary>The game's app started the way the program starts it, on the simulated clock with scripted input.</summary>
internal sealed class ShellHarness
{
    public readonly App App;
    public readonly SimulatedInput Pointer = new();
    /// <summary>Every scene built, with the unscaled time it was built at.</summary>
    public readonly List<(string scene, double at)> Loaded = new();

    public ShellHarness(bool isServer = false)
    {
        App = VyrBootstrap.CreateApp(isServer);
        App.Log.WriteToConsole = false;
        // The home screen reads the player's settings and decks; a test never touches the real ones.
        App.DataFolder = Path.Combine(Scratch, "player-" + Guid.NewGuid().ToString("N"));
        // One deck, so the lobby stays up rather than sending the player to the deck builder.
        Directory.CreateDirectory(App.DataFolder);
        File.WriteAllText(Path.Combine(App.DataFolder, "decks.json"), """[{"name": "Starter", "cards": [{"id": 101, "type": 2, "amount": 1}]}]""");
        App.Input.Source = Pointer;
        App.Scenes.SceneLoaded += name => Loaded.Add((name, App.Time.UnscaledTime));
        VyrBootstrap.Start(App);
    }

    /// <summary>One folder for the player data of this process's harnesses, removed when the process ends.</summary>
    public static readonly string Scratch = MakeScratch();

    private static string MakeScratch()
    {
        var folder = Directory.CreateTempSubdirectory("vyr-shell-").FullName;
        AppDomain.CurrentDomain.ProcessExit += (_, _) => { try { Directory.Delete(folder, recursive: true); } catch (IOException) { } };
        return folder;
    }

    public CommonManager Shell => App.Get<CommonManager>() ?? throw new InvalidOperationException("no app shell");

    public double Now => App.Time.UnscaledTime;

    /// <summary>Runs until the given scene is built.</summary>
    public ShellHarness ReachScene(string scene)
    {
        Assert.True(App.RunUntil(() => App.Scenes.ActiveSceneName == scene, 5), $"never reached {scene}");
        return this;
    }

    /// <summary>Runs until the given scene is up and the fade over it has ended.</summary>
    public ShellHarness Reach(string scene)
    {
        Assert.True(App.RunUntil(() => App.Scenes.ActiveSceneName == scene && !Shell.Panel_Fade.SceneObject.ActiveSelf, 5), $"never reached {scene}");
        return this;
    }

    public void Click(Button button)
    {
        Pointer.Click(button.RectTransform.ScreenRect.Center);
        App.Step();
    }

    /// <summary>Steps until the condition holds; returns the unscaled time it first held.</summary>
    public double StepUntil(Func<bool> condition, double maxSeconds = 5)
    {
        Assert.True(App.RunUntil(condition, maxSeconds), "condition never held");
        return Now;
    }
}
