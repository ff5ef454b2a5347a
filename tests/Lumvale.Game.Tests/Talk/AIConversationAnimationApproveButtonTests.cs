/*
 * Checks the icon button that holds back a chat animation until the player taps it. The
 * constructor puts the component on a button, fills its fields and then initialises it. Catalogue
 * registers the icon's item with a ready prefab, so a test that calls it gets a waiting icon and
 * one that leaves it out gets the failure path. In both, ShowApproveIcon passes the approved
 * animation to a callback that adds it to _played.
 */
using Lumvale.Engine.Rendering;
using Lumvale.Engine.Scenes;
using Lumvale.Engine.UI;
using Lumvale.Game.Assets;
using Lumvale.Game.Talk;
using Lumvale.Game.Tests.UI;
using Lumvale.Game.UI;

namespace Lumvale.Game.Tests.Talk;

/// <summary>The icon an ordered animation of the chat waits behind until the player taps it.</summary>
public sealed class AIConversationAnimationApproveButtonTests : IDisposable
{
    private const uint IconItem = 8210;
    private readonly UiScreen _screen = new();
    private readonly List<string> _errors = [];
    private readonly List<AIConvesationActionAnimationData> _played = [];
    private readonly AIConversationAnimationApproveButton _approve;

    public AIConversationAnimationApproveButtonTests()
    {
        Log.MessageLogged += OnLog;
        var node = Kit.IconButton("AnimationApproveButton", "confirm", 120);
        node.SetParent(_screen.Canvas.Node, false);
        _approve = node.AddComponent<AIConversationAnimationApproveButton>();
        _approve._button = node.GetComponent<Button>();
        _approve._icon = node.GetComponent<Image>();
        _approve.Initialize();
    }

    private void OnLog(LogKind kind, string message, string? stack)
    {
        if (kind is LogKind.Error or LogKind.Exception)
            _errors.Add(message);
    }

    public void Dispose()
    {
        Log.MessageLogged -= OnLog;
        // The asset manager is held statically, so the catalogue of one test must not reach the
        // next, least of all the one that needs the icon to be missing.
        AssetManager.ResetForTests();
        _screen.Dispose();
    }

    private static void Catalogue()
    {
        var assets = new AssetManager();
        assets.UseCatalogueForTests(
            new FurnitureVO(
                new FurnitureVOSerializable { i = IconItem, n = "Approve icon" },
                new FurnitureVOSerializable()
            )
        );
        var template = new Node("ApproveIcon");
        template.SetActive(false);
        template.AddComponent<SpriteRenderer>().Sprite = Theme.Required.Sprite("hand");
        template.AddComponent<Engine.Colliders.PolygonCollider2D>();
        // Handing over the template marks the item's prefab as loaded, so the icon can be drawn
        // without waiting for a real load.
        assets.GetOrCreateDataById(IconItem)!.OnPrefabLoaded(template);
    }

    private static AIConvesationActionAnimationData Ordered() =>
        new()
        {
            type = AIConversationActionAnimationType.LINKED,
            animationID = 7,
            approveIconID = IconItem,
        };

    [Fact]
    public void The_animation_waits_for_the_tap_and_then_plays_approved()
    {
        Catalogue();
        var data = Ordered();
        _approve.ShowApproveIcon(data, _played.Add);
        // Gives the icon time to fade in; its alpha is then compared to three decimals.
        _screen.Wait(1.5);
        Assert.True(_approve._icon!.Node.ActiveSelf);
        Assert.Equal(1f, _approve._icon.Color.A, 3);
        Assert.Empty(_played);
        Assert.Empty(_errors);
        _screen.Screenshot("talk-approve-icon");

        // Two taps in a row must play the animation once, so the first has to use up the waiting
        // data.
        _approve._button!.OnClick.Invoke();
        _approve._button.OnClick.Invoke();

        Assert.Same(data, Assert.Single(_played));
        Assert.True(data.IsApproved());
        _screen.Wait(1);
        Assert.False(_approve._icon.Node.ActiveSelf);
    }

    [Fact]
    public void An_icon_that_cannot_be_shown_lets_the_animation_play_at_once()
    {
        // Catalogue is not called, so item 8210 is unknown. Waiting for a tap on an icon that
        // never shows would hold the chat up, so the animation plays approved at once and the
        // error names the id.
        var data = Ordered();
        _approve.ShowApproveIcon(data, _played.Add);

        Assert.Same(data, Assert.Single(_played));
        Assert.True(data.IsApproved());
        Assert.Contains(_errors, e => e.Contains(IconItem.ToString()));
        Assert.False(_approve._icon!.Node.ActiveSelf);
    }
}
