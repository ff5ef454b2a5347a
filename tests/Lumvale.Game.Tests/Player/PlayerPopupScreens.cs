using Lumvale.Engine.Platform;
using Lumvale.Engine.UI;
using Lumvale.Game.Player;
using Lumvale.Game.Player.Awards;
using Lumvale.Game.Player.Awards.Views;
using Lumvale.Game.Player.Levels;
using Lumvale.Game.Tests.UI;
using Lumvale.Game.UI;

namespace Lumvale.Game.Tests.Player;

/// <summary>The economy's popups, opened with plausible data on each device and kept as pictures.</summary>
public sealed class PlayerPopupScreens
{
    private static void AssertReadable(PopupStage stage)
    {
        var shown = stage.Popup.content ?? stage.Dialog.content;
        Assert.NotNull(shown);
        foreach (var label in shown.Node.GetComponentsInChildren<Label>())
            Assert.False(
                label.Text.StartsWith('<'),
                $"{label.Node.Name} shows a raw key: {label.Text}"
            );
        Assert.Empty(stage.Errors);
    }

    [Theory]
    [InlineData("pc")]
    [InlineData("tablet")]
    [InlineData("phone")]
    public void The_level_popup_shows_the_summed_currencies_and_grants_once(string device)
    {
        var user = new UserModel();
        user.UpdateName("Ann", "", "");
        using var stage = new PopupStage(DeviceProfile.Find(device));
        var granted = new List<object?>();
        var awards = new List<AwardVO>
        {
            new() { coins = 100, cash = 5 },
            new() { coins = 50, expirience = 25 },
        };
        stage.Show(
            new PopupEventData(PopupContentTypes.LEVEL_REACHED_CONTENT, PopupQueueType.Popup)
            {
                data = new LevelReachedContent.InitData(6, awards, null, "Stylist"),
                SuccessCallback = granted.Add,
            }
        );
        stage.Settle();
        stage.Screen.Screenshot("popup-LevelReachedContent");

        var view = stage
            .Popup.Node.FindDescendant("AwardSimpleView")!
            .GetComponent<AwardSimpleViewUI>()!;
        Assert.Equal("150", view._coinsText!.Text);
        Assert.Equal("5", view._cashText!.Text);
        Assert.False(view._experience!.ActiveSelf);
        Assert.False(view._blueTickets!.ActiveSelf);
        AssertReadable(stage);

        stage.Click("ShareButton");
        stage.Popup.content?.OnBaseCloseButtonClickHandler();
        Assert.Single(granted);
        Assert.Same(view, granted[0]);
    }
}
