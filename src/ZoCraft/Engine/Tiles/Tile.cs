using ZoCraft.Engine.World;
using ZoCraft.Framework.Physics;
using ZoCraft.Framework.Rendering;
using ZoCraft.Framework.Scenes;

namespace ZoCraft.Engine.Tiles;

/// <summary>
/// The runtime component of every spawned tile: its whole state in <see cref="Data"/>, its two sprite renderers
/// (background colour and foreground sprite), its collider and body, and the key frame it shows. Its object's
/// local space is a 1 × 1 square covering the tile. The operations live in <see cref="TileExtensions"/>.
/// </summary>
public sealed class Tile : Component
{
    /// <summary>The tile's whole state.</summary>
    public GameTileData Data;

    /// <summary>The world that spawned it.</summary>
    public ZoWorld World = null!;

    /// <summary>Child "Foreground", holding <see cref="SRForeground"/>.</summary>
    public GameObject? GOForeground;

    /// <summary>The tile's sprite.</summary>
    public SpriteRenderer? SRForeground;

    /// <summary>Child "Background", holding <see cref="SRBackground"/>; none without a background colour.</summary>
    public GameObject? GOBackground;

    /// <summary>The background colour rectangle.</summary>
    public SpriteRenderer? SRBackground;

    /// <summary>The tile's collider: the box collider, or none; a turret sets its own.</summary>
    public Collider2D? Collider;

    /// <summary>The box collider, or none.</summary>
    public BoxCollider2D? BoxCollider;

    /// <summary>The body, or none.</summary>
    public Rigidbody2D? Rigidbody;

    /// <summary>The key frame shown now.</summary>
    public ZoSpriteKeyFrame? Frame;

    // The sprite found for the frame last shown, so that showing the same frame again (as an animation
    // without a mode does every frame) neither searches the sprite maps nor repeats their warning.
    internal ZoSpriteKeyFrame? ResolvedFrame;
    internal Sprite? ResolvedSprite;

    // The copy of the definition this tile made for itself, if any; a tile whose definition is this copy may
    // change it in place.
    internal ZoTileDef? OwnTileDef;

    // Made by a script's spawn: its program's lines count against the budget all such programs share in a frame.
    internal bool MadeByScript;

    /// <summary>Raised with the new key frame whenever the shown frame changes.</summary>
    public event Action<ZoSpriteKeyFrame?>? FrameChanged;

    internal void RaiseFrameChanged(ZoSpriteKeyFrame? frame) => FrameChanged?.Invoke(frame);

    protected override void Update(float dt) => this.Tick(Time.GameTimeExact);
}
