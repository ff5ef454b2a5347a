using System.Numerics;
using Lumvale.Engine.Scenes;
using Lumvale.Engine.UI;
using Lumvale.Game.App;

namespace Lumvale.Game.UI;

public static partial class Kit
{
    private const float ToggleWidth = 96;
    private const float ToggleHeight = 52;
    private const float SliderWidth = 320;
    private const float SliderKnobSize = 44;
    private const float BarHeight = 34;
    private const float FieldHeight = 68;

    /// <summary>A number field between minus and plus buttons, run by its <see cref="UI.Counter"/>.</summary>
    public static Node Counter(string name = "Counter")
    {
        var field = Field("Value", 0, 120);
        var label = field.FindDescendant("Text")!.GetComponent<Label>()!;
        label.Alignment = TextAnchor.MiddleCenter;
        label.Font = Theme.Font(TextSize.Heading);
        label.FontSize = Theme.TextSize(TextSize.Heading);
        field.GetComponent<InputField>()!.CharacterValidation = CharacterValidation.Integer;
        field.GetComponent<InputField>()!.Text = "1";
        Size(field, preferredWidth: 120, preferredHeight: 64);
        var minus = IconButton("MinusButton", "minus", 52);
        var plus = IconButton("PlusButton", "plus", 52);
        var row = Row(name, 10, minus, field, plus);
        var counter = row.AddComponent<UI.Counter>();
        counter._decreaseButton = minus.GetComponent<Engine.UI.Button>();
        counter._increaseButton = plus.GetComponent<Engine.UI.Button>();
        counter._inputField = field.GetComponent<InputField>();
        return row;
    }

    /// <summary>An amount of a currency on its price strip: icon, then the number.</summary>
    public static Node Price(Currency currency, string name = "Price")
    {
        var icon = currency switch
        {
            Currency.Cash => "cash",
            Currency.BlueTickets => "blue_tickets",
            _ => "coins",
        };
        var row = Row(
            name,
            8,
            Icon("CurrencyIcon", icon, 44),
            Text("Amount", "0", TextSize.Button)
        );
        Sliced(row, Theme.Control("priceRow.background"));
        row.GetComponent<HorizontalLayoutGroup>()!.Padding = new RectOffset(16, 24, 6, 6);
        return row;
    }

    /// <summary>A card that holds an item's picture; the view puts the preview under "Preview".</summary>
    public static Node ItemPreview(PreviewSize size, string name = "ItemPreview")
    {
        var side = size switch
        {
            PreviewSize.Small => 120f,
            PreviewSize.Medium => 180f,
            _ => 260f,
        };
        var picture = Box("Preview");
        picture.AddComponent<Image>().PreserveAspect = true;
        picture.GetComponent<Image>()!.Color = Engine.Mathematics.Color.Clear;
        Size(picture, preferredWidth: side - 32, preferredHeight: side - 32);
        var card = Card(name, picture);
        Size(card, preferredWidth: side, preferredHeight: side);
        return card;
    }

    /// <summary>A card of the theme holding children in a padded column.</summary>
    public static Node Card(string name, params Node[] children)
    {
        var node = Column(name, 8, children);
        Sliced(node, Theme.Control("card.normal"));
        node.GetComponent<VerticalLayoutGroup>()!.Padding = RectOffset.All(16);
        node.GetComponent<VerticalLayoutGroup>()!.ChildAlignment = TextAnchor.MiddleCenter;
        return node;
    }

    /// <summary>A card the player picks among others: its frame shows it chosen while its toggle is on.</summary>
    public static Node ChoiceCard(string name, params Node[] children)
    {
        var card = Card(name, children);
        card.GetComponent<VerticalLayoutGroup>()!.Padding = RectOffset.All(12);
        var back = card.GetComponent<Image>()!;
        var toggle = card.AddComponent<Engine.UI.Toggle>();
        toggle.TargetGraphic = back;
        toggle.Transition = Transition.None;
        var look = card.AddComponent<ToggleLook>();
        look.Track = back;
        look.OnSprite = Theme.Control("card.selected");
        look.OffSprite = Theme.Control("card.normal");
        return card;
    }

