using Vyr.Tests.Frontend;

namespace Vyr.Tests.Demo;

/// <summary>The stand-ins whose rooms stay listed while their game server never listens: it only sleeps.</summary>
public sealed class SleepingRoomStandIns : StandIns
{
    private static readonly string Script = Path.Combine(Path.GetTempPath(), "vyr-sleeping-room-" + Guid.NewGuid().ToString("N") + ".sh");

    public SleepingRoomStandIns() : base(Write()) { }

    private static string Write()
    {
        File.WriteAllText(Script, "#!/bin/sh\nexec sleep 600\n");
        if (!OperatingSystem.IsWindows()) File.SetUnixFileMode(Script, UnixFileMode.UserRead | UnixFileMode.UserWrite | UnixFileMode.UserExecute);
        return Script;
    }

    public override void Dispose()
    {
        base.Dispose();
        File.Delete(Script);
    }
}
