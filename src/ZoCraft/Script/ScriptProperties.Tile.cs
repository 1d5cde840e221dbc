/*
 * Fills TileProperties with the names through which scripts read and write a tile's payload,
 * record, transforms, sprite, body and world links. AddTileProperties adds the rows, with the tile
 * itself as their record, and AddTransform adds the same four rows once for the tile's transform
 * and once for the foreground's. Many rows touch a single field; others, such as locomotion,
 * gravity, velocity and broadcasts, go through setters that also act on the player, the body or
 * the world. The foreground object, its renderer and the body are looked up and checked for
 * IsAlive on each use, as they can be absent or destroyed.
 */
using System.Globalization;
using System.Numerics;
using ZoCraft.Engine.Game;
using ZoCraft.Engine.Tiles;
using ZoCraft.Framework.Scenes;

namespace ZoCraft.Script;

// The tile's own properties: its payload and record fields, its object's transform, name and layer, its
// foreground sprite, and the links and switches whose writes act beyond the field.
public sealed partial class ScriptProperties
{
    /// <summary>
    /// Table names are compared by exact case, which is why several properties below are added
    /// under two spellings with the same accessors.
    /// </summary>
    private void AddTileProperties()
    {
        // The record is the tile itself, so in the rows below the second and third lambda
        // parameters are the same object and either may be used.
        var rows = new PropertyRows<Tile>(TileProperties, static (_, tile) => tile);

        // Payload numbers, vectors, flags and texts.
        rows.Float("T1", t => t.Data.Payload.T1, (t, v) => t.Data.Payload.T1 = v)
            .Float("T2", t => t.Data.Payload.T2, (t, v) => t.Data.Payload.T2 = v)
            .Float("T3", t => t.Data.Payload.T3, (t, v) => t.Data.Payload.T3 = v)
            .Float("T4", t => t.Data.Payload.T4, (t, v) => t.Data.Payload.T4 = v)
            .Float("T5", t => t.Data.Payload.T5, (t, v) => t.Data.Payload.T5 = v)
            .Float("T_Blink", t => t.Data.Payload.T_Blink, (t, v) => t.Data.Payload.T_Blink = v)
            .Float("ReactionInterval", t => t.Data.Payload.ReactionInterval, (t, v) => t.Data.Payload.ReactionInterval = v)
            .Float("ReactionTimer", t => t.Data.Payload.ReactionTimer, (t, v) => t.Data.Payload.ReactionTimer = v)
            .Float("SuckForce", t => t.Data.Payload.SuckForce, (t, v) => t.Data.Payload.SuckForce = v)
            .Int("S1", t => t.Data.Payload.S1, (t, v) => t.Data.Payload.S1 = v)
            .Int("S2", t => t.Data.Payload.S2, (t, v) => t.Data.Payload.S2 = v)
            .Int("S3", t => t.Data.Payload.S3, (t, v) => t.Data.Payload.S3 = v)
            .Int("S4", t => t.Data.Payload.S4, (t, v) => t.Data.Payload.S4 = v)
            .Int("States", t => t.Data.Payload.States, (t, v) => t.Data.Payload.States = v)
            .Int("Health", t => t.Data.Payload.Health, (t, v) => t.Data.Payload.Health = v)
            .Int("Damage", t => t.Data.Payload.Damage, (t, v) => t.Data.Payload.Damage = v)
            .Long("SuckedBy", t => t.Data.Payload.SuckedBy, (t, v) => t.Data.Payload.SuckedBy = v)
            .Vec2("V1", t => t.Data.Payload.V1, (t, v) => t.Data.Payload.V1 = v)
            .Vec2("V2", t => t.Data.Payload.V2, (t, v) => t.Data.Payload.V2 = v)
            .Vec2("Conveyor", t => t.Data.Payload.Conveyor, (t, v) => t.Data.Payload.Conveyor = v)
            .Vec2("Boost", t => t.Data.Payload.Boost, (t, v) => t.Data.Payload.Boost = v)
            .Flag("CanExplode", t => t.Data.Payload.CanExplode, (t, v) => t.Data.Payload.CanExplode = v)
            .Flag("IsSuckable", t => t.Data.Payload.IsSuckable, (t, v) => t.Data.Payload.IsSuckable = v)
            .Flag("IsFloatingOnAir", t => t.Data.Payload.IsFloatingOnAir, (t, v) => t.Data.Payload.IsFloatingOnAir = v)
            .Flag("IsDeleted", t => t.Data.Payload.IsDeleted, (t, v) => t.SetDeleted(v))
            .Flag("IsGravityFlipped", t => t.Data.Payload.IsGravityFlipped, (t, v) => t.Data.Payload.IsGravityFlipped = v)
            .Flag("ReceiveTouching", t => t.Data.Payload.ReceiveTouching, (t, v) => t.Data.Payload.ReceiveTouching = v)
            .Flag("ShowHealthBar", t => t.Data.Payload.ShowHealthBar, (t, v) => t.Data.Payload.ShowHealthBar = v)
            .Text("Text1", t => t.Data.Payload.Text1, (t, v) => t.Data.Payload.Text1 = v)
            .Text("Text2", t => t.Data.Payload.Text2, (t, v) => t.Data.Payload.Text2 = v);

        // Record fields; the position reaches the object at the end of the tile's tick.
        rows.EngineFloat("RealX", t => t.Data.RealX, (t, v) => t.Data.RealX = v)
            .EngineFloat("RealY", t => t.Data.RealY, (t, v) => t.Data.RealY = v)
            .EngineInt("SortingOrder", t => t.Data.SortingOrder, (t, v) => t.Data.SortingOrder = v)
            .Long("Id", t => t.Data.Id, (t, v) => t.Data.Id = v)
            .Flag("SpriteFlipX", t => t.Data.SpriteFlipX, (t, v) => t.Data.SpriteFlipX = v)
            .Flag("SpriteFlipY", t => t.Data.SpriteFlipY, (t, v) => t.Data.SpriteFlipY = v)
            .EngineVec2("Position", t => t.Pos(), (t, v) => (t.Data.RealX, t.Data.RealY) = (v.X, v.Y));

        // The object's transform and the foreground sprite's.
        AddTransform(rows, "x", "y", "rotation", "scale", static t => t.Transform);
        // The getter gives null for an absent or destroyed foreground object, which makes the four
        // sprite rows read no value and ignore writes.
        AddTransform(rows, "sprite_x", "sprite_y", "sprite_rotation", "sprite_scale", static t => t.GOForeground is { IsAlive: true } go ? go.Transform : null);
        // This is the renderer's own order, whereas SortingOrder above reads and writes the value
        // in the tile's record.
        rows.Add("z_order", (_, t, _) => t.SRForeground is { IsAlive: true } sr ? VuZaze.IntToString(sr.SortingOrder) : null, (vm, t, _, v) =>
        {
            // The renderer is checked before the text is parsed, so bad text for a tile without a
            // live one is not reported.
            if (t.SRForeground is { IsAlive: true } sr && PropertyRows<Tile>.TryEngineInt(vm, "z_order", v, out var order)) sr.SortingOrder = order;
        });

        // Name, type and state.
        foreach (var name in new[] { "Name", "name" }) rows.Text(name, t => t.GameObject.Name, (t, v) => t.GameObject.Name = v);
        // Member names must match in case: "Player" is accepted, "player" is reported and refused.
        // Only the payload field changes here, but SetLocomotion looks at it, so a script that
        // writes both gets a different path depending on which it writes first.
        foreach (var name in new[] { "TileType", "tile_type" }) rows.Enum(name, t => t.Data.Payload.TileType, (t, v) => t.Data.Payload.TileType = v);
        foreach (var name in new[] { "Locomotion", "locomotion" }) rows.Enum(name, t => t.Data.Payload.Locomotion, SetLocomotion);
        foreach (var name in new[] { "IsInteractive", "is_interactive" }) rows.Flag(name, t => t.Data.Payload.IsInteractive, SetInteractive);
        // OwnerId can only be read and Owner only written. Owner takes the first tile that
        // ParseTiles finds; a missing or empty list, or a null first entry, clears the owner.
        rows.Add("OwnerId", (_, t, _) => t.Data.Payload.Owner is { } owner ? owner.Data.Id.ToString(CultureInfo.InvariantCulture) : null, null)
            .Add("Owner", null, (vm, t, _, v) => t.Data.Payload.Owner = vm.ParseTiles(v, null) is [{ } first, ..] ? first : null)
            .Add("Points", (_, t, _) => VuZaze.IntToString(t.GetPoints()), (vm, t, _, v) => t.SetPoints(vm.ParseInt(v)));

        // Links to definitions.
        rows.Def("PtrTileDef", t => t.Data.Payload.PtrTileDef, (t, v) => t.Data.Payload.PtrTileDef = v)
            .Def("PtrTileDef2", t => t.Data.Payload.PtrTileDef2, (t, v) => t.Data.Payload.PtrTileDef2 = v)
            .Def("PtrTileDefDeath", t => t.Data.Payload.PtrTileDefDeath, (t, v) => t.Data.Payload.PtrTileDefDeath = v);

        // Body and physics.
        foreach (var name in new[] { "GravityScale", "GravityMultiplierY" })
        {
            // Both names share the record's multiplier, which is also what they read, so the value
            // survives even when the tile has no live body.
            rows.EngineFloat(name, t => t.Data.GravityMultiplierY, (t, v) =>
            {
                t.Data.GravityMultiplierY = v;
                if (t.Rigidbody is { IsAlive: true } body) body.GravityScale = v;
            });
        }
        // Reading gives the velocity last stored in the payload, not the body's current one. "3"
        // writes (3, 3), while "3," is reported and changes neither the payload nor the body.
        rows.EngineVec2("Velocity", t => t.Data.Payload.Velocity, (t, v) =>
        {
            t.Data.Payload.Velocity = v;
            if (t.Rigidbody is { IsAlive: true } body) body.Velocity = v;
        });
        // The current value is handed to ParseVec4 along with the text, as the Vec2 rows do with
        // ParseVec2.
        rows.Add("V41", (_, t, _) => VuZaze.Vec4ToString(t.Data.Payload.V41), (vm, t, _, v) => t.Data.Payload.V41 = vm.ParseVec4(v, t.Data.Payload.V41));
        rows.Add("LayerId", (_, t, _) => VuZaze.IntToString(t.GameObject.Layer), (vm, t, _, v) =>
        {
            // Empty text ends here silently and text that is not an integer ends here reported, so
            // the range test sees only parsed numbers.
            if (!PropertyRows<Tile>.TryEngineInt(vm, "LayerId", v, out var layer)) return;
            // The cast to uint lets one comparison refuse both sides: -1 becomes 4294967295, which
            // is above 31 just as 32 is.
            if ((uint)layer <= 31) t.GameObject.Layer = layer;
            else vm.Error("Invalid LayerId value: " + v + " is not a layer from 0 to 31");
        });

        // Sound and broadcasts.
        rows.Add("PickSoundEffect", (_, t, _) => t.Data.Payload.PickSoundEffect?.ToString(),
            (vm, t, _, v) => t.Data.Payload.PickSoundEffect = vm.sounds.TryGetValue(v, out var id) ? id : null);
        // Listening is not stored in the tile; it is membership in the world's BroadcastTiles,
        // tested on read and changed on write.
        rows.Add("ListenBroadcast", (_, t, _) => VuZaze.BoolToString(IsListening(t)), (_, t, _, v) => SetListening(t, VuZaze.ParseBool(v)));
    }

