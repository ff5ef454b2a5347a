/*
 * Checks how a chat widget and its animation helper run a show and a hide: pictures fade by alpha,
 * while held nodes come on after the fade in and go off before the fade out. Widget builds a small
 * inactive tree with one picture and one held node wired to the helper, and Run ticks the loop so
 * that a test can look into the middle of a fade. Errors and exceptions logged during a test are
 * gathered in a list, so a test can demand either none or a certain message.
 */
using Lumvale.Engine.Scenes;
using Lumvale.Engine.UI;
using Lumvale.Game.Talk;
using Lumvale.Game.Tests.App;

namespace Lumvale.Game.Tests.Talk;

public sealed class AIConversationObjectAnimationHelperTests : EngineFixture
{
    private readonly List<string> _errors = [];

    public AIConversationObjectAnimationHelperTests() => Log.MessageLogged += OnLog;

    private void OnLog(LogKind kind, string message, string? stack)
    {
        if (kind is LogKind.Error or LogKind.Exception)
            _errors.Add(message);
    }

    public override void Dispose()
    {
        // The handler comes off before the base class tears down, so nothing logged from then on
        // reaches this test's list.
        Log.MessageLogged -= OnLog;
        base.Dispose();
    }

    private static (AIConversationBaseUIComponent Widget, Image Picture, Node Held) Widget()
    {
        var node = UiNode.Create("Widget", new Node("Screen"));
        var picture = UiNode.Create("Picture", node).AddComponent<Image>();
        var held = UiNode.Create("Held", node);
        var widget = node.AddComponent<AIConversationBaseUIComponent>();
        var helper = node.AddComponent<AIConversationObjectAnimationHelper>();
        helper._changeVisibilityAnimationElements = [picture];
        helper._changeVisibilityAnimationObjects = [held];
        widget._objectAnimationHelper = helper;
        // The widget starts hidden, so a show has to activate the node itself. ActiveSelf is a
        // node's own flag, so the held node still reads as on under its inactive parent.
        node.SetActive(false);
        return (widget, picture, held);
    }

    private void Run(double seconds)
    {
        // Steps of 1/60 s, so 0.15 s is about nine ticks.
        for (var t = 0.0; t < seconds; t += 1 / 60.0)
            Loop.Tick(1 / 60.0);
    }

    [Fact]
    public void A_widget_fades_in_before_its_held_parts_show_and_hides_them_before_it_fades_out()
    {
        var (widget, picture, held) = Widget();

        widget.SetVisibility(true);
        Assert.True(widget.Node.ActiveSelf);
        // No tick has run yet: the picture must be transparent from the call itself, or it would
        // flash at full strength before fading in.
        Assert.Equal(0, picture.Color.A);
        Run(0.15);
        Assert.InRange(picture.Color.A, 0.1f, 0.9f);
        Assert.True(held.ActiveSelf, "held parts stay as the layout left them while the fade runs");
        // Switched off by hand in the middle of the fade, so that only the end of the show can
        // account for it being on later.
        held.SetActive(false);
        Run(0.2);
        Assert.Equal(1, picture.Color.A);
        Assert.True(held.ActiveSelf, "the held parts come on once the show has ended");

        // Hidden for an action while wanted: the fade takes the show's time.
        widget.SetVisibilityAllowanceDuringAction(false);
        // Checked before any tick, so the held parts go off with the call and not along with the
        // fade.
        Assert.False(held.ActiveSelf);
        Assert.Equal(AIConversationBaseUIComponent.SHOW_DURATION, widget.GetTotalDuration());
        Run(0.35);
        Assert.Equal(0, picture.Color.A);
        Assert.False(widget.Node.ActiveSelf);
        Assert.Empty(_errors);
    }

    [Fact]
    public void A_show_cut_short_by_a_hide_never_brings_its_held_parts_back()
    {
        var (widget, _, held) = Widget();
        held.SetActive(false);

        widget.SetVisibility(true);
        // The show is still running at this point. The half second after the hide is long enough
        // for a leftover end-of-show step to switch the held node on, if one had survived.
        Run(0.1);
        widget.SetVisibility(false);
        Run(0.5);

        Assert.False(held.ActiveSelf);
        Assert.False(widget.Node.ActiveSelf);
        Assert.Equal(AIConversationBaseUIComponent.HIDE_DURATION, widget.GetTotalDuration());
    }

    [Fact]
    public void A_helper_without_pictures_to_fade_says_so_and_leaves_the_widget_alone()
    {
        var (widget, _, _) = Widget();
        widget._objectAnimationHelper!._changeVisibilityAnimationElements = [];

        widget.SetVisibility(true);

        Assert.False(widget.Node.ActiveSelf);
        // Contains on a list compares whole strings, so the logged message must match in full.
        Assert.Contains(
            "PetAIConversationUIComponent: _changeVisibilityAnimationElements is null or empty",
            _errors
        );
    }
}
