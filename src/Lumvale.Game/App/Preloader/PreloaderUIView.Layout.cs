/*
 * Builds the loading screen's node tree in code, with sizes in units of a 1600 by 900 reference
 * screen. Build runs once from OnAwake and fills the fields that the rest of the view reads and
 * writes, so it has to finish before InitView attaches click listeners and chooses pictures. It
 * makes the parts from back to front: shield, pictures, texts and bar, continue button with its
 * arrow, then the error block. The static helpers give each part a default place and look, and
 * several callers re-anchor the result afterwards.
 */
using System.Numerics;
using Lumvale.Engine.Mathematics;
using Lumvale.Engine.Rendering;
using Lumvale.Engine.Scenes;
using Lumvale.Engine.UI;

namespace Lumvale.Game.App;

public sealed partial class PreloaderUIView
{
    public const float REFERENCE_WIDTH = 1600;
    public const float REFERENCE_HEIGHT = 900;

    /// <summary>A canvas over the whole screen, scaled from the loading screen's reference so all of it shows.</summary>
    internal static Canvas ScreenCanvas(string name, int order)
    {
        var canvas = UiNode.Create<Canvas>(name);
        canvas.RenderMode = RenderMode.ScreenSpaceOverlay;
        canvas.SortingOrder = order;
        var scaler = canvas.Node.AddComponent<CanvasScaler>();
        scaler.ScaleMode = ScaleMode.ScaleWithScreenSize;
        scaler.ReferenceResolution = new Vector2(REFERENCE_WIDTH, REFERENCE_HEIGHT);
        // Expand takes the smaller of the two scales and lets the other axis grow. On a 1920 by
        // 1200 screen the scales are 1.2 and 1.33, so 1.2 is used and the canvas measures 1600 by
        // 1000 units.
        scaler.ScreenMatchMode = ScreenMatchMode.Expand;
        return canvas;
    }

    /// <summary>
    /// Heights from the screen's bottom edge: the bar fills 70 to 114 and the step text starts at
    /// 124. The continue button fills 10 to 100 and so shares the bar's place, which is why the
    /// view hides the slider while the button shows.
    /// </summary>
    private const float BarWidth = 900;
    private const float BarHeight = 44;
    private const float BarBottom = 70;
    private const float FootstepsInset = 8;
    private const float StepTextBottom = 124;

    /// <summary>The logo's box: this far below the top, this high, this wide for each unit of height.</summary>
    public const float LOGO_TOP = 36;
    public const float LOGO_HEIGHT = 200;
    public const float LOGO_RATIO = 1040f / 340f;
    /// <summary>
    /// Negative because the logo is anchored to the top edge and Y grows upward.
    /// </summary>
    private const float LogoTop = -LOGO_TOP;
    private const float ArrowSize = 64;
    private const float ContinueBottom = 10;
    private const float ArrowGap = 50;
    private const float LogoHeight = LOGO_HEIGHT;
    private const float BackdropRatio = 16f / 9f;
    private const float LogoRatio = LOGO_RATIO;
    private static readonly Color Ink = new(0.29f, 0.18f, 0.25f);
    private static readonly Color Paper = new(1f, 0.98f, 0.94f);

    /// <summary>
    /// These stay null until Build has run; the members of the view that use them rely on that
    /// order.
    /// </summary>
    private Image _defaultPicture = null!;
    private Image _banner = null!;
    private Image _logo = null!;
    private Image _defaultLogo = null!;
    private Slider _slider = null!;
    private Label _stepText = null!;
    private Label _percentText = null!;
    private Image _errorBlock = null!;
    private Label _errorText = null!;
    private Label _errorDetail = null!;
    private Label _contactNotice = null!;
    private Button _saveLogButton = null!;
    private Button _contactButton = null!;
    private Button _continueButton = null!;
    private PreloaderArrowMover _arrow = null!;

