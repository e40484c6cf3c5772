namespace Vyr.Tests.Match.Online;

/// <summary>
/// Matches over the loopback run one at a time, after the tests that run side by side: three apps stepping a
/// whole board each would otherwise crowd tests that time real network events.
/// </summary>
[CollectionDefinition(Name, DisableParallelization = true)]
public sealed class OnlineCollection
{
    public const string Name = "Online matches";
}
