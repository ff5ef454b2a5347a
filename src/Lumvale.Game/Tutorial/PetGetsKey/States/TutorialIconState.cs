/*
 * Ends the scene by letting the player click a copy of the icon's face, drawn above the scene
 * while the canvases are blocked. Start takes the icon's prefab at once or waits for
 * PrefabLoadedAction, and OnIconLoaded swaps the icon's own face for the clickable copy. A click
 * or a missing picture leads to Finish, which restores the face, unblocks the canvases and calls
 * Next. _started gates both a late load and repeated clicks.
 */
using System.Numerics;
using Lumvale.Engine.Rendering;
using Lumvale.Engine.Scenes;
using Lumvale.Engine.UI;
using Lumvale.Game.Assets;
using Lumvale.Game.Hud;
using Lumvale.Game.UI;

namespace Lumvale.Game.Tutorial.PetGetsKey;

/// <summary>
/// The scene's last step: everything waits but the checklist's icon on the top bar, which is pointed at
/// and drawn over the scene; its click ends the scene and opens the checklist.
/// </summary>
public sealed class TutorialIconState : BaseState
{
    public const string TUTORIAL_ICON_NAME = TopPanelUI.TutorialButtonName;
    public const float ZUVIR_X = 765f;
    public const float ICON_SCALE = 1.1f;
    public const int ICON_ORDER = PetGetsKeyAnimationComponent.FRONT_ORDER + 5;
    private static readonly Vector2 DefaultFacePosition = new(5f, -12f);

    /// <summary>
    /// Found once at construction, so OnIconLoaded checks that it is still alive before using it.
    /// </summary>
    private Node? _tutorialIcon;
    private Node? _hiddenChild;
    private Node? _iconInstance;
    private AssetData? _iconData;
    private bool _started;

    public TutorialIconState(
        PetGetsKeyAnimationComponent scene,
        PetGetsKeyAnimatorComponent? animator
    )
        : base(scene, animator) => _tutorialIcon = Node.FindInScenes(TUTORIAL_ICON_NAME, true);

    /// <summary>The icon's face that answers clicks while the scene waits for one.</summary>
    public Node? iconInstance => _iconInstance.IsAlive() ? _iconInstance : null;

    public override void Start(Action callback)
    {
        base.Start(callback);
        _started = true;
        // On a 4:3 screen the guide keeps her place; elsewhere just her X changes and her height
        // stays.
        if (
            App.AspectRatioUtil.aspect != AspectRatioType.Aspect4by3
            && _scene.states.OfType<ZuvirState>().FirstOrDefault()?.figure is { } zuvir
        )
            zuvir.AnchoredPosition = zuvir.AnchoredPosition with { X = ZUVIR_X };
        _scene.HideBackground();
        TutorialController.instance?.ShowIconArrow(true);
        // Finish holds the matching unblock, so the ways out of this state that call Next go
        // through it.
        CanvasBlockerComponent.instance?.BlockCanvases();
        // Zero covers both a missing config and an icon id that is not set.
        var id = Config.General.MiscConfig.item?.tutorialIconID ?? 0;
        if (id == 0 || AssetManager.instance?.GetOrCreateDataById(id) is not { } data)
        {
            // Without the icon's picture nothing can be clicked: the scene ends here.
            Finish();
            return;
        }
        _iconData = data;
        if (data.hasPrefab)
            OnIconLoaded(data);
        else
        {
            // Subscribed before the load is requested, so a load that completes at once is still
            // noticed.
            data.PrefabLoadedAction += OnIconLoaded;
            data.LoadPrefab(false);
        }
    }

    private void OnIconLoaded(AssetData data)
    {
        // Makes the handler run once per load; on the direct call from Start nothing is subscribed
        // and the removal does nothing.
        data.PrefabLoadedAction -= OnIconLoaded;
        if (!_started)
            return;
        // OfType drops renderers without a sprite, so the first real picture is taken, or null
        // when there is none.
        var sprite = data
            .prefab?.GetComponentsInChildren<SpriteRenderer>(true)
            .Select(r => r.Sprite)
            .OfType<Sprite>()
            .FirstOrDefault();
        if (!_tutorialIcon.IsAlive() || sprite is null)
        {
            Finish();
            return;
        }
        var icon = _tutorialIcon!;
        var at = DefaultFacePosition;
        // The arrow's child is passed over, so hiding the face leaves the arrow visible.
        _hiddenChild = icon.Children.FirstOrDefault(c =>
            c.GetComponent<TutorialArrowView>() is null
        );
        if (_hiddenChild?.GetComponent<RectTransform>() is { } face)
            at = face.AnchoredPosition;
        _hiddenChild?.SetActive(false);
        var made = TopPanelTemplates.TutorialIconFace(sprite);
        made.Name = "TutorialIconOverScene";
        made.SetParent(icon, false);
        var canvas = made.AddComponent<Canvas>();
        // The copy sorts by its own order, not its parent's, and gets its own raycaster to receive
        // clicks.
        canvas.OverrideSorting = true;
        canvas.SortingOrder = ICON_ORDER;
        made.AddComponent<GraphicRaycaster>();
        if (made.GetComponent<RectTransform>() is { } rect)
        {
            rect.AnchoredPosition = at;
            rect.LocalScale = new Vector3(ICON_SCALE, ICON_SCALE, 1f);
        }
        made.GetComponent<Button>()?.OnClick.AddListener(OnIconClick);
        _iconInstance = made;
        icon.SetActive(true);
    }

    private void OnIconClick()
    {
        if (!_started)
            return;
        Services.CommonSounds.Click();
        // Told first: the scene's end takes its listeners away with it.
        _scene.TutorialButtonClicked();
        Finish();
    }

    private void Finish()
    {
        // Cleared first so that a late load or another click finds the state closed. The face is
        // shown again before Next, because DestroyState forgets the reference to it.
        _started = false;
        _hiddenChild?.SetActive(true);
        if (_iconInstance.IsAlive())
            Node.Destroy(_iconInstance);
        _iconInstance = null;
        CanvasBlockerComponent.instance?.UnBlockCanvases();
        Next();
    }

    public override void DestroyState()
    {
        _started = false;
        if (_iconData is { } data)
            data.PrefabLoadedAction -= OnIconLoaded;
        _iconData = null;
        if (_iconInstance.IsAlive())
            Node.Destroy(_iconInstance);
        _iconInstance = null;
        _tutorialIcon = null;
        _hiddenChild = null;
        base.DestroyState();
    }
}
