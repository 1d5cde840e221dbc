namespace ZoCraft.Engine.World;

/// <summary>The sprite animation of a tile definition.</summary>
public struct ZoTileAnimation
{
    /// <summary>How frames advance.</summary>
    public ZoAnimationMode Mode;

    /// <summary>The frames in order.</summary>
    public ZoSpriteKeyFrame[]? KeyFrames;

    /// <summary>Playback speed: a frame's remaining time falls by <c>Rate</c> × elapsed seconds.</summary>
    public float Rate;

    /// <summary>The first frame's remaining time at creation is a uniform random fraction of this.</summary>
    public float InitialTimeVariance;

    /// <summary>A copy with an array of its own holding the same frame records.</summary>
    public static ZoTileAnimation Clone(ZoTileAnimation animation) => new()
    {
        Mode = animation.Mode,
        Rate = animation.Rate,
        InitialTimeVariance = animation.InitialTimeVariance,
        KeyFrames = animation.KeyFrames is { } frames ? (ZoSpriteKeyFrame[])frames.Clone() : null,
    };
}