    /// <summary>A row of tabs, one per key; the first is shown as chosen.</summary>
    public static Node Tabs(string name, params LocalizationKeys[] keys)
    {
        var tabs = new Node[keys.Length];
        for (var i = 0; i < keys.Length; i++)
        {
            var label = Label(keys[i], TextSize.Button, TextColour.OnButton);
            var tab = Row($"Tab{i}", 0, label);
            Sliced(tab, Theme.Control(i == 0 ? "tab.active" : "tab.inactive"));
            tab.GetComponent<HorizontalLayoutGroup>()!.Padding = new RectOffset(28, 28, 10, 14);
            var toggle = tab.AddComponent<Toggle>();
            toggle.TargetGraphic = tab.GetComponent<Image>();
            toggle.IsOn = i == 0;
            Size(tab, minWidth: 150, minHeight: 64);
            tabs[i] = tab;
        }
        var row = Row(name, 6, tabs);
        var group = row.AddComponent<ToggleGroup>();
        foreach (var tab in tabs)
            tab.GetComponent<Toggle>()!.Group = group;
        return row;
    }

    /// <summary>An on-off switch: a track whose knob sits left when off and right when on.</summary>
    public static Node Toggle(string name, bool on = false)
    {
        var node = Box(name);
        var track = Sliced(node, Theme.Control(on ? "toggle.on" : "toggle.off"));
        Size(node, preferredWidth: ToggleWidth, preferredHeight: ToggleHeight);
        node.Rect().SizeDelta = new Vector2(ToggleWidth, ToggleHeight);
        var knob = Box("Knob");
        knob.SetParent(node, false);
        knob.AddComponent<Image>().Sprite = Theme.Control("toggle.knob");
        knob.GetComponent<Image>()!.RaycastTarget = false;
        var side = on ? 1f : 0f;
        knob.Rect()
            .Set(
                new(side, 0.5f),
                new(side, 0.5f),
                new(side, 0.5f),
                new(ToggleHeight - 8, ToggleHeight - 8),
                new(on ? -4 : 4, 0)
            );
        var toggle = node.AddComponent<Engine.UI.Toggle>();
        toggle.TargetGraphic = track;
        toggle.SetIsOnWithoutNotify(on);
        var look = node.AddComponent<ToggleLook>();
        look.Track = track;
        look.Knob = knob.Rect();
        look.OnSprite = Theme.Control("toggle.on");
        look.OffSprite = Theme.Control("toggle.off");
        return node;
    }

    /// <summary>A horizontal slider from 0 to 1 with a fill and a knob.</summary>
    public static Node Slider(string name, float value = 0.5f)
    {
        var node = Box(name);
        Sliced(node, Theme.Control("slider.track"));
        Size(node, preferredWidth: SliderWidth, preferredHeight: 30);
        var fillArea = Box("FillArea");
        fillArea.SetParent(node, false);
        fillArea.Rect().Stretch();
        var fill = Box("Fill");
        fill.SetParent(fillArea, false);
        Sliced(fill, Theme.Control("slider.fill")).RaycastTarget = false;
        fill.Rect().Stretch();
        var handleArea = Box("HandleArea");
        handleArea.SetParent(node, false);
        handleArea.Rect().Stretch();
        // The knob's centre runs half a knob in from each end, so at either end it stays on the track and
        // clear of whatever stands beside the slider.
        handleArea.Rect().OffsetMin = new Vector2(SliderKnobSize / 2, 0);
        handleArea.Rect().OffsetMax = new Vector2(-SliderKnobSize / 2, 0);
        var knob = Box("Knob");
        knob.SetParent(handleArea, false);
        var knobImage = knob.AddComponent<Image>();
        knobImage.Sprite = Theme.Control("slider.knob");
        knobImage.PreserveAspect = true;
        knob.Rect().SizeDelta = new Vector2(SliderKnobSize, SliderKnobSize);
        var slider = node.AddComponent<Engine.UI.Slider>();
        slider.FillRect = fill.Rect();
        slider.HandleRect = knob.Rect();
        slider.TargetGraphic = knob.GetComponent<Image>();
        slider.SetValueWithoutNotify(value);
        return node;
    }

    private const float SliderMarkWidth = 80;

