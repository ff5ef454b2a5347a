/*
 * Translates an SDL key event's two codes into one engine key. A key code from a to z decides by
 * itself; otherwise the scancode indexes a table built once, when the class is first used. Keys
 * found in neither way come out as no key, which callers can ignore.
 */
using Lumvale.Engine.Input;
using SDL;

namespace Lumvale.Desktop.Platform;

/// <summary>SDL keys to engine keys: letters by the layout's key code, everything else by position.</summary>
internal static class SdlKeyMap
{
    /// <summary>
    /// Indexed by scancode; slots that the builder does not fill keep the enum's zero value.
    /// </summary>
    private static readonly Key[] ByScancode = BuildScancodes();

    public static Key ToKey(SDL_Keycode keycode, SDL_Scancode scancode)
    {
        // SDL gives letter keys their lowercase character code, so 'c' (99) less 'a' (97) is 2,
        // and Key.A + 2 is the result. On a French layout the key in the US Q position reports 'a'
        // and so becomes Key.A.
        var code = (uint)keycode;
        if (code is >= 'a' and <= 'z')
            return Key.A + (int)(code - 'a');
        // Layouts whose letters are not Latin, such as Cyrillic, arrive here and are read by
        // position. The bounds check turns scancodes past the table's end into Key.None.
        var index = (int)scancode;
        return index >= 0 && index < ByScancode.Length ? ByScancode[index] : Key.None;
    }

    private static Key[] BuildScancodes()
    {
        // The table ends at AC_BACK, the highest scancode mapped below; adding a key with a higher
        // one needs a longer array, or the write throws while the class initialises.
        var map = new Key[(int)SDL_Scancode.SDL_SCANCODE_AC_BACK + 1];
        // These entries serve key codes outside a to z; the loop needs the letters to be
        // consecutive in both enums.
        for (var i = 0; i < 26; i++)
            map[(int)SDL_Scancode.SDL_SCANCODE_A + i] = Key.A + i;
        // SDL numbers the digit row 1..9 then 0.
        for (var i = 0; i < 9; i++)
            map[(int)SDL_Scancode.SDL_SCANCODE_1 + i] = Key.Digit1 + i;
        map[(int)SDL_Scancode.SDL_SCANCODE_0] = Key.Digit0;
        // F1 to F12 are consecutive in SDL; F13 and up are numbered elsewhere and stay unmapped.
        for (var i = 0; i < 12; i++)
            map[(int)SDL_Scancode.SDL_SCANCODE_F1 + i] = Key.F1 + i;
        (SDL_Scancode Code, Key Key)[] named =
        [
            (SDL_Scancode.SDL_SCANCODE_SPACE, Key.Space),
            (SDL_Scancode.SDL_SCANCODE_RETURN, Key.Enter),
            (SDL_Scancode.SDL_SCANCODE_KP_ENTER, Key.KeypadEnter),
            (SDL_Scancode.SDL_SCANCODE_ESCAPE, Key.Escape),
            (SDL_Scancode.SDL_SCANCODE_BACKSPACE, Key.Backspace),
            (SDL_Scancode.SDL_SCANCODE_TAB, Key.Tab),
            (SDL_Scancode.SDL_SCANCODE_DELETE, Key.Delete),
            (SDL_Scancode.SDL_SCANCODE_INSERT, Key.Insert),
            (SDL_Scancode.SDL_SCANCODE_LEFT, Key.LeftArrow),
            (SDL_Scancode.SDL_SCANCODE_RIGHT, Key.RightArrow),
            (SDL_Scancode.SDL_SCANCODE_UP, Key.UpArrow),
            (SDL_Scancode.SDL_SCANCODE_DOWN, Key.DownArrow),
            (SDL_Scancode.SDL_SCANCODE_HOME, Key.Home),
            (SDL_Scancode.SDL_SCANCODE_END, Key.End),
            (SDL_Scancode.SDL_SCANCODE_PAGEUP, Key.PageUp),
            (SDL_Scancode.SDL_SCANCODE_PAGEDOWN, Key.PageDown),
            (SDL_Scancode.SDL_SCANCODE_LSHIFT, Key.LeftShift),
            (SDL_Scancode.SDL_SCANCODE_RSHIFT, Key.RightShift),
            (SDL_Scancode.SDL_SCANCODE_LCTRL, Key.LeftControl),
            (SDL_Scancode.SDL_SCANCODE_RCTRL, Key.RightControl),
            (SDL_Scancode.SDL_SCANCODE_LALT, Key.LeftAlt),
            (SDL_Scancode.SDL_SCANCODE_RALT, Key.RightAlt),
            (SDL_Scancode.SDL_SCANCODE_LGUI, Key.LeftCommand),
            (SDL_Scancode.SDL_SCANCODE_RGUI, Key.RightCommand),
            (SDL_Scancode.SDL_SCANCODE_MINUS, Key.Minus),
            (SDL_Scancode.SDL_SCANCODE_EQUALS, Key.Equals),
            (SDL_Scancode.SDL_SCANCODE_LEFTBRACKET, Key.LeftBracket),
            (SDL_Scancode.SDL_SCANCODE_RIGHTBRACKET, Key.RightBracket),
            (SDL_Scancode.SDL_SCANCODE_BACKSLASH, Key.Backslash),
            (SDL_Scancode.SDL_SCANCODE_SEMICOLON, Key.Semicolon),
            (SDL_Scancode.SDL_SCANCODE_APOSTROPHE, Key.Quote),
            (SDL_Scancode.SDL_SCANCODE_COMMA, Key.Comma),
            (SDL_Scancode.SDL_SCANCODE_PERIOD, Key.Period),
            (SDL_Scancode.SDL_SCANCODE_SLASH, Key.Slash),
            (SDL_Scancode.SDL_SCANCODE_GRAVE, Key.BackQuote),
            (SDL_Scancode.SDL_SCANCODE_AC_BACK, Key.Back),
        ];
        foreach (var (code, key) in named)
            map[(int)code] = key;
        return map;
    }
}
