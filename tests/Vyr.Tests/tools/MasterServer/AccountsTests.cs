using Vyr.Tools.MasterServer;

namespace Vyr.Tests.Tools.MasterServer;

public sealed class AccountsTests
{
    [Fact]
    public void TokensComeOnlyForTheRightPasswordAndALaterLoginRetiresTheEarlierToken()
    {
        var accounts = new Accounts();
        Assert.True(accounts.Register("a@example.com", "ann", "same"));
        Assert.True(accounts.Register("b@example.com", "ben", "same"));
        Assert.False(accounts.Register("c@example.com", "ANN", "other"));

        Assert.Null(accounts.Login("ann", "Same"));
        Assert.Null(accounts.Login("nobody", "same"));
        var first = accounts.Login("ann", "same")!;
        var ben = accounts.Login("ben", "same")!;
        Assert.NotEqual(first, ben);
        Assert.Equal("ann", accounts.UserOf(first));

        var second = accounts.Login("ann", "same")!;
        Assert.Null(accounts.UserOf(first));
        Assert.Equal("ann", accounts.UserOf(second));
        Assert.Equal("ben", accounts.UserOf(ben));
        Assert.Null(accounts.UserOf(""));
        Assert.Null(accounts.UserOf(null));
    }
}
