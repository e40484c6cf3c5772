namespace Vyr.Engine.UI;

/// <summary>How a canvas's reference resolution is scaled to the window.</summary>
public enum CanvasScaling
{
    /// <summary>The reference area, scaled to fit and centred, is the whole canvas; the window's leftover sides are bars.</summary>
    Letterbox,
    /// <summary>The whole reference area fits in the window; the longer side gets extra canvas room.</summary>
    ScaleToFit,
    /// <summary>The window's width always spans the reference width.</summary>
    MatchWidth,
    /// <summary>The window's height always spans the reference height.</summary>
    MatchHeight,
}
