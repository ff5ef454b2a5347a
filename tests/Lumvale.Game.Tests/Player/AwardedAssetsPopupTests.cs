/*
 * Drives the popups for awarded items and unwrapped gifts on a PopupStage and checks what they
 * show. Tests call Stage first, because it also fills the catalogue and loads the furniture
 * templates, then show a popup, let it settle and read its content. The awarded items popup takes
 * its ids from the AwardManager's list and, while open, hears of new ones through
 * OnUpdateAwardedAssetList. The gift popup is handed the wrapped furniture instance itself. One
 * test starts both popups through their commands instead, to check that a command ends when its
 * popup never gets shown.
 */
using Lumvale.Engine.Platform;
using Lumvale.Engine.UI;
using Lumvale.Game.App;
using Lumvale.Game.Assets;
using Lumvale.Game.Assets.Instances;
using Lumvale.Game.Assets.Saved;
using Lumvale.Game.Player.Awards;
using Lumvale.Game.Player.Awards.Views;
using Lumvale.Game.Tests.App;
using Lumvale.Game.Tests.AssetViews;
using Lumvale.Game.Tests.UI;
using Lumvale.Game.UI;

namespace Lumvale.Game.Tests.Player;

/// <summary>The items award and gift-wrap popups: paging through awarded items and what a wrap held.</summary>
public sealed class AwardedAssetsPopupTests : IDisposable
{
    // Three pieces of packed furniture.
    private static readonly uint[] Furniture = [2001, 2003, 2006];

    private readonly AssetManager _assets = new();

    // The templates load inside the stage's engine loop.
    private PopupStage Stage(string device)
    {
        // The caller owns the stage and disposes it, while the asset manager's static state is
        // cleared separately in Dispose.
        var stage = new PopupStage(DeviceProfile.Find(device));
        _assets.UseCatalogueForTests([
            .. Furniture.Select(id => (AssetVO)PackCatalogue.Record(id)),
        ]);
        foreach (var id in Furniture)
            _assets.GetOrCreateDataById(id)!.OnPrefabLoaded(PackItems.Template(id));
        return stage;
    }

    public void Dispose() => AssetManager.ResetForTests();

    /// <summary>
    /// Looks the node up by name at any depth. A missing node or label makes the test fail with an
    /// exception rather than return an empty text.
    /// </summary>
    private static string Text(BasePopupContent content, string name) =>
        content.Node.FindDescendant(name)!.GetComponent<Label>()!.Text;

    private static Engine.UI.Button Button(BasePopupContent content, string name) =>
        content.Node.FindDescendant(name)!.GetComponent<Engine.UI.Button>()!;

    /// <summary>
    /// The same run is made on three device profiles, since the popup has to page correctly in each
    /// layout.
    /// </summary>
    [Theory]
    [InlineData("pc")]
    [InlineData("tablet")]
    [InlineData("phone")]
    public void Awarded_items_page_one_at_a_time_and_items_given_meanwhile_join_the_list(
        string device
    )
    {
        using var stage = Stage(device);
        // The spread makes a new list. The popup empties the one it is given, and the shared
        // Furniture array must stay whole for the other cases.
        var awards = new AwardManager { needToShowInDefaultPopupAwardedAssetIDs = [.. Furniture] };
        // The content gets its models as one tuple. A bare null has no type of its own, so the
        // cast gives the last element one.
        stage.Show(
            PopupContentTypes.AWARDED_ASSETS_INFO_POPUP_CONTENT,
            data: (awards, _assets, (Game.Pets.Model.PetModel?)null)
        );
        stage.Settle();
        var content = (AssetsAwardInfoPopupContent)stage.Popup.content!;
        // Opening the popup moves the ids out of the manager's list, so the same items are not
        // shown again next time. From here the content pages through its own awardedAssetIDs.
        Assert.Empty(awards.needToShowInDefaultPopupAwardedAssetIDs);
        Assert.Equal(2001u, content.previewInstance!.data.vo.id);
        Assert.Equal(PackCatalogue.Record(2001).name, Text(content, "ItemName"));
        Assert.False(Button(content, "LeftButton").Interactable);
        Assert.True(Button(content, "RightButton").Interactable);
        stage.Screen.Screenshot("popup-AssetsAwardInfoPopupContent");

        // Three clicks for two steps: the index goes from 0 to 1 to 2, and the third click meets a
        // disabled button at the last item and changes nothing.
        stage.Click("RightButton");
        stage.Click("RightButton");
        stage.Click("RightButton");
        Assert.Equal(2, content.itemIndex);
        Assert.Equal(2006u, content.previewInstance!.data.vo.id);
        Assert.False(Button(content, "RightButton").Interactable);

        // Given while it is open: the item shown stays and the next one can be reached.
        awards.OnUpdateAwardedAssetList!([2003]);
        // 3 + 1 ids: 2003 is added although it is already in the list. Index 2 is then no longer
        // the last, which is why the right button works again.
        Assert.Equal(4, content.awardedAssetIDs.Count);
        Assert.Equal(2006u, content.previewInstance!.data.vo.id);
        Assert.True(Button(content, "RightButton").Interactable);
        Assert.Empty(stage.Errors);

        stage.Click("OkButton");
        stage.Settle();
        // Null means that no handler is left. If the closed content stayed subscribed, later
        // awards would still be sent to it.
        Assert.Null(awards.OnUpdateAwardedAssetList);
    }

