/*
 * Builds in code the node trees behind two template keys: the house-key scene and the content of
 * its award popup. Scene makes a world veil and a screen canvas with a click catcher, the
 * speakers, buttons and a tap hint, then hands the parts to PetGetsKeyAnimationComponent.
 * MayorState reads its bubble from those fields in its constructor, so the tree must be complete
 * before that state is created. Bubble, SceneButton and Place supply the shared shapes and
 * coordinates.
 */
using System.Numerics;
using Lumvale.Engine.Scenes;
using Lumvale.Engine.UI;
using Lumvale.Game.App;
using Lumvale.Game.AssetViews.Preview;
using Lumvale.Game.Pets.Model;
using Lumvale.Game.UI;

namespace Lumvale.Game.Tutorial.PetGetsKey;

/// <summary>The trees of the house-key scene and of its award popup.</summary>
internal static class PetGetsKeyTemplates
{
    private const float BubbleTextWidth = 420;
    private const float ZuvirSide = 240;
    private const float ArrowSide = 96;
    private const int ShadeTexels = 4;

    /// <summary>
    /// Measured by Place from the middle of the canvas's left edge: 1330 to the right and 230 down.
    /// </summary>
    private static readonly Vector2 ZuvirStart = new(1330, -230);

    // From the left edge, as Zuvir is: the middle of a 1600-wide screen. On a wider one (a phone) the
    // middle would bring the buttons under Zuvir, who keeps her place from the left.
    private static readonly Vector2 ButtonsAt = new(800, -90);
    private static readonly Vector2 TapToContinueAt = new(0, -130);

    [Template(PetConstants.PET_MAYOR_KEY_COMPONENT)]
    private static Node Scene()
    {
        var root = Templates.Create("PetGetsKeyAnimationComponent");
        // The component goes on first, but its fields stay unset until the wiring at the end, so
        // it can't count on them while it is being added.
        var scene = root.AddComponent<PetGetsKeyAnimationComponent>();

        // The veil is a world picture: the scene's furniture stands in the world above it, and every
        // screen canvas, the scene's own included, draws after the world.
        var shade = Templates.Create("WorldShade");
        shade.SetParent(root, false);
        var shadeRenderer = shade.AddComponent<Engine.Rendering.SpriteRenderer>();
        shadeRenderer.Sprite = ShadeSprite();
        shade.SetActive(false);
        scene._worldShade = shadeRenderer;

        var front = Kit.ScreenCanvas("Front", PetGetsKeyAnimationComponent.FRONT_ORDER);
        front.SetParent(root, false);
        // The background: the interface and the room under the scene wait, and only the scene and
        // the borrowed settings panel answer. It stays clear so the room and the scene's furniture,
        // drawn in the world under every screen canvas, show through.
        var background = Kit.Box("Background");
        background.SetParent(front, false);
        background.Rect().Stretch();
        var catcher = background.AddComponent<Image>();
        catcher.Color = catcher.Color with { A = 0 };
        catcher.RaycastTarget = true;

        var zuvir = Kit.Icon("Zuvir", "guide_face", ZuvirSide);
        Place(zuvir, front, ZuvirStart);
        var (zuvirBubble, zuvirText) = Bubble("ZuvirBubble");
        Place(zuvirBubble, front, ZuvirStart + new Vector2(-170, 250));
        // Set after Place, which would put the pivot back to the centre. The bubble's bottom stays
        // at (1160, 20), from 1330 - 170 and -230 + 250, so longer text grows it upwards, with
        // three quarters of its width left of that point.
        zuvirBubble.Rect().Pivot = new Vector2(0.75f, 0f);

        var (mayorBubble, mayorText) = Bubble("MayorBubble");
        // Only a starting spot: MayorState moves the bubble to his shoulder if it finds his bone,
        // and otherwise leaves it here.
        Place(mayorBubble, front, new Vector2(800, 150));
        mayorBubble.Rect().Pivot = new Vector2(0.5f, 0f);

        // The three buttons and the arrow start on the same point, so two of them shown together
        // overlap unless one is moved.
        var show = SceneButton("ShowButton", LocalizationKeys.SHOW_ME_BUTTON_DESCRIPTION, front);
        var yes = SceneButton("YesButton", LocalizationKeys.BTN_YES, front);
        var willDo = SceneButton("WillDoButton", LocalizationKeys.START_WILL_DO, front);
        var arrow = Kit.Icon("Arrow", "tutorial_arrow", ArrowSide);
        Place(arrow, front, ButtonsAt);
        // The arrow starts on the buttons' spot; as a raycast target it could take the click meant
        // for a button.
        arrow.GetComponent<Image>()!.RaycastTarget = false;

        var tapBack = Kit.Box("TapToContinue");
        var tapImage = Kit.Sliced(tapBack, Theme.Required.Control("badge.pill"));
        tapImage.RaycastTarget = false;
        var tapText = Kit.Text("Text", "", TextSize.Body, TextColour.OnButton);
        tapText.SetParent(tapBack, false);
        var tapLayout = tapBack.AddComponent<HorizontalLayoutGroup>();
        tapLayout.Padding = new RectOffset(28, 28, 10, 10);
        tapLayout.ChildAlignment = TextAnchor.MiddleCenter;
        Kit.Fit(tapBack);
        tapBack.SetParent(front, false);
        var tapRect = tapBack.Rect();
        // Under the top bar: the bottom middle holds the neighbours' cards, the floor the speakers.
        tapRect.SetAnchors(new Vector2(0.5f, 1), new Vector2(0.5f, 1));
        // With the pivot in the middle of the top edge, the hint stays centred and grows downwards
        // whatever its text.
        tapRect.Pivot = new Vector2(0.5f, 1);
        tapRect.AnchoredPosition = TapToContinueAt;

        scene._canvas = front.GetComponent<Canvas>();
        scene._background = background;
        scene._zuvir = zuvir.Rect();
        scene._zuvirBubble = zuvirBubble.Rect();
        scene._zuvirBubbleDescription = zuvirText.GetComponent<Label>();
        scene._mayorBubble = mayorBubble.Rect();
        scene._mayorBubbleDescription = mayorText.GetComponent<Label>();
        scene._showButton = show.GetComponent<Button>();
        scene._yesButton = yes.GetComponent<Button>();
        scene._willDoButton = willDo.GetComponent<Button>();
        scene._showButtonText = show.FindDescendant("Text")?.GetComponent<Label>();
        scene._yesButtonText = yes.FindDescendant("Text")?.GetComponent<Label>();
        scene._willDoButtonText = willDo.FindDescendant("Text")?.GetComponent<Label>();
        scene._arrow = arrow.Rect();
        scene._tapToContinueGO = tapBack;
        scene._tapToContinueBack = tapImage;
        scene._tapToContinueText = tapText.GetComponent<Label>();
        return root;
    }

