/*
 * Builds the challenge screen's node tree: the two tab buttons above a body that holds the three
 * tabs. The component on its root later finds these parts by name, so a renamed node must be
 * renamed in the lookups too.
 */
using Lumvale.Engine.Scenes;
using Lumvale.Engine.UI;
using Lumvale.Game.App;
using Lumvale.Game.UI;

namespace Lumvale.Game.Fashion;

public sealed partial class FashionistaPetV2MainContent
{
    [Template(BasePopup.CONTENTS_ROOT_PATH + PopupContentTypes.FASHIONISTA_PET_V2_MAIN_CONTENT)]
    private static Node Build()
    {
        var tabs = Kit.Row(
            "TabButtons",
            12,
            Kit.Button(
                "ChallengeTabButton",
                ButtonStyle.Secondary,
                LocalizationKeys.FASHIONISTA_CHALLENGE_TAB_TEXT
            ),
            Kit.Button("VoteTabButton", ButtonStyle.Secondary)
        );
        // The tabs share one column, which works because ShowTab leaves a single tab active.
        var body = Kit.Column(
            "Body",
            0,
            FashionistaPetEntryTab.Build(),
            FashionistaPetRecordsTab.Build(),
            FashionistaPetVotingTab.Build()
        );
        var tree = Kit.PopupContent("FashionistaPetV2MainContent", 0, tabs, body);
        // Testers only: it hides itself for everybody else.
        var debug = DebugShowedPairsUI.Build();
        debug.AddComponent<LayoutElement>().IgnoreLayout = true;
        debug.SetParent(tree, false);
        // Anchored at the tree's top left corner by its own top right one, so it hangs 20 units
        // outside the left edge.
        debug.Rect().Set(new(0, 1), new(0, 1), new(1, 1), new(260, 400), new(-20, 0));
        var content = tree.AddComponent<FashionistaPetV2MainContent>();
        // The screen is taller than the usual canvas: a taller one keeps the frame and its cross on screen.
        content.needOverrideRefferenceResolution = true;
        content.overrideRefferenceResolution = FitReference;
        return tree;
    }

    /// <summary>
    /// Comes to 1792 × 1008 with the factor of 1.12.
    /// </summary>
    private static readonly System.Numerics.Vector2 FitReference = new(
        1600 * FitFactor,
        900 * FitFactor
    );
    private const float FitFactor = 1.12f;
}
