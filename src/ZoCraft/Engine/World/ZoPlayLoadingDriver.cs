using ZoCraft.Framework.Scenes;

namespace ZoCraft.Engine.World;

/// <summary>Runs the pending export's load routine when the loading scene starts and keeps its latest status text.</summary>
public sealed class ZoPlayLoadingDriver : Component
{
    /// <summary>The loader's latest status text, shown on the loading screen.</summary>
    public string Status = "";

    protected override void Start()
    {
        var factory = ZoPlayLoaderFactory.Pending ?? ZoPlayLoaderFactory.Instance;
        StartRoutine(factory.LoadCo(text => Status = text));
    }
}
