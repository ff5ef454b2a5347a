/*
 * Exercises the super neighbors offer from three sides: the popup where players are ticked and
 * collected, the manager that answers whether a player is on offer, and the calculation that turns
 * a world height into a canvas height. The popup tests go through Open, which shows the popup on a
 * PopupStage, settles it and returns the content with two lists that record the success and cancel
 * callbacks. A test then clicks the content's cards and buttons directly and reads those lists.
 * The caller owns the returned stage and disposes it.
 */
using Lumvale.Engine.Platform;
using Lumvale.Engine.Scenes;
using Lumvale.Engine.UI;
using Lumvale.Game.Neighbors;
using Lumvale.Game.Neighbors.SuperNeighbors;
using Lumvale.Game.Tests.UI;
using Lumvale.Game.UI;

namespace Lumvale.Game.Tests.Neighbors;

public sealed class SuperNeighborsTests
{
    private static readonly string[] Names = ["Maple", "Tansy", "Orrin", "Wren", "Basil"];

    /// <summary>
    /// Ids start at 101 and levels at 4, and names are looked up by position, so count may be at
    /// most 5 before the lookup runs past the end of Names.
    /// </summary>
    private static List<NeighborModel> Players(int count) =>
        Enumerable
            .Range(1, count)
            .Select(i =>
            {
                var model = new NeighborModel { userID = (uint)(100 + i), level = (uint)(3 + i) };
                model.UpdateName(Names[i - 1], "", "Brook");
                return model;
            })
            .ToList();

    private static (PopupStage, SuperNeighborsContent, List<object?>, List<string>) Open(
        string device,
        uint least,
        int offered
    ) => Open(device, least, Players(offered));

    private static (PopupStage, SuperNeighborsContent, List<object?>, List<string>) Open(
        string device,
        uint least,
        List<NeighborModel> offered
    )
    {
        var stage = new PopupStage(DeviceProfile.Find(device));
        var answers = new List<object?>();
        var cancels = new List<string>();
        stage.Show(
            new PopupEventData(PopupContentTypes.SUPER_NEIGHBORS_CONTENT, PopupQueueType.Dialog)
            {
                data = new SuperNeighborsContent.PopupData(
                    new SuperNeighborsConfig.SuperNeighborConfigItem
                    {
                        minCountToSelect = least,
                        awardID = 7,
                    },
                    offered
                ),
                SuccessCallback = answers.Add,
                CancelCallback = () => cancels.Add("declined"),
            }
        );
        // The content is read only after the stage has settled, and the cast fails the test if the
        // popup holds another kind of content.
        stage.Settle();
        return (stage, (SuperNeighborsContent)stage.Dialog.content!, answers, cancels);
    }

    [Theory]
    [InlineData("pc")]
    [InlineData("phone")]
    public void Collecting_needs_enough_ticks_and_hands_the_ids_over_in_ticking_order(string device)
    {
        var (stage, content, answers, cancels) = Open(device, 3, 5);
        using var _ = stage;
        stage.Screen.Screenshot("popup-SuperNeighborsContent");
        SuperInvitePopupScreens.AssertReadable(stage);
        var collect = content._collectButton!;
        var cards = content.cards;
        Assert.Equal(5, cards.Count);

        // With three asked for, the ticks of 105 and 101 are too few and 103 unlocks the button.
        // The second click on card 0 takes 101 out and locks it again, and 102 then fills the gap,
        // which leaves 105, 103, 102.
        cards[4].OnCardClicked();
        cards[0].OnCardClicked();
        Assert.False(collect.Interactable);
        cards[2].OnCardClicked();
        Assert.True(collect.Interactable);
        cards[0].OnCardClicked();
        Assert.False(collect.Interactable);
        cards[1].OnCardClicked();

        collect.OnClick.Invoke();

        // The outer list stands for the calls of the success callback, so this also checks that it
        // ran just once.
        Assert.Equal([new List<uint> { 105, 103, 102 }], answers);
        Assert.Empty(cancels);
    }