    // Position x and y, rotation and scale of one transform; a missing transform reads no value and takes no write.
    private static void AddTransform(PropertyRows<Tile> rows, string x, string y, string rotation, string scale, Func<Tile, Transform?> of)
    {
        // The transform is fetched through the getter on each read and write and not kept, so the
        // row follows a foreground object that is replaced later.
        rows.Add(x, (_, t, _) => of(t) is { } tr ? VuZaze.FloatToString(tr.LocalPosition.X) : null, (vm, t, _, v) =>
        {
            // LocalPosition is replaced as a whole with only X changed, so the other components
            // stay. The row's own name goes into the error for a number that is not finite, such
            // as "sprite_x".
            if (of(t) is { } tr && PropertyRows<Tile>.TryEngineFloat(vm, x, v, out var value)) tr.LocalPosition = tr.LocalPosition with { X = value };
        });
        rows.Add(y, (_, t, _) => of(t) is { } tr ? VuZaze.FloatToString(tr.LocalPosition.Y) : null, (vm, t, _, v) =>
        {
            if (of(t) is { } tr && PropertyRows<Tile>.TryEngineFloat(vm, y, v, out var value)) tr.LocalPosition = tr.LocalPosition with { Y = value };
        });
        rows.Add(rotation, (_, t, _) => of(t) is { } tr ? VuZaze.FloatToString(tr.LocalRotation) : null, (vm, t, _, v) =>
        {
            if (of(t) is { } tr && PropertyRows<Tile>.TryEngineFloat(vm, rotation, v, out var value)) tr.LocalRotation = value;
        });
        // Reading rounds to two decimals, so a component of 1.234 that a script reads and writes
        // back becomes 1.23.
        rows.Add(scale, (_, t, _) => of(t) is { } tr ? ScaleToString(tr.LocalScale) : null, (vm, t, _, v) =>
        {
            if (of(t) is not { } tr) return;
            var current = tr.LocalScale;
            // Starting from the current scale lets short text keep the rest: "2,3" leaves Z as it
            // was, "2" sets all three to 2, and four numbers are reported and refused.
            Span<float> c = [current.X, current.Y, current.Z];
            // The components are copied into c only after every part has parsed, and the transform
            // is set only on success, so "2,abc" changes nothing.
            if (PropertyRows<Tile>.TryEngineVector(vm, scale, v, c)) tr.LocalScale = new Vector3(c[0], c[1], c[2]);
        });
    }

