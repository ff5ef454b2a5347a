/*
 * Builds the node tree of the vote page in code: a heading, two mirrored sides with pet, name and
 * choice, and the skip and vote buttons. Build lays out the column first, then hangs a spotlight
 * and a tester panel on each pet holder, outside the layout, and lets VoteButtonFill add the
 * progress fill. The view component goes on last. Nodes are found by name, so the names given here
 * must match those looked up.
 */
using System.Numerics;
using Lumvale.Engine.Scenes;
using Lumvale.Engine.UI;
using Lumvale.Game.App;
using Lumvale.Game.UI;

namespace Lumvale.Game.Fashion;

public sealed partial class FPVotingTabPageView
{
    public static Node Build()
    {
        // Makes one half of the page; the prefix goes into the node names, giving LeftPetHolder
        // and ReportLeft for "Left". The toggle name is passed separately because it follows
        // another pattern.
        Node Side(string prefix, string toggle) =>
            Kit.Column(
                prefix + "Side",
                6,
                Kit.Box(prefix + "PetHolder"),
                Kit.Text(prefix + "PetName", "", TextSize.Button),
                Kit.Row(
                    prefix + "Choice",
                    16,
                    Kit.Radio(toggle),
                    Kit.Button(
                        "Report" + prefix,
                        ButtonStyle.Neutral,
                        LocalizationKeys.F_VOTE_POPUP_BTN_REPORT
                    )
                )
            );
        var page = Kit.Column(
            "VotePage",
            14,
            Kit.Text("PairChallengeName", "", TextSize.Heading),
            Kit.Row("Sides", 80, Side("Left", "VoteLeft"), Side("Right", "VoteRight")),
            Kit.Buttons(
                Kit.Button(
                    "SkipButton",
                    ButtonStyle.Neutral,
                    LocalizationKeys.F_VOTE_POPUP_BTN_SKIP
                ),
                Kit.Button(
                    "VoteButton",
                    ButtonStyle.Confirm,
                    LocalizationKeys.F_VOTE_POPUP_BTN_VOTE
                )
            )
        );
        foreach (var side in new[] { "Left", "Right" })
        {
            // The name must be the one Side composed; a mismatch gives null here and fails on the
            // next use.
            var holder = page.FindDescendant(side + "PetHolder")!;
            Kit.Size(holder, preferredWidth: PetSize.X, preferredHeight: PetSize.Y);
            // Behind the pet, out of the layout; it lights up when the pet is chosen.
            var light = Kit.Icon(side + "Light", "fashion_spotlight", PetSize.X);
            // Alpha 0 keeps the light invisible at first while the node itself stays active.
            light.GetComponent<Image>()!.Color = new Engine.Mathematics.Color(1, 1, 1, 0);
            light.AddComponent<LayoutElement>().IgnoreLayout = true;
            light.SetParent(holder, false);
            // Anchored and pivoted at the bottom centre, so the light stands on the holder's lower
            // edge.
            light.Rect().Set(new(0.5f, 0), new(0.5f, 0), new(0.5f, 0), PetSize, Vector2.Zero);
            var debug = DebugRecordDataUI.Build(side + "Debug");
            debug.AddComponent<LayoutElement>().IgnoreLayout = true;
            debug.SetParent(holder, false);
            // Pinned to the holder's top left corner.
            debug.Rect().Set(new(0, 1), new(0, 1), new(0, 1), new(240, 300), Vector2.Zero);
        }
        VoteButtonFill(page.FindDescendant("VoteButton")!);
        // Added once the tree is complete, so the nodes the view needs are already there.
        page.AddComponent<FPVotingTabPageView>();
        return page;
    }

    /// <summary>
    /// Used for both the button and its fill, so that a full fill covers the button exactly.
    /// </summary>
    private const float VoteButtonWidth = 240;

    // The vote button is grey until the wait is over: its own green look fills it from the left, under
    // its text.
    private static void VoteButtonFill(Node vote)
    {
        Kit.Size(vote, preferredWidth: VoteButtonWidth);
        var fill = Kit.Box("ProgressBarMask");
        var image = Kit.Sliced(fill, Theme.Required.Sprite("button_confirm_normal"));
        // The fill lies over the button's area; without this it could take the clicks meant for
        // the button.
        image.RaycastTarget = false;
        fill.AddComponent<LayoutElement>().IgnoreLayout = true;
        fill.SetParent(vote, false);
        // The first sibling is drawn first, which puts the fill beneath the button's text.
        fill.SetAsFirstSibling();
        // The anchors stretch the fill over the button's height, hence the 0 for its own height.
        // The pivot on the left edge makes a growing width extend to the right, which SetMaskWidth
        // relies on.
        fill.Rect().Set(new(0, 0), new(0, 1), new(0, 0.5f), new(VoteButtonWidth, 0), Vector2.Zero);
    }
}
