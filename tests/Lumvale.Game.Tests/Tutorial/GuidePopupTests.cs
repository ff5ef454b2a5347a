/*
 * Exercises the guide popup that SimpleZuvirView shows on a tutorial stage. A test passes
 * SimpleZuvirData to ShowZuvirPopup, waits for the popup to appear, then reads the static isShow
 * and the view's popup and arrow. The garden guide is closed by its OK button. The room guide
 * hangs an arrow on the node marked as the house icon and waits for HideZuvirPopup, but falls back
 * to an OK button if there is no such node.
 */
using Lumvale.Engine.Scenes;
using Lumvale.Game.Tutorial;
using Lumvale.Game.UI;

namespace Lumvale.Game.Tests.Tutorial;

public sealed class GuidePopupTests
{
    /// <summary>
    /// Corners 0 and 2 lie diagonally opposite, so half their sum is the centre: (0, 0) and (100,
    /// 40) give (50, 20). The node must be under a canvas, which turns that point into screen
    /// coordinates.
    /// </summary>
    private static System.Numerics.Vector2 ScreenPointOf(Node node)
    {
        var corners = node.GetComponent<Lumvale.Engine.UI.RectTransform>()!.GetWorldCorners();
        return Lumvale
            .Engine.UI.Canvas.FindCanvas(node)!
            .WorldToScreen((corners[0] + corners[2]) / 2);
    }

    // A notice that came while the guide speaks lies under its box: Enter is the guide's OK alone.
    [Fact]
    public void Enter_is_the_guides_ok_alone_and_the_popup_under_its_box_answers_the_next()
    {
        using var stage = new TutorialStage(initialise: false);
        var answers = new List<string>();
        var message = stage.Stage.Show(
            Lumvale.Game.UI.PopupContentTypes.SIMPLE_MESSAGE_CONTENT,
            Lumvale.Game.UI.PopupQueueType.Popup,
            Lumvale.Game.UI.SimpleMessagePopupData.Message("Not enough coins.", "Oops")
        );
        message.SuccessCallback = _ => answers.Add("message");
        // The message has to be fully up before the guide opens, so that it lies beneath the
        // guide's box.
        stage.Stage.Settle();
        var view = new Node("SimpleZuvirView").AddComponent<SimpleZuvirView>();
        view.ShowZuvirPopup(
            new SimpleZuvirData(HelpZuvirType.GARDEN, ArrowMarkerComponentTypes.NONE)
        );
        stage.Stage.Screen.Wait(1);
        Assert.True(SimpleZuvirView.isShow);

        stage.Stage.PressEnter();
        stage.Stage.Screen.Wait(1);
        Assert.False(SimpleZuvirView.isShow);
        // The first Enter closed the guide and must not have reached the message as well, which is
        // still open and unanswered.
        Assert.Empty(answers);
        Assert.True(stage.Stage.Popup.IsShowedNow);
        stage.Stage.PressEnter();
        stage.Stage.Settle();
        Assert.Equal(["message"], answers);
    }

    [Fact]
    public void The_garden_guide_speaks_with_an_ok_button_and_goes_when_it_is_pressed()
    {
        using var stage = new TutorialStage(initialise: false);
        var view = new Node("SimpleZuvirView").AddComponent<SimpleZuvirView>();

        view.ShowZuvirPopup(
            new SimpleZuvirData(HelpZuvirType.GARDEN, ArrowMarkerComponentTypes.NONE)
        );
        stage.Stage.Screen.Wait(1);

        Assert.True(SimpleZuvirView.isShow);
        var popup = view.popup!;
        Assert.Contains("garden", popup.text!, StringComparison.OrdinalIgnoreCase);
        Assert.True(popup._okButton!.Node.ActiveSelf);
        // The garden's bush stands by the guide and answers the pointer over the guide's mask.
        var bush = popup._gardenBush!;
        Assert.True(bush.ActiveInHierarchy);
        // The first hit is the topmost one, so this fails if the guide's mask lies over the bush
        // and takes the pointer.
        var hits = stage.Stage.Screen.Loop.Events.RaycastAll(ScreenPointOf(bush));
        Assert.Equal(bush, hits[0].Node);
        stage.Stage.Screen.Screenshot("tutorial-guide-garden");

        popup.OnOkClick();
        stage.Stage.Screen.Wait(1);
        Assert.False(SimpleZuvirView.isShow);
        // Once the popup has gone the view must drop it, or a later request would find a dead one.
        Assert.Null(view.popup);
        Assert.Empty(stage.Stage.Errors);
    }

    [Theory]
    [InlineData(true, "Tap the plus")]
    [InlineData(false, "Click the plus")]
    public void The_room_guide_points_at_the_house_icon_and_waits_to_be_hidden(
        bool touch,
        string wording
    )
    {
        // The store is static and decides the wording, Tap for one and Click for the other. It is
        // put back in the finally block even when a check fails, so that later tests are not
        // affected.
        var before = Game.App.ApplicationInfo.gameStore;
        Game.App.ApplicationInfo.SetGameStore(
            touch ? Game.App.GameStoreType.FACEBOOK : Game.App.GameStoreType.GOOGLE_PLAY_ON_PC
        );
        try
        {
            ShowRoomGuide(wording, touch ? "touch" : "mouse");
        }
        finally
        {
            Game.App.ApplicationInfo.SetGameStore(before);
        }
    }

