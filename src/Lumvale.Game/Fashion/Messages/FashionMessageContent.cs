/*
 * Gives the fashion popups their common parts: a message label, a main button and a builder for
 * the usual layout. InitializeContentElements finds the label by name, AddListeners wires the
 * button, and RemoveListeners undoes that. Derived popups fill in the text in SetupContentData and
 * override OnMainButton to choose what the button does.
 */
using System.Numerics;
using Lumvale.Engine.Scenes;
using Lumvale.Engine.UI;
using Lumvale.Game.App;
using Lumvale.Game.UI;

namespace Lumvale.Game.Fashion;

/// <summary>The fashion popups' shared frame: a text, one main button, the smaller size on big screens.</summary>
public abstract class FashionMessageContent : BasePopupContent
{
    public const string MESSAGE = "Message";
    public const string MAIN_BUTTON = "FashionMainButton";
    public const float TextWidth = 620;

    /// <summary>
    /// Kept from AddListeners so that RemoveListeners detaches the handler from the same button.
    /// </summary>
    protected Engine.UI.Button? _mainButton;
    protected Label? _message;

    public override LocalizationKeys PopupHeaderKey => 0;
    public override LocalizationKeys DescriptionKey => 0;

    public override void InitializeContentElements()
    {
        base.InitializeContentElements();
        _message = FindLabel(MESSAGE);
    }

    public override void AddListeners()
    {
        base.AddListeners();
        _mainButton = Wire(MAIN_BUTTON, OnMainButton);
    }

    public override void RemoveListeners()
    {
        Unwire(_mainButton, OnMainButton);
        base.RemoveListeners();
    }

    /// <summary>
    /// Pressing the button cancels the popup unless a derived class overrides this.
    /// </summary>
    protected virtual void OnMainButton() => CancelCallback();

    public override Vector3 GetTargetScale() =>
        ApplicationInfo.useMobileBehaviourForUI ? Vector3.One : new Vector3(0.9f, 0.9f, 1);

    protected void SetHeader(string text)
    {
        if (header is not null)
            header.Text = text;
    }

    /// <summary>
    /// Extra nodes go between the message and the button, in the order given.
    /// </summary>
    protected static Node Tree(string name, LocalizationKeys buttonKey, params Node[] extra) =>
        Kit.PopupContent(
            name,
            0,
            [
                Kit.Paragraph(MESSAGE, TextWidth),
                .. extra,
                Kit.Buttons(Kit.Button(MAIN_BUTTON, ButtonStyle.Confirm, buttonKey)),
            ]
        );

    /// <summary>
    /// Puts the behaviour on the tree's root and returns that same node, so a template can build
    /// and attach in one expression.
    /// </summary>
    protected static Node With<T>(Node tree)
        where T : Behaviour, new()
    {
        tree.AddComponent<T>();
        return tree;
    }
}
