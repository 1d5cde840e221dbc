using System.Numerics;

namespace ZoCraft.Engine.World;

/// <summary>A level: boards, quads and the order they are drawn in.</summary>
public class ZoLevel : ZoRecord
{
    /// <summary>Level name; a lookup key beside the id and the name of the spawned level object.</summary>
    public string? Name;

    /// <summary>Level width in pixels.</summary>
    public double Width;

    /// <summary>Level height in pixels; every y flip uses it.</summary>
    public double Height;

    /// <summary>
    /// The draw list, back to front, built by <see cref="ZoExtensions.FlattenLevel"/>. Its elements are of the
    /// abstract kind <see cref="ZoThing"/>, so it is not part of the JSON form.
    /// </summary>
    [NonSerialized]
    public ZoThing[]? Things;

    public ZoBoard[]? Boards;

    public ZoQuad[]? Quads;

    /// <summary>Ids of boards and quads in draw order, back to front.</summary>
    public string[]? Children;

    public BoardStamp[]? PreviewStamps;

    /// <summary>Data container applied to the level object when 1 or more.</summary>
    public long DataContainerId;

    /// <summary>The level spawned when no level is named.</summary>
    public bool IsEntryPoint;

    /// <summary>Name of the level's sprite-map asset; blank means "DefaultSpriteMap".</summary>
    public string? SpriteMapName;

    public Vector2 PageSize;
}
