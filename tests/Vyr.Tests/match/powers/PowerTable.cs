namespace Vyr.Tests.Match.Powers;

/// <summary>A table of card-power cases: one theory row per named case, each a board, a step and its changes.</summary>
public abstract class PowerTable
{
    private protected abstract IReadOnlyDictionary<string, PowerCase> Table { get; }

    /// <summary>The rows of a table; each table class gives them as its own "Names".</summary>
    private protected static TheoryData<string> NamesOf(IReadOnlyDictionary<string, PowerCase> cases)
    {
        var names = new TheoryData<string>();
        foreach (var name in cases.Keys) names.Add(name);
        return names;
    }

    // "Names" is the table class's own, so the analyzer cannot see it here.
#pragma warning disable xUnit1015
    [Theory]
    [MemberData("Names")]
    public void EachCase(string name) => Table[name].Check();
#pragma warning restore xUnit1015
}