    [Fact]
    public void Fewer_players_than_asked_lower_the_count_and_the_frame_cross_does_not_decline()
    {
        // Three are asked for but two are offered, so the popup has to come down to 2 or it could
        // never be completed.
        var (stage, content, _, cancels) = Open("pc", 3, 2);
        using var _s = stage;
        Assert.Equal(2u, content.minNeighborsCount);
        Assert.Contains("2", content._desctription2!.Text);

        content.OnBaseCloseButtonClickHandler();
        Assert.Empty(cancels);

        // Switching the toggle on is what runs the cancel callback, and the toggle locks
        // afterwards.
        content._notInterestedToggle!.IsOn = true;
        Assert.Equal(["declined"], cancels);
        Assert.False(content._notInterestedToggle.Interactable);
    }

    [Fact]
    public void A_player_offered_twice_counts_once_so_the_rest_can_still_be_collected()
    {
        var players = Players(3);
        // The ids become 101, 102, 101: three cards but two different players, so the count asked
        // for drops from 3 to 2.
        players[2].userID = players[0].userID;
        var (stage, content, answers, _) = Open("pc", 3, players);
        using var _s = stage;
        Assert.Equal(2u, content.minNeighborsCount);
        Assert.Contains("2", content._desctription2!.Text);

        // Both of these cards stand for 101 and count as one player, so the button stays locked
        // until 102 is ticked.
        content.cards[0].OnCardClicked();
        content.cards[2].OnCardClicked();
        Assert.False(content._collectButton!.Interactable);
        content.cards[1].OnCardClicked();
        Assert.True(content._collectButton.Interactable);

        content._collectButton.OnClick.Invoke();
        Assert.Equal([new List<uint> { 101, 102 }], answers);
    }

    [Fact]
    public void The_offer_counts_its_players_only_while_open()
    {
        var manager = new SuperNeighborsManager();
        Assert.False(manager.ContainsInSuperNeighbor(101));
        manager.SetApiData(null, [101, 102]);
        Assert.True(manager.ContainsInSuperNeighbor(101));

        // The ids were set just before, so the false answer below comes from the offer being
        // closed and not from an empty list.
        manager.HideIcon();

        Assert.False(manager.ContainsInSuperNeighbor(101));
        Assert.False(manager.dataFromApi);
    }

    /// <summary>
    /// Expected is (worldY - cameraY) / halfHeight * 450, where 450 is half the canvas height. The
    /// last row gives (2 - 3) / 2 * 450 = -225.
    /// </summary>
    [Theory]
    // Camera centre y, its half height, the world height: the canvas height from its pivot.
    [InlineData(4.5f, 4.5f, 4.5f, 0f)]
    [InlineData(4.5f, 4.5f, 0f, -450f)]
    [InlineData(4.5f, 4.5f, 9f, 450f)]
    [InlineData(2.25f, 2.25f, 2.25f, 0f)]
    [InlineData(2.25f, 2.25f, 0f, -450f)]
    [InlineData(3f, 2f, 2f, -225f)]
    public void The_icon_height_follows_the_floor_line_through_the_zoom(
        float cameraY,
        float halfHeight,
        float worldY,
        float expected
    )
    {
        using var stage = new AssetViews.ViewStage();
        var camera = new Node("Main Camera").AddComponent<Engine.Rendering.Camera>();
        camera.OrthographicSize = halfHeight;
        camera.Node.Transform.Position = new System.Numerics.Vector3(8, cameraY, -10);
        var canvasNode = UiNode.Create("Canvas");
        var rect = (RectTransform)canvasNode.Transform;
        // A pivot in the middle puts height 0 at the canvas centre, so the edges of the 900 high
        // canvas lie at -450 and 450.
        rect.Pivot = new System.Numerics.Vector2(0.5f, 0.5f);
        rect.SizeDelta = new System.Numerics.Vector2(1600, 900);
        var canvas = canvasNode.AddComponent<Canvas>();

        var y = SuperNeighborsManager.WorldToCanvasY(
            camera,
            canvas,
            new System.Numerics.Vector3(3, worldY, 0)
        );

        Assert.Equal(expected, y, 2);
    }
}
