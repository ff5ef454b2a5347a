/*
 * Opens the award info popup on a PopupStage and checks its outline pieces, size step, sentence
 * and buttons. Show requests the popup with its InitData, lets it settle and returns the stage,
 * the content and the request. The caller then owns the stage and has to dispose it. Labels and
 * buttons are looked up by node name in the settled popup, while the choice of outline pieces is a
 * plain function tested without a stage.
 */
using System.Numerics;
using Lumvale.Engine.Platform;
using Lumvale.Engine.UI;
using Lumvale.Game.App;
using Lumvale.Game.Assets;
using Lumvale.Game.Assets.Instances;
using Lumvale.Game.Player;
using Lumvale.Game.Player.Awards;
using Lumvale.Game.Player.Awards.Views;
using Lumvale.Game.Player.Resources;
using Lumvale.Game.Tests.UI;
using Lumvale.Game.UI;
using static Lumvale.Game.Player.Awards.Views.AwardItemBackground.Types;

namespace Lumvale.Game.Tests.Player;

public sealed class AwardInfoPopupTests
{
    /// <summary>
    /// The second base argument is the same for every item, so items differ only in their asset
    /// data.
    /// </summary>
    private sealed class Item(AssetData data) : BaseAssetInstance(data, 7);

    private static Item Furniture(uint id) =>
        new(
            new AssetData(
                new FurnitureVO(
                    new FurnitureVOSerializable { i = id, n = "Lamp " + id },
                    new FurnitureVOSerializable()
                )
            )
        );

    private static Award Award(AwardVO vo) =>
        new(vo, Game.Net.RequestActionType.AUTO_VISIT_ACTION, 1);

    /// <summary>
    /// Assets left out become an empty list. The water count is passed separately from the award's
    /// own resources, so a test about water has to give both.
    /// </summary>
    private static (PopupStage Stage, AwardInfoPopupContent Content, PopupEventData Request) Show(
        Award award,
        List<BaseAssetInstance>? assets = null,
        int water = 0
    )
    {
        var stage = new PopupStage(DeviceProfile.Find("pc"));
        var request = stage.Show(
            PopupContentTypes.AWARD_INFO_POPUP_CONTENT,
            data: new AwardInfoPopupContent.InitData(award, null, assets ?? [], water, 0)
        );
        // Must come before the content is read, as the cast below relies on the popup having been
        // built.
        stage.Settle();
        return (stage, (AwardInfoPopupContent)stage.Popup.content!, request);
    }

    private static string Sentence(PopupStage stage) =>
        stage.Popup.Node.FindDescendant("YouRewardedText")!.GetComponent<Label>()!.Text;

    /// <summary>
    /// Each row gives the cell's index from 0, the number of cells, the piece and its turn in
    /// degrees. Cell 4 of 5 is the second and last in the lower row: its piece rounds the top left
    /// corner, and half a turn about Z brings that to the bottom right. Cell 2 of 5 ends the full
    /// row with nothing below it, so it takes the piece with two left corners, turned about Y to
    /// round both right ones.
    /// </summary>
    public static TheoryData<int, int, AwardItemBackground.Types, Vector3> Pieces =>
        new()
        {
            { 0, 1, FOUR_CORNERS, Vector3.Zero },
            { 0, 3, LEFT_TOP_BOTTOM_CORNERS, Vector3.Zero },
            { 1, 3, TOP_BOTTOM_BORDERS, Vector3.Zero },
            { 2, 3, LEFT_TOP_BOTTOM_CORNERS, new(0, 180, 0) },
            // Five cells: two rows, the second one short.
            { 0, 5, LEFT_TOP_CORNER, Vector3.Zero },
            { 1, 5, BOTTOM_BORDER, new(0, 0, 180) },
            { 2, 5, LEFT_TOP_BOTTOM_CORNERS, new(0, 180, 0) },
            { 3, 5, LEFT_TOP_CORNER, new(180, 0, 0) },
            { 4, 5, LEFT_TOP_CORNER, new(0, 0, 180) },
            { 3, 4, TWO_TOP_CORNERS, new(0, 0, 180) },
            { 4, 9, NO_BORDERS, Vector3.Zero },
            { 3, 9, LEFT_BORDER, Vector3.Zero },
            { 5, 9, LEFT_BORDER, new(0, 180, 0) },
            { 7, 9, BOTTOM_BORDER, Vector3.Zero },
        };

    [Theory]
    [MemberData(nameof(Pieces))]
    public void Cells_join_into_one_outline_in_rows_of_three(
        int index,
        int count,
        AwardItemBackground.Types type,
        Vector3 angles
    ) => Assert.Equal((type, angles), AwardItemBackground.Choose(index, count));

    [Fact]
    public void A_cell_takes_its_piece_and_turns_it_without_turning_its_labels()
    {
        var (stage, content, _) = Show(
            Award(new AwardVO { assets = [1, 2] }),
            [Furniture(1), Furniture(2)]
        );
        // The underscore in the deconstruction is a discard and declares nothing, so this one is a
        // real variable that keeps the stage until the test ends.
        using var _ = stage;
        var second = content.AssetsGroup!.itemsUI[1];

        Assert.Equal(
            Game.UI.Theme.Required.Control("awardCell.leftTopBottomCorners"),
            second._backgroundContainer!.Sprite
        );
        // The second of two cells closes the row on the right, so it uses the left piece mirrored,
        // which shows as a scale of -1 along X. The name keeps its scale of 1, or its letters
        // would be mirrored too.
        Assert.Equal(-1, second._backgroundContainer.Transform.LocalScale.X);
        Assert.Equal(1, second._nameText!.Transform.LocalScale.X);
    }

