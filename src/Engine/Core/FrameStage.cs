namespace Vyr.Engine;

/// <summary>The fixed order of one frame. Systems plug into the stages that are not the core's own.</summary>
public enum FrameStage
{
    Input = 0,
    NetworkReceive = 1,
    // continuations, starts, updates and routines are run by the app itself between these
    Tweens = 6,
    // late updates and delayed work are run by the app itself
    Draw = 9,
    NetworkSend = 10,
}

/// <summary>A per-frame service (input, tweens, drawing, networking) run at its stage.</summary>
public interface IFrameSystem
{
    FrameStage Stage { get; }
    void RunFrame(App app);
}
