using ZoCraft.Framework.Scenes;
using ZoCraft.Shell.Input;

namespace ZoCraft.Shell.Ui;

/// <summary>
/// An input glyph for message texts: the rich-text sprite name that stands for <see cref="Identifier"/> on each
/// kind of input device. Lives on the game world's object.
/// </summary>
public sealed class PlatformSpriteGlyph : Component
{
    public string? Identifier;

    /// <summary>The sprite name used when the device's own text is blank.</summary>
    public string? Default;

    public string? Xbox;

    public string? Keyboard;

    public string? Touch;

    /// <summary>The text for <paramref name="device"/> (the Xbox text for any gamepad), or <see cref="Default"/> when that is blank.</summary>
    public string? GetValue(SupportedInputDevice device)
    {
        var text = device switch
        {
            SupportedInputDevice.Keyboard => Keyboard,
            SupportedInputDevice.Gamepad => Xbox,
            _ => Touch,
        };
        return string.IsNullOrWhiteSpace(text) ? Default : text;
    }
}
