namespace Duvrane;

/// <summary>The chat lines one player may send in any minute, as the host sets it before the server starts.</summary>
public sealed record ChatRate(int LinesPerMinute);
