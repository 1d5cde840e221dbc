namespace ZoCraft.Framework.Scenes;

/// <summary>How a scene load treats the scenes already loaded.</summary>
public enum LoadSceneMode
{
    /// <summary>Unload every loaded scene (objects that survive loads stay), then load.</summary>
    Single,

    /// <summary>Load beside the scenes already loaded.</summary>
    Additive,
}
