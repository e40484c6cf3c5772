using Vyr.Engine;
using Vyr.Match;

namespace Duvrane;

/// <summary>Shows the target the opponent chose for its played card; it does not follow the pointer.</summary>
public class OpponentTargetingArrow : TargetingArrow
{
    protected override void Update() { }

    protected override void LateUpdate() => ScrollTexture();

    /// <summary>Points the arrow at the object and marks it.</summary>
    public void SetTarget(SceneObject go)
    {
        // A length update draws the line as it stood before it, so a second one gives the head and the
        // texture the line that reaches the target.
        UpdateLength(go.Position);
        UpdateLength(go.Position);
        CreateTarget(go.Position);
    }
}
