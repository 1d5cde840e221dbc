using ZoCraft.Engine.Tiles;

namespace ZoCraft.Engine.Behaviours;

/// <summary>Falling spikes' entry point for the player passing below; it does nothing until the falling-spike behaviour takes it over.</summary>
public static partial class FallingSpikeExtensions
{
    /// <summary>Lets the spike fall; nothing yet.</summary>
    public static void Fall(Tile spike)
    {
    }
}
