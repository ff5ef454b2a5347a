using Lumvale.Game.Pets;
using Lumvale.Game.Stylist;
using Lumvale.Journeys.Driver;

namespace Lumvale.Journeys.Stylist;

public sealed class StylistTabJourneys
{
    // Every tab of a returning player's stylist, on each kind of screen: its cards or its colour sliders
    // fill the panel, the selected card is the pet's own part, and every word and button is whole.
    [Theory]
    [InlineData("pc")]
    [InlineData("tablet")]
    [InlineData("phone")]
    public void Every_tab_of_the_stylist_shows_its_parts_whole(string device) =>
        Play.As(
            Accounts.NewGuest,
            "stylist-tabs-" + device,
            static game =>
            {
                game.ReturnAsPlayer(homeButton: "StylistButton");
                StylistJourneys.EnterStylist(game);
                var view = game.Find("StylistView").GetComponent<StylistView>()!;
                var pet = view.currentPet!;
                foreach (var tab in StylistView.Categories)
                {
                    var name = tab.ToString().ToLowerInvariant();
                    game.Click(string.Format(StylistView.CATEGORY_PATH, name));
                    game.Wait(0.5f);
                    if (tab == BodyPartsSubtypes.COLOR)
                        Assert.True(game.Exists(StylistView.COLOR_PICKER), "no colour sliders");
                    else
                    {
                        Assert.True(game.Exists("Card0"), name + ": no cards");
                        // The card picked out is the part the pet wears, or the empty card without one.
                        var worn = pet.GetBodyParts()
                            .FirstOrDefault(p => p.data.bodyPartVO?.subtype == tab)
                            ?.data.vo.id;
                        Assert.Equal(worn, view.scroller!.selected?.bodyPart?.data.vo.id);
                    }
                    game.LookAt($"stylist-tab-{name}-{game.Host.Device.Name}");
                }
            },
            device
        );
}
