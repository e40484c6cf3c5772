using Vyr.Tests.Match.Online;

namespace Vyr.Tests.Demo;

/// <summary>The demo's dedicated server: the program built with -p:IsDemoServer=true, once per test run.</summary>
public sealed class DemoServerBuild : ServerBuild
{
    public DemoServerBuild() : base("-p:IsDemoServer=true", "bin-demo-server") { }

    /// <summary>The demo room client test program, built with the solution.</summary>
    public string RoomClient => Path.Combine(Repository, "tests", "Vyr.DemoRoomClient", "bin", "Debug", "net10.0", "Vyr.DemoRoomClient.dll");
}
