using Duvrane;
using Vyr.Engine;

namespace Vyr.Match;

/// <summary>
/// A player object that only holds the card templates of the four main kinds, a view and a board each, for
/// trying them out in a scene; it has no behaviour of its own and no match uses it.
/// </summary>
public sealed class TestPlayer : Player
{
    public Func<App, SceneObject>? reaperCardView;
    public Func<App, SceneObject>? reaperCardBoard;
    public Func<App, SceneObject>? supportCardView;
    public Func<App, SceneObject>? supportCardBoard;
    public Func<App, SceneObject>? omenCardView;
    public Func<App, SceneObject>? omenCardBoard;
    public Func<App, SceneObject>? veiledOmenCardView;
    public Func<App, SceneObject>? veiledOmenCardBoard;
}
