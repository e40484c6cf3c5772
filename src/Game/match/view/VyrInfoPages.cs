/*
 * Turns the card library and the written rules into three scrolling pages for the side menu. Fill
 * runs the whole path: it loads the texts, lets GeneralInfo, Abilities and Bosses turn texts and
 * cards into lists of entries, and hands each list to Page, which lays it out as text items under
 * a hidden scene object kept on the menu. The three list builders create no scene objects, so what
 * they return depends only on the configuration and texts passed in. Fill reads the library from
 * GameManager.Instance, which must hold its configuration by then.
 */
using System.Numerics;
using System.Text.RegularExpressions;
using Duvrane;
using Vyr.Engine;
using Vyr.Engine.UI;
using Vyr.Match;
using Vyr.Platform;
using Vyr.Shell;

namespace Vyr.Match.View;

/// <summary>
/// The side menu's information pages: the general rules, the reapers' factions and special abilities, and the
/// bosses. The written parts come from the resource "Info/Pages"; the factions, abilities and bosses are read from
/// the card library, so the pages always describe the cards the game holds.
/// </summary>
public static class VyrInfoPages
{
    public const string ResourcePath = "Info/Pages";

    /// <summary>One block of a page: an optional heading over a body of text.</summary>
    public sealed record Entry(string Heading, string Body);

    /// <summary>The written part of one page.</summary>
    public sealed class PageText
    {
        /// <summary>
        /// Left empty, the page takes the fallback title that Fill passes to Title.
        /// </summary>
        public string Title = "";
        public List<string> Paragraphs = new();
        /// <summary>
        /// Left empty, only the heading is dropped; the faction entries themselves still appear.
        /// </summary>
        public string FactionsHeading = "";
        public string AbilitiesHeading = "";
    }

    /// <summary>The written parts of all pages and the names shown for factions and abilities.</summary>
    public sealed class Texts
    {
        /// <summary>
        /// Starts as an empty page rather than null, so the bare Texts that Fill makes after a
        /// failed load works without null checks.
        /// </summary>
        public PageText GeneralInfo = new();
        public PageText Abilities = new();
        public PageText Bosses = new();
        /// <summary>
        /// Keyed by the enum member's name as ToString gives it; "NightWatch" without an entry here
        /// would be shown as "Night Watch".
        /// </summary>
        public Dictionary<string, string> Names = new();

        /// <summary>The shown name of a faction or ability: the configured one, else its words split apart.</summary>
        public string NameOf(string value) =>
            Names.TryGetValue(value, out var name) ? name : Regex.Replace(value, "(?<=[a-z])(?=[A-Z])", " ");
    }

    /// <summary>
    /// Used twice and must agree: Page subtracts it from the wrapping width, and Item insets the
    /// label by it on both sides.
    /// </summary>
    private const float PagePadding = 40;
    private const float TitleSize = 54, HeadingSize = 38, BodySize = 30;

    /// <summary>
    /// An InvalidDataException raised here is handled by Fill; a caller of its own has to handle it
    /// too.
    /// </summary>
    public static Texts LoadTexts(Resources resources) => SettingsAsset.Load<Texts>(resources, ResourcePath);

    public static List<Entry> GeneralInfo(GameConfiguration config, Texts texts)
    {
        // Without a life stat the paragraphs stay as written, with the "{Life}" mark left in them.
        var life = config.playerStats.Find(s => s.name == VyrStats.Life);
        return texts.GeneralInfo.Paragraphs
            .Select(p => new Entry("", life == null ? p : p.Replace("{Life}", life.baseValue.ToString())))
            .ToList();
    }

