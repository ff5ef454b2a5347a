/*
 * Holds a line of the key scene open while a popup lies over it, then shows that a tap made during
 * the popup leaves the line alone and the same tap after the popup has closed completes it.
 */
using System.Numerics;
using Lumvale.Engine.Scenes;
using Lumvale.Game.Pets.Model;
using Lumvale.Game.Tests.UI;
using Lumvale.Game.Tutorial.PetGetsKey;
using Lumvale.Game.UI;

namespace Lumvale.Game.Tests.Tutorial;

/// <summary>The key scene under a popup that the first home opens over it (a gift opened by link).</summary>
public sealed class KeyScenePopupTests
{
    private sealed class StateDriver : Behaviour
    {
        public BaseState? state;

        protected override void Update() => state?.Update();
    }

    private static void Tap(UiScreen screen)
    {
        screen.Host.Input.MouseMoved(new Vector2(800, 450));
        screen.Host.Input.MouseButton(0, true);
        screen.Frames(1);
        screen.Host.Input.MouseButton(0, false);
        screen.Frames(1);
    }

    [Fact]
    public void A_click_on_a_popup_over_the_scene_does_not_move_Zuvir_past_a_line_behind_it()
    {
        using var stage = new PopupStage();
        var scene = stage
            .Screen.Show(PetConstants.PET_MAYOR_KEY_COMPONENT)
            .GetComponent<PetGetsKeyAnimationComponent>()!;
        // Waiting for a tap, the line does not run out by itself, so completed can change only
        // through a tap.
        var zuvir = new ZuvirState(scene, null) { waitForTap = true };
        stage.Screen.Canvas.Node.AddComponent<StateDriver>().state = zuvir;
        var completed = 0;
        zuvir.Start(() => completed++);
        stage.Show(
            PopupContentTypes.SIMPLE_MESSAGE_CONTENT,
            data: new SimpleMessagePopupData("text", "A gift", "Collect", "", null, false)
        );
        // Two seconds take the line past its opening second, in which a tap is ignored anyway, so
        // the zero below is the popup's doing.
        stage.Screen.Wait(2);

        Tap(stage.Screen);
        Assert.Equal(0, completed);

        stage.Click("ApplyButton");
        stage.Settle();
        Assert.False(stage.Popup.IsShowedNow);
        // This proves the line was still waiting behind the popup.
        Tap(stage.Screen);
        Assert.Equal(1, completed);
    }
}
