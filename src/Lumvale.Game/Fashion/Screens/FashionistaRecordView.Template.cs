/*
 * Builds the node tree of an entry's card in code and hands its parts to the FashionistaRecordView
 * added to it. The rows are made first and joined by the card's vertical layout; the spotlights,
 * the help button and the debug panel are left out of the layout and placed by anchors. The view
 * is added last, when every part it refers to exists. Some parts are found later by node name, so
 * those names are part of the contract with the other half of the class.
 */
using System.Numerics;
using Lumvale.Engine.Scenes;
using Lumvale.Engine.UI;
using Lumvale.Game.App;
using Lumvale.Game.UI;

namespace Lumvale.Game.Fashion;

public sealed partial class FashionistaRecordView
{
    private const float HelpSize = 40;
    private const float HelpInset = 10;
    private const float CollectHeight = 60;

    /// <summary>The card's tree.</summary>
    public static Node Build()
    {
        // The help button stands in the card's top corner: the name keeps to the width left between the
        // corners and shrinks to it, or a long one ran under the button once the rows filled the card.
        var name = Kit.Text("ChallengeName", "", TextSize.Button);
        var nameLabel = name.GetComponent<Label>()!;
        nameLabel.Wrap = false;
        // The label's own font size is the upper bound, so a short name keeps it and a long one
        // shrinks, down to 12 at the least.
        nameLabel.BestFit = true;
        nameLabel.MaxSize = nameLabel.FontSize;
        nameLabel.MinSize = 12;
        // Each side gives up 40 + 10 + 4 = 54, so the name is 108 narrower than the card. Taking
        // it from both sides keeps the name centred though only one corner has a button.
        Kit.Size(
            name,
            preferredWidth: CardSize.X - 2 * (HelpSize + HelpInset + 4),
            preferredHeight: nameLabel.FontSize * 1.4f
        );
        var pet = Kit.Box("Pet");
        Kit.Size(pet, preferredWidth: PetSize.X, preferredHeight: PetSize.Y);
        var toRating = FashionistaPetEnteredChallengeContent.TimerLabel("ToRating");
        var toVoting = FashionistaPetEnteredChallengeContent.TimerLabel("ToVoting");
        var ratingLabel = Kit.Text("RatingLabel", "Rating:", TextSize.Body, TextColour.Muted);
        var ratingValue = Kit.Text("RatingValue", "0.0", TextSize.Heading);
        var trophyPicture = Kit.Box("TrophyPicture");
        // The picture gets a fixed size of its own and the outer node the same one as its
        // preferred size, so the row keeps room for the cup before it has loaded.
        trophyPicture.Rect().SizeDelta = new Vector2(48, 60);
        var trophy = Kit.Box("Trophy", trophyPicture);
        Kit.Size(trophy, preferredWidth: 48, preferredHeight: 60);
        var preview = trophy.AddComponent<AssetViews.Preview.AssetPreview>();
        preview.assetContainer = trophyPicture.Rect();
        // Hidden until UpdateTrophyPreview finds a cup for the rating.
        trophy.SetActive(false);
        var rating = Kit.Row("Rating", 8, trophy, ratingLabel, ratingValue);
        var dateText = Kit.Text("DateText", "", TextSize.Small, TextColour.Muted);
        var date = Kit.Row("EntryDate", 6, Kit.Icon("Calendar", "clock", 28), dateText);
        var collect = Kit.Button(
            "CollectButton",
            ButtonStyle.Confirm,
            LocalizationKeys.F_CLAIM_BTN_COLLECT
        );
        // A full-height button squeezed the card's other rows.
        collect.GetComponent<HorizontalLayoutGroup>()!.Padding = new RectOffset(20, 20, 6, 8);
        collect.GetComponent<LayoutElement>()!.MinHeight = CollectHeight;
        // Two spotlights behind the pet, out of the layout; their strength shows the rating.
        foreach (var side in new[] { "Left", "Right" })
        {
            var light = Kit.Icon(side + "Light", "fashion_spotlight", PetSize.X * 0.6f);
            light.GetComponent<Image>()!.RaycastTarget = false;
            light.AddComponent<LayoutElement>().IgnoreLayout = true;
            light.SetParent(pet, false);
            // On a pet box 200 wide the lights are 120 wide and centred at 60 and 140. They reach
            // from 0 to 120 and from 80 to 200, overlapping by 40 behind the middle of the pet.
            var x = side == "Left" ? 0.3f : 0.7f;
            light
                .Rect()
                .Set(
                    new(x, 0),
                    new(x, 0),
                    new(0.5f, 0),
                    new(PetSize.X * 0.6f, PetSize.X * 0.6f),
                    Vector2.Zero
                );
        }
        var info = Kit.IconButton("InfoButton", "help", HelpSize);
        info.AddComponent<LayoutElement>().IgnoreLayout = true;
        var debug = DebugRecordDataUI.Build("Debug");
        debug.AddComponent<LayoutElement>().IgnoreLayout = true;
        var card = Kit.Card("RecordCard", name, pet, rating, toRating, toVoting, date, collect);
        // Cards in different states stand side by side: from the top, their names and pets line up
        // whatever rows follow.
        card.GetComponent<VerticalLayoutGroup>()!.ChildAlignment = TextAnchor.UpperCenter;
        Kit.Size(card, preferredWidth: CardSize.X, preferredHeight: CardSize.Y);
        // The preferred size serves a parent with a layout, and the rectangle's own size one
        // without.
        card.Rect().SizeDelta = CardSize;
        info.SetParent(card, false);
        // Anchors and pivot in the top right corner put the button 10 inside both edges.
        info.Rect()
            .Set(
                new(1, 1),
                new(1, 1),
                new(1, 1),
                new(HelpSize, HelpSize),
                new(-HelpInset, -HelpInset)
            );
        debug.SetParent(card, false);
        // Anchored to the card's top left corner by its own top right one, the panel stands
        // outside the card, 8 to its left.
        debug.Rect().Set(new(0, 1), new(0, 1), new(1, 1), new(240, 300), new(-8, 0));
        var view = card.AddComponent<FashionistaRecordView>();
        view._challengeNameText = name.GetComponent<Label>();
        // The loop above kept no references to the lights, so they are looked up by the names it
        // gave them.
        view._leftLight = pet.FindDescendant("LeftLight")?.GetComponent<Image>();
        view._rightLight = pet.FindDescendant("RightLight")?.GetComponent<Image>();
        view._backgroungImage = card.GetComponent<Image>();
        view._debug = debug.GetComponent<DebugRecordDataUI>();
        view._petHolder = pet;
        // This row holds the cup as well as the texts: switching it off hides the cup too,
        // whatever the cup's own state.
        view._ratingTextParent = rating;
        view._trophyContainer = trophy;
        view._trophyPreview = preview;
        view._ratingText = ratingLabel.GetComponent<Label>();
        view._ratingValueText = ratingValue.GetComponent<Label>();
        view._entryDateParent = date;
        view._entryDateText = dateText.GetComponent<Label>();
        view._toRatingParent = toRating;
        view._toRatingTimer = toRating.GetComponent<PopupTimerItemComponent>();
        view._toVotingParent = toVoting;
        view._toVotingTimer = toVoting.GetComponent<PopupTimerItemComponent>();
        view._collectButton = collect.GetComponent<Engine.UI.Button>();
        return card;
    }
}