    public static List<Entry> Abilities(GameConfiguration config, Texts texts)
    {
        // The written paragraphs come first, then factions, then abilities; the ability part
        // relies on sentence counts gathered in the faction part.
        var entries = texts.Abilities.Paragraphs.Select(p => new Entry("", p)).ToList();
        var reapers = CardsOfType(config, "Reaper")
            .Select(c => (card: c, sentences: Sentences(Property(c, "Text"))))
            .ToList();

        // The sentences every reaper of a faction ends with are the faction's bonus; what comes before is the reaper's own.
        var factionSentences = new Dictionary<FactionStyle, int>();
        var factionEntries = new List<Entry>();
        // Reapers without a faction are left out here but can still appear below as carriers of an
        // ability. Factions follow the order of their enum values.
        foreach (var group in reapers.Where(r => r.card.CheckProperty("Faction")).GroupBy(r => r.card.GetFactionProperty("Faction")).OrderBy(g => g.Key))
        {
            var members = group.ToList();
            // With one member there is nothing to compare, so its last sentence alone counts as
            // the bonus, or none if it has no text. With texts "A. B. C." and "D. C." the shared
            // tail is 1, the sentence "C.".
            int shared = members.Count > 1 ? CommonTail(members.Select(m => m.sentences).ToList()) : Math.Min(1, members[0].sentences.Count);
            // Kept so the ability part can cut the same bonus off a carrier's text.
            factionSentences[group.Key] = shared;
            var bonus = string.Join(" ", members[0].sentences.TakeLast(shared));
            factionEntries.Add(new Entry(texts.NameOf(group.Key.ToString()), Join(bonus, "Reapers: " + Names(members.Select(m => m.card)) + ".")));
        }
        if (factionEntries.Count > 0)
        {
            if (texts.Abilities.FactionsHeading.Length > 0) entries.Add(new Entry(texts.Abilities.FactionsHeading, ""));
            entries.AddRange(factionEntries);
        }

        var abilityEntries = new List<Entry>();
        foreach (var ability in Enum.GetValues<SpecialAbilityStyle>().Where(a => a != SpecialAbilityStyle.None))
        {
            // The property is checked before it is read, so a reaper without an ability is
            // skipped.
            var carriers = reapers.Where(r => r.card.CheckProperty("SpecialAbility") && r.card.GetSpecialAbilityProperty("SpecialAbility") == ability).ToList();
            if (carriers.Count == 0) continue;
            // The first carrier in library order supplies the description; the others are only
            // named.
            var first = carriers[0];
            // Without a faction nothing is cut off, and the reaper's whole text describes the
            // ability.
            int shared = first.card.CheckProperty("Faction") && factionSentences.TryGetValue(first.card.GetFactionProperty("Faction"), out var n) ? n : 0;
            // Three sentences with a shared tail of 1 leave the first two. If the tail covers the
            // whole text this is empty, and Join then shows the carriers alone.
            var own = string.Join(" ", first.sentences.Take(first.sentences.Count - shared));
            abilityEntries.Add(new Entry(texts.NameOf(ability.ToString()), Join(own, "Carried by " + Names(carriers.Select(c => c.card)) + ".")));
        }
        if (abilityEntries.Count > 0)
        {
            if (texts.Abilities.AbilitiesHeading.Length > 0) entries.Add(new Entry(texts.Abilities.AbilitiesHeading, ""));
            entries.AddRange(abilityEntries);
        }
        return entries;
    }

    public static List<Entry> Bosses(GameConfiguration config, Texts texts)
    {
        var entries = texts.Bosses.Paragraphs.Select(p => new Entry("", p)).ToList();
        foreach (var boss in CardsOfType(config, "Boss"))
        {
            // Gives a line such as "Health 30, Draw 2" in the order of the boss's own stats; other
            // stats are left out.
            var numbers = string.Join(", ", boss.stats.Where(s => s.name is VyrStats.Health or VyrStats.Draw).Select(s => $"{s.name} {s.baseValue}"));
            // The full stop is added only when there are numbers, so a boss without them doesn't
            // get a line holding just a stop.
            entries.Add(new Entry(boss.name, Join(numbers.Length > 0 ? numbers + "." : "", Property(boss, "Text"))));
        }
        return entries;
    }

    /// <summary>Builds the three pages into the side menu's page area, from the app's card library and resources.</summary>
    public static void Fill(VyrSideMenuController menu)
    {
        var app = menu.App;
        var config = GameManager.Instance.config;
        Texts texts;
        try { texts = LoadTexts(app.Resources); }
        catch (InvalidDataException e)
        {
            // The pages still list the cards; only the written rules are missing.
            app.Log.Error("Information pages: " + e.Message);
            texts = new Texts();
        }
        menu.SPR_GeneralInfo = Page(menu.IMG_Info, "GeneralInfo", Title(texts.GeneralInfo, "General info"), GeneralInfo(config, texts));
        menu.SPR_Abilities = Page(menu.IMG_Info, "Abilities", Title(texts.Abilities, "Abilities"), Abilities(config, texts));
        menu.SPR_Bosses = Page(menu.IMG_Info, "Bosses", Title(texts.Bosses, "Bosses"), Bosses(config, texts));
    }

