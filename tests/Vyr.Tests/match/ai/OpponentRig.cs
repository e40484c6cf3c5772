/*
 * Builds a Vyr app with its own temporary data folder and a seeded random generator, initializes
 * its GameManager and adds a VyrGameAIController, so that a test can ask the controller for
 * players and games. In enters the app for the length of one call, which code that reads
 * GameManager.Instance relies on. Disposing the rig deletes the folder.
 */
using Duvrane;
using Vyr.Engine;
using Vyr.Match;
using Vyr.Match.AI;
using Vyr.Shell;

namespace Vyr.Tests.Match.AI;

/// <summary>An app with the app shell and the shipped configuration, and a computer opponent to build players with.</summary>
internal sealed class OpponentRig : IDisposable
{
    public readonly App App = new();
    public readonly VyrGameAIController AI;
    private readonly string dataFolder = Directory.CreateTempSubdirectory("vyr-ai-").FullName;

    public OpponentRig(VyrSinglePlayerMode? mode = null, int seed = 1)
    {
        App.Log.WriteToConsole = false;
        App.DataFolder = dataFolder;
        App.Random.Seed(seed);
        using (App.Enter())
        {
            // The mode has to be in place before Initialize runs, and the controller comes last,
            // once the manager is initialized.
            CommonManagerTemplate.Build(App).GetComponent<CommonManager>()!.SinglePlayerMode = mode;
            GameManager.Instance.Initialize();
            AI = new SceneObject(App, "AI").AddComponent(new VyrGameAIController { m_PlayerTemplate = a => new SceneObject(a, "LocalPlayer").AddComponent<VyrLocalPlayer>() });
        }
    }

    public GameConfiguration Config => In(() => GameManager.Instance.config);

    public T In<T>(Func<T> f)
    {
        using (App.Enter()) return f();
    }

    public void In(Action a)
    {
        using (App.Enter()) a();
    }

    public Card Library(string name) => Config.cards.First(c => c.name == name);

    public string TypeOf(RuntimeCard card) => In(() => card.cardType!.name);

    public void Dispose()
    {
        // A folder still in use raises IOException, which is swallowed so that cleaning up can't
        // fail a finished test.
        try { Directory.Delete(dataFolder, recursive: true); } catch (IOException) { }
    }
}
