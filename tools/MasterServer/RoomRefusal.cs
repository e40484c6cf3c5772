namespace Vyr.Tools.MasterServer;

/// <summary>Why a room was not made: the status, title and detail of the error answer.</summary>
public sealed record RoomRefusal(int Status, string Title, string Detail);
