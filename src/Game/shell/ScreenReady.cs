using Vyr.Engine;

namespace Vyr.Shell;

/// <summary>Ends the scene switch's fade once a scene whose screen has no controller of its own is up.</summary>
public sealed class ScreenReady : Behaviour
{
    protected override void Start() => CommonManager._Instance?.Hide_Fade();
}
