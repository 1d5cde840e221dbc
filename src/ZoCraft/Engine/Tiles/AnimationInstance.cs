using System.Numerics;
using ZoCraft.Engine.World;

namespace ZoCraft.Engine.Tiles;

/// <summary>
/// A tile's running sprite animation: which key frame shows, how long it has left and where the mode's frame
/// sequence stands. Replaced whenever the tile's animation is created again.
/// </summary>
public sealed class AnimationInstance
{
    /// <summary>Per key frame, its shortest and longest time (<see cref="ZoSpriteKeyFrame.Duration"/>, <see cref="ZoSpriteKeyFrame.DurationMax"/>).</summary>
    public Vector2[] FrameDurations = [];

    /// <summary>Index of the key frame shown.</summary>
    public int CurrentFrame;

    /// <summary>Position in the mode's sequence (a ping-pong runs through twice as many positions as frames).</summary>
    public int VirtualFrameNumber;

    /// <summary>Time left on the current frame, before <see cref="Rate"/>.</summary>
    public float FrameTime;

    /// <summary>Speed factor.</summary>
    public float Rate = 1f;

    public ZoAnimationMode Mode;

    /// <summary>Game time of the last tick, at full precision, so that a frame's duration is counted the same however long the game has run.</summary>
    public double LastTime;

    /// <summary>False once a Once animation has ended or the animation cannot run.</summary>
    public bool IsPlaying = true;

    /// <summary>Back to the first frame with no time left on it.</summary>
    public void Rewind()
    {
        CurrentFrame = 0;
        VirtualFrameNumber = 0;
        FrameTime = 0f;
    }
}
