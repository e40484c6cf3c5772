namespace Vyr.Match;

/// <summary>A lane of a side. A side's lane i faces the other side's lane 2 - i.</summary>
public enum ZoneSit
{
    LEFT = 0,
    MIDDLE = 1,
    RIGHT = 2,
}
