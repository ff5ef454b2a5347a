/*
 * Keeps the text in a field, storing null as an empty string.
 */
namespace Lumvale.Engine.Platform;

public sealed class MemoryClipboard : IClipboard
{
    private string _text = "";

    public string GetText() => _text;

    public void SetText(string text) => _text = text ?? "";
}
