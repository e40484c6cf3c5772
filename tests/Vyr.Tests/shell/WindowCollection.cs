namespace Vyr.Tests.Shell;

/// <summary>Tests that open the native window; a process has one window, so they never run side by side.</summary>
[CollectionDefinition(Name, DisableParallelization = true)]
public sealed class WindowCollection
{
    public const string Name = "Window";
}