    /// <summary>
    /// A scale to stand under a <see cref="Slider"/> of the same width: each mark is placed with
    /// <see cref="PlaceSliderMark"/> where the knob stands at that value.
    /// </summary>
    public static Node SliderMarks(string name, params Node[] marks)
    {
        var height = Theme.TextSize(TextSize.Small) * 1.4f;
        var node = Box(name);
        Size(node, preferredWidth: SliderWidth, preferredHeight: height);
        var track = Box("Track");
        track.SetParent(node, false);
        track.Rect().Stretch();
        // The same inset as the knob's run, so a mark at 1 sits under the knob at the end.
        track.Rect().OffsetMin = new Vector2(SliderKnobSize / 2, 0);
        track.Rect().OffsetMax = new Vector2(-SliderKnobSize / 2, 0);
        foreach (var mark in marks)
        {
            mark.SetParent(track, false);
            mark.Rect().SizeDelta = new Vector2(SliderMarkWidth, height);
            PlaceSliderMark(mark, 0);
        }
        return node;
    }

    /// <summary>Puts a mark of <see cref="SliderMarks"/> under the value (0 to 1) it names.</summary>
    public static void PlaceSliderMark(Node mark, float value)
    {
        var rect = mark.Rect();
        var at = new Vector2(Math.Clamp(value, 0, 1), 0.5f);
        rect.Set(at, at, new Vector2(0.5f, 0.5f), rect.SizeDelta, Vector2.Zero);
    }

    /// <summary>A one-line text field with a greyed hint shown while it is empty.</summary>
    public static Node Field(string name, LocalizationKeys hint = 0, float width = 420)
    {
        var node = Box(name);
        var back = Sliced(node, Theme.Control("field.normal"));
        Size(node, preferredWidth: width, preferredHeight: FieldHeight);
        var area = Box("TextArea");
        area.SetParent(node, false);
        area.Rect().Stretch();
        area.Rect().OffsetMin = new Vector2(20, 8);
        area.Rect().OffsetMax = new Vector2(-20, -8);
        var placeholder = Text(
            "Placeholder",
            hint == 0 ? "" : LocalizationUtil.GetStringByKey(hint),
            TextSize.Body,
            TextColour.Muted
        );
        var text = Text("Text");
        foreach (var label in new[] { placeholder, text })
        {
            label.SetParent(area, false);
            label.Rect().Stretch();
            var l = label.GetComponent<Label>()!;
            l.Alignment = TextAnchor.MiddleLeft;
            l.Wrap = false;
        }
        var field = node.AddComponent<InputField>();
        field.TargetGraphic = back;
        // The field being typed in wears the theme's focus ring; a tint would only grey it.
        field.Transition = Transition.SpriteSwap;
        var focused = Theme.Control("field.focused");
        field.SpriteState = new SpriteState(
            null,
            focused,
            focused,
            Theme.Control("field.disabled")
        );
        field.TextComponent = text.GetComponent<Label>();
        field.Placeholder = placeholder.GetComponent<Label>();
        return node;
    }

    /// <summary>The width a scrolling list keeps beside its viewport for its bar, shown or not.</summary>
    public const float ScrollbarGutter = 28;

