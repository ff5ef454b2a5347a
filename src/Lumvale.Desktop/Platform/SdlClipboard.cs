/*
 * Passes text between the engine and SDL's clipboard, turning null into an empty string both ways.
 */
using Lumvale.Engine.Platform;
using static SDL.SDL3;

namespace Lumvale.Desktop.Platform;

internal sealed class SdlClipboard : IClipboard
{
    public string GetText() => SDL_HasClipboardText() ? SDL_GetClipboardText() ?? "" : "";

    public void SetText(string text) => SDL_SetClipboardText(text ?? "");
}