    [Fact]
    public void An_item_shown_before_the_frame_is_lifted_above_a_tutorial_step_goes_up_with_it()
    {
        using var stage = Stage("pc");
        var awards = new AwardManager { needToShowInDefaultPopupAwardedAssetIDs = [2003] };
        stage.Show(
            PopupContentTypes.AWARDED_ASSETS_INFO_POPUP_CONTENT,
            data: (awards, _assets, (Game.Pets.Model.PetModel?)null)
        );
        stage.Settle();
        var content = (AssetsAwardInfoPopupContent)stage.Popup.content!;
        // What the frame does when a tutorial step starts while it shows.
        var canvas = Canvas.FindCanvas(stage.Popup.Node)!;
        canvas.SortingOrder += 700;
        // The item is drawn by sprite renderers with sorting orders of their own, so raising the
        // canvas alone would leave it behind the popup. This call brings them up to the new order.
        content.UpdateSortingIfNeeded();
        stage.Settle();

        var renderers = content
            .previewInstance!.viewContainer!.GetSceneObject()
            .GetComponentsInChildren<Engine.Rendering.SpriteRenderer>(true);
        // Assert.All passes on an empty collection, so without this check a preview that drew
        // nothing would count as lifted.
        Assert.NotEmpty(renderers);
        Assert.All(renderers, r => Assert.True(r.SortingOrder > canvas.SortingOrder, r.Node.Name));
        stage.Screen.Screenshot("popup-AssetsAwardInfoPopupContent-above-tutorial");
    }

    [Fact]
    public void A_single_awarded_item_has_no_paging()
    {
        using var stage = Stage("pc");
        var awards = new AwardManager { needToShowInDefaultPopupAwardedAssetIDs = [2003] };
        stage.Show(
            PopupContentTypes.AWARDED_ASSETS_INFO_POPUP_CONTENT,
            data: (awards, _assets, (Game.Pets.Model.PetModel?)null)
        );
        stage.Settle();
        var content = (AssetsAwardInfoPopupContent)stage.Popup.content!;
        // With one item both buttons are hidden altogether, unlike at the ends of a longer list,
        // where they stay visible but disabled.
        Assert.False(content.Node.FindDescendant("LeftButton")!.ActiveSelf);
        Assert.False(content.Node.FindDescendant("RightButton")!.ActiveSelf);
    }

    [Fact]
    public void The_place_an_item_went_follows_the_item_shown()
    {
        using var stage = Stage("pc");
        // The shirt gets a catalogue record but no loaded template, unlike the furniture. The
        // popup must still make a preview instance for it and name its place.
        _assets.UseCatalogueForTests(
            new ClothesVO(new ClothesVOSerializable { i = 3001, n = "Striped shirt" }, null)
        );
        var awards = new AwardManager { needToShowInDefaultPopupAwardedAssetIDs = [2001, 3001] };
        stage.Show(
            PopupContentTypes.AWARDED_ASSETS_INFO_POPUP_CONTENT,
            data: (awards, _assets, (Game.Pets.Model.PetModel?)null)
        );
        stage.Settle();
        var content = (AssetsAwardInfoPopupContent)stage.Popup.content!;
        // Fetched once and read after each click, so the test also needs paging to update this
        // component rather than replace it.
        var label = content.Node.GetComponentInChildren<GoesToComponent>(true)!;
        var goesTo = label._goesText!;
        // The icon names the same place as the words.
        Engine.Rendering.Sprite? Icon() => label._icon?.Sprite;
        Assert.Equal("Added to your storage", goesTo.Text);
        Assert.Same(Theme.Required.Sprite("storage"), Icon());
        stage.Click("RightButton");
        Assert.Equal(3001u, content.previewInstance!.data.vo.id);
        Assert.Equal("Added to your closet", goesTo.Text);
        Assert.Same(Theme.Required.Sprite("closet"), Icon());
        // Going back shows that the place is worked out again for each item shown, not just
        // changed once on meeting clothes.
        stage.Click("LeftButton");
        Assert.Equal("Added to your storage", goesTo.Text);
        Assert.Same(Theme.Required.Sprite("storage"), Icon());
    }

