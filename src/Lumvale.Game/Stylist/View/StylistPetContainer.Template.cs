/*
 * Builds the pet panel's node tree in code and stores the controls it makes in the component's
 * public fields. Build adds StylistPetContainer to the root first, because each helper writes its
 * controls into that component. LeftButtons attaches its own nodes to the safe area, while the
 * other helpers return a node that Build attaches. The phone and tablet layouts differ only in the
 * row gap of the name group. Fields that no helper sets, such as the scale slider and the gender
 * frames, stay null in these layouts, so code that uses them has to allow for that.
 */
using System.Numerics;
using Lumvale.Engine.Scenes;
using Lumvale.Engine.UI;
using Lumvale.Game.App;
using Lumvale.Game.UI;

namespace Lumvale.Game.Stylist;

public sealed partial class StylistPetContainer
{
    public const string PhonePath = "Prefabs/UI/Stylist/StylistPetContainerMobile";
    public const string TabletPath = "Prefabs/UI/Stylist/StylistPetContainerTablet";
    public const string SAVE_BUTTON = "SaveButton";
    public const string CANCEL_BUTTON = "CancelButton";
    public const string RANDOM_LOOK_BUTTON = "RandomLookButton";
    public const string RANDOM_NAME_BUTTON = "RandomNameButton";
    public const string WIG_BUTTON = "WigButton";
    public const string SCALE_BUTTON = "ScaleButton";
    public const string MALE_BUTTON = "MaleButton";
    public const string FEMALE_BUTTON = "FemaleButton";
    public const string PET_NAME_INPUT = "PetNameInput";
    public const string USER_NAME_INPUT = "UserNameInput";
    public const string PLACEHOLDER = "PetPlaceholder";
    public const string USER_NAME_HINT = "UserNameNeeded";
    public const string UserNameHintKey = "STYLIST_USER_NAME_NEEDED";

    // The longest names the server keeps: a longer pet name refuses the pet's whole save (colour, gender
    // and size too), a longer player name is refused while the game already shows it.
    public const int USER_NAME_LIMIT = 64;
    public const int PET_NAME_LIMIT = 40;

    private const float Margin = 40;
    private const float NameFieldWidth = 330;
    private const float RoundButton = 92;
    private const float IconsGap = 24;
    private const float RandomArrowSize = 56;

    // Where the pet's feet stand, in the free space left of the editor and clear of the heads beside it.
    private static readonly Vector2 PetFeet = new(370, 120);
    /// <summary>
    /// Measured from the safe area's top left corner with y pointing up, so the arrow's left edge
    /// stands 530 to the right and its middle 136 below the top.
    /// </summary>
    private static readonly Vector2 UserNameArrowAt = new(530, -136);

    /// <summary>
    /// Both entry points share Build, so a change there reaches both layouts.
    /// </summary>
    [Template(PhonePath)]
    private static Node BuildPhone() => Build(false);

    [Template(TabletPath)]
    private static Node BuildTablet() => Build(true);

    private static Node Build(bool tablet)
    {
        var root = Kit.Box("StylistPetContainer");
        root.Rect().Stretch();
        // Has to exist before the helpers run, since they fill its fields as they go.
        var panel = root.AddComponent<StylistPetContainer>();
        // Clear of a phone's side notches; the pet moves along so the left column stays beside it.
        var safe = Kit.SafeArea(root, conformY: false);
        NamePanel(panel, tablet).SetParent(safe, false);
        LeftButtons(panel, safe);
        Placeholder(panel).SetParent(safe, false);
        ExitButtons(panel).SetParent(safe, false);
        // Points at the user-name field when a save needs a name first.
        var arrow = Kit.Icon("UserNameArrow", "arrow_left", 64);
        arrow
            .Rect()
            .Set(
                new Vector2(0, 1),
                new Vector2(0, 1),
                new Vector2(0, 0.5f),
                new Vector2(64, 64),
                UserNameArrowAt
            );
        // Must start hidden: ShowUserNameArrow takes an active arrow for one already bouncing and
        // returns without starting the movement.
        arrow.SetActive(false);
        arrow.SetParent(safe, false);
        panel.userNameArrow = arrow.Transform;
        return root;
    }

