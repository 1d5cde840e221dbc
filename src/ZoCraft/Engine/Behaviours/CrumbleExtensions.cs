using ZoCraft.Data;
using ZoCraft.Engine.Game;
using ZoCraft.Engine.Tiles;
using ZoCraft.Engine.World;
using ZoCraft.Framework.Logging;
using ZoCraft.Shell.Audio;

namespace ZoCraft.Engine.Behaviours;

/// <summary>
/// Crumbling tiles: a touch starts a cycle (Locomotion as the stage, T1 the seconds to the next one): 0.3 s to
/// crack, 0.4 s of cracking, 3 s open for everything to fall through, then rebuilt. The looks are the built-in
/// "tdCrumblingTiles" definitions of the tile's "color" and "side" variables.
/// </summary>
public static class CrumbleExtensions
{
    public const float CrackDelay = 0.3f;

    public const float CrackDuration = 0.4f;

    public const float OpenDuration = 3f;

    /// <summary>The intact looks, a still first frame, a solid collider.</summary>
    public static void Initialize(Tile tile)
    {
        tile.Mimic(GetTdCrumble(tile), false);
        SetAnimation(tile, false);
        if (tile.Collider is { IsAlive: true } collider) collider.IsTrigger = false;
    }

    /// <summary>A touch starts the cycle unless one is running.</summary>
    public static void Crumble(Tile tile)
    {
        ref var payload = ref tile.Data.Payload;
        var stage = tile.Timer();
        if (stage.Left > 0f) return;
        payload.Locomotion = (Locomotion)0;
        stage.Left = CrackDelay;
    }

    /// <summary>Counts the stage down and moves on to the next: cracking, open, rebuilt.</summary>
    public static void Update(Tile tile, float dt)
    {
        ref var payload = ref tile.Data.Payload;
        var stage = tile.Timer();
        if (stage.Left <= 0f) return;
        stage.Left -= dt;
        if (stage.Left > 0f) return;
        switch ((int)payload.Locomotion)
        {
            case 0:
                payload.Locomotion = (Locomotion)1;
                stage.Left = CrackDuration;
                tile.Mimic(GetTdCrumble(tile), true);
                SetAnimation(tile, true);
                GameWorld.Instance?.PlayVoice(SoundEffectId.CrumbleCrack, tile);
                break;
            case 1:
                if (tile.Collider is { IsAlive: true } open) open.IsTrigger = true;
                payload.Locomotion = (Locomotion)2;
                stage.Left = OpenDuration;
                GameWorld.Instance?.PlayVoice(SoundEffectId.CrumbleFall, tile);
                break;
            default:
                payload.Locomotion = (Locomotion)0;
                if (tile.Collider is { IsAlive: true } solid) solid.IsTrigger = false;
                tile.Mimic(GetTdReversed(tile), false);
                stage.Left = 0f;
                SetAnimation(tile, null);
                break;
        }
    }

    /// <summary>The tile's variable <paramref name="name"/>, or none.</summary>
    public static string? GetVar(Tile tile, string name) => tile.Data.Variables is { } v && v.TryGetValue(name, out var value) ? value : null;

    /// <summary>The built-in definition "tdCrumblingTiles" + color + side + <paramref name="suffix"/>; none, with a warning, when there is none.</summary>
    public static ZoTileDef? GetTd(Tile tile, string suffix)
    {
        var name = "tdCrumblingTiles" + GetVar(tile, "color") + GetVar(tile, "side") + suffix;
        var def = ZoWorldData.Instance.GetTileDef(name);
        if (def is null) Log.Warning($"[Crumble] '{tile.Name}': there is no crumbling look {name}; it keeps the looks it has.");
        return def;
    }

    public static ZoTileDef? GetTdCrumble(Tile tile) => GetTd(tile, "");

    public static ZoTileDef? GetTdReversed(Tile tile) => GetTd(tile, "Reversed");

    // The animation plays once; playing true or false, or left as it is for none.
    private static void SetAnimation(Tile tile, bool? playing)
    {
        if (tile.Data.AnimationInstance is not { } animation) return;
        animation.Mode = ZoAnimationMode.Once;
        if (playing is { } p) animation.IsPlaying = p;
    }
}
