namespace Duvrane;

/// <summary>A card type: the stats, properties and destroy conditions its cards share.</summary>
public class CardType : Resource
{
    /// <summary>The id the next card type made without an id takes.</summary>
    public static int currentId;

    public string name = "";
    public List<Property> properties = new();
    public List<DefinitionStat> stats = new();
    public List<DestroyCardCondition> destroyConditions = new();
    /// <summary>Cards of this type move on to the zone <see cref="zoneId"/> once their zone-change triggers have run.</summary>
    public bool moveAfterTriggeringEffect;
    public int zoneId;

    public CardType() : base(Interlocked.Increment(ref currentId) - 1) { }
    public CardType(int id) : base(id) { }

    public int GetIntProperty(string name) => PropertyLookup.Find<IntProperty>(properties, name, Describe()).value;
    public string GetStringProperty(string name) => PropertyLookup.Find<StringProperty>(properties, name, Describe()).value;

    private string Describe() => $"Card type \"{name}\" ({id})";
}
