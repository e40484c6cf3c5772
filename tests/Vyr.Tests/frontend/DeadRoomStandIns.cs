namespace Vyr.Tests.Frontend;

/// <summary>The stand-ins whose master server creates rooms whose game server ends at once, so nobody ever listens.</summary>
public sealed class DeadRoomStandIns : StandIns
{
    public DeadRoomStandIns() : base("/bin/true") { }
}
