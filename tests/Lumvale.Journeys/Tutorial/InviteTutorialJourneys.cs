using Lumvale.Engine.Scenes;
using Lumvale.Engine.UI;
using Lumvale.Game.App;
using Lumvale.Game.Neighbors.AddMePool;
using Lumvale.Game.Neighbors.Invite;
using Lumvale.Game.Neighbors.Panel;
using Lumvale.Game.Tutorial;
using Lumvale.Journeys.Driver;

namespace Lumvale.Journeys.Tutorial;

public sealed class InviteTutorialJourneys
{
    [Theory]
    [InlineData("pc")]
    [InlineData("tablet")]
    [InlineData("phone")]
    public void The_invite_group_leads_a_new_player_to_add_a_committee_member_and_pays_once_the_popup_closes(
        string device
    ) =>
        Play.As(
            Accounts.NewGuest,
            "tutorial-invite-" + device,
            static game =>
            {
                TutorialJourneys.StartLesson(game, TutorialGroups.AMP_INVITE);
                PlayInvite(game, "tutorial-" + game.Width);

                var rows = TutorialJourneys.WaitForPromptedChecklist(game);
                TutorialJourneys.TakeAward(
                    game,
                    rows,
                    TutorialGroups.AMP_INVITE,
                    "tutorial-invite-" + game.Width
                );
            },
            device
        );

    // A tablet window widened past the phone's shape counts as a phone when the award is taken, and the
    // checklist asks the phone's neighbours bar to close first: the tablet's bar went, with no button in
    // its buttons bar to bring it back until the next scene.
    [Fact]
    public void A_tablet_widened_at_the_lessons_question_keeps_its_neighbours_bar_through_the_award() =>
        Play.As(
            Accounts.NewGuest,
            "tutorial-invite-widened",
            static game =>
            {
                TutorialJourneys.StartLesson(game, TutorialGroups.AMP_INVITE);
                var open = TutorialJourneys.WaitForMarker(
                    game,
                    TutorialSteps.AMP_OPEN_CONTENT,
                    "the neighbours' invite button pointed at"
                );
                game.Wait(1);
                game.Click(open.Node);
                TutorialJourneys.WaitForMarker(
                    game,
                    TutorialSteps.AMP_INVITE_QUESTION,
                    "a committee member's add button pointed at"
                );
                game.ResizeWindow(2560, 1000);
                game.Wait(1.5);
                var invite = TutorialJourneys.WaitForMarker(
                    game,
                    TutorialSteps.AMP_INVITE_QUESTION,
                    "the add button pointed at in the wide window"
                );
                game.Click(invite.Node);
                game.WaitForServer(
                    () => TutorialController.IsTutorialComplete(TutorialGroups.AMP_INVITE),
                    "the group done"
                );
                game.Click(InviteNeighborsTemplates.CLOSE_BUTTON);
                var rows = TutorialJourneys.WaitForPromptedChecklist(game);
                TutorialJourneys.TakeAward(
                    game,
                    rows,
                    TutorialGroups.AMP_INVITE,
                    "tutorial-invite-widened"
                );
                var bar = Node.FindObjectOfType<NeighborsPanelUI>(includeInactive: true)!;
                Assert.True(
                    bar.isShowNow && bar.Node.ActiveInHierarchy,
                    "the neighbours bar went with the award"
                );
            },
            "tablet"
        );

    // The cross at the lesson's question gets the guide's answer, and its OK closes the popup and ends
    // the lesson. The answer had no element to stand by, so it never showed and the cross did nothing
    // more: the popup could not be left. Closed on either page.
    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void The_invite_popup_closed_at_the_lessons_question_closes_at_the_guides_ok(
        bool onTheSearchPage
    ) =>
        Play.As(
            Accounts.NewGuest,
            "tutorial-invite-reject",
            onTheSearchPage
                ? static game => CloseAtTheQuestion(game, "tutorial-invite-reject-search", true)
                : static game => CloseAtTheQuestion(game, "tutorial-invite-reject", false)
        );

    private static void CloseAtTheQuestion(Journey game, string shot, bool onTheSearchPage)
    {
        TutorialJourneys.StartLesson(game, TutorialGroups.AMP_INVITE);
        TutorialJourneys.OpenTheNeighboursOnAPhone(game, shot);
        TutorialJourneys.PressTheMarked(
            game,
            TutorialSteps.AMP_OPEN_CONTENT,
            "the neighbours' invite button pointed at"
        );
        TutorialJourneys.WaitForMarker(
            game,
            TutorialSteps.AMP_INVITE_QUESTION,
            "a committee member's add button pointed at"
        );
        game.Wait(1);
        if (onTheSearchPage)
            game.Click(InviteNeighborsTemplates.SEARCH_TAB);

        game.Click(InviteNeighborsTemplates.CLOSE_BUTTON);
        TutorialJourneys.WaitForMarker(
            game,
            TutorialSteps.AMP_INVITE_REJECT,
            "the guide's answer to the closed popup"
        );
        game.Wait(1);
        game.Screenshot(shot);
        game.Click("OkButton");
        game.WaitUntil(() => !game.Exists("InviteNeighborsContent"), 5, "the invite popup closed");
        Assert.True(TutorialController.IsTutorialComplete(TutorialGroups.AMP_INVITE));
        Assert.Equal(TutorialGroups.NONE, TutorialController.WAIT_FOR_TUTORIAL);
    }

