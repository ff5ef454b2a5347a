using Lumvale.Engine.Input;

namespace Lumvale.Engine.UI;

/// <summary>A control that tells its listeners when it is clicked (or submitted with the keyboard).</summary>
public sealed class Button : Selectable, IPointerClickHandler, ISubmitHandler
{
    public UiEvent OnClick { get; private set; } = new();

    public void OnPointerClick(PointerEventData eventData)
    {
        if (eventData.Button != PointerButton.Left)
            return;
        Press();
    }

    public void OnSubmit(BaseEventData eventData) => Press();

    private void Press()
    {
        if (!IsActiveAndEnabled || !IsInteractable())
            return;
        OnClick.Invoke();
    }

    internal override void ResetAfterClone()
    {
        base.ResetAfterClone();
        // Listeners belong to the original; a copy starts with none.
        OnClick = new UiEvent();
    }
}
