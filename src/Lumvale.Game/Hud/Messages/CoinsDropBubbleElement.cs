/*
 * Shows a coin reward as a single bubble and reports to BubbleMessageManagerUIView when it is
 * over. Initialize must come first, because it stores the drop that Start reads; Start then places
 * the bubble and sets off a chain in which each tween's end starts the next step: pop and drift,
 * fade, OnAnimationComplete. _isCollected records that the chain has made its report, so the
 * teardown that follows does not make a second one.
 */
using System.Numerics;
using Lumvale.Engine.Rendering;
using Lumvale.Engine.Scenes;
using Lumvale.Engine.Tweens;
using Lumvale.Game.AssetViews;
using Lumvale.Game.Pets.View;

namespace Lumvale.Game.Hud;

/// <summary>
/// Coins that do not fly show as one bubble at their source, "+" and the amount beside a coin; the
/// bubble pops up, drifts and fades, and the coins count as arrived when it is gone.
/// </summary>
public sealed class CoinsDropBubbleElement : Behaviour, IBaseDropElement
{
    public const float Y_OFFSET_BETWEEN_MESSAGES_FROM_SOME_POSITION = 0.75f;
    public const string ACTION = "action";
    public const int PET_OFFSET = 5;
    public const float OFFSET_BG = 0.15f;
    public const float OFFSET_TEXT = 0.2f;
    private const float PetViewOffsetStartPosition = 0.6f;
    private const float AssetOffsetStartPosition = 1f;
    private const float PopTime = 0.3f;
    private const float DriftTime = 1.2f;
    private const float FadeTime = 0.6f;

    public TextRenderer? _text { get; set; }
    public SpriteRenderer? _spriteRenderer { get; set; }
    public SpriteRenderer? _coin { get; set; }

    public DropActionEventData? data { get; private set; }
    public int countResourcePerItem { get; private set; }
    public bool isCompeted { get; private set; }
    public Vector2 startPositionCashed { get; private set; }
    public double startTime { get; private set; }
    public Node gameObject => Node;
    public string text => _text?.Text ?? "";

    private bool _isCollected;

    public void Initialize(DropActionEventData drop)
    {
        data = drop;
        countResourcePerItem = drop.countResources;
        foreach (var renderer in Node.GetComponentsInChildren<Renderer>(true))
        {
            renderer.SortingLayerId = CoreSortingLayersSetup.IdOf(CoreSortingLayers.UI);
            renderer.SortingOrder = 0;
        }
        // A one-digit amount adds no width and each further digit widens both boxes: 250 has three
        // digits, so the text box gains 0.4 and the background 0.3. The widths are added to the
        // current sizes, so a second Initialize on the same bubble would widen it again.
        var digits = drop.countResources.ToString().Length;
        if (_text is not null)
        {
            _text.Text = "+" + drop.countResources;
            _text.BoxSize += new Vector2((digits - 1) * OFFSET_TEXT, 0);
        }
        if (_spriteRenderer is not null)
            _spriteRenderer.Size += new Vector2((digits - 1) * OFFSET_BG, 0);
    }

    public void Start(Vector3 start, int n)
    {
        startPositionCashed = new Vector2(start.X, start.Y);
        startTime = Time.ElapsedTime;
        var position = start;
        // A live target lifts the bubble above start, by 0.6 for a pet and by 1 for anything else.
        // Without one, a position set on the drop replaces start, and failing that start is used
        // as it is.
        if (!(data?.target).IsAlive())
        {
            if (data!.wasSetPosition)
                position = data.transformPosition;
        }
        else
            position.Y += data!.target!.GetComponent<PetView>() is not null
                ? PetViewOffsetStartPosition
                : AssetOffsetStartPosition;
        // Keeps bubbles with different n from covering each other: n = 2 goes 1.5 up and 2.2 to
        // 2.5 to the right, while n = 0 stays put.
        if (n > 0)
        {
            position.Y += n * Y_OFFSET_BETWEEN_MESSAGES_FROM_SOME_POSITION;
            position.X += n + HudRandom.Range(0.2f, 0.5f);
        }
        Transform.Position = position;
        PlayAction();
    }

    // The bubble's own animation: pop in, drift up, fade; its end tells the manager.
    private void PlayAction()
    {
        Transform.LocalScale = Vector3.One * 0.2f;
        Transform.TweenScale(1, PopTime).SetEase(Ease.OutBack);
        // The fade hangs on the drift, not on the pop, because the drift ends last: 1.5 seconds
        // against 0.3.
        Transform
            .TweenMoveY(Transform.Position.Y + 1, PopTime + DriftTime)
            .SetEase(Ease.OutQuad)
            .OnComplete(FadeOut);
    }

    private void FadeOut()
    {
        if (!Node.IsAlive())
            return;
        foreach (var renderer in Node.GetComponentsInChildren<Renderer>())
            renderer.TweenFade(0, FadeTime);
        Transform.TweenMoveY(Transform.Position.Y + 0.3f, FadeTime).OnComplete(OnAnimationComplete);
    }

    public void OnAnimationComplete()
    {
        _isCollected = true;
        BubbleMessageManagerUIView.OnDropElementCollect(this, false, false);
        DestroyElement();
    }

    public void SetAsCompleted() => isCompeted = true;

    public void StopAndRemove(bool showMessage)
    {
        // Once the animation has reported these coins, a late stop must not report them again.
        if (!_isCollected)
            BubbleMessageManagerUIView.OnDropElementCollect(this, showMessage, true);
    }

    public void DisableElemetns() { }

    public void DestroyElement()
    {
        if (!Node.IsAlive())
            return;
        // Tweens are killed before the node goes, so none is left to change a destroyed renderer
        // or call back into this bubble.
        StopTweens();
        Node.Destroy(Node);
    }

    private void StopTweens()
    {
        Transform.KillTweens();
        foreach (var renderer in Node.GetComponentsInChildren<Renderer>(true))
            Tweens.Kill(renderer);
    }

    protected override void OnDestroy()
    {
        StopTweens();
        // Its fade never ends once torn down, so the coins it held in flight are given back here.
        if (!_isCollected)
            BubbleMessageManagerUIView.OnDropElementCollect(this, false, false);
    }
}
