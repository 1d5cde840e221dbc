/*
 * Checks the toggle button against the sound library that AudioScene builds: a click flips one of
 * the library's two switches and swaps the sprite on the Image beside the button. The Button
 * helper builds the object and runs one frame, then the tests call Clicked directly and read
 * sprites and switches without another frame. The switches live in preferences, which AudioScene
 * keeps in a new temporary folder, so both start as on.
 */
using ZoCraft.Framework.Rendering;
using ZoCraft.Framework.Scenes;
using ZoCraft.Framework.Ui;
using ZoCraft.Shell.Audio;

namespace ZoCraft.Tests.Shell.Audio;

[Collection(SharedStateCollection.Name)]
public sealed class ButtonControllerTests : IDisposable
{
    private readonly AudioScene scene = new();
    private readonly Sprite on = Sprite.Create(new Texture(1, 1), new System.Numerics.Vector2(0.5f), name: "on");
    private readonly Sprite off = Sprite.Create(new Texture(1, 1), new System.Numerics.Vector2(0.5f), name: "off");

    public void Dispose() => scene.Dispose();

    private (ButtonController Button, Image Image) Button(ButtonControllerAction action)
    {
        var go = new GameObject("BtnToggle");
        var image = go.AddComponent<Image>();
        var button = go.AddComponent<ButtonController>();
        (button.ButtonAction, button.OnSprite, button.Sprite) = (action, on, off);
        // The first assertion on the sprite relies on this frame: the button's fields are set
        // after AddComponent, and the image shows the switch's state once the frame has run.
        scene.Step();
        return (button, image);
    }

    [Theory]
    [InlineData(ButtonControllerAction.ToggleMusic)]
    [InlineData(ButtonControllerAction.ToggleSound)]
    public void AClickFlipsItsSwitchAndShowsTheNewState(ButtonControllerAction action)
    {
        var (button, image) = Button(action);
        Assert.Same(on, image.Sprite);

        button.Clicked();

        Assert.Same(off, image.Sprite);
        Assert.False(action == ButtonControllerAction.ToggleMusic ? scene.Library.EnableMusic : scene.Library.EnableSound);
        Assert.True(action == ButtonControllerAction.ToggleMusic ? scene.Library.EnableSound : scene.Library.EnableMusic);
    }

    [Fact]
    public void AnUnknownActionShowsTheOffSpriteAndSwitchesNothing()
    {
        var (button, image) = Button((ButtonControllerAction)7);
        button.Clicked();
        Assert.Same(off, image.Sprite);
        Assert.True(scene.Library.EnableMusic && scene.Library.EnableSound);
    }
}
