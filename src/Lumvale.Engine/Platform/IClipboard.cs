/*
 * Lets the engine read and replace clipboard text through its host.
 */
namespace Lumvale.Engine.Platform;

public interface IClipboard
{
    string GetText();
    void SetText(string text);
}
