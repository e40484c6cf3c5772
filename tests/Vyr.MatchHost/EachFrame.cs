using Vyr.Engine;

namespace Vyr.MatchHost;

/// <summary>Runs an action every frame.</summary>
internal sealed class EachFrame : Behaviour
{
    public Action? Step { get; set; }

    protected override void Update() => Step?.Invoke();
}
