using System.Collections;

namespace ZoCraft.Engine.World;

public sealed partial class ZoPlayLoaderFactory
{
    /// <summary>Placeholder until textures exist.</summary>
    public IEnumerator LoadSpriteSheets(Action<string>? status)
    {
        yield break;
    }
}
