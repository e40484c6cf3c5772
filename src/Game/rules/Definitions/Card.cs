namespace Duvrane;

/// <summary>A library card: the template every card instance of it is made from.</summary>
public class Card : Resource
{
    /// <summary>The id the next card made without an id takes.</summary>
    public static int currentId;

    public int cardTypeId;
    public string name = "";
    public List<Cost> costs = new();
    public List<Property> properties = new();
    public List<Stat> stats = new();
    public List<RuntimeKeyword> keywords = new();
    public List<Ability> abilities = new();

    public Card() : base(Interlocked.Increment(ref currentId) - 1) { }
    public Card(int id) : base(id) { }

    public int GetIntProperty(string name) => PropertyLookup.Find<IntProperty>(properties, name, Describe()).value;
    public string GetStringProperty(string name) => PropertyLookup.Find<StringProperty>(properties, name, Describe()).value;
    public FactionStyle GetFactionProperty(string name) => PropertyLookup.Find<FactionProperty>(properties, name, Describe()).value;
    public SpecialAbilityStyle GetSpecialAbilityProperty(string name) => PropertyLookup.Find<SpecialAbilityProperty>(properties, name, Describe()).value;

    /// <summary>Whether the card has a property of that name, of any kind.</summary>
    public bool CheckProperty(string name) => PropertyLookup.Has(properties, name);

    private string Describe() => $"Card \"{name}\" ({id})";
}
