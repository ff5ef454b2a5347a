using System.Numerics;
using Lumvale.Engine.Scenes;
using Lumvale.Engine.UI;
using Lumvale.Game.App;

namespace Lumvale.Game.UI;

/// <summary>A page of the notification overlay; pages start hidden and centre themselves when shown.</summary>
public abstract class NotificationBaseContent : Behaviour
{
    public Image? _backGround { get; set; }

    /// <summary>Centres the page; its frame already fits the content through the layout.</summary>
    public void InitializeBackground()
    {
        if (Node.Rect() is { } rect)
            rect.LocalPosition = Vector3.Zero;
    }

    protected void Open()
    {
        InitializeBackground();
        Node.SetActive(true);
    }

    protected void Hide() => Node.SetActive(false);

    protected static void SetText(Label? label, LocalizationKeys key)
    {
        if (label is not null)
            label.Text = LocalizationUtil.GetStringByKey(key);
    }
}

/// <summary>The first page of the account link: yes leads on, no to a come-back-later page.</summary>
public sealed class LinkFirstContent : NotificationBaseContent
{
    public Label? _text { get; set; }
    public Engine.UI.Button? _yesButton { get; set; }
    public Engine.UI.Button? _noButton { get; set; }

    private Action? _yesAction;
    private Action? _noAction;

    public void Initialize(Action yes, Action? no)
    {
        _yesAction = yes;
        _noAction = no;
        _yesButton?.OnClick.AddListener(OnYes);
        _noButton?.OnClick.AddListener(OnNo);
        SetText(_text, LocalizationKeys.FIRST_SESSION_CONTENT_DESCRIPTION);
        Open();
    }

    public void OnYes()
    {
        Close();
        _yesAction?.Invoke();
    }

    public void OnNo()
    {
        Close();
        _noAction?.Invoke();
    }

    private void Close()
    {
        Hide();
        _yesButton?.OnClick.RemoveListener(OnYes);
        _noButton?.OnClick.RemoveListener(OnNo);
    }
}

/// <summary>The second page: its button opens the link.</summary>
public sealed class LinkSecondContent : NotificationBaseContent
{
    public Label? _text { get; set; }
    public Engine.UI.Button? _loadButton { get; set; }

    private Action? _loadAction;

    public void Initialize(Action load)
    {
        _loadAction = load;
        _loadButton?.OnClick.AddListener(OnLoad);
        SetText(_text, LocalizationKeys.FIRST_SESSION_CONTENT_DESCRIPTION_2);
        Open();
    }

    public void OnLoad()
    {
        Hide();
        _loadButton?.OnClick.RemoveListener(OnLoad);
        _loadAction?.Invoke();
    }
}

/// <summary>The come-back-later page: its button goes back to the first page.</summary>
public sealed class LinkThirdContent : NotificationBaseContent
{
    public Label? _description { get; set; }
    public Engine.UI.Button? _backButton { get; set; }

    private Action? _backAction;

    public void Initialize(Action back)
    {
        _backAction = back;
        _backButton?.OnClick.AddListener(OnBack);
        SetText(_description, LocalizationKeys.COME_BACK_LATER_DESCRIPTION);
        Open();
    }

    public void OnBack()
    {
        Hide();
        _backButton?.OnClick.RemoveListener(OnBack);
        _backAction?.Invoke();
    }
}
