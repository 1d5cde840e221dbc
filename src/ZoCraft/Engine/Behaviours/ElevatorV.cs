using ZoCraft.Engine.Tiles;
using ZoCraft.Framework.Physics;

namespace ZoCraft.Engine.Behaviours;

/// <summary>At "Init", makes its tile a vertical elevator (tile type ElevatorV); what it bumps into may turn it round.</summary>
public sealed class ElevatorV : TileTypeBehaviour
{
    /// <summary>The elevator's tile, kept at "Init".</summary>
    public Tile? Tile;

    protected override TileType Type => TileType.ElevatorV;

    protected override void Prepare(Tile tile) => Tile = tile;

    protected override void OnCollisionEnter2D(Collision2D collision) => ElevatorExtensions.ContactBegin(Tile, collision.Collider, false);

    protected override void OnTriggerEnter2D(Collider2D other) => ElevatorExtensions.ContactBegin(Tile, other, true);
}
