using System.Numerics;
using ZoCraft.Engine.Game;
using ZoCraft.Engine.Tiles;
using ZoCraft.Engine.World;
using ZoCraft.Framework.Mathematics;
using ZoCraft.Framework.Rendering;
using ZoCraft.Framework.Scenes;
using ZoCraft.Framework.Ui;
using WorldData = ZoCraft.Data.ZoWorldData;

namespace ZoCraft.Shell.Ui;

/// <summary>
/// Shows a tile definition's key frames outside the tile world, animated by the definition's own settings, on a
/// UI image (preferred) or a sprite renderer: inventory icons, dialog portraits, the interaction key icon.
/// Key-frame scripts do not run here.
/// </summary>
public sealed class StandaloneTileDef : Component
{
    /// <summary>Reference name or id of the definition shown.</summary>
    public string? TileDefName;

    public SpriteRenderer? spriteRenderer;
    public Image? image;

    /// <summary>The image is the target.</summary>
    public bool isImage;

    private bool isInitialized;
    private ZoWorld? world;
    private bool mirrored;
    private bool frameFlipX;
    private bool hiddenForNoSprite;
    private float keptAlpha = 1f;

    /// <summary>The definition shown, or none.</summary>
    public ZoTileDef? TileDef { get; private set; }

    /// <summary>The running animation, or none.</summary>
    public AnimationInstance? AnimationInstance { get; private set; }

    /// <summary>Once: takes the renderer and image of its own object and applies <see cref="TileDefName"/> with force.</summary>
    public void Initialize()
    {
        if (isInitialized) return;
        isInitialized = true;
        spriteRenderer ??= GetComponent<SpriteRenderer>();
        image ??= GetComponent<Image>();
        isImage = image is not null;
        SetTileDef(TileDefName, true);
    }

    /// <summary>Shows the definition of that id or reference name from its first frame; one that is not found shows nothing.</summary>
    public void SetTileDef(string? name)
    {
        TileDefName = name;
        SetTileDef(name, false);
    }

    /// <summary>Shows <paramref name="tileDef"/> from its first frame; none shows nothing.</summary>
    public void SetTileDef(ZoTileDef? tileDef)
    {
        if (!isInitialized) Initialize();
        if (tileDef is null)
        {
            TileDef = null;
            AnimationInstance = null;
            SetEnabled(false);
            return;
        }
        SetTileDef(tileDef, false);
    }

    /// <summary>Looks <paramref name="tileDefRef"/> up (the editor export first, then the built-in library) and applies it.</summary>
    public void SetTileDef(string? tileDefRef, bool force) => SetTileDef(WorldData.Instance.GetTileDef(tileDefRef), force);

    /// <summary>
    /// Shows <paramref name="tileDef"/> from its first key frame; the same definition again without
    /// <paramref name="force"/> changes nothing. A definition that was asked for by name and not found hides the target.
    /// </summary>
    public void SetTileDef(ZoTileDef? tileDef, bool force)
    {
        if (ReferenceEquals(tileDef, TileDef) && !force) return;
        TileDef = tileDef;
        if (tileDef is null && !string.IsNullOrWhiteSpace(TileDefName))
        {
            SetEnabled(false);
            return;
        }
        SetEnabled(true);
        CreateAnimationInstance();
    }

    public void SetEnabled(bool flag)
    {
        if (spriteRenderer is not null) spriteRenderer.Enabled = flag;
        if (image is not null) image.Enabled = flag;
    }

    /// <summary>
    /// Mirrors the target: the image's horizontal scale, or the renderer's flip. On an image the mirroring holds
    /// on top of the key frames' own flips.
    /// </summary>
    public void SetFlipped(bool flip)
    {
        if (isImage && image is not null)
        {
            var t = image.RectTransform;
            t.LocalScale = new Vector2(Signed(t.LocalScale.X, flip ^ frameFlipX), t.LocalScale.Y);
            mirrored = flip;
        }
        else if (spriteRenderer is not null)
        {
            spriteRenderer.FlipX = flip;
        }
    }

    public void SetTarget(Image? target)
    {
        if (target is null) return;
        image = target;
        isImage = true;
    }

    public void SetTarget(SpriteRenderer? target)
    {
        if (target is null) return;
        spriteRenderer = target;
        isImage = false;
    }

    public void ClearTarget()
    {
        image = null;
        spriteRenderer = null;
        isImage = false;
    }