    /// <summary>
    /// Makes a small plain white square, so the colour seen is the one set on the renderer, with
    /// the pivot in its middle.
    /// </summary>
    private static Engine.Rendering.Sprite ShadeSprite()
    {
        var texture = new Engine.Rendering.Texture(ShadeTexels, ShadeTexels);
        for (var x = 0; x < ShadeTexels; x++)
        for (var y = 0; y < ShadeTexels; y++)
            texture.SetPixel(x, y, Engine.Mathematics.Color.White);
        return Engine.Rendering.Sprite.Create(texture, new Vector2(0.5f, 0.5f));
    }

    // A speech bubble whose text keeps reading the right way when the bubble is mirrored.
    private static (Node Bubble, Node Text) Bubble(string name)
    {
        var text = Kit.Paragraph("Text", BubbleTextWidth);
        var box = Kit.Column(name, 0, text);
        Kit.Sliced(box, Theme.Required.Control("tooltip.background"));
        box.GetComponent<VerticalLayoutGroup>()!.Padding = new RectOffset(30, 30, 24, 30);
        Kit.Fit(box);
        // The tail is a child of the column but opts out of its layout, or it would be stacked
        // with the text and stretch the box.
        var tail = Kit.Box("Tail");
        var tailImage = tail.AddComponent<Image>();
        tailImage.Sprite = Theme.Required.Control("tooltip.tail");
        tailImage.RaycastTarget = false;
        tail.SetParent(box, false);
        (tail.GetComponent<LayoutElement>() ?? tail.AddComponent<LayoutElement>()).IgnoreLayout =
            true;
        var tailRect = tail.Rect();
        // The tail hangs from the bottom edge, a fifth of the way along. It is 30 high and raised
        // by 4, so 26 shows below the box and no gap opens at the border. When the box is mirrored
        // about its middle, the tail comes out four fifths along.
        tailRect.SetAnchors(new Vector2(0.2f, 0), new Vector2(0.2f, 0));
        tailRect.Pivot = new Vector2(0.5f, 1f);
        tailRect.SizeDelta = new Vector2(44, 30);
        tailRect.AnchoredPosition = new Vector2(0, 4);
        box.GetComponent<Image>()!.RaycastTarget = false;
        return (box, text);
    }

    private static Node SceneButton(string name, LocalizationKeys key, Node parent)
    {
        var button = Kit.Button(name, ButtonStyle.Primary, key);
        Kit.Fit(button);
        Place(button, parent, ButtonsAt);
        return button;
    }

    /// <summary>
    /// Puts the node under its parent with its centre at the given point, counted from the middle
    /// of the parent's left edge with y upwards. It overwrites anchors and pivot, so a caller that
    /// wants others sets them afterwards.
    /// </summary>
    private static void Place(Node node, Node parent, Vector2 at)
    {
        node.SetParent(parent, false);
        var rect = node.Rect();
        rect.SetAnchors(new Vector2(0, 0.5f), new Vector2(0, 0.5f));
        rect.Pivot = new Vector2(0.5f, 0.5f);
        rect.AnchoredPosition = at;
    }

    /// <summary>
    /// Fills the fields of PetGetsKeyAwardContent before returning the tree, because its setup and
    /// listeners skip whatever is null.
    /// </summary>
    [Template(BasePopup.CONTENTS_ROOT_PATH + PopupContentTypes.PET_GETS_KEY_AWARD_CONTENT)]
    private static Node AwardContent()
    {
        var card = Kit.ItemPreview(PreviewSize.Large, "KeyPreview");
        var preview = card.AddComponent<AssetPreview>();
        // Fails at once if the card has no node called Preview, rather than leaving the preview
        // without a container.
        preview.assetContainer = card.FindDescendant("Preview")!.Rect();
        var accept = Kit.Button("AcceptButton", ButtonStyle.Confirm, LocalizationKeys.BTN_OK);
        var tree = Kit.PopupContent(
            "PetGetsKeyAwardContent",
            0,
            Kit.Paragraph(BasePopupContent.DescriptionLabelName, 560),
            card,
            Kit.Paragraph("Description2", 560),
            Kit.Buttons(accept)
        );
        var content = tree.AddComponent<PetGetsKeyAwardContent>();
        content._assetPreview = preview;
        content._acceptButton = accept.GetComponent<Button>();
        // Relies on the name given to the paragraph above; renaming only one of them leaves the
        // second text unfilled.
        content._description2 = tree.FindDescendant("Description2")?.GetComponent<Label>();
        return tree;
    }
}