    private static string Title(PageText page, string fallback) => page.Title.Length > 0 ? page.Title : fallback;

    private static SceneObject Page(SceneObject area, string name, string title, List<Entry> entries)
    {
        // The page is built under the given area and switched off at the end, so filling the menu
        // shows none of the three.
        var page = new SceneObject(area.App, name, area);
        page.AddComponent<RectTransform>().Stretch();
        var list = page.AddComponent(new ScrollList { Spacing = 14 });
        var content = list.Content.SceneObject;
        // The width left for text after padding on both sides; Item measures line breaks with it.
        float width = VyrSideMenuTemplate.PageSize.X - 2 * PagePadding;
        Item(content, "Title", title, TitleSize, bold: true, VyrUiKit.Gold, width);
        int i = 0;
        foreach (var entry in entries)
        {
            // Heading and body of one entry share the number, so the object names Heading3 and
            // Body3 belong together.
            i++;
            if (entry.Heading.Length > 0) Item(content, $"Heading{i}", entry.Heading, HeadingSize, bold: true, VyrUiKit.Gold, width);
            if (entry.Body.Length > 0) Item(content, $"Body{i}", entry.Body, BodySize, bold: false, VyrUiKit.Parchment, width);
        }
        page.SetActive(false);
        return page;
    }

    private static void Item(SceneObject content, string name, string text, float size, bool bold, Color color, float width)
    {
        var fonts = content.App.Renderer.Fonts;
        // The height is worked out before the label exists, from the number of wrapped lines times
        // the line height. Size, width and boldness must match the label's, or text would overflow
        // its item or leave a gap.
        float height = fonts.Wrap(text, size, width, bold).Count * fonts.Face(bold).LineHeight * size;
        var item = new SceneObject(content.App, name, content);
        // Rounded up, with 4 spare units, so a fraction of a line isn't cut off.
        item.AddComponent<RectTransform>().SizeDelta = new Vector2(0, MathF.Ceiling(height) + 4);
        var label = new SceneObject(content.App, "Text", item).AddComponent(new Label { Text = text, FontSize = size, Bold = bold, Color = color });
        label.RectTransform.Stretch();
        // Set after Stretch: the negative width pulls the stretched label in by the padding on
        // both sides.
        label.RectTransform.SizeDelta = new Vector2(-2 * PagePadding, 0);
    }

    private static IEnumerable<Card> CardsOfType(GameConfiguration config, string typeName)
    {
        // An unknown type name yields no cards, so the page keeps just its written part.
        var type = config.GetCardType(typeName);
        return type == null ? Enumerable.Empty<Card>() : config.cards.Where(c => c.cardTypeId == type.id);
    }

    /// <summary>
    /// Only string properties are searched; a missing property or a null value becomes an empty
    /// text.
    /// </summary>
    private static string Property(Card card, string name) =>
        card.properties.OfType<StringProperty>().FirstOrDefault(p => p.name == name)?.value ?? "";

    /// <summary>
    /// Splits at white space after a full stop, exclamation or question mark and keeps the mark, so
    /// "Draw a card. Heal 2!" gives two sentences. An empty text gives an empty list.
    /// </summary>
    private static List<string> Sentences(string text) =>
        Regex.Split(text.Trim(), @"(?<=[.!?])\s+").Where(s => s.Length > 0).ToList();

    /// <summary>How many trailing sentences all the lists share.</summary>
    private static int CommonTail(List<List<string>> lists)
    {
        // Counts from the end: n is the number of last sentences already found equal. The length
        // check comes first so the index can't run below zero, and it ends the count at the
        // shortest list. Needs at least one list.
        int n = 0;
        while (lists.All(l => l.Count > n) && lists.All(l => l[l.Count - 1 - n] == lists[0][lists[0].Count - 1 - n])) n++;
        return n;
    }

    private static string Names(IEnumerable<Card> cards) => string.Join(", ", cards.Select(c => c.name));

    /// <summary>
    /// Puts a line break only between two non-empty parts.
    /// </summary>
    private static string Join(string first, string second) =>
        first.Length == 0 ? second : second.Length == 0 ? first : first + "\n" + second;
}
