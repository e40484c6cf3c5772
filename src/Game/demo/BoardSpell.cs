using Vyr.Engine;
using Vyr.Match;

namespace Duvrane;

/// <summary>Marks a played spell card; it owns the spell's targeting arrow, which goes with it.</summary>
public class BoardSpell : Behaviour
{
    public TargetingArrow? targetingArrow;

    protected override void OnDestroy()
    {
        if (targetingArrow != null && !targetingArrow.IsDestroyed) SceneObject.Destroy(targetingArrow.SceneObject);
        targetingArrow = null;
    }
}
