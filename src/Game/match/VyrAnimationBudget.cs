using System.Collections;
using Vyr.Engine;

namespace Vyr.Match;

/// <summary>
/// What the presentation of the latest rule step still needs, in seconds. The rules wait on it so both players see
/// each step before the next; when it has run out the clients get one state update.
/// </summary>
public sealed class VyrAnimationBudget
{
    /// <summary>A budget at least this long earns the clients one state update once it has run out.</summary>
    public const float UpdateInfoBudget = 0.3f;
    /// <summary>What a reported move holds the rules for.</summary>
    public const float MoveBudget = 1.0f;

    public float Seconds;
    public bool IsUpdatedInfo;

    /// <summary>One frame of time passes; true when the clients are due their state update now.</summary>
    public bool Tick(float delta)
    {
        Seconds -= delta;
        if (Seconds >= UpdateInfoBudget) IsUpdatedInfo = false;
        if (Seconds > 0f || IsUpdatedInfo) return false;
        IsUpdatedInfo = true;
        return true;
    }

    /// <summary>Waits for what the budget still needs plus a fixed pause; a spent budget is taken as 0.</summary>
    public IEnumerator Wait(float seconds)
    {
        if (Seconds < 0f) Seconds = 0f;
        yield return Engine.Wait.Seconds(Seconds + seconds);
    }

    /// <summary>Waits for what the budget still needs, or holds it for that long when it is spent.</summary>
    public IEnumerator WaitOrHold(float seconds)
    {
        if (Seconds < 0f)
        {
            Seconds = seconds;
            yield return Engine.Wait.Seconds(seconds);
        }
        else
        {
            yield return Engine.Wait.Seconds(Seconds);
        }
    }
}
