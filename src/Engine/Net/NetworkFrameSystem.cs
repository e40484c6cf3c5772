namespace Vyr.Engine.Net;

/// <summary>Runs one networking step of an app at its frame stage.</summary>
internal sealed class NetworkFrameSystem : IFrameSystem
{
    private readonly Action run;

    public NetworkFrameSystem(FrameStage stage, Action run)
    {
        Stage = stage;
        this.run = run;
    }

    public FrameStage Stage { get; }

    public void RunFrame(App app) => run();
}
