namespace Vyr.Engine.Drawing;

/// <summary>Which point of a text block sits at its position (or how it sits in its box).</summary>
public enum TextAnchor
{
    UpperLeft,
    UpperCenter,
    UpperRight,
    MiddleLeft,
    MiddleCenter,
    MiddleRight,
    LowerLeft,
    LowerCenter,
    LowerRight,
}
