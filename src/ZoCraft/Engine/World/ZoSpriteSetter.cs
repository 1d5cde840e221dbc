using ZoCraft.Framework.Rendering;
using ZoCraft.Framework.Scenes;

namespace ZoCraft.Engine.World;

/// <summary>
/// Gives its object's sprite renderer the sprite <see cref="SpriteId"/> when it starts, if a world is loaded and
/// knows that sprite; then it removes itself in any case.
/// </summary>
public sealed class ZoSpriteSetter : Component
{
    public string? SpriteId;

    protected override void Start()
    {
        if (FindObjectOfType<ZoWorld>() is { } world && world.GetKilnSpriteById(SpriteId) is { } sprite
            && GetComponent<SpriteRenderer>() is { } renderer)
        {
            renderer.Sprite = sprite;
        }
        Destroy(this);
    }
}
