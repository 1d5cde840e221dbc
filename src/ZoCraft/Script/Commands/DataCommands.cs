using System.Numerics;
using ZoCraft.Engine.Tiles;
using ZoCraft.Framework.Mathematics;

namespace ZoCraft.Script.Commands;

/// <summary>
/// The data commands: storing values, boolean and arithmetic updates of variables and properties, counting
/// tiles and splitting vectors. A reference to several tiles is updated once per tile, each step reading the
/// first tile and writing them all.
/// </summary>
public static class DataCommands
{
    /// <summary><c>set ref value…</c>: the rest of the line, trimmed (it may hold blanks or be empty), is stored.</summary>
    public static Flow Set(VuZaze vm, ZoLine line)
    {
        var reference = line.Next();
        vm.Set(line.Program.Tile, reference, line.ReadToEndTrimmed());
        return Flow.Continue;
    }

    /// <summary>
    /// <c>set_random ref minRef maxRef</c>: a random float from min to max, both included. Min and max are
    /// references, so a number written in their place names a world variable (normally missing, hence 0).
    /// </summary>
    public static Flow SetRandom(VuZaze vm, ZoLine line)
    {
        var tile = line.Program.Tile;
        var reference = line.Next();
        var min = vm.GetFloat(tile, line.Next(), 0f);
        var max = vm.GetFloat(tile, line.Next(), 0f);
        vm.Set(tile, reference, VuZaze.FloatToString(Rng.Range(min, max)));
        return Flow.Continue;
    }

    /// <summary><c>def ref</c>: each target gets the name with the empty text unless it has it.</summary>
    public static Flow Def(VuZaze vm, ZoLine line)
    {
        vm.Def(line.Program.Tile, line.Next());
        return Flow.Continue;
    }

    /// <summary><c>undef ref</c>: the name leaves each target's variables.</summary>
    public static Flow Undef(VuZaze vm, ZoLine line)
    {
        vm.Undef(line.Program.Tile, line.Next());
        return Flow.Continue;
    }

    /// <summary><c>not ref</c>: ref becomes its negation; a missing one counts false.</summary>
    public static Flow Not(VuZaze vm, ZoLine line) => UpdateBool(vm, line.Next(), line, static (a, _) => !a, false);

    /// <summary><c>and ref otherRef</c>: ref becomes ref AND the value of otherRef (a reference, read once; missing counts false).</summary>
    public static Flow And(VuZaze vm, ZoLine line) => Logic(vm, line, static (a, b) => a && b);

    public static Flow Or(VuZaze vm, ZoLine line) => Logic(vm, line, static (a, b) => a || b);

    public static Flow Xor(VuZaze vm, ZoLine line) => Logic(vm, line, static (a, b) => a != b);

    public static Flow Nand(VuZaze vm, ZoLine line) => Logic(vm, line, static (a, b) => !(a && b));

    public static Flow Nor(VuZaze vm, ZoLine line) => Logic(vm, line, static (a, b) => !a && !b);

    /// <summary><c>add ref n</c>: ref + n, written as an integer when the result is a whole number.</summary>
    public static Flow Add(VuZaze vm, ZoLine line) => Arithmetic(vm, line, static (a, n) => a + n);

    public static Flow Sub(VuZaze vm, ZoLine line) => Arithmetic(vm, line, static (a, n) => a - n);

    public static Flow Mul(VuZaze vm, ZoLine line) => Arithmetic(vm, line, static (a, n) => a * n);

    /// <summary><c>div ref n</c>: ref ÷ n; n = 0 is reported ("Division by zero") and stores nothing.</summary>
    public static Flow Div(VuZaze vm, ZoLine line)
    {
        var reference = line.Next();
        var n = vm.ParseFloat(line.Next());
        if (n == 0f)
        {
            vm.Error("Division by zero");
            return Flow.Continue;
        }
        return UpdateNumber(vm, line, reference, static (a, n) => a / n, n);
    }

    /// <summary><c>dec1 ref</c>: ref − 1.</summary>
    public static Flow Dec1(VuZaze vm, ZoLine line) => UpdateNumber(vm, line, line.Next(), static (a, _) => a - 1f, 0f);

    /// <summary><c>dec_dt ref</c>: ref − the frame's delta time.</summary>
    public static Flow DecDt(VuZaze vm, ZoLine line)
    {
        var dt = vm.World.DeltaTime;
        return UpdateNumber(vm, line, line.Next(), static (a, dt) => a - dt, dt);
    }