    /// <summary>
    /// The first three rows show a gift with a giver and a count of 3 on each device. The last row
    /// has neither a giver nor more than one item, so both optional parts must be hidden.
    /// </summary>
    [Theory]
    [InlineData(3u, true, "Mayor", "pc")]
    [InlineData(3u, true, "Mayor", "tablet")]
    [InlineData(3u, true, "Mayor", "phone")]
    [InlineData(1u, false, "", "pc")]
    public void An_unwrapped_gift_shows_what_it_held_from_whom_and_where_it_went(
        uint count,
        bool counterShown,
        string giver,
        string device
    )
    {
        using var stage = Stage(device);
        // The wrap itself is item 2001 and what it holds is 2003. The two ids differ so that the
        // preview check can tell the contents from the wrapping.
        var gift = _assets.GetInstanceFromSerializedData(
            new FurnitureInstanceSerialized
            {
                idCMS = 2001,
                instanceId = 40,
                isGiftWrap = true,
                wrapedAssetID = 2003,
                wrappedAssetsCount = count,
                receivedAsGiftFrom = giver,
            }
        )!;
        stage.Show(
            PopupContentTypes.ASSETS_WRAP_INFO_POPUP_CONTENT,
            data: ((FurnitureInstance?)gift, _assets, (Game.Pets.Model.PetModel?)null)
        );
        stage.Settle();
        var content = (AssetsWrapInfoPopupContent)stage.Popup.content!;
        Assert.Equal(2003u, content.previewInstance!.data.vo.id);
        // Without a giver there is no bare "From" line.
        Assert.Equal(giver != "", content.Node.FindDescendant("TopDescription")!.ActiveSelf);
        if (giver != "")
            Assert.Equal("From " + giver, Text(content, "TopDescription"));
        Assert.Equal("Added to your storage", Text(content, "BottomDescription"));
        // The counter appears for 3 items as "x3" and is hidden for 1, where it would say nothing
        // new.
        Assert.Equal(counterShown, content.Node.FindDescendant("AssetsCounter")!.ActiveSelf);
        if (counterShown)
        {
            Assert.Equal("x3", Text(content, "AssetsCounter"));
            stage.Screen.Screenshot("popup-AssetsWrapInfoPopupContent");
        }
        Assert.Empty(stage.Errors);
        stage.Click("ApplyButton");
        stage.Settle();
        Assert.Null(stage.Popup.content);
    }