    /// <summary>A vertical scrolling list: a clipped viewport, its "Content" column and a scrollbar.</summary>
    public static Node ScrollList(string name, float width, float height)
    {
        var node = Box(name);
        Size(node, preferredWidth: width, preferredHeight: height);
        var viewport = Box("Viewport");
        viewport.SetParent(node, false);
        viewport.Rect().Stretch();
        viewport.Rect().OffsetMax = new Vector2(-ScrollbarGutter, 0);
        viewport.AddComponent<RectMask2D>();
        // The gaps between rows and the room under the last one take the wheel and the drag too, not
        // only the rows.
        var catcher = viewport.AddComponent<Image>();
        catcher.Color = new Engine.Mathematics.Color(1, 1, 1, 0);
        catcher.RaycastTarget = true;
        var content = Column("Content", 10);
        content.SetParent(viewport, false);
        content.Rect().Set(new(0, 1), new(1, 1), new(0.5f, 1), Vector2.Zero, Vector2.Zero);
        var fitter = content.AddComponent<ContentSizeFitter>();
        fitter.VerticalFit = FitMode.PreferredSize;
        content.GetComponent<VerticalLayoutGroup>()!.ChildForceExpandWidth = true;
        var bar = Box("Scrollbar");
        bar.SetParent(node, false);
        bar.Rect().Set(new(1, 0), new(1, 1), new(1, 0.5f), new(20, 0), Vector2.Zero);
        Sliced(bar, Theme.Control("scrollbar.track"));
        var thumb = Box("Thumb");
        thumb.SetParent(bar, false);
        Sliced(thumb, Theme.Control("scrollbar.thumb"));
        // The bar sets the thumb's anchors; a size of its own would widen it past the track.
        thumb.Rect().Stretch();
        var scrollbar = bar.AddComponent<Scrollbar>();
        scrollbar.HandleRect = thumb.Rect();
        scrollbar.Direction = SliderDirection.BottomToTop;
        var scroll = node.AddComponent<ScrollRect>();
        scroll.Viewport = viewport.Rect();
        scroll.Content = content.Rect();
        scroll.Horizontal = false;
        scroll.MovementType = MovementType.Clamped;
        scroll.VerticalScrollbar = scrollbar;
        var fit = node.AddComponent<ScrollbarWhenNeeded>();
        fit._scrollRect = scroll;
        fit._bar = bar;
        return node;
    }

    /// <summary>
    /// A column of up and down arrows that step through a list made by <see cref="ScrollList"/>. They
    /// show only with the list's bar, and the column keeps its width meanwhile so the list does not shift.
    /// The icons are upright, not turned side arrows, so that their shadows fall below them.
    /// </summary>
    public static (Node Column, Node Up, Node Down) ListArrows(
        Node list,
        float size,
        float spacing,
        string upName = "ScrollUpButton",
        string downName = "ScrollDownButton"
    )
    {
        var up = IconButton(upName, "arrow_up", size);
        var down = IconButton(downName, "arrow_down", size);
        var column = Column("ScrollButtons", spacing, up, down);
        Size(column, minWidth: size);
        list.GetComponent<ScrollbarWhenNeeded>()!._followers = [up, down];
        return (column, up, down);
    }

    /// <summary>
    /// Keeps words shown in a list made by <see cref="ScrollList"/> under the middle of the row that holds
    /// the list and its <see cref="ListArrows"/> while the arrows are hidden.
    /// </summary>
    public static void ListNote(Node list, Node note) =>
        list.GetComponent<ScrollbarWhenNeeded>()!._notes.Add(note);

    /// <summary>A small count or word on a round or pill badge.</summary>
    public static Node Badge(string name, string text = "", bool pill = false)
    {
        var label = Text("Text", text, TextSize.Small, TextColour.OnHeader);
        label.GetComponent<Label>()!.Wrap = false;
        var node = Row(name, 0, label);
        Sliced(node, Theme.Control(pill ? "badge.pill" : "badge.round"));
        // A round badge keeps room for two digits inside its smallest size.
        var side = pill ? 12 : 6;
        node.GetComponent<HorizontalLayoutGroup>()!.Padding = new RectOffset(side, side, 4, 6);
        Size(node, minWidth: 40, minHeight: 40);
        return node;
    }

    /// <summary>A progress bar: a track and a fill that the view sets from 0 to 1.</summary>
    public static Node ProgressBar(string name, string fill = "fill", float width = 360)
    {
        var node = Box(name);
        Sliced(node, Theme.Control("progress.track"));
        Size(node, preferredWidth: width, preferredHeight: BarHeight);
        var bar = Box("Fill");
        bar.SetParent(node, false);
        bar.Rect().Set(Vector2.Zero, new(0.5f, 1), new(0, 0.5f), Vector2.Zero, Vector2.Zero);
        Sliced(bar, Theme.Control($"progress.{fill}")).RaycastTarget = false;
        var value = Text("Value", "", TextSize.Small);
        value.SetParent(node, false);
        value.Rect().Stretch();
        return node;
    }

    /// <summary>Sets a progress bar made by <see cref="ProgressBar"/> to a fraction.</summary>
    public static void SetProgress(Node bar, float fraction)
    {
        var fill = bar.Find("Fill");
        if (fill is null)
            return;
        var rect = fill.Rect();
        rect.AnchorMax = new Vector2(Math.Clamp(fraction, 0, 1), 1);
    }
}
