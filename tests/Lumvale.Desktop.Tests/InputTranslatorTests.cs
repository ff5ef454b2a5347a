/*
 * Feeds hand-built SDL events to SdlInputTranslator and reads the outcome from InputState. The
 * translator writes to _queue, and Frame lets _state take the queue in, so a handled event shows
 * in no answer until the next Frame call. Down, up and repeat answers belong to the frame just
 * begun, which is why some tests call Frame between two events. xUnit makes a new instance for
 * each test, so queue and state start empty.
 */
using System.Numerics;
using System.Runtime.InteropServices;
using Lumvale.Desktop.Platform;
using Lumvale.Engine.Input;
using Lumvale.Engine.Platform;
using SDL;
using static SDL.SDL3;

namespace Lumvale.Desktop.Tests;

public unsafe class InputTranslatorTests
{
    private readonly QueuedInputSource _queue = new();
    private readonly InputState _state = new();

    /// <summary>
    /// The window measures 1600 by 900 points at any density, while SetGeometry is given pixels:
    /// density 2 makes that 3200 by 1800.
    /// </summary>
    private SdlInputTranslator Translator(bool mouseIsFinger = false, float density = 1)
    {
        var translator = new SdlInputTranslator(_queue, mouseIsFinger);
        translator.SetGeometry((int)(1600 * density), (int)(900 * density), density);
        return translator;
    }

    private void Frame() => _state.BeginFrame(_queue);

    /// <summary>
    /// Positions are window points counted down from the top left, as SDL gives them. The id tells
    /// mice apart; the default 1 plays a real mouse.
    /// </summary>
    private static SDL_Event Button(int button, bool down, float x, float y, uint mouse = 1)
    {
        var e = new SDL_Event();
        e.type = (uint)(
            down
                ? SDL_EventType.SDL_EVENT_MOUSE_BUTTON_DOWN
                : SDL_EventType.SDL_EVENT_MOUSE_BUTTON_UP
        );
        e.button.button = (byte)button;
        e.button.down = down;
        e.button.x = x;
        e.button.y = y;
        e.button.which = (SDL_MouseID)mouse;
        return e;
    }

    /// <summary>
    /// The keycode is what the layout types and the scancode is the key's place on the board, so a
    /// test can let the two disagree.
    /// </summary>
    private static SDL_Event KeyEvent(
        SDL_Keycode key,
        SDL_Scancode scancode,
        bool down,
        bool repeat = false
    )
    {
        var e = new SDL_Event();
        e.type = (uint)(down ? SDL_EventType.SDL_EVENT_KEY_DOWN : SDL_EventType.SDL_EVENT_KEY_UP);
        e.key.key = key;
        e.key.scancode = scancode;
        e.key.down = down;
        e.key.repeat = repeat;
        return e;
    }

    /// <summary>
    /// Points are scaled to pixels and y is turned to count from the bottom. At density 2, x is 100
    /// * 2 = 200 and y is (900 - 50) * 2 = 1700; a click on the top edge, y 0, gives the full
    /// height of 900.
    /// </summary>
    [Theory]
    [InlineData(1f, 100f, 50f, 100f, 850f)]
    [InlineData(2f, 100f, 50f, 200f, 1700f)]
    [InlineData(1f, 0f, 0f, 0f, 900f)]
    public void A_click_lands_in_drawable_pixels_from_the_bottom_left(
        float density,
        float x,
        float y,
        float pixelX,
        float pixelY
    )
    {
        var translator = Translator(density: density);

        translator.Handle(Button(SDL_BUTTON_LEFT, true, x, y));
        Frame();

        Assert.Equal(new Vector2(pixelX, pixelY), _state.MousePosition);
        Assert.True(_state.GetMouseButtonDown(0));
    }

    /// <summary>
    /// SDL counts left, middle, right as 1, 2, 3, so the engine's order needs a real mapping and
    /// not just a subtraction.
    /// </summary>
    [Theory]
    [InlineData(SDL_BUTTON_LEFT, 0)]
    [InlineData(SDL_BUTTON_RIGHT, 1)]
    [InlineData(SDL_BUTTON_MIDDLE, 2)]
    public void Buttons_are_numbered_primary_secondary_middle(int sdlButton, int engineButton)
    {
        var translator = Translator();
        translator.Handle(Button(sdlButton, true, 10, 10));
        Frame();
        Assert.True(_state.GetMouseButton(engineButton));

        translator.Handle(Button(sdlButton, false, 10, 10));
        Frame();
        Assert.True(_state.GetMouseButtonUp(engineButton));
    }