    private void Build()
    {
        var root = Node.Rect();
        root.Stretch();
        Shield();
        _defaultPicture = Backdrop(
            "DefaultPicture",
            LocalPack.GetSprite(LocalPack.LoadingBundle, "background")
        );
        // The banner and the logo start without a sprite and therefore inactive. InitView fills
        // them from the downloaded bytes, and hides the packed pair as soon as either one decodes.
        _banner = Backdrop("Banner", null);
        _defaultLogo = Picture("DefaultLogo", LocalPack.GetSprite(LocalPack.LoadingBundle, "logo"));
        _logo = Picture("Logo", null);
        _stepText = Text(
            Node,
            "StepText",
            new Vector2(0, StepTextBottom),
            new Vector2(BarWidth, 40),
            28
        );
        _stepText.OutlineColor = Ink;
        _stepText.OutlineWidth = 3;
        _stepText.Color = Paper;
        _slider = Bar();
        _percentText = Text(
            _slider.Node,
            "PercentText",
            Vector2.Zero,
            new Vector2(BarWidth, BarHeight),
            24
        );
        // Replaces the bottom-centre box that Text gave the label: anchors at both corners with no
        // extra size make it cover the whole bar, so the number sits in the bar's middle.
        _percentText
            .Rect()
            .Set(Vector2.Zero, Vector2.One, new Vector2(0.5f), Vector2.Zero, Vector2.Zero);
        _percentText.Color = Paper;
        _percentText.OutlineColor = Ink;
        _percentText.OutlineWidth = 2;
        _continueButton = MakeButton(
            Node,
            "ContinueButton",
            "Continue",
            // Below the step text, which stays readable while the bar gives way to the button.
            new Vector2(0, ContinueBottom),
            new Vector2(360, 90)
        );
        _continueButton.Node.SetActive(false);
        // A child of the button, so hiding the button hides the arrow too; the view still stops
        // the tween itself.
        _arrow = Arrow(_continueButton.Node);
        BuildErrorBlock();
    }

    /// <summary>
    /// Takes every click on the loading screen: the interface of the scene to come is built under it, and a
    /// button pressed there unseen opened its scene before the game had loaded.
    /// </summary>
    private void Shield()
    {
        var shield = UiNode.Create<Image>(ShieldName, Node);
        shield.Rect().Stretch();
        // The clear colour keeps the shield unseen, while the raycast target still catches the
        // click. It is made before the buttons, so they lie in front of it and can be pressed.
        shield.Color = Color.Clear;
        shield.RaycastTarget = true;
    }

    public const string ShieldName = "InputShield";

    /// <summary>The picture behind everything, covering the screen whatever its shape.</summary>
    private Image Backdrop(string name, Sprite? sprite)
    {
        var image = UiNode.Create<Image>(name, Node);
        image
            .Rect()
            .Set(
                new Vector2(0.5f),
                new Vector2(0.5f),
                new Vector2(0.5f),
                new Vector2(REFERENCE_WIDTH, REFERENCE_HEIGHT),
                Vector2.Zero
            );
        image.Sprite = sprite;
        image.RaycastTarget = false;
        var fitter = image.Node.AddComponent<AspectRatioFitter>();
        // Grows the picture until it covers the parent at its fixed ratio, cutting off the excess.
        // On a 1600 by 1000 canvas it becomes about 1778 by 1000, losing about 89 units on each
        // side.
        fitter.AspectMode = AspectMode.EnvelopeParent;
        fitter.AspectRatio = BackdropRatio;
        // Without a sprite the node stays off until ShowPicture supplies one and switches it on.
        image.Node.SetActive(sprite is not null);
        return image;
    }

    private Image Picture(string name, Sprite? sprite)
    {
        var image = UiNode.Create<Image>(name, Node);
        // Used as both anchors and the pivot, so the offset runs from the screen's top edge to the
        // picture's own top edge.
        var top = new Vector2(0.5f, 1);
        image
            .Rect()
            .Set(
                top,
                top,
                top,
                new Vector2(LogoHeight * LogoRatio, LogoHeight),
                new Vector2(0, LogoTop)
            );
        image.Sprite = sprite;
        // The box is about 612 by 200 units; a picture of another shape is fitted inside it
        // instead of being stretched.
        image.PreserveAspect = true;
        image.RaycastTarget = false;
        image.Node.SetActive(sprite is not null);
        return image;
    }

