namespace Duvrane;

/// <summary>A zone definition; every player gets a zone of each definition owned by players.</summary>
public class GameZoneType : Resource
{
    /// <summary>The id the next zone definition made without an id takes.</summary>
    public static int currentId;

    public string name = "";
    public ZoneOwner owner;
    public ZoneType type;
    public ZoneOwnerVisibility ownerVisibility;
    public ZoneOpponentVisibility opponentVisibility;
    public bool hasMaxSize;
    public int maxSize;

    public GameZoneType() : base(Interlocked.Increment(ref currentId) - 1) { }
    public GameZoneType(int id) : base(id) { }
}
