using System.Numerics;
using Lumvale.Engine.Input;
using Lumvale.Engine.Mathematics;
using Lumvale.Engine.Scenes;

namespace Lumvale.Engine.UI;

/// <summary>
/// An editable text: a label shows it, a caret blinks where typing goes, the pointer and shift-arrows
/// select, the host's clipboard copies, cuts and pastes, Tab moves to the next field. Text typed or set
/// passes the character filter and the limit. Setting <see cref="Text"/> in code notifies only on a change;
/// <see cref="SetTextWithoutNotify"/> never does.
/// </summary>
public sealed partial class InputField
    : Selectable,
        IUpdateSelectedHandler,
        IBeginDragHandler,
        IDragHandler,
        IEndDragHandler,
        IPointerClickHandler,
        ISubmitHandler
{
    private const char DefaultAsterisk = '*';

    private TextEditModel _model = new();
    private Label? _textComponent;
    private Graphic? _placeholder;
    private InputType _inputType;
    private bool _focused;
    private bool _wasCanceled;
    private string _originalText = "";
    private double _blinkStart;
    private InputCaret? _caret;

    public UiEvent<string> OnValueChanged { get; private set; } = new();

    /// <summary>Told with the text when editing ends: by submit, by leaving the field, or by Escape.</summary>
    public UiEvent<string> OnEndEdit { get; private set; } = new();

    /// <summary>Told with the text when Enter submits a field that does not take line breaks.</summary>
    public UiEvent<string> OnSubmitText { get; private set; } = new();

    /// <summary>Asked for each typed character with the text and the index; returns the character to insert, or '\0' to refuse it.</summary>
    public Func<string, int, char, char>? OnValidateInput { get; set; }

    public Label? TextComponent
    {
        get => _textComponent;
        set
        {
            _textComponent = value;
            if (value is not null)
            {
                value.RichText = false;
                value.Wrap = _model.IsMultiLine;
            }
            _caret = null;
            UpdateLabel();
        }
    }

    /// <summary>Shown while the text is empty.</summary>
    public Graphic? Placeholder
    {
        get => _placeholder;
        set
        {
            _placeholder = value;
            UpdateLabel();
        }
    }

    public string Text
    {
        get => _model.Text;
        set => SetText(value, notify: true);
    }

    public int CharacterLimit
    {
        get => _model.CharacterLimit;
        set
        {
            var before = _model.Text;
            _model.CharacterLimit = value;
            AfterEdit(before, notify: true);
        }
    }

    public CharacterValidation CharacterValidation
    {
        get => _model.Validation;
        set
        {
            _model.Validation = value;
            SetText(_model.Text, notify: true);
        }
    }

    public LineType LineType
    {
        get => _model.LineType;
        set
        {
            _model.LineType = value;
            if (_textComponent is not null)
                _textComponent.Wrap = value != LineType.SingleLine;
            SetText(_model.Text, notify: true);
        }
    }

    public bool IsMultiLine => _model.IsMultiLine;

    public InputType InputType
    {
        get => _inputType;
        set
        {
            _inputType = value;
            UpdateLabel();
        }
    }

    public char AsteriskChar { get; set; } = DefaultAsterisk;

    public bool ReadOnly { get; set; }

    /// <summary>Selects the whole text when the field gains focus.</summary>
    public bool SelectAllOnFocus { get; set; }

    /// <summary>Puts the text back as it was when Escape ends the editing.</summary>
    public bool RestoreOriginalTextOnEscape { get; set; } = true;

    /// <summary>Blinks per second; 0 keeps the caret lit.</summary>
    public float CaretBlinkRate { get; set; } = 0.85f;

    public float CaretWidth { get; set; } = 2f;

    public Color CaretColor { get; set; } = new(0.2f, 0.2f, 0.25f);

    public Color SelectionColor { get; set; } = new(0.66f, 0.81f, 1f, 0.75f);

    public bool IsFocused => _focused;

    public int CaretPosition
    {
        get => _model.Caret;
        set
        {
            _model.MoveCaret(value, extend: false);
            RestartBlink();
        }
    }

    public int SelectionAnchorPosition => _model.Anchor;

    public int SelectionStart => _model.SelectionStart;

    public int SelectionEnd => _model.SelectionEnd;

    public string SelectedText => _model.SelectedText;

    /// <summary>The caret is drawn now (it blinks while the field has focus).</summary>
    public bool CaretVisible
    {
        get
        {
            if (!_focused || ReadOnly)
                return false;
            if (CaretBlinkRate <= 0f)
                return true;
            var period = 1.0 / CaretBlinkRate;
            var elapsed = Now() - _blinkStart;
            return elapsed % period < period * 0.5;
        }
    }

    /// <summary>What the label shows: the text, or asterisks for a password.</summary>
    public string DisplayText =>
        _inputType == InputType.Password
            ? new string(AsteriskChar, _model.Text.Length)
            : _model.Text;

    public void SetTextWithoutNotify(string? value) => SetText(value, notify: false);

    /// <summary>Gives the field focus (it becomes the selected control).</summary>
    public void ActivateInputField()
    {
        if (!IsActiveAndEnabled || !IsInteractable())
            return;
        if (EventSystem.Current is { } events && events.CurrentSelected != Node)
            events.SetSelected(Node);
        Focus();
    }

    /// <summary>Ends the editing: the end-edit listeners hear the text.</summary>
    public void DeactivateInputField()
    {
        if (!_focused)
            return;
        _focused = false;
        if (_wasCanceled && RestoreOriginalTextOnEscape)
            SetText(_originalText, notify: true);
        _wasCanceled = false;
        _model.MoveCaret(_model.Caret, extend: false);
        OnEndEdit.Invoke(_model.Text);
    }

    public override void OnSelect(BaseEventData eventData)
    {
        base.OnSelect(eventData);
        Focus();
    }

    public override void OnDeselect(BaseEventData eventData)
    {
        DeactivateInputField();
        base.OnDeselect(eventData);
    }

    public void OnSubmit(BaseEventData eventData)
    {
        // Enter on a selected but unfocused field starts editing; while editing the field reads Enter itself.
        if (!_focused)
            ActivateInputField();
    }

    protected internal override void OnEnable()
    {
        base.OnEnable();
        UpdateLabel();
    }

    protected internal override void OnDisable()
    {
        DeactivateInputField();
        base.OnDisable();
    }

    private void Focus()
    {
        if (_focused)
            return;
        _focused = true;
        _wasCanceled = false;
        _originalText = _model.Text;
        if (SelectAllOnFocus)
            _model.SelectAll();
        else
            _model.MoveCaret(_model.Text.Length, extend: false);
        RestartBlink();
        UpdateLabel();
    }

    private void SetText(string? value, bool notify)
    {
        var before = _model.Text;
        _model.SetText(value);
        AfterEdit(before, notify);
    }

    private void AfterEdit(string before, bool notify)
    {
        if (string.Equals(before, _model.Text, StringComparison.Ordinal))
            return;
        RestartBlink();
        UpdateLabel();
        if (notify)
            OnValueChanged.Invoke(_model.Text);
    }

    private void RestartBlink() => _blinkStart = Now();

    // A single line longer than its box slides sideways so that the caret stays in view.
    private void KeepCaretInView()
    {
        var label = _textComponent;
        if (label is null)
            return;
        label.ClipToRect = !_model.IsMultiLine;
        if (_model.IsMultiLine)
        {
            label.ScrollX = 0f;
            return;
        }
        var width = label.RectTransform.Rect.Width;
        var content = label.Layout.PreferredWidth;
        if (content <= width)
        {
            label.ScrollX = 0f;
            return;
        }
        var x = CaretX(_model.Caret);
        var scroll = Math.Clamp(label.ScrollX, 0f, content - width);
        if (x - scroll > width)
            scroll = x - width;
        else if (x < scroll)
            scroll = x;
        label.ScrollX = scroll;
    }

    private void UpdateLabel()
    {
        if (_textComponent is not null)
        {
            _textComponent.Text = DisplayText;
            EnsureCaret();
            KeepCaretInView();
        }
        if (_placeholder is not null)
            _placeholder.Enabled = _model.Text.Length == 0;
    }

    private void EnsureCaret()
    {
        if (_caret.IsAlive() || _textComponent is null || !_textComponent.IsAlive())
            return;
        // The caret and the selection draw just behind the text, over the field's background.
        var node = UiNode.Create("Caret", _textComponent.Node.Parent);
        node.SetSiblingIndex(_textComponent.Node.GetSiblingIndex());
        node.Rect().Set(Vector2.Zero, Vector2.One, new Vector2(0.5f), Vector2.Zero, Vector2.Zero);
        _caret = node.AddComponent<InputCaret>();
        _caret.Field = this;
        _caret.RaycastTarget = false;
        var textRect = _textComponent.RectTransform;
        var caretRect = node.Rect();
        caretRect.Set(
            textRect.AnchorMin,
            textRect.AnchorMax,
            textRect.Pivot,
            textRect.SizeDelta,
            textRect.AnchoredPosition
        );
    }

    private static double Now() => EngineLoop.Current?.FrameTime.UnscaledTime ?? 0;

    internal override void ResetAfterClone()
    {
        base.ResetAfterClone();
        var text = _model.Text;
        var model = new TextEditModel
        {
            Validation = _model.Validation,
            LineType = _model.LineType,
            CharacterLimit = _model.CharacterLimit,
        };
        model.SetText(text);
        _model = model;
        _focused = false;
        OnValueChanged = new UiEvent<string>();
        OnEndEdit = new UiEvent<string>();
        OnSubmitText = new UiEvent<string>();
    }
}
