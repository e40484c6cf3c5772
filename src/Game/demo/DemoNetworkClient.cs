namespace Duvrane;

/// <summary>
/// The demo scenes' client dispatcher on the scene object "DemoNetworkClient": the framework's, whose handlers it
/// registers and removes unchanged.
/// </summary>
public class DemoNetworkClient : GameNetworkClient
{
}
