/*
 * Checks the reflection, naming, logging and saving helpers around the engine, apart from the
 * rules of a match. The reflection tests tie the effect classes to their target attributes, so a
 * new effect with a wrong marker fails here. The remaining tests start from an App or a temporary
 * folder and assert that something does not happen: no log line, no file change, no player left
 * logged in.
 */
using System.Reflection;
using Duvrane;
using Vyr.Engine;

namespace Vyr.Tests.Rules;

public class EditingAidsTests
{
    [Fact]
    public void EveryEffectIsMarkedForTheKindOfTargetItResolvesOn()
    {
        var effects = ReflectionHelpers.GetAllDerivedTypes<Effect>();
        // The fixed count makes a newly added effect class fail here until its target has been
        // considered.
        Assert.Equal(13, effects.Count);
        Assert.All(effects, effect =>
        {
            bool onPlayers = typeof(PlayerEffect).IsAssignableFrom(effect);
            bool onCards = typeof(CardBaseEffect).IsAssignableFrom(effect);
            // Inequality of two booleans is an exclusive or, so an effect with both bases fails
            // just like one with neither.
            Assert.True(onPlayers != onCards, effect.Name + " resolves on neither or both");
            Assert.Equal(onPlayers, effect.GetCustomAttribute<PlayerTargetAttribute>() != null);
            Assert.Equal(onCards, effect.GetCustomAttribute<CardTargetAttribute>() != null);
        });
    }

    [Fact]
    public void DerivedTypesAreTheConcreteClassesBelowTheBaseOnly()
    {
        var values = ReflectionHelpers.GetAllDerivedTypes<Value>();
        // The sequence comparison also pins the order of the result, which here is alphabetical by
        // type name.
        Assert.Equal(new[] { typeof(CardsInZoneValue), typeof(ConstantValue), typeof(PlayerStatValue), typeof(RandomValue), typeof(TurnNumberValue) }, values);
        Assert.DoesNotContain(typeof(CardStatEffect), ReflectionHelpers.GetAllDerivedTypes<CardEffect>());
        Assert.Contains(typeof(SetCardStatEffect), ReflectionHelpers.GetAllDerivedTypes<CardEffect>());
    }

    [Theory]
    [InlineData("IncreasePlayerStatEffect", "increase player stat effect")]
    [InlineData("numCards", "num cards")]
    [InlineData("statId", "stat id")]
    [InlineData("HP", "h p")]
    [InlineData("lower", "lower")]
    [InlineData("", "")]
    public void CamelCaseReadsAsLowerCaseWordsSplitBeforeEachCapital(string camelCase, string shown) =>
        Assert.Equal(shown, StringUtils.DisplayCamelCaseString(camelCase));

    [Fact]
    public void LoggerCallsVanishWithTheirArgumentsWhereEnableLogIsNotDefined()
    {
        var app = new App();
        app.Log.WriteToConsole = false;
        int built = 0;
        // The counter shows whether the argument was evaluated, which a check of the log alone
        // could not tell.
        string Message() { built++; return "editor line"; }
        using (app.Enter()) Logger.Log(Message());
        Assert.Equal(0, built);
        Assert.False(app.Log.Contains("editor line"));
        Assert.True(LoggedEditingCalls.Reach(app));
    }

    [Fact]
    public void TheConfigurationIsNeverWritten()
    {
        using var folder = new TempFolder(RulesFixture.SmallFolder);
        var before = Directory.GetFiles(folder.Path).ToDictionary(f => f, File.ReadAllText);
        var config = new GameConfiguration();
        config.LoadGameConfiguration(folder.Path);
        // Emptying the cards makes memory differ from disk, so a save that did write would change
        // a file.
        config.cards.Clear();
        config.SaveGameConfiguration(folder.Path);
        config.SaveGameConfigurationAs();
        Assert.Equal(before, Directory.GetFiles(folder.Path).ToDictionary(f => f, File.ReadAllText));
    }

    [Fact]
    public void StartingAnAppLogsNobodyIn()
    {
        var app = new App();
        using (app.Enter()) GameManager.Instance.isPlayerLoggedIn = true;
        app.RunStartupHooks();
        using (app.Enter()) Assert.False(GameManager.Instance.isPlayerLoggedIn);
    }
}