    [Fact]
    public void Size_steps_follow_how_much_the_award_holds()
    {
        var (coins, simple, _) = Show(Award(new AwardVO { coins = 50 }));
        using (coins)
        {
            Assert.Equal(0, simple.SizeStep());
            Assert.Null(simple.AssetsGroup);
            Assert.Equal(
                LocalizationUtil.GetStringByKey(LocalizationKeys.AWARD_INFO_POPUP_TITLE),
                Sentence(coins)
            );
        }

        // Gives items with ids 1 to n, matching the ids listed in the award's assets.
        List<BaseAssetInstance> Lamps(int n) =>
            [.. Enumerable.Range(1, n).Select(i => Furniture((uint)i))];
        // Three items still make step 1 and a fourth makes step 2, the same point at which a row
        // of three cells is full and a second begins.
        var (three, small, _) = Show(Award(new AwardVO { assets = [1, 2, 3] }), Lamps(3));
        using (three)
            Assert.Equal(1, small.SizeStep());
        var (four, large, _) = Show(Award(new AwardVO { assets = [1, 2, 3, 4] }), Lamps(4));
        using (four)
        {
            Assert.Equal(2, large.SizeStep());
            // No currencies: the strip goes and the sentence names only the storage.
            Assert.False(four.Popup.Node.FindDescendant("AwardSimpleView")!.ActiveSelf);
            Assert.Equal(
                StringUtil.SafeFormat(
                    LocalizationUtil.GetStringByKey(LocalizationKeys.AWARD_INFO_POPUP_TITLE_2),
                    LocalizationUtil.GetStringByKey(LocalizationKeys.STORAGE_NAME)
                ),
                Sentence(four)
            );
        }

        var (water, wet, _) = Show(
            Award(new AwardVO { resources = [new() { type = ResourceType.WATER, count = 3 }] }),
            water: 3
        );
        using (water)
        {
            // Water alone, like coins alone, stays at step 0, since the award has no items to lay
            // out.
            Assert.Equal(0, wet.SizeStep());
            Assert.True(water.Popup.Node.FindDescendant("Water")!.ActiveSelf);
            Assert.Contains(
                LocalizationUtil.GetStringByKey(LocalizationKeys.WATER_COUNTER),
                Sentence(water)
            );
        }
    }

    [Theory]
    [InlineData(ResourceType.AUTO_VISIT, false)]
    [InlineData(ResourceType.CERTIFICATE_ROOM_EXPAND, true)]
    public void A_certificate_message_counts_what_was_given_and_what_is_held(
        ResourceType type,
        bool showMe
    )
    {
        // Show is not given this model, yet the popup reads the held count from it, so it has to
        // be made and filled before the popup opens.
        var user = new UserModel();
        user.resources.SetConfig(
            new ResourcesConfig([new ResourceVO { id = (uint)type, limit = 100 }]),
            null,
            UserAccountStatus.New
        );
        user.resources.SetUserResources([
            new UserResourceSerializable { id = (int)type, count = 5 },
        ]);
        // The two entries of one certificate are added up, 1 + 1 = 2, for {0}, and {1} is the 5
        // already held, not 7. The message contains a backslash and an n as two characters, which
        // the popup has to turn into a line break.
        var award = Award(
            new AwardVO
            {
                message = "You got {0}\\nNow you have {1}",
                resources = [new() { type = type, count = 1 }, new() { type = type, count = 1 }],
            }
        );

        var (stage, _, _) = Show(award);
        using var _ = stage;

        Assert.Equal("You got 2\nNow you have 5", Sentence(stage));
        Assert.Equal(showMe, stage.Popup.Node.FindDescendant("ShowMeButton")!.ActiveSelf);
    }

    [Fact]
    public void Enter_answers_as_the_ok_button_once()
    {
        var (stage, content, request) = Show(Award(new AwardVO { coins = 5 }));
        using var _ = stage;
        var answered = new List<object?>();
        // Set after the popup is shown, so it is the request's callback at the time of answering
        // that counts.
        request.SuccessCallback = answered.Add;

        content.OnEnterPressed();
        content.OnEnterPressed();
        // Settling first lets an answer that comes late be counted too. The list must hold exactly
        // one null: the second Enter adds nothing.
        stage.Settle();

        Assert.Equal([null], answered);
    }

    [Fact]
    public void The_step_buttons_move_the_bar_to_its_ends()
    {
        var (stage, content, _) = Show(Award(new AwardVO { coins = 5 }));
        using var _ = stage;
        var scroller = content._scroller!;
        // Starts between the ends and is put back before the second button, so each call has a
        // real distance to move. One press goes all the way: up gives 1, down gives 0.
        scroller._scrollbar!.Value = 0.3f;

        scroller.OnUp();
        Assert.Equal(1f, scroller._scrollbar.Value);
        scroller._scrollbar.Value = 0.3f;
        scroller.OnDown();
        Assert.Equal(0f, scroller._scrollbar.Value);
    }
}
