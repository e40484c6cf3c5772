using Vyr.Engine;

namespace Vyr.Match.View;

/// <summary>A place on the match's heads-up display for the end of the match; the director shows the result itself.</summary>
public sealed class VyrGameResultController : Behaviour;