    /// <summary>A scale as scripts read it, which writing it back accepts: "(1.00, 1.00, 1.00)".</summary>
    internal static string ScaleToString(Vector3 scale) => string.Create(CultureInfo.InvariantCulture, $"({scale.X:F2}, {scale.Y:F2}, {scale.Z:F2})");

    // A player changes state as set_locomotion changes it, with the old state's exit and the new one's entry.
    private static void SetLocomotion(Tile tile, Locomotion locomotion)
    {
        // Other tiles have only the payload field set, with no further call.
        if (tile.Data.Payload.TileType == TileType.Player) Gameplay.Player.PlayerExtensions.SetPlayerLocomotion(tile, locomotion);
        else tile.Data.Payload.Locomotion = locomotion;
    }

    // Switching the hint off where it shows; switching it on shows nothing by itself.
    private static void SetInteractive(Tile tile, bool flag)
    {
        // The old flag has to be read before the next line overwrites it, since only a change from
        // true to false calls the component.
        var was = tile.Data.Payload.IsInteractive;
        tile.Data.Payload.IsInteractive = flag;
        // A tile without a GameTile component still has its flag changed; there is just no
        // component to tell.
        if (was && !flag) tile.GetComponent<GameTile>()?.SetInteractive(false);
    }

    /// <summary>
    /// Without a GameTile component or a current world the answer is false, not an absent value.
    /// </summary>
    private static bool IsListening(Tile tile) =>
        tile.GetComponent<GameTile>() is { } gt && GameWorld.Instance is { } world && world.BroadcastTiles.Contains(gt);

    private static void SetListening(Tile tile, bool listen)
    {
        // A write needs both the component and the world; lacking either, it is dropped without a
        // report, and ListenBroadcast still reads false.
        if (tile.GetComponent<GameTile>() is not { } gt || GameWorld.Instance is not { } world) return;
        // Membership is not tested first, so writing true twice calls AddBroadcastTile twice.
        if (listen) world.AddBroadcastTile(gt);
        else world.RemoveBroadcastTile(gt);
    }
}