    [Fact]
    public void The_room_guide_without_its_house_icon_keeps_an_ok_button_so_its_full_mask_can_go()
    {
        using var stage = new TutorialStage(initialise: false);
        var view = new Node("SimpleZuvirView").AddComponent<SimpleZuvirView>();

        view.ShowZuvirPopup(
            new SimpleZuvirData(HelpZuvirType.ROOM_EXTENTION, ArrowMarkerComponentTypes.HOUSE_ICON)
        );
        stage.Stage.Screen.Wait(1);

        var popup = view.popup!;
        // No house icon was put on the stage, so there is nothing to point at. Without the button
        // the player would be stuck behind the mask.
        Assert.Null(view.arrow);
        Assert.True(popup._okButton!.Node.ActiveInHierarchy);
        popup.OnOkClick();
        stage.Stage.Screen.Wait(1);
        Assert.False(SimpleZuvirView.isShow);
        Assert.Null(view.popup);
        Assert.Empty(stage.Stage.Errors);
    }

    [Theory]
    [InlineData(false)]
    // The garden guide is still fading out when the next request comes.
    [InlineData(true)]
    public void A_second_guide_request_replaces_the_first_and_each_goes_when_asked(bool firstHiding)
    {
        using var stage = new TutorialStage(initialise: false);
        var view = new Node("SimpleZuvirView").AddComponent<SimpleZuvirView>();
        var icon = Node.Instantiate(
            Kit.IconButton("HouseIcon", "home"),
            stage.Stage.Screen.Canvas.Node
        );
        // The view finds its target by this marker type and not by the node's name.
        icon.AddComponent<ArrowMarkerComponent>().types.Add(ArrowMarkerComponentTypes.HOUSE_ICON);
        var room = new SimpleZuvirData(
            HelpZuvirType.ROOM_EXTENTION,
            ArrowMarkerComponentTypes.HOUSE_ICON
        );
        var garden = new SimpleZuvirData(HelpZuvirType.GARDEN, ArrowMarkerComponentTypes.NONE);

        // The garden guide goes first in the fading case because it has an OK button to press. No
        // time passes between that press and the next request, so the two overlap; in the other
        // case the room guide is still fully shown.
        view.ShowZuvirPopup(firstHiding ? garden : room);
        stage.Stage.Screen.Wait(1);
        if (firstHiding)
            view.popup!.OnOkClick();
        view.ShowZuvirPopup(firstHiding ? room : garden);
        stage.Stage.Screen.Wait(2);

        Assert.True(SimpleZuvirView.isShow);
        // Exactly one live guide may remain, and it must be the one the view holds; a replaced
        // popup left behind would appear as a second.
        Assert.Equal([view.popup!], Guides(stage));
        // When the room guide comes last its arrow is on the icon. When it was replaced by the
        // garden guide, its arrow must have gone with it.
        Assert.Equal(firstHiding ? 1 : 0, icon.GetComponentsInChildren<TutorialArrowView>().Count);
        view.HideZuvirPopup();
        stage.Stage.Screen.Wait(2);
        Assert.False(SimpleZuvirView.isShow);
        Assert.Empty(Guides(stage));
        Assert.Empty(icon.GetComponentsInChildren<TutorialArrowView>());
        Assert.Empty(stage.Stage.Errors);
    }

    /// <summary>
    /// Searches the loaded and kept scenes instead of asking the view, so a popup that the view has
    /// lost track of is found too. Nodes already destroyed are left out.
    /// </summary>
    private static List<SimpleZuvirPopup> Guides(TutorialStage stage) =>
        [
            .. EngineLoop
                .Current!.Scenes.LoadedScenesAndKept.SelectMany(s => s.RootNodes)
                .SelectMany(r => r.GetComponentsInChildren<SimpleZuvirPopup>())
                .Where(p => p.IsAlive()),
        ];

    /// <summary>
    /// Expects the caller to have set the game store already, since the guide's text is chosen when
    /// it is shown. The device name goes into the screenshot's name, so the two cases do not
    /// overwrite each other.
    /// </summary>
    private static void ShowRoomGuide(string wording, string device)
    {
        using var stage = new TutorialStage(initialise: false);
        var view = new Node("SimpleZuvirView").AddComponent<SimpleZuvirView>();
        var icon = Node.Instantiate(
            Kit.IconButton("HouseIcon", "home"),
            stage.Stage.Screen.Canvas.Node
        );
        icon.AddComponent<ArrowMarkerComponent>().types.Add(ArrowMarkerComponentTypes.HOUSE_ICON);

        view.ShowZuvirPopup(
            new SimpleZuvirData(HelpZuvirType.ROOM_EXTENTION, ArrowMarkerComponentTypes.HOUSE_ICON)
        );
        stage.Stage.Screen.Wait(1);

        Assert.StartsWith(wording, view.popup!.text!, StringComparison.Ordinal);
        stage.Stage.Screen.Screenshot("tutorial-guide-room-" + device);
        Assert.False(view.popup._okButton!.Node.ActiveSelf);
        Assert.False(view.popup._gardenBush!.ActiveInHierarchy);
        Assert.NotNull(view.arrow);
        // The arrow is attached beneath the icon itself, so it belongs to the thing it points at.
        Assert.True(view.arrow!.Node.IsDescendantOf(icon));
        view.HideZuvirPopup();
        // There is no wait here: isShow must drop as soon as hiding is asked for, not when the
        // popup has finished fading.
        Assert.False(SimpleZuvirView.isShow);
        Assert.Empty(stage.Stage.Errors);
    }
}