    private Slider Bar()
    {
        var bottom = new Vector2(0.5f, 0);
        var track = UiNode.Create<Image>("Slider", Node);
        track
            .Rect()
            .Set(
                bottom,
                bottom,
                new Vector2(0.5f, 0),
                new Vector2(BarWidth, BarHeight),
                new Vector2(0, BarBottom)
            );
        Sliced(track, LocalPack.GetSprite(LocalPack.ThemeBundle, "progress_track"), Color.White);
        // The area spans the whole track, so a slider value of 1 fills the bar from end to end.
        var area = UiNode.Create("FillArea", track.Node).Rect();
        area.Stretch();
        var fill = UiNode.Create<Image>("Fill", area.Node);
        fill.Rect().Stretch();
        Sliced(fill, LocalPack.GetSprite(LocalPack.ThemeBundle, "progress_fill"), Color.White);
        fill.RaycastTarget = false;
        Footsteps(fill.Node);
        var slider = track.Node.AddComponent<Slider>();
        slider.FillRect = fill.Rect();
        // Only a display: a disabled tint would turn the track into a flat dark slab past the fill.
        slider.Transition = Transition.None;
        slider.Interactable = false;
        // UpdateSlider writes values from 0.18 up to 1 into this range. At 50 percent it writes
        // 0.18 + 0.82 * 0.5 = 0.59, so the fill is 531 of the 900 units wide.
        slider.MinValue = 0;
        slider.MaxValue = 1;
        return slider;
    }

    // Clipped to the fill inside its rim, so the prints walk only over what has loaded.
    private static void Footsteps(Node fill)
    {
        var strip = UiNode.Create("Footsteps", fill).Rect();
        strip.Stretch();
        // The strip is a child of the fill and stretches with it, less 8 units at each end and 4
        // above and below. The maximum offset is negative because it has to pull the upper right
        // corner inward.
        strip.OffsetMin = new Vector2(FootstepsInset, FootstepsInset / 2);
        strip.OffsetMax = new Vector2(-FootstepsInset, -FootstepsInset / 2);
        // The scroller makes the tiles one picture wider than the strip and slides them left, so
        // without this mask they would stick out at both ends.
        strip.Node.AddComponent<RectMask2D>();
        var tiles = UiNode.Create<Image>("FootstepsTiles", strip.Node);
        tiles.Sprite = LocalPack.GetSprite(LocalPack.LoadingBundle, "footsteps");
        tiles.Type = ImageType.Tiled;
        tiles.RaycastTarget = false;
        tiles.Node.SetActive(tiles.Sprite is not null);
        // Assigning tiles also runs its setter, which anchors the picture to the strip's left edge
        // as the scroller's shift expects. With no sprite the scroller's Update returns early.
        strip.Node.AddComponent<PreloaderProgressbarFootstepsScrollerComponent>().tiles = tiles;
    }

    private void BuildErrorBlock()
    {
        _errorBlock = UiNode.Create<Image>("ErrorBlock", Node);
        _errorBlock
            .Rect()
            .Set(
                new Vector2(0.5f),
                new Vector2(0.5f),
                new Vector2(0.5f),
                new Vector2(820, 440),
                new Vector2(0, -40)
            );
        Sliced(_errorBlock, LocalPack.GetSprite(LocalPack.ThemeBundle, "panel"), Paper);
        _errorText = Text(
            _errorBlock.Node,
            "ErrorText",
            new Vector2(0, 70),
            new Vector2(720, 180),
            26
        );
        // Moves the label from the bottom to the panel's top. Measured down from there, the
        // message takes 40 to 170 and the detail 170 to 220. Measured up from the bottom of the
        // 440-unit panel, the buttons take 40 to 120 and the notice 125 to 215, so the rows do not
        // overlap.
        _errorText
            .Rect()
            .Set(
                new Vector2(0.5f, 1),
                new Vector2(0.5f, 1),
                new Vector2(0.5f, 1),
                new Vector2(720, 130),
                new Vector2(0, -40)
            );
        _errorText.Color = Ink;
        // The font size is chosen between the two limits to suit the box, so a longer message
        // shrinks before it runs out of room.
        _errorText.BestFit = true;
        _errorText.MinSize = 14;
        _errorText.MaxSize = 26;
        // The start's own words, small under the player's sentence; long addresses wrap inside it.
        _errorDetail = Text(
            _errorBlock.Node,
            "ErrorDetail",
            Vector2.Zero,
            new Vector2(720, 50),
            16
        );
        _errorDetail
            .Rect()
            .Set(
                new Vector2(0.5f, 1),
                new Vector2(0.5f, 1),
                new Vector2(0.5f, 1),
                new Vector2(720, 50),
                new Vector2(0, -170)
            );
        _errorDetail.Color = new Color(Ink.R, Ink.G, Ink.B, 0.7f);
        _errorDetail.BestFit = true;
        _errorDetail.MinSize = 11;
        _errorDetail.MaxSize = 16;
        // Where no browser opens, the contact page's address stands between the message and the buttons.
        _contactNotice = Text(
            _errorBlock.Node,
            "ContactNotice",
            new Vector2(0, 125),
            new Vector2(740, 90),
            20
        );
        _contactNotice.Color = Ink;
        _contactNotice.BestFit = true;
        _contactNotice.MinSize = 12;
        _contactNotice.MaxSize = 20;
        // Hidden until there is something to say: ShowNotice turns it on with the outcome of
        // saving the log.
        _contactNotice.Node.SetActive(false);
        // With centres at -170 and 170 and a width of 300, the two buttons leave a gap of 40 units
        // and stay inside the 820-unit panel.
        _saveLogButton = MakeButton(
            _errorBlock.Node,
            "SaveLogButton",
            "Save log",
            new Vector2(-170, 0),
            new Vector2(300, 80)
        );
        _contactButton = MakeButton(
            _errorBlock.Node,
            "ContactButton",
            "Contact us",
            new Vector2(170, 0),
            new Vector2(300, 80)
        );
        foreach (var button in new[] { _saveLogButton, _contactButton })
        {
            var bottom = new Vector2(0.5f, 0);
            var rect = button.Rect();
            // MakeButton put both on the panel's bottom edge; this lifts them by 40 units and
            // keeps the X position and size they were given.
            rect.Set(
                bottom,
                bottom,
                bottom,
                rect.SizeDelta,
                new Vector2(rect.AnchoredPosition.X, 40)
            );
        }
    }

