using Lumvale.Game.Player.Profile;

namespace Lumvale.Game.Tests.Player;

public sealed class ProfileCommandTests
{
    [Theory]
    [InlineData("Ann", "Ann", null, null)]
    [InlineData("Ann Moss", "Ann", null, "Moss")]
    [InlineData("Ann  Moss", "Ann", "", "Moss")]
    [InlineData("Ann Lee Moss Hill Vale", "Ann", "Lee", "Moss Hill Vale")]
    public void Names_split_at_every_single_space(
        string name,
        string first,
        string? middle,
        string? last
    )
    {
        var user = new UserNameUpdateCommand.UserDataRequestObject();
        UserNameUpdateCommand.Split(name, user);
        Assert.Equal((first, middle, last), (user.firstName, user.middleName, user.lastName));
    }
}
