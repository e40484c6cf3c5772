using Vyr.Engine.Drawing;

namespace Vyr.Match.View;

/// <summary>The objects of a laid-out board that the match wires together.</summary>
public sealed record VyrBoardScene(Camera Camera, VyrGameZonesController Zones, VyrGameCardController Cards, VyrGameEffectController Effects);
