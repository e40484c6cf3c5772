namespace Duvrane;

/// <summary>The common base of the demo game's players, the user's own and the computer's.</summary>
public class DemoPlayer : Player
{
}