    private static Node NamePanel(StylistPetContainer panel, bool tablet)
    {
        var userLabel = Kit.Label(LocalizationKeys.STYLIST_USER_NAME);
        userLabel.Name = "UserNameText";
        // The extra 84 makes this field end level with the row below it: the pet field's 330, the
        // row gap of 12 and the 72 wide dice add up to the same 414. Change one of these and the
        // right edges no longer line up.
        var userField = Kit.Field(
            USER_NAME_INPUT,
            LocalizationKeys.STYLIST_USER_NAME,
            NameFieldWidth + 84
        );
        // Under the field, shown with the arrow when a save finds no name.
        var userHint = Kit.Text(
            USER_NAME_HINT,
            LocalizationUtil.GetStringByKey(UserNameHintKey),
            TextSize.Body,
            TextColour.Warning
        );
        // Hidden until ShowUserNameArrow turns it on together with the arrow;
        // DeactivateUserNameArrow hides both again.
        userHint.SetActive(false);
        var petLabel = Kit.Label(LocalizationKeys.STYLIST_PET_NAME);
        petLabel.Name = "PetNameText";
        var petField = Kit.Field(PET_NAME_INPUT, LocalizationKeys.STYLIST_PET_NAME, NameFieldWidth);
        var randomName = Kit.IconButton(RANDOM_NAME_BUTTON, "dice", 72);
        var male = GenderButton(MALE_BUTTON, LocalizationKeys.STYLIST_GENDER_MALE);
        var female = GenderButton(FEMALE_BUTTON, LocalizationKeys.STYLIST_GENDER_FEMALE);
        var group = Kit.Column(
            "NameGroup",
            tablet ? 14 : 10,
            userLabel,
            userField,
            userHint,
            petLabel,
            Kit.Row("PetNameRow", 12, petField, randomName),
            Kit.Row("GenderRow", 20, male, female)
        );
        var box = Kit.Panel("PetPanel", false, group);
        Anchor(box, new Vector2(0, 1), new Vector2(Margin, -Margin));
        // This is the inner column, not the panel around it, because InitUserAndPetName changes
        // its spacing and padding when the user-name rows are hidden.
        panel.verticalGroupParent = group.GetComponent<VerticalLayoutGroup>();
        panel.userNameText = userLabel.GetComponent<Label>();
        panel.userNameInputField = userField.GetComponent<InputField>();
        // The limit sits on the control itself, so typing stops at the longest name that can be
        // kept.
        panel.userNameInputField!.CharacterLimit = USER_NAME_LIMIT;
        panel.userNameHint = userHint;
        panel.petNameText = petLabel.GetComponent<Label>();
        panel.petNameInputField = petField.GetComponent<InputField>();
        panel.petNameInputField!.CharacterLimit = PET_NAME_LIMIT;
        panel.randomizePetName = randomName.GetComponent<Button>();
        panel.changeMaleGender = male.GetComponent<Button>();
        panel.changeFemaleGender = female.GetComponent<Button>();
        // Found by the node name that GenderButton gives the mark. If the two names drift apart
        // the field stays null and UpdateGenderButtons skips the mark without an error.
        panel.petMaleGenderCheckmark = male.FindDescendant("Checkmark")?.GetComponent<Image>();
        panel.petFemaleGenderCheckmark = female.FindDescendant("Checkmark")?.GetComponent<Image>();
        return box;
    }

    // A gender button: its mark shows which one the pet is.
    private static Node GenderButton(string name, LocalizationKeys key)
    {
        var button = Kit.Button(name, ButtonStyle.Neutral, key);
        Kit.Icon("Checkmark", "confirm", 40).SetParent(button, false);
        Kit.Size(button, minWidth: 150, minHeight: 60);
        return button;
    }