    /// <summary>An arrow above the button pointing down at it; it shows and hides with the button.</summary>
    private static PreloaderArrowMover Arrow(Node button)
    {
        var top = new Vector2(0.5f, 1);
        var image = UiNode.Create<Image>("Arrow", button);
        // The pivot is the centre, so the rotation below turns the arrow in place. Its centre
        // rests 50 units above the button's top edge, which leaves 18 units below the 64-unit
        // picture.
        image
            .Rect()
            .Set(top, top, new Vector2(0.5f), new Vector2(ArrowSize), new Vector2(0, ArrowGap));
        image.Sprite = LocalPack.GetSprite(LocalPack.IconsBundle, "arrow_right");
        image.PreserveAspect = true;
        image.RaycastTarget = false;
        // The pack has the right-pointing arrow only; turned a quarter clockwise it points down.
        image.Node.Transform.LocalRotation = -90;
        image.Node.SetActive(image.Sprite is not null);
        // Added after the arrow is placed, because the mover's Awake records the current position
        // as the start of its bobbing.
        return image.Node.AddComponent<PreloaderArrowMover>();
    }

    private static Button MakeButton(
        Node parent,
        string name,
        string text,
        Vector2 position,
        Vector2 size
    )
    {
        var bottom = new Vector2(0.5f, 0);
        var image = UiNode.Create<Image>(name, parent);
        image.Rect().Set(bottom, bottom, bottom, size, position);
        Sliced(
            image,
            LocalPack.GetSprite(LocalPack.ThemeBundle, "button_primary_normal"),
            Color.White
        );
        var button = image.Node.AddComponent<Button>();
        var label = Text(image.Node, "Label", Vector2.Zero, size, 28);
        // The label takes the button's whole face; the position and size passed to Text are
        // overridden here.
        label.Rect().Stretch();
        label.Text = text;
        label.Color = Paper;
        label.OutlineColor = Ink;
        label.OutlineWidth = 2;
        label.RaycastTarget = false;
        return button;
    }

    private static void Sliced(Image image, Sprite? sprite, Color color)
    {
        // Set before the null check, so an image whose sprite is missing from the pack still gets
        // its colour.
        image.Color = color;
        if (sprite is null)
            return;
        image.Sprite = sprite;
        // Slicing needs a border that marks the corners to keep unstretched; a sprite without one
        // is drawn as a single piece.
        image.Type = sprite.HasBorder ? ImageType.Sliced : ImageType.Simple;
    }

    private static Label Text(
        Node parent,
        string name,
        Vector2 position,
        Vector2 size,
        float fontSize
    )
    {
        var bottom = new Vector2(0.5f, 0);
        var label = UiNode.Create<Label>(name, parent);
        // A default place at the parent's bottom centre, with the position measured to the label's
        // lower edge. Callers that need another place call Set or Stretch on the result.
        label.Rect().Set(bottom, bottom, bottom, size, position);
        label.Font = LocalPack.Regular;
        label.FontSize = fontSize;
        label.Alignment = TextAnchor.MiddleCenter;
        // Text lets clicks through, so a label lying over a button does not take the press from
        // it.
        label.RaycastTarget = false;
        return label;
    }
}
