using Lumvale.Engine.Platform;
using Lumvale.Game.Assets;
using Lumvale.Game.Storage;
using Lumvale.Game.Tests.UI;
using Lumvale.Game.UI;

namespace Lumvale.Game.Tests.Storage;

public sealed class SearchPopupTests
{
    [Theory]
    // cash, coins, blue tickets chosen: the currencies that let an item through
    [InlineData(true, true, true, "CASH COINS BLUE_TICKETS")]
    [InlineData(true, false, false, "CASH")]
    [InlineData(false, true, true, "COINS BLUE_TICKETS")]
    [InlineData(false, false, false, "CASH COINS BLUE_TICKETS")]
    public void The_currency_filters_let_through_the_chosen_currencies_or_all_when_none_is(
        bool cash,
        bool coins,
        bool blueTickets,
        string expected
    ) =>
        Assert.Equal(
            expected,
            string.Join(
                ' ',
                SearchAssetsInMyAccountContent.CurrencyFilters(cash, coins, blueTickets)
            )
        );

    [Theory]
    [InlineData("pc")]
    [InlineData("phone")]
    public void The_popup_offers_the_currency_no_longer_sold_and_place_filters(string device)
    {
        using var stage = new PopupStage(DeviceProfile.Find(device)!);
        try
        {
            stage.Show(
                PopupContentTypes.SEARCH_ASSETS_CONTENT,
                PopupQueueType.Popup,
                (new SearchAssetsResultsModel(), new AssetManager())
            );
            stage.Settle();
            stage.Screen.Screenshot("popup-SearchAssetsInMyAccountContent");

            bool? On(string name) =>
                stage.Popup.Node.FindDescendant(name)?.GetComponent<Engine.UI.Toggle>()?.IsOn;
            Assert.Equal(
                [true, true, true, false, true, true],
                new[]
                {
                    SearchAssetsInMyAccountContent.CASH_TOGGLE,
                    SearchAssetsInMyAccountContent.COINS_TOGGLE,
                    SearchAssetsInMyAccountContent.BLUE_TICKETS_TOGGLE,
                    SearchAssetsInMyAccountContent.NLA_TOGGLE,
                    SearchAssetsInMyAccountContent.STORAGE_TOGGLE,
                    SearchAssetsInMyAccountContent.CLOSET_TOGGLE,
                }.Select(On)
            );
        }
        finally
        {
            AssetManager.ResetForTests();
        }
    }
}
