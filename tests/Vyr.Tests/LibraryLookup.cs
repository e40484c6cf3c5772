using Duvrane;

namespace Vyr.Tests;

/// <summary>Library cards by the names the tests lay out.</summary>
internal static class LibraryLookup
{
    public static Card CardNamed(this GameConfiguration config, string name) =>
        config.cards.Find(c => c.name == name) ?? throw new ArgumentException("No library card " + name);
}
