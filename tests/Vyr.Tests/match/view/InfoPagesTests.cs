using Duvrane;
using Vyr.Engine;
using Vyr.Match.View;
using Vyr.Shell;
using Vyr.Tests.Rules;

namespace Vyr.Tests.Match.View;

public class InfoPagesTests
{
    private static (GameConfiguration config, VyrInfoPages.Texts texts) Shipped()
    {
        var app = new App();
        using (app.Enter())
        {
            GameManager.Instance.Initialize();
            return (GameManager.Instance.config, VyrInfoPages.LoadTexts(app.Resources));
        }
    }

    [Fact]
    public void TheGeneralRulesGiveTheConfiguredStartingLife()
    {
        var (config, texts) = Shipped();
        var pages = VyrInfoPages.GeneralInfo(config, texts);
        Assert.Contains(pages, e => e.Body.Contains("start with 20 Life"));
        Assert.DoesNotContain(pages, e => e.Body.Contains('{'));
    }

    [Theory]
    [InlineData("Sunny Squad", "With two or three Sunny Squad reapers in your lanes, each of them gains 1 or 2 Health.\nReapers: Grinning Gravedigger, Sunlit Scarecrow, Dawn Harvester.")]
    [InlineData("Angel's Calling", "With two or more Angel's Calling reapers in your lanes, your supports gain Health.\nReapers: Fallen Seraph, Choir of Ash, Pale Herald.")]
    [InlineData("Priest", "On death: your reapers gain 1 Health.\nCarried by Grinning Gravedigger.")]
    [InlineData("Serial Killer", "On death: the facing enemy reaper loses 2 Health.\nCarried by Marrow Witch.")]
    [InlineData("Reinforced", "Built to last: no power on death.\nCarried by Hollow Revenant.")]
    public void TheAbilitiesPageSplitsEachReapersTextIntoItsFactionAndItsOwnPower(string heading, string body)
    {
        var (config, texts) = Shipped();
        var entry = Assert.Single(VyrInfoPages.Abilities(config, texts), e => e.Heading == heading);
        Assert.Equal(body, entry.Body);
    }

    [Fact]
    public void EveryFactionAndEveryCarriedAbilityHasOneEntryAndBossesListTheirNumbers()
    {
        var (config, texts) = Shipped();
        var headings = VyrInfoPages.Abilities(config, texts).Select(e => e.Heading).Where(h => h.Length > 0).ToList();
        var reaperType = config.GetCardType("Reaper")!.id;
        var reapers = config.cards.Where(c => c.cardTypeId == reaperType).ToList();
        int factions = reapers.Select(c => c.GetFactionProperty("Faction")).Distinct().Count();
        int abilities = reapers.Select(c => c.GetSpecialAbilityProperty("SpecialAbility")).Where(a => a != SpecialAbilityStyle.None).Distinct().Count();
        Assert.Equal(2 + factions + abilities, headings.Count);
        Assert.Equal(headings.Count, headings.Distinct().Count());

        var bosses = VyrInfoPages.Bosses(config, texts).Where(e => e.Heading.Length > 0).ToList();
        Assert.Equal(new[] { "Cerberus", "Trash Panda", "Bill the Pull", "Cyclops", "Affliction" }, bosses.Select(b => b.Heading));
        Assert.StartsWith("Health 9, Draw 2.\nTakes over your plays", bosses[3].Body);
    }

    [Fact]
    public void ABrokenPagesResourceIsReportedAndThePagesStillListTheCards()
    {
        var h = new HudHarness();
        var app = h.Shell.App;
        using var folder = new TempFolder();
        Directory.CreateDirectory(Path.Combine(folder.Path, "Info"));
        File.WriteAllText(Path.Combine(folder.Path, "Info", "Pages.json"), "{ \"GeneralInfo\": [ }");
        app.Resources = new Resources(folder.Path);
        VyrSideMenuController menu;
        using (app.Enter()) menu = VyrSideMenuTemplate.Build(h.Hud.SceneObject);
        using (app.Enter()) VyrInfoPages.Fill(menu);
        Assert.True(app.Log.Contains("Information pages: Settings \"Info/Pages\" are not valid"));
        Assert.NotNull(menu.SPR_Bosses!.Find("Content/Heading1"));
        Assert.Equal("Cerberus", menu.SPR_Bosses.Find("Content/Heading1/Text")!.GetComponent<Vyr.Engine.UI.Label>()!.Text);
    }
}
