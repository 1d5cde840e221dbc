using ZoCraft.Framework.Scenes;

namespace ZoCraft.Engine.Game;

public sealed partial class GameWorld
{
    /// <summary>The application ends while a level runs: the game asks the engine to quit, so that no frame follows.</summary>
    protected override void OnApplicationQuit() => Runtime.Current.RequestQuit();
}
