using Lumvale.Engine.Animation;
using Lumvale.Engine.Mathematics;
using Lumvale.Engine.Rendering;
using Lumvale.Engine.Scenes;
using Lumvale.Engine.Skeletons;
using Lumvale.Engine.Tweens;

namespace Lumvale.Game.Pets.View;

public sealed partial class PetView
{
    private const float BLINK_VALUE = 0.18f;
    private const float BLINK_SECONDS = 0.15f;
    private const int BLINK_LOOPS = 2;
    private const float CLICK_VALUE = 0.25f;
    private const float CLICK_SECONDS = 0.09f;
    private const int CLICK_LOOPS = 4;

    private List<Renderer>? _flashRenderers;
    private Tween? _tween;
    private float _flashValue;
    private Color _flashTargetCol = Color.White;

    public float flashValue => _flashValue;

    public void UpdatePetVisibleState(bool visible)
    {
        isVisible = visible;
        Node.SetActive(visible);
    }

    /// <summary>Hides or shows only the drawing; the object and its AI keep running.</summary>
    public void SwitchPetViewVisibility(bool visible, bool isNeedAffectTouchObjects)
    {
        if (!this.IsAlive())
            return;
        if (Node.GetComponent<SkeletonRenderSeparator>() is { } separator)
            foreach (var part in separator.PartsRenderers)
                part.Enabled = visible;
        var events = Node.GetComponent<PetAnimationsEventHandler>();
        if (!visible)
            events?.StopChew();
        // Animated garments hang on the pet's bones, not in its parts: they go and come with it.
        Node.Find(Model.PetConstants.ANIMATED_CLOTHES_CONTAINER_NAME)?.SetActive(visible);
        Node.GetComponentInChildren<ActivePet.ActivePetInfoComponent>(true)
            ?.ChangePetBusyState(!visible);
        _clothesManager?.accessoryContainerAboveAll.SetActive(visible);
        _clothesManager?.accessoryContainerBehindCollorAboveWings.SetActive(visible);
        _lookManager?.animatedBodyPartsRoot.SetActive(visible);
        _eyesAttacher?.eyesContainer?.SetActive(visible);
        // Zones lent to furniture keep working there while the pet itself is out of sight.
        if (isTouchCollidersLent)
            return;
        _petTouchesManager?.SetActive(visible);
        if (_petTouchesManager is not null && (isNeedAffectTouchObjects || visible))
            _petTouchesManager.Node.SetActive(visible);
    }

    public void Freeze(bool freeze)
    {
        isFreezeNow = freeze;
        Node.GetComponent<AI.AIViewBehaviourPet>()?.SetPauseState(freeze);
        if (Node.GetComponent<Animator>() is { } animator)
            animator.Speed = freeze ? 0f : 1f;
        _eyesAttacher?.Freeze(freeze);
        foreach (var item in _currentPetData?.assets ?? [])
            if (item.data.isAnimated)
                item.viewContainer?.Freeze(freeze);
    }

    public void PlayBlinkEffect(Color targetColor) =>
        StartFlash(targetColor, BLINK_VALUE, BLINK_SECONDS, BLINK_LOOPS);

    public void PlayDebugFlashEffect(Color targetColor) => PlayBlinkEffect(targetColor);

    public void PlayFreezePetEffect() => PlayBlinkEffect(FREEZE_COLOR);

    public void PlayActivePetEffect() =>
        StartFlash(Color.White, CLICK_VALUE, CLICK_SECONDS, CLICK_LOOPS);

    public void RemoveFlashEffect()
    {
        _tween?.Kill();
        _tween = null;
        _flashValue = 0f;
        SetRenderersFlashValue(0f);
        _flashRenderers = null;
    }

    public void FindAllRenderersForFlashAnimation()
    {
        // While furniture shows the pet, the flash lights the item's copy of it.
        var target = animationComponent is { IsDestroyed: false } shown ? shown.Node : Node;
        _flashRenderers = [.. target.GetComponentsInChildren<Renderer>(true)];
    }

    /// <summary>
    /// The skeleton's drawings glow in the flash colour by the current flash value; sprites are tinted
    /// toward it instead, and fade a little.
    /// </summary>
    public void SetRenderersFlashValue(float _)
    {
        if (_flashRenderers is null)
            return;
        var tint = SpriteFlashTint(_flashValue, _flashTargetCol);
        foreach (var renderer in _flashRenderers)
        {
            if (!renderer.IsAlive())
                continue;
            var block = renderer.GetPropertyBlock();
            if (renderer is SpriteRenderer)
            {
                block.SetColor(MaterialProperties.Color, tint);
                continue;
            }
            block.SetFloat(MaterialProperties.GlowStrength, _flashValue);
            block.SetColor(MaterialProperties.GlowColor, _flashTargetCol);
        }
    }

    /// <summary>A sprite's tint at flash value f toward colour c: no flash leaves it white.</summary>
    public static Color SpriteFlashTint(float f, Color c)
    {
        var t = Math.Clamp(f, 0f, 1f);
        return new Color(1 + (c.R - 1) * t, 1 + (c.G - 1) * t, 1 + (c.B - 1) * t, 1 - 1.2f * f);
    }

    private void StartFlash(Color color, float to, float seconds, int loops)
    {
        if (_flashValue != 0f)
            return;
        FindAllRenderersForFlashAnimation();
        _tween?.Kill();
        _flashTargetCol = color;
        _tween = Tweens
            .To(() => _flashValue, v => _flashValue = v, to, seconds)
            .SetEase(Ease.OutCubic)
            .SetLoops(loops, LoopType.Yoyo)
            .OnUpdate(() => SetRenderersFlashValue(_flashValue))
            .OnComplete(() =>
            {
                _flashValue = 0f;
                SetRenderersFlashValue(0f);
                _flashRenderers = null;
                // The flash wrote over the light's tint; the light puts it back.
                Home.RoomLightView.OnLightChangeAction?.Invoke(
                    Home.RoomLightView.currentLightValue
                );
            });
    }
}
