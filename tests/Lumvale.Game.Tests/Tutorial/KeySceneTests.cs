/*
 * Checks the scene in which the pet gets its key, from three sides. Zuvir's state is put on a
 * StateDriver, so that every screen frame steps it, and is then tapped or left alone to see when
 * it completes. Its texts are read once from a small in-memory source and once from the content's
 * English file. The animator component is run apart from the scene, on the Controller clips, to
 * time its callbacks. Time moves only through _screen, so every expected moment is a sum of waits.
 */
using System.Numerics;
using Lumvale.Engine.Animation;
using Lumvale.Engine.Scenes;
using Lumvale.Game.App;
using Lumvale.Game.Pets.Model;
using Lumvale.Game.Tests.UI;
using Lumvale.Game.Tutorial.PetGetsKey;
using Newtonsoft.Json.Linq;

namespace Lumvale.Game.Tests.Tutorial;

public sealed class KeySceneTests : IDisposable
{
    // The scene furniture's clips as the content names them: "appear" is also inside "disappear".
    private const string Controller = """
        { "name": "Ceremony",
          "parameters": [ { "name": "appear", "kind": "trigger" }, { "name": "puppy", "kind": "trigger" } ],
          "layers": [ { "name": "Base", "default": "Rest",
            "states": [ { "name": "Rest", "clip": "hold_rest" } ] } ],
          "clips": [ { "name": "hold_rest", "length": 1, "loop": true, "curves": [] },
                     { "name": "mayor_appear", "length": 0.8, "curves": [] },
                     { "name": "puppy_appear", "length": 0.9, "curves": [] },
                     { "name": "pet_puppy", "length": 1.6, "curves": [] },
                     { "name": "mayor_disappear", "length": 0.5, "curves": [] } ] }
        """;

    private readonly UiScreen _screen = new();

    // Taps count only with no popup over the scene: another test's frames must not be the ones asked.
    private readonly Game.UI.ApplicationPopupModel _popups = new();

    /// <summary>
    /// The localisation config is static and would outlive this class, so it is dropped along with
    /// the screen.
    /// </summary>
    public void Dispose()
    {
        LocalizationUtil.DestroyConfig();
        _screen.Dispose();
    }

    private PetGetsKeyAnimationComponent Scene() =>
        _screen
            .Show(PetConstants.PET_MAYOR_KEY_COMPONENT)
            .GetComponent<PetGetsKeyAnimationComponent>()!;

    // Runs a state's per-frame step, as the scene does for the state on screen.
    private sealed class StateDriver : Behaviour
    {
        /// <summary>
        /// AddComponent hands the driver back before the state is set, so Update must bear a null
        /// here.
        /// </summary>
        public BaseState? state;

        protected override void Update() => state?.Update();
    }

    /// <summary>
    /// Without the driver nothing would step the state, and neither its typing nor its taps would
    /// advance. The concrete type is returned so that a test can build, attach and keep a state in
    /// one expression.
    /// </summary>
    private T Driven<T>(T state)
        where T : BaseState
    {
        _screen.Canvas.Node.AddComponent<StateDriver>().state = state;
        return state;
    }

    /// <summary>
    /// Press and release each get a frame of their own, because a state that looks at input once
    /// per frame would miss a press taken back within the same frame.
    /// </summary>
    private void Tap()
    {
        _screen.Host.Input.MouseMoved(new Vector2(800, 450));
        _screen.Host.Input.MouseButton(0, true);
        _screen.Frames(1);
        _screen.Host.Input.MouseButton(0, false);
        _screen.Frames(1);
    }

    [Fact]
    public void A_tap_skips_Zuvir_only_a_second_after_she_came_and_then_cuts_her_text_short()
    {
        var scene = Scene();
        var zuvir = Driven(new ZuvirState(scene, null) { waitForTap = true });
        var completed = 0;
        zuvir.Start(() => completed++);
        // At 0.4 s she is on screen with her text still being typed, which is inside the second
        // that ignores taps.
        _screen.Wait(0.4);
        Assert.True(zuvir.isShow);
        Assert.True(zuvir.isTyping);

        Tap();
        Assert.Equal(0, completed);

        // Together with the first wait this makes at least 1.4 s since the start, so the same tap
        // now counts.
        _screen.Wait(1);
        Tap();
        Assert.Equal(1, completed);
        Assert.False(zuvir.isTyping);
        Assert.False(zuvir.isWaiting);
        // Skipping leaves the text where the typing stopped; it does not reveal the rest first.
        Assert.True(
            scene._zuvirBubbleDescription!.MaxVisibleCharacters < zuvir.ResolveText().Length
        );

        // Waiting for a tap, she stays until one comes, however long the text has been out.
        zuvir.Start(() => completed++);
        _screen.Wait(20);
        Assert.Equal(1, completed);
        Assert.True(zuvir.isWaiting);
        Tap();
        Assert.Equal(2, completed);
    }

    [Fact]
    public void Without_a_tap_to_wait_for_Zuvir_moves_on_a_second_after_her_text_is_typed_out()
    {
        var zuvir = Driven(new ZuvirState(Scene(), null));
        var completed = 0;
        zuvir.Start(() => completed++);
        // TEXT_SPEED is the time for one character, so a text of 40 characters takes 40 times that
        // value to type.
        var typing = zuvir.ResolveText().Length * BubbleBaseState.TEXT_SPEED;
        _screen.Wait(0.4 + typing);
        Assert.Equal(0, completed);
        // Without waitForTap a tap has no effect; the line ends by its delay alone, which the next
        // wait runs out with 0.2 s to spare.
        Tap();
        Assert.Equal(0, completed);
        _screen.Wait(BubbleBaseState.BASE_DELAY + 0.2);
        Assert.Equal(1, completed);
    }

