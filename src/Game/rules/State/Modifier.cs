namespace Duvrane;

/// <summary>A change added to a stat's base value, for a number of turns or for good.</summary>
public class Modifier
{
    public const int PERMANENT = 0;

    public int value;
    /// <summary>Turns left; 0 is permanent.</summary>
    public int duration;

    public Modifier(int value, int duration)
    {
        this.value = value;
        this.duration = duration;
    }

    public bool IsPermanent() => duration == PERMANENT;
}