    public void SetAnimationMode(ZoAnimationMode mode)
    {
        if (AnimationInstance is not null) AnimationInstance.Mode = mode;
    }

    public void RewindAnimation()
    {
        if (AnimationInstance is null) return;
        AnimationInstance.CurrentFrame = 0;
        AnimationInstance.VirtualFrameNumber = 0;
        AnimationInstance.FrameTime = 0f;
    }

    /// <summary>Shows <paramref name="keyFrame"/>'s sprite with its flips.</summary>
    public void SetSprite(ZoSpriteKeyFrame keyFrame) => SetSprite(LookUp(keyFrame.SpriteId), keyFrame.FlipX, keyFrame.FlipY);

    /// <summary>
    /// Shows <paramref name="sprite"/>: on an image with its flips as the signs of the image's scale (a scale of 0
    /// stays 0), on a renderer as its flips.
    /// </summary>
    public void SetSprite(Sprite? sprite, bool flipX, bool flipY)
    {
        if (isImage)
        {
            if (image is null) return;
            image.Sprite = sprite;
            // A frame without a picture shows nothing rather than the image's plain rectangle; the next picture gets
            // the image's own opacity back, so that a translucent icon stays translucent.
            if (sprite is null && !hiddenForNoSprite)
            {
                keptAlpha = image.Alpha;
                hiddenForNoSprite = true;
                image.Alpha = 0f;
            }
            else if (sprite is not null && hiddenForNoSprite)
            {
                hiddenForNoSprite = false;
                image.Alpha = keptAlpha;
            }
            frameFlipX = flipX;
            var t = image.RectTransform;
            t.LocalScale = new Vector2(Signed(t.LocalScale.X, flipX ^ mirrored), Signed(t.LocalScale.Y, flipY));
            return;
        }
        if (spriteRenderer is null) return;
        spriteRenderer.Sprite = sprite;
        spriteRenderer.FlipX = flipX;
        spriteRenderer.FlipY = flipY;
    }

    /// <summary>Advances the animation to <paramref name="gameTime"/> and shows a new key frame when the frame changed.</summary>
    public void TickAnimation(double gameTime)
    {
        if (TileDef is null || AnimationInstance is not { IsPlaying: true } instance) return;
        var before = instance.CurrentFrame;
        instance.Tick(gameTime);
        var frames = TileDef.Animation.KeyFrames;
        if (instance.CurrentFrame == before || frames is not { Length: > 0 }) return;
        if (instance.CurrentFrame >= frames.Length) instance.CurrentFrame = 0;
        SetSprite(frames[instance.CurrentFrame]);
    }

    protected override void Start() => Initialize();

    // The built-in sprites live in the world's sprite cache; without a world the sprite loader's maps are asked.
    private Sprite? LookUp(string? spriteId)
    {
        world ??= GameWorld.Instance?.World ?? FindObjectOfType<ZoWorld>();
        return world is not null ? world.GetKilnSpriteById(spriteId) : ZoSpriteLoader.GetSprite(spriteId);
    }

    private static float Signed(float scale, bool negative) => negative ? -MathF.Abs(scale) : MathF.Abs(scale);

    protected override void Update(float dt)
    {
        if (AnimationInstance is not null) TickAnimation(Time.GameTimeExact);
    }

    // The first frame is shown at once and its time starts from the current game time, so the first tick does
    // not step past frame 0 before it was seen.
    private void CreateAnimationInstance()
    {
        if (TileDef is null) return;
        var animation = TileDef.Animation;
        var frames = animation.KeyFrames;
        if (frames is { Length: > 1 } && animation.Mode != ZoAnimationMode.None && animation.Rate > 0f)
        {
            var durations = new Vector2[frames.Length];
            for (var i = 0; i < frames.Length; i++) durations[i] = new Vector2(frames[i].Duration, frames[i].DurationMax);
            AnimationInstance = new AnimationInstance
            {
                Rate = animation.Rate,
                IsPlaying = true,
                CurrentFrame = 0,
                VirtualFrameNumber = 0,
                Mode = animation.Mode,
                FrameDurations = durations,
                FrameTime = frames[0].Duration + Rng.Value * animation.InitialTimeVariance,
                LastTime = Time.GameTimeExact,
            };
        }
        if (frames is not { Length: > 0 }) return;
        SetSprite(frames[0]);
    }
}