    [Theory]
    [InlineData("awarded")]
    [InlineData("wrap")]
    public void A_popup_dropped_from_its_queue_by_a_configurations_update_ends_its_command(
        string popup
    )
    {
        using var stage = Stage("pc");
        var awards = new AwardManager { needToShowInDefaultPopupAwardedAssetIDs = [2001] };
        var context = stage.Context;
        // Bound as values, so the commands are injected with these same objects, and the list
        // checked at the end is the one the command worked with.
        context.InjectionBinder.Bind<AwardManager>().ToValue(awards);
        context.InjectionBinder.Bind<AssetManager>().ToValue(_assets);
        context
            .InjectionBinder.Bind<Game.Pets.Model.GeneralPetModel>()
            .ToValue(new Game.Pets.Model.GeneralPetModel());
        context
            .CommandBinder.Bind(CrossContextUIEvents.SHOW_ASSET_AWARD)
            .To<ShowAwardedAssetsCommand>();
        context
            .CommandBinder.Bind(CrossContextUIEvents.SHOW_WRAP_ASSET)
            .To<ShowWrapedAssetsCommand>();
        // Listening has to start before the events are dispatched, or the command's request for a
        // popup would be missed.
        var asked = context.Dispatcher.Heard<PopupEventData>(ApplicationEvents.SHOW_POPUP);
        // Another popup is up, so this one waits in the queue.
        stage.Show(
            PopupContentTypes.SIMPLE_MESSAGE_CONTENT,
            data: SimpleMessagePopupData.Message("Hello", "A note")
        );
        stage.Settle();
        // The wrap event carries the furniture instance to show. The award event carries nothing,
        // because its ids are already in the bound AwardManager.
        if (popup == "wrap")
            context.Dispatcher.Dispatch(
                Lumvale.Ioc.EventKey.Of(CrossContextUIEvents.SHOW_WRAP_ASSET),
                _assets.GetInstanceFromSerializedData(
                    new FurnitureInstanceSerialized
                    {
                        idCMS = 2001,
                        instanceId = 41,
                        isGiftWrap = true,
                        wrapedAssetID = 2003,
                        wrappedAssetsCount = 1,
                    }
                )
            );
        else
            context.Dispatcher.Dispatch(
                Lumvale.Ioc.EventKey.Of(CrossContextUIEvents.SHOW_ASSET_AWARD)
            );
        // Showing the first popup may have been heard too, so the command's request is taken from
        // the end of the list.
        var request = asked[^1];
        // The binder creates the command, so the test has no reference to it. The request's hide
        // callback is a method of the command, and its Target leads back to that instance.
        var command = Assert.IsAssignableFrom<Lumvale.Ioc.Command>(
            request.OnHideCompleteCallback!.Target
        );
        // Only the popup in the queue is counted, not the note already on screen.
        Assert.Equal(1, stage.Model.Waiting(PopupQueueType.Popup));

        stage.Show(PopupContentTypes.GAME_CONFIGS_UPDATED_CONTENT);
        stage.Screen.Wait(1);

        // The command is released through its hide callback. If dropping a queued popup skipped
        // that callback, the command would wait forever for a popup that cannot close.
        Assert.True(command.IsReleased);
        // The awarded items were never shown: they wait for the next showing.
        Assert.Equal([2001u], awards.needToShowInDefaultPopupAwardedAssetIDs);
    }

    /// <summary>
    /// Each row breaks .NET composite formatting in its own way: an unclosed brace, an index beyond
    /// the single argument, a name in place of a number, and stray braces. The two lines are
    /// formatted separately, so in the first row the top stays "From {0" while the bottom still
    /// becomes "Added to your storage".
    /// </summary>
    [Theory]
    [InlineData("From {0", "Added to your {0}", "From {0", "Added to your storage")]
    [InlineData("From {0}", "Added to {1}", "From Mayor", "Added to {1}")]
    [InlineData("From {x}", "}{", "From {x}", "}{")]
    public void A_wrap_text_that_cannot_be_formatted_shows_as_it_stands(
        string from,
        string added,
        string top,
        string bottom
    )
    {
        // The texts are replaced before the stage exists, so the popup reads the broken ones. The
        // stage sits in the inner block and is disposed before they are restored.
        using (BrokenTexts.Install(new() { ["RECEIVED_FROM"] = from, ["ADDED_TO_YOUR"] = added }))
        {
            using var stage = Stage("pc");
            var gift = _assets.GetInstanceFromSerializedData(
                new FurnitureInstanceSerialized
                {
                    idCMS = 2001,
                    instanceId = 41,
                    isGiftWrap = true,
                    wrapedAssetID = 2003,
                    wrappedAssetsCount = 1,
                    receivedAsGiftFrom = "Mayor",
                }
            )!;
            stage.Show(
                PopupContentTypes.ASSETS_WRAP_INFO_POPUP_CONTENT,
                data: ((FurnitureInstance?)gift, _assets, (Game.Pets.Model.PetModel?)null)
            );
            stage.Settle();
            var content = (AssetsWrapInfoPopupContent)stage.Popup.content!;
            Assert.Equal(top, Text(content, "TopDescription"));
            Assert.Equal(bottom, Text(content, "BottomDescription"));
            // Falling back to the raw text must also be quiet: a bad translation is shown, not
            // reported as an error.
            Assert.Empty(stage.Errors);
        }
    }
}
