using System.Numerics;
using Lumvale.Engine.Scenes;
using Lumvale.Engine.Tweens;
using Lumvale.Game.App;
using Lumvale.Game.UI;

namespace Lumvale.Game.Tutorial.PetGetsKey;

/// <summary>Zuvir, the guide: pops in with her bubble and says her next line at each entry.</summary>
public sealed class ZuvirState : BubbleBaseState
{
    public const string TEXT_KEY = "PET_GETS_KEY_ZUVIR_DESC_";
    public static readonly Vector2 LEFT_POS = new(325f, -275.8f);
    public static readonly Vector2 TUTORIAL_POS = new(750f, -275.8f);
    private const uint LeftEntry = 6;
    private const uint TutorialEntry = 8;
    private const uint LastBeforeMayor = 5;
    private const float PopScale = 0.75f;
    private const float PopPeak = 1.1f;
    private const float BubbleSide = 0.2f;
    private const float BubbleReach = 40f;
    private const float BubbleLift = 130f;
    private const float SceneReachLeft = 260f;
    private const float SceneReachRight = 460f;

    private readonly Engine.UI.RectTransform? _zuvir;
    private Tween? _pop;

    /// <summary>This entry is followed by another speaker's: it waits for a tap.</summary>
    public bool waitForTap { get; set; }

    public ZuvirState(PetGetsKeyAnimationComponent scene, PetGetsKeyAnimatorComponent? animator)
        : base(scene, animator, TEXT_KEY, scene._zuvirBubble, scene._zuvirBubbleDescription)
    {
        _zuvir = scene._zuvir;
        if (_zuvir is { } zuvir)
            zuvir.AnchoredPosition = zuvir.AnchoredPosition with
            {
                X = zuvir.AnchoredPosition.X * positionCoef,
            };
    }

    public override void Start(Action callback)
    {
        base.Start(callback);
        counter++;
        if (isShow)
            RunText();
        else
            Show();
    }

    public override void Show()
    {
        if (_zuvir is not { } zuvir)
            return;
        if (counter == TutorialEntry && App.AspectRatioUtil.aspect != AspectRatioType.Aspect4by3)
            zuvir.AnchoredPosition = TUTORIAL_POS;
        if (description is not null)
            description.Text = string.Empty;
        if (counter == LeftEntry)
        {
            var left = LEFT_POS with { X = LEFT_POS.X * positionCoef };
            // The pet stands near the left edge of our rooms: there she would hide the key's
            // handing-over, so she keeps her place beside it.
            if (!CoversTheScene(left))
                zuvir.AnchoredPosition = left;
            _animator?.SetTrigger(PetGetsKeyAnimatorComponent.IDLE, null);
        }
        PlaceBubble(zuvir);
        zuvir.LocalScale = new Vector3(PopScale, PopScale, 1f);
        if (bubble is not null)
            bubble.LocalScale = new Vector3(BUBBLE_SCALE_MIN, BUBBLE_SCALE_MIN, 1f);
        zuvir.Node.SetActive(true);
        _pop?.Kill();
        var pop = Tweens.Sequence();
        pop.Append(zuvir.TweenScale(PopPeak, 0.2f));
        pop.Append(zuvir.TweenScale(1f, 0.1f));
        pop.OnComplete(() =>
        {
            bubble?.Node.SetActive(true);
            isShow = true;
            ResetTapGuard();
            RunText();
        });
        _pop = pop;
    }

    /// <summary>Whether Zuvir at <paramref name="at"/> would stand in front of the scene's furniture.</summary>
    public bool CoversTheScene(Vector2 at)
    {
        if (
            _scene.data?.viewContainer is not { } furniture
            || !furniture.IsAlive()
            || _scene._canvas is not { } canvas
        )
            return false;
        var x = canvas.WorldToCanvas(furniture.Transform.Position).X;
        return at.X > x - SceneReachLeft && at.X < x + SceneReachRight;
    }

    // Her bubble stands over her shoulder on the side that has room for it, its tail towards her.
    private void PlaceBubble(Engine.UI.RectTransform zuvir)
    {
        if (
            bubble is null
            || _scene._canvas?.GetComponent<Engine.UI.RectTransform>() is not { } canvas
        )
            return;
        var onTheRight = zuvir.AnchoredPosition.X > canvas.Size.X / 2f;
        var side = onTheRight ? 1f - BubbleSide : BubbleSide;
        bubble.Pivot = new Vector2(side, 0f);
        bubble.AnchoredPosition =
            zuvir.AnchoredPosition
            + new Vector2(onTheRight ? -BubbleReach : BubbleReach, BubbleLift);
        if (bubble.Node.Find("Tail")?.GetComponent<Engine.UI.RectTransform>() is { } tail)
            tail.SetAnchors(new Vector2(side, 0f), new Vector2(side, 0f));
    }

    public override bool IsAvailableSkip() => waitForTap;

    public override void TryToHide()
    {
        if (counter == LastBeforeMayor)
            Hide();
    }

    public override void Hide()
    {
        _pop?.Kill();
        _zuvir?.Node.SetActive(false);
        bubble?.Node.SetActive(false);
        isShow = false;
    }

    /// <summary>Where Zuvir stands now, for the last state's move next to the checklist's icon.</summary>
    public Engine.UI.RectTransform? figure => _zuvir;

    public override void DestroyState()
    {
        _pop?.Kill();
        _pop = null;
        base.DestroyState();
    }
}
