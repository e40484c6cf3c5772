using Duvrane;
using Vyr.Frontend;

namespace Vyr.Tests.Frontend;

/// <summary>Names and deck files the screen tests start from.</summary>
internal static class TestData
{
    /// <summary>A name no earlier run left on the shared stand-ins.</summary>
    public static string Unique(string name) => name + Guid.NewGuid().ToString("N")[..8];

    /// <summary>Writes a deck file with one single-card deck of each name into the data folder.</summary>
    public static Action<string> Decks(params string[] names) => DecksOf(101, 2, names);

    /// <summary>As <see cref="Decks"/> with one of the demo's creatures, so the demo lists them.</summary>
    public static Action<string> DemoDecks(params string[] names) => DecksOf(801, 0, names);

    private static Action<string> DecksOf(int cardId, int typeId, string[] names) => folder => VyrDeckFile.Write(
        Path.Combine(folder, VyrDeckFile.FileName), RulesJson.CreatePlayerFileSerializer(),
        names.Select(n => new Deck { name = n, cards = { new DeckEntry { id = cardId, type = typeId, amount = 1 } } }).ToList());
}
