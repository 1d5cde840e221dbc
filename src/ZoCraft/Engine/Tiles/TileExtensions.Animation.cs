using System.Numerics;
using ZoCraft.Engine.World;
using ZoCraft.Framework.Mathematics;
using ZoCraft.Framework.Scenes;

namespace ZoCraft.Engine.Tiles;

public static partial class TileExtensions
{
    /// <summary>
    /// Replaces the tile's animation with a new instance of its definition's animation and shows the first key
    /// frame. The first frame's remaining time is a random fraction of the animation's initial time variance,
    /// counted from now.
    /// </summary>
    public static void CreateAnimationInstance(this Tile tile)
    {
        if (tile.Data.TileDef is not { } def) return;
        var animation = def.Animation;
        var frames = animation.KeyFrames ?? [];
        var durations = frames.Length == 0 ? [] : new Vector2[frames.Length];
        for (var i = 0; i < frames.Length; i++)
        {
            durations[i] = frames[i] is { } frame ? new Vector2(frame.Duration, frame.DurationMax) : Vector2.One;
        }
        tile.Data.AnimationInstance = new AnimationInstance
        {
            Rate = animation.Rate,
            FrameDurations = durations,
            Mode = animation.Mode,
            CurrentFrame = 0,
            VirtualFrameNumber = 0,
            IsPlaying = true,
            FrameTime = Rng.Value * animation.InitialTimeVariance,
            // From the tile's creation: a tile made late in a level must not spend the whole game time so far
            // on its first tick.
            LastTime = Time.GameTimeExact,
        };
        if (frames.Length > 0) tile.SetSprite(frames[0]);
    }

    /// <summary>Shows the definition's first key frame, or nothing when it has none.</summary>
    public static void SetSprite(this Tile tile)
    {
        var frames = tile.Data.TileDef?.Animation.KeyFrames;
        tile.SetSprite(frames is { Length: > 0 } ? frames[0] : null);
    }

    /// <summary>
    /// Shows a key frame: raises <see cref="Tile.FrameChanged"/> when it differs from the one shown, puts its
    /// sprite on the foreground renderer, mirrored by the tile's flip exclusive-or the frame's, and, unless the
    /// definition turns auto-size off, scales the renderer so that the sprite fills the tile's unit square.
    /// A frame without a sprite id shows nothing.
    /// </summary>
    public static void SetSprite(this Tile tile, ZoSpriteKeyFrame? frame)
    {
        // 1. The frame.
        if (!ReferenceEquals(frame, tile.Frame))
        {
            tile.Frame = frame;
            tile.RaiseFrameChanged(frame);
        }

        // 2. Nothing to show.
        if (frame is null || string.IsNullOrEmpty(frame.SpriteId))
        {
            if (Alive(tile.SRForeground) is { } empty) empty.Sprite = null;
            return;
        }

        // 3. The sprite, found once per frame shown.
        if (!ReferenceEquals(frame, tile.ResolvedFrame))
        {
            tile.ResolvedSprite = tile.World.GetKilnSpriteById(frame.SpriteId);
            tile.ResolvedFrame = frame;
        }
        var sprite = tile.ResolvedSprite;
        var renderer = EnsureForeground(tile);
        renderer.Sprite = sprite;
        renderer.FlipX = tile.Data.SpriteFlipX ^ frame.FlipX;
        renderer.FlipY = tile.Data.SpriteFlipY ^ frame.FlipY;

        // 4. Fill the unit square.
        if (tile.Data.TileDef?.TileFlags.Has(ZoTileFlags.SpriteAutoSizeOff) == true) return;
        renderer.Transform.LocalScale = sprite is null || sprite.Rect.Width <= 0f || sprite.Rect.Height <= 0f
            ? Vector3.One
            : new Vector3(sprite.PixelsPerUnit / sprite.Rect.Width, sprite.PixelsPerUnit / sprite.Rect.Height, 1f);
    }

    /// <summary>
    /// The key frame at the animation's current frame: the first frame without an animation, the last one when
    /// the current frame lies past the end, none when the definition has no frames.
    /// </summary>
    public static ZoSpriteKeyFrame? GetCurrentSpriteFrame(this Tile tile)
    {
        var frames = tile.Data.TileDef?.Animation.KeyFrames;
        if (frames is not { Length: > 0 }) return null;
        var current = tile.Data.AnimationInstance?.CurrentFrame ?? 0;
        return frames[Math.Clamp(current, 0, frames.Length - 1)];
    }

    /// <summary>Ticks the animation with the game time, unless the world is paused or the tile has no animation.</summary>
    public static void Tick(this Tile tile, double gameTime)
    {
        if (tile.World is { IsPaused: true } || tile.Data.AnimationInstance is null) return;
        tile.TickAnimation(gameTime);
    }

    /// <summary>
    /// Advances the animation to <paramref name="gameTime"/> and shows the new key frame when the frame changed.
    /// An animation without a mode keeps showing the first frame; annotations are not animated.
    /// </summary>
    public static void TickAnimation(this Tile tile, double gameTime)
    {
        // 1. Nothing that runs.
        var instance = tile.Data.AnimationInstance;
        var def = tile.Data.TileDef;
        if (instance is null || !instance.IsPlaying || def is null || def.TileFlags.Has(ZoTileFlags.Annotation)) return;

        // 2. No mode: the first frame.
        if (instance.Mode == ZoAnimationMode.None)
        {
            tile.SetSprite();
            return;
        }

        // 3. - 4. Tick; show the frame it moved to.
        var before = instance.CurrentFrame;
        instance.Tick(gameTime);
        if (instance.CurrentFrame == before) return;
        var frames = def.Animation.KeyFrames;
        if (frames is not { Length: > 0 }) return;
        if (instance.CurrentFrame >= frames.Length) instance.CurrentFrame = 0;
        tile.SetSprite(frames[instance.CurrentFrame]);
    }
}