    [Fact]
    public void A_finger_is_placed_from_its_normalised_position()
    {
        var translator = Translator();
        var e = new SDL_Event();
        e.type = (uint)SDL_EventType.SDL_EVENT_FINGER_DOWN;
        e.tfinger.fingerID = (SDL_FingerID)5;
        // SDL gives finger positions as fractions of the window: x is 0.25 * 1600 = 400, and y is
        // 900 - 0.25 * 900 = 675 once counted from the bottom.
        e.tfinger.x = 0.25f;
        e.tfinger.y = 0.25f;

        translator.Handle(e);
        Frame();

        var touch = Assert.Single(_state.Touches);
        Assert.Equal(new Vector2(400, 675), touch.Position);
        Assert.Equal(TouchPhase.Began, touch.Phase);
        // That id belongs to the mouse when it acts as a finger, so a real finger must not carry
        // it.
        Assert.NotEqual(InputState.MouseTouchId, touch.FingerId);
    }

    [Fact]
    public void On_a_touch_device_the_mouse_is_one_finger_and_SDLs_copies_of_real_touches_are_dropped()
    {
        var translator = Translator(mouseIsFinger: true);
        _state.MouseAsTouch = true;

        // SDL also makes mouse events out of touches and marks them with this id. Let through,
        // they would count one finger twice, once as itself and once as the mouse.
        translator.Handle(Button(SDL_BUTTON_LEFT, true, 30, 40, mouse: (uint)SDL_TOUCH_MOUSEID));
        Frame();
        Assert.Empty(_state.Touches);

        translator.Handle(Button(SDL_BUTTON_LEFT, true, 30, 40));
        Frame();
        var touch = Assert.Single(_state.Touches);
        Assert.Equal(InputState.MouseTouchId, touch.FingerId);
        Assert.Equal(new Vector2(30, 860), touch.Position);
    }

    [Fact]
    public void Letters_follow_the_layout_and_other_keys_their_place()
    {
        var translator = Translator();

        // An AZERTY keyboard: the key in the place of A types Q.
        translator.Handle(KeyEvent((SDL_Keycode)'q', SDL_Scancode.SDL_SCANCODE_A, true));
        translator.Handle(
            KeyEvent(SDL_Keycode.SDLK_RETURN, SDL_Scancode.SDL_SCANCODE_RETURN, true)
        );
        // This keycode is no Latin letter, so the key's place decides and scancode L gives Key.L.
        translator.Handle(KeyEvent((SDL_Keycode)0x444, SDL_Scancode.SDL_SCANCODE_L, true));
        Frame();

        Assert.True(_state.GetKeyDown(Key.Q));
        Assert.False(_state.GetKey(Key.A));
        Assert.True(_state.GetKeyDown(Key.Enter));
        Assert.True(_state.GetKeyDown(Key.L));
    }

    [Fact]
    public void A_held_key_repeats_without_a_new_press_and_its_text_comes_as_typed()
    {
        var translator = Translator();
        translator.Handle(
            KeyEvent(SDL_Keycode.SDLK_BACKSPACE, SDL_Scancode.SDL_SCANCODE_BACKSPACE, true)
        );
        // The first press needs a frame of its own; in the same frame as the repeat, the key would
        // still count as newly down.
        Frame();
        translator.Handle(
            KeyEvent(
                SDL_Keycode.SDLK_BACKSPACE,
                SDL_Scancode.SDL_SCANCODE_BACKSPACE,
                true,
                repeat: true
            )
        );
        // The event carries a bare pointer, so the text must stay allocated until the translator
        // has handled it; the finally block frees it even when a call throws.
        var text = Marshal.StringToCoTaskMemUTF8("пёс");
        try
        {
            var e = new SDL_Event();
            e.type = (uint)SDL_EventType.SDL_EVENT_TEXT_INPUT;
            e.text.text = (byte*)text;
            translator.Handle(e);
            Frame();
        }
        finally
        {
            Marshal.FreeCoTaskMem(text);
        }

        Assert.True(_state.GetKey(Key.Backspace));
        Assert.False(_state.GetKeyDown(Key.Backspace));
        Assert.True(_state.GetKeyRepeat(Key.Backspace));
        Assert.Equal("пёс", _state.InputString);
    }

    [Fact]
    public void A_flipped_wheel_scrolls_the_way_the_user_meant()
    {
        var translator = Translator();
        var e = new SDL_Event();
        e.type = (uint)SDL_EventType.SDL_EVENT_MOUSE_WHEEL;
        e.wheel.y = 1;
        // A flipped wheel reports its amounts reversed, so the 1 above has to come out as -1.
        e.wheel.direction = SDL_MouseWheelDirection.SDL_MOUSEWHEEL_FLIPPED;

        translator.Handle(e);
        Frame();

        Assert.Equal(new Vector2(0, -1), _state.MouseScrollDelta);
    }
}