    /// <summary>
    /// A missing key comes back as the key in angle brackets, so a caller has to recognise that
    /// form to tell a missing text from a real one.
    /// </summary>
    private sealed class Texts(Dictionary<string, string> texts) : ILocalizedTextSource
    {
        public string GetString(string key) =>
            texts.TryGetValue(key, out var text) ? text : "<" + key + ">";

        public void Clear() { }
    }

    /// <summary>
    /// The null row leaves the override key out, the third row stores the very string a missing key
    /// would give, and the last stores an empty text. All three must fall back to the plain text.
    /// </summary>
    [Theory]
    [InlineData(null, "Hello!")]
    [InlineData("Hello again!", "Hello again!")]
    [InlineData("<PET_GETS_KEY_ZUVIR_DESC_0_OVERRIDE>", "Hello!")]
    [InlineData("", "Hello!")]
    public void An_override_text_replaces_the_plain_one_only_when_it_is_a_real_text(
        string? replacement,
        string shown
    )
    {
        var texts = new Dictionary<string, string> { ["PET_GETS_KEY_ZUVIR_DESC_0"] = "Hello!" };
        if (replacement is not null)
            texts["PET_GETS_KEY_ZUVIR_DESC_0_OVERRIDE"] = replacement;
        // The state is built before the texts are swapped, so ResolveText has to look them up when
        // it is called.
        var zuvir = new ZuvirState(Scene(), null);
        LocalizationUtil.DestroyConfig();
        LocalizationUtil.SetupLocalizationConfig(new Texts(texts));
        try
        {
            Assert.Equal(shown, zuvir.ResolveText());
        }
        finally
        {
            // Later tests load the pack's texts again rather than read these two.
            LocalizationUtil.DestroyConfig();
        }
    }

    // The scene plays alike on a phone and the pc: its lines name the button, not how it is pressed.
    [Fact]
    public void The_scenes_lines_suit_a_finger_and_a_mouse_alike()
    {
        var texts = JObject.Parse(
            File.ReadAllText(Path.Combine(UiScreen.RepositoryRoot, "content", "texts", "en.json"))
        );
        var lines = texts
            .Properties()
            .Where(p =>
                p.Name.StartsWith(ZuvirState.TEXT_KEY, StringComparison.Ordinal)
                || p.Name.StartsWith(MayorState.TEXT_KEY, StringComparison.Ordinal)
            )
            .ToList();
        // Without this the loop would pass on an empty list, for instance after the keys had been
        // renamed.
        Assert.NotEmpty(lines);
        // The word boundary stands only in front, so longer forms such as "pressing" or "tapped"
        // are caught too.
        foreach (var line in lines)
            Assert.DoesNotMatch(@"(?i)\b(press|click|tap)", line.Value.ToString());
        Assert.Contains(
            texts[nameof(LocalizationKeys.SHOW_ME_BUTTON_DESCRIPTION)]!.ToString(),
            texts[ZuvirState.TEXT_KEY + "3"]!.ToString()
        );
    }

    private static PetGetsKeyAnimatorComponent Ceremony()
    {
        var node = new Node("Ceremony");
        node.AddComponent<Animator>().Controller = AnimationJson.ReadController(Controller);
        var animator = node.AddComponent<PetGetsKeyAnimatorComponent>();
        animator.Initialize(null);
        return animator;
    }

    /// <summary>
    /// The 0.8 s are those of mayor_appear alone. The 2.5 s are puppy_appear and pet_puppy one
    /// after the other, 0.9 + 1.6. The controller has no clip for WALK, so its callback is due
    /// almost at once.
    /// </summary>
    [Theory]
    [InlineData(PetGetsKeyAnimatorComponent.APPEARE, 0.8f)]
    [InlineData(PetGetsKeyAnimatorComponent.PUPPY, 2.5f)]
    [InlineData(PetGetsKeyAnimatorComponent.WALK, 0f)]
    public void A_trigger_calls_back_once_its_clip_has_played(string trigger, float length)
    {
        var animator = Ceremony();
        var called = 0;
        animator.SetTrigger(trigger, () => called++);
        if (length > 0)
        {
            // The two checks lie 0.1 s before and 0.1 s after the expected end.
            _screen.Wait(length - 0.1);
            Assert.Equal(0, called);
        }
        _screen.Wait(0.2);
        Assert.Equal(1, called);
    }

    [Fact]
    public void A_new_trigger_replaces_the_wait_of_the_last_one()
    {
        var animator = Ceremony();
        var first = 0;
        var second = 0;
        animator.SetTrigger(PetGetsKeyAnimatorComponent.PUPPY, () => first++);
        _screen.Wait(0.5);
        animator.SetTrigger(PetGetsKeyAnimatorComponent.APPEARE, () => second++);
        // This reaches 3.5 s, past the replaced callback's 2.5 s and past the new one's 0.5 + 0.8
        // = 1.3 s, so a wait that had survived would show in first.
        _screen.Wait(3);
        Assert.Equal(0, first);
        Assert.Equal(1, second);
    }
}
