namespace Duvrane;

/// <summary>A stat of a player or a card: a base value, timed modifiers on top, and bounds on the result.</summary>
public class Stat
{
    public int statId;
    public string name = "";
    private int storedBaseValue;
    /// <summary>The value the reset effects return to.</summary>
    public int originalValue;
    public int minValue;
    public int maxValue;
    public List<Modifier> modifiers = new();

    /// <summary>(old, new): base values for a base change, effective values for a modifier change. Listeners run in subscription order.</summary>
    public Action<int, int>? onValueChanged;

    public Stat() { }

    /// <summary>A stat as a definition starts it.</summary>
    public Stat(DefinitionStat definition)
    {
        statId = definition.id;
        name = definition.name;
        storedBaseValue = definition.baseValue;
        originalValue = definition.originalValue;
        minValue = definition.minValue;
        maxValue = definition.maxValue;
    }

    /// <summary>A copy of a library card's stat template, without its modifiers.</summary>
    public Stat(Stat template)
    {
        statId = template.statId;
        name = template.name;
        storedBaseValue = template.storedBaseValue;
        originalValue = template.originalValue;
        minValue = template.minValue;
        maxValue = template.maxValue;
    }

    /// <summary>Stored without bounds; the callback fires only when the value changes.</summary>
    public int baseValue
    {
        get => storedBaseValue;
        set
        {
            int old = storedBaseValue;
            storedBaseValue = value;
            if (old != value) onValueChanged?.Invoke(old, value);
        }
    }

    /// <summary>Base value plus every modifier, raised to the minimum or else lowered to the maximum.</summary>
    public int effectiveValue
    {
        get
        {
            int sum = storedBaseValue;
            foreach (var m in modifiers) sum += m.value;
            if (sum < minValue) return minValue;
            if (sum > maxValue) return maxValue;
            return sum;
        }
    }

    /// <summary>Adds a modifier; the callback fires with the effective values, also when they are equal.</summary>
    public void AddModifier(Modifier modifier)
    {
        int old = effectiveValue;
        modifiers.Add(modifier);
        onValueChanged?.Invoke(old, effectiveValue);
    }

    /// <summary>Ages the timed modifiers by one turn; fires once when any of them expired.</summary>
    public void OnEndTurn()
    {
        int old = effectiveValue;
        List<Modifier>? expired = null;
        foreach (var m in modifiers)
        {
            if (m.IsPermanent()) continue;
            m.duration--;
            if (m.duration <= 0) (expired ??= new()).Add(m);
        }
        if (expired == null) return;
        modifiers.RemoveAll(expired.Contains);
        onValueChanged?.Invoke(old, effectiveValue);
    }
}
