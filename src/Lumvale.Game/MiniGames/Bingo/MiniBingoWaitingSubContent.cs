using Lumvale.Engine.Scenes;
using Lumvale.Engine.UI;
using Lumvale.Game.App;
using Lumvale.Game.Pets.Model;
using Lumvale.Game.Pets.UI;

namespace Lumvale.Game.MiniGames.Bingo;

/// <summary>
/// What the start popup's two waiting panels share: the pet in its pose beside the panel's text, a button
/// that closes the popup, and a set-up on the first show.
/// </summary>
public abstract class MiniBingoWaitingSubContent : Behaviour
{
    public Node? _petContainer;

    public Action? OnBtnCloseAction { get; set; }

    private UIPetView? _petView;
    protected PetModel? _petData;
    private bool _isInitialized;

    public UIPetView? petView => _petView;

    /// <summary>The pet's pose beside this panel's text.</summary>
    protected abstract AIAnimationPoseInUI PetPose { get; }

    /// <summary>The close button, whose click closes the popup.</summary>
    protected abstract Button? CloseButton { get; }

    /// <summary>The panel's texts and its own workings, on the first show.</summary>
    protected abstract void InitializeTexts();

    public void Show()
    {
        if (!_isInitialized)
            Initialize();
        Node.SetActive(true);
    }

    public void Hide() => Node.SetActive(false);

    private void Initialize()
    {
        CloseButton?.OnClick.AddListener(OnCloseClick);
        InitializeTexts();
        // On the shared runner: the panel is still hidden here, and its own routines would not run.
        CoroutineUtil.StartCor(
            MiniBingoPanelPet.Show(_petContainer, _petData, PetPose, view => _petView = view)
        );
        _isInitialized = true;
    }

    private void OnCloseClick() => OnBtnCloseAction?.Invoke();

    public virtual void Destroy()
    {
        CloseButton?.OnClick.RemoveAllListeners();
        _isInitialized = false;
    }
}