    private static void LeftButtons(StylistPetContainer panel, Node safe)
    {
        var randomLook = Kit.IconButton(RANDOM_LOOK_BUTTON, "dice", RoundButton);
        var arrow = Kit.Icon("RandomArrow", "arrow_left", RandomArrowSize);
        // As a child of the button, the arrow disappears with it when SetCurrentState hides the
        // random-look button.
        arrow.SetParent(randomLook, false);
        // Anchored to the middle of the button's right edge and pivoted on its own left edge, so
        // it starts 6 units outside the button whatever the button's size.
        arrow
            .Rect()
            .Set(
                new Vector2(1, 0.5f),
                new Vector2(1, 0.5f),
                new Vector2(0, 0.5f),
                new Vector2(RandomArrowSize, RandomArrowSize),
                new Vector2(6, 0)
            );
        // Starts hidden for the same reason as the user-name arrow: AnimateArrowForRandomPetBtn
        // ignores an arrow that is already active.
        arrow.SetActive(false);
        var wig = Kit.IconButton(WIG_BUTTON, "wig", RoundButton);
        // SetCurrentState only ever hides this button, so the code that offers wigs has to turn it
        // on.
        wig.SetActive(false);
        var scale = Kit.IconButton(SCALE_BUTTON, "scale", RoundButton);
        var percent = Kit.Text("ScaleValue", "100%", TextSize.Button);
        var kitName = Kit.Text("MakeupKitName", "", TextSize.Small);
        // Has no text yet; UpdateMakeUpKidFields fills it and shows it once a kit with a name to
        // show is worn.
        kitName.SetActive(false);
        var column = Kit.Column("LeftButtons", 18, randomLook, wig, scale, percent, kitName);
        Anchor(column, new Vector2(0, 0), new Vector2(Margin, Margin));
        column.SetParent(safe, false);
        // The heads stand in a column of their own beside the buttons: stacked on them, a second pet's
        // head reached up into the name panel and covered the pet's name.
        var icons = Kit.Column("PetIcons", 12);
        // The left edge is 40 + 92 + 24 = 156: the margin, the width of a round button and the
        // gap.
        Anchor(icons, new Vector2(0, 0), new Vector2(Margin + RoundButton + IconsGap, Margin));
        icons.SetParent(safe, false);
        panel._leftButtonsContainer = column.GetComponent<VerticalLayoutGroup>();
        panel._petIconsPanelUI = icons;
        Hud.PetIconsPanelTemplates.Build().SetParent(icons, false);
        panel.randomizePetLookBtn = randomLook.GetComponent<Button>();
        panel.randomBtnArrow = arrow.Transform;
        panel.changeWigBtn = wig.GetComponent<Button>();
        panel.petScaleSliderStateButton = scale.GetComponent<Button>();
        panel.petScaleSliderValueText = percent.GetComponent<Label>();
        panel.makeupKitName = kitName.GetComponent<Label>();
    }

    private static Node Placeholder(StylistPetContainer panel)
    {
        var node = Kit.Box(PLACEHOLDER);
        // A point without size, anchored at the safe area's bottom left corner; only its position
        // matters.
        node.Rect().Set(Vector2.Zero, Vector2.Zero, new Vector2(0.5f, 0.5f), Vector2.Zero, PetFeet);
        panel.petPositionPlaceholder = node.Transform;
        return node;
    }

    private static Node ExitButtons(StylistPetContainer panel)
    {
        var cancel = Kit.Button(CANCEL_BUTTON, ButtonStyle.Secondary, LocalizationKeys.BTN_CANCEL);
        var save = Kit.Button(SAVE_BUTTON, ButtonStyle.Confirm, LocalizationKeys.BTN_SAVE);
        var buttons = Kit.Buttons(cancel, save);
        Anchor(buttons, new Vector2(1, 0), new Vector2(-Margin, Margin));
        panel._cancelButton = cancel.GetComponent<Button>();
        panel.saveButton = save.GetComponent<Button>();
        // Null when the button has no descendant called "Text"; SetSaveText then leaves the
        // caption alone.
        panel._saveButtonText = save.FindDescendant("Text")?.GetComponent<Label>();
        return buttons;
    }

    /// <summary>
    /// Uses one corner as both anchors and pivot, so the offset runs from a corner of the parent to
    /// the same corner of the node. It must therefore point inwards: the exit buttons use corner
    /// (1, 0) with (-40, 40), which is 40 left of the right edge and 40 above the bottom.
    /// </summary>
    private static void Anchor(Node node, Vector2 corner, Vector2 offset)
    {
        // The size passed to Set is zero, so the node's extent has to come from this fit to its
        // content.
        Kit.Fit(node);
        node.Rect().Set(corner, corner, corner, Vector2.Zero, offset);
    }
}