    // The guide's words over the popup's buttons under the cards hid them (the list's join and more
    // players, the pet id and its copy); the card it points at stays in sight too.
    internal static void GuideLeavesThePoolsButtonsInSight(
        Journey game,
        AddMePoolNeighborCardUI card
    )
    {
        var narrator = Node.FindObjectOfType<TutorialNarrator>()!;
        var shown = narrator.DrawnRect(narrator.Rect().AnchoredPosition, settled: true)!.Value;
        var kept = new[]
        {
            InviteNeighborsTemplates.JOIN_POOL_BUTTON,
            InviteNeighborsTemplates.SEE_MORE_BUTTON,
            InviteNeighborsTemplates.COPY_BUTTON,
            "YourPetID",
        };
        foreach (var name in kept)
        {
            var node = game.Find(name);
            if (!node.ActiveInHierarchy)
                continue;
            var rect = RectTransformUtility.ScreenRect(node.Rect());
            Assert.False(shown.Overlaps(rect), $"the guide {shown} covers {name} {rect}");
        }
        var face = RectTransformUtility.ScreenRect(card.Node.Rect());
        Assert.False(shown.Overlaps(face), $"the guide {shown} covers the card {face}");
        // A popup shrunk under the top bar leaves a low gap: the box lay over the tabs' lower edge.
        var tabs = card
            .Node.GetComponentInParent<Lumvale.Game.UI.BasePopup>()!
            .Node.FindDescendant(InviteNeighborsTemplates.TABS, false)!;
        foreach (var tab in tabs.GetComponentsInChildren<Selectable>())
        {
            if (!tab.Node.ActiveInHierarchy)
                continue;
            var rect = RectTransformUtility.ScreenRect(tab.Node.Rect());
            Assert.False(shown.Overlaps(rect), $"the guide {shown} covers {tab.Node.Name} {rect}");
        }
        // The page's lines under the guide are not drawn: cut, they showed around its box.
        var page = card.Node.GetComponentInParent<AddMePoolPanel>()!.Node;
        foreach (var label in page.GetComponentsInChildren<Label>())
        {
            if (!label.Node.ActiveInHierarchy || label.Text.Length == 0 || label.Color.A == 0)
                continue;
            var rect = RectTransformUtility.ScreenRect(label.Node.Rect());
            Assert.False(shown.Overlaps(rect), $"the guide {shown} cuts \"{label.Text}\" {rect}");
        }
    }

    /// <summary>The invite lesson, from its started row to the closed invite popup.</summary>
    internal static void PlayInvite(Journey game, string shot)
    {
        TutorialJourneys.OpenTheNeighboursOnAPhone(game, shot);
        var open = TutorialJourneys.WaitForMarker(
            game,
            TutorialSteps.AMP_OPEN_CONTENT,
            "the neighbours' invite button pointed at"
        );
        game.Wait(1);
        game.Screenshot(shot + "-invite-open");
        game.Click(open.Node);

        var invite = TutorialJourneys.WaitForMarker(
            game,
            TutorialSteps.AMP_INVITE_QUESTION,
            "a committee member's add button pointed at"
        );
        var card = invite.Node.GetComponentInParent<AddMePoolNeighborCardUI>()!;
        var member = card.neighborModel!;
        Assert.True(member.IsWelcomeCommittee);
        // Only the pointed-out button can be used: the visit waits for its own lesson.
        Assert.False(card._visitButton!.Interactable);
        game.Wait(1);
        game.Screenshot(shot + "-invite-question");
        TutorialJourneys.ArrowLeavesTheTextsInSight(game, invite.Node, card.Node);
        GuideLeavesThePoolsButtonsInSight(game, card);
        game.Click(invite.Node);
        game.WaitForServer(
            () =>
                game.Backend.AreNeighbors(ApplicationInfo.userID, member.userID)
                && TutorialController.IsTutorialComplete(TutorialGroups.AMP_INVITE),
            "the member asked and the group done"
        );
        Assert.Equal(TutorialGroups.NONE, TutorialController.WAIT_FOR_TUTORIAL);
        game.Wait(1);
        game.Screenshot(shot + "-invite-sent");
        // With the guide gone the popup's lines are back.
        foreach (var name in new[] { "PoolTopDescription", "PoolMiddleDescription" })
            Assert.True(game.Find(name).GetComponent<Label>()!.Color.A > 0, name + " drawn");

        game.Click(InviteNeighborsTemplates.CLOSE_BUTTON);
    }
}
