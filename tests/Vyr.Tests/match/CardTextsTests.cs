/*
 * Checks that card names get a space before each capital after the first, and blank text becomes
 * empty.
 */
using Vyr.Match.View;

namespace Vyr.Tests.Match;

public class CardTextsTests
{
    [Theory]
    [InlineData("", "")]
    [InlineData("  ", "")]
    [InlineData("Siege", "Siege")]
    [InlineData("LuckyStrikes", "Lucky Strikes")]
    public void SpacesGoBeforeEveryCapitalAfterTheFirst(string text, string expected) => Assert.Equal(expected, CardTexts.AddSpacesToSentence(text));
}
