using Duvrane;

namespace Vyr.Frontend;

/// <summary>The decks of the run changed since they were last saved.</summary>
internal sealed class VyrUnsavedDecks
{
    public readonly HashSet<Deck> Decks = new(ReferenceEqualityComparer.Instance);
}