    /// <summary><c>mulv21 ref n</c>: the vector x,y in ref becomes x·n,y·n; a missing one counts 0,0.</summary>
    public static Flow MulV21(VuZaze vm, ZoLine line)
    {
        var reference = line.Next();
        var n = vm.ParseFloat(line.Next());
        vm.Foreach(line.Program.Tile, reference, target =>
        {
            var v = vm.ParseVec2(vm.Get(target.Tile, reference, "0,0"), Vector2.Zero);
            vm.Set(target.Tile, reference, VuZaze.Vec2ToString(v * n));
        });
        return Flow.Continue;
    }

    /// <summary>
    /// <c>count ref selector</c>: the number of alive tiles the selector names; the program goes on next frame. A
    /// picked pickable still vanishing counts until it is gone: its "die" label, which may tell a monitor of the pick,
    /// runs only then, and a count that had already let it go would act on the same pick twice.
    /// </summary>
    public static Flow Count(VuZaze vm, ZoLine line)
    {
        var tile = line.Program.Tile;
        var reference = line.Next();
        var count = 0;
        foreach (var t in vm.ParseTiles(line.Next(), tile))
        {
            if (t is not null && (vm.World.IsAlive(t) || IsVanishingPickable(t))) count++;
        }
        vm.Set(tile, reference, count);
        return Flow.Stop;
    }

    private static bool IsVanishingPickable(Tile t) =>
        t.Data.Payload is { TileType: TileType.Pickable, Locomotion: Locomotion.Death, IsDeleted: false } && t.GameObject is { IsAlive: true, ActiveSelf: true };

    /// <summary>
    /// <c>vec_split xRef yRef value</c> or <c>vec_split xRef yRef zRef value</c>: the components go to the
    /// references as float text; a reference that is blank or "_" is passed over.
    /// </summary>
    public static Flow VecSplit(VuZaze vm, ZoLine line)
    {
        var t1 = line.Next();
        var t2 = line.Next();
        var t3 = line.Next();
        var t4 = line.Next();
        var hasZ = !string.IsNullOrWhiteSpace(t4);
        var v = vm.ParseVec3(hasZ ? t4 : t3, Vector3.Zero);
        var tile = line.Program.Tile;
        Store(vm, tile, t1, v.X);
        Store(vm, tile, t2, v.Y);
        if (hasZ) Store(vm, tile, t3, v.Z);
        return Flow.Continue;

        static void Store(VuZaze vm, Tile? tile, string reference, float value)
        {
            if (!string.IsNullOrWhiteSpace(reference) && reference != "_") vm.Set(tile, reference, VuZaze.FloatToString(value));
        }
    }

    private static Flow Logic(VuZaze vm, ZoLine line, Func<bool, bool, bool> op)
    {
        var reference = line.Next();
        var other = vm.GetBool(line.Program.Tile, line.Next(), false);
        return UpdateBool(vm, reference, line, op, other);
    }

    // Each target: read the reference as a flag with the target's tile as the own tile, store op(value, other).
    private static Flow UpdateBool(VuZaze vm, string reference, ZoLine line, Func<bool, bool, bool> op, bool other)
    {
        vm.Foreach(line.Program.Tile, reference, target =>
            vm.Set(target.Tile, reference, op(vm.GetBool(target.Tile, reference, false), other)));
        return Flow.Continue;
    }

    private static Flow Arithmetic(VuZaze vm, ZoLine line, Func<float, float, float> op)
    {
        var reference = line.Next();
        var n = vm.ParseFloat(line.Next());
        return UpdateNumber(vm, line, reference, op, n);
    }

    // Each target: read the reference as a number with the target's tile as the own tile, store op(value, n). A
    // reference to the own tile or the world has one target, reached without going through the selection.
    private static Flow UpdateNumber(VuZaze vm, ZoLine line, string reference, Func<float, float, float> op, float n)
    {
        if (VuZaze.IsOwnOrWorld(reference))
        {
            var tile = line.Program.Tile;
            vm.Set(tile, reference, VuZaze.NumberToString(op(vm.GetFloat(tile, reference, 0f), n)));
        }
        else
        {
            UpdateEachNumber(vm, line, reference, op, n);
        }
        return Flow.Continue;
    }

    private static void UpdateEachNumber(VuZaze vm, ZoLine line, string reference, Func<float, float, float> op, float n)
        => vm.Foreach(line.Program.Tile, reference, target =>
            vm.Set(target.Tile, reference, VuZaze.NumberToString(op(vm.GetFloat(target.Tile, reference, 0f), n))));
}
