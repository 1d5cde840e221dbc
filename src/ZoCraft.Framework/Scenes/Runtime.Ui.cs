using ZoCraft.Framework.Tweens;
using ZoCraft.Framework.Ui;

namespace ZoCraft.Framework.Scenes;

/// <summary>The screen-space interface and the tweens of the runtime.</summary>
public sealed partial class Runtime
{
    /// <summary>Canvases, text metrics and pointer hit testing.</summary>
    public UiSystem Ui { get; } = new();

    /// <summary>Running tweens; advanced every frame after the updates.</summary>
    public TweenRunner Tweens { get; } = new();

    /// <summary>True when the interface element under the window point would take a press there (a button, an on-screen control).</summary>
    private bool InterfaceTakesPointer(System.Numerics.Vector2 screen) =>
        Ui.Raycast(screen)?.GameObject is { } hit
        && (ExecuteEvents.FindHandler<IPointerDownHandler>(hit) ?? ExecuteEvents.FindHandler<IPointerClickHandler>(hit)) is not null;
}
