using System.Collections;
using Vyr.Engine;

namespace Duvrane;

/// <summary>
/// Starts a bot client: once its object starts it prepares the demo's default deck and configuration, marks the
/// network manager single-player and connects it, so the local player hands its seat to the turn AI.
/// </summary>
public class BotLauncher : Behaviour
{
    public const float StartDelay = 2f;

    protected override void Start()
    {
        base.Start();
        StartRoutine(Launch());
    }

    private IEnumerator Launch()
    {
        yield return Wait.Seconds(StartDelay);
        var manager = GameManager.Instance;
        manager.LoadDefaultDeck(App);
        manager.Initialize();
        var network = GameNetworkManager.Instance;
        network.IsSinglePlayer = true;
        network.StartClient();
    }
}
