namespace ZoCraft.Script.Commands;

/// <summary>The camera commands: look at and pan to a tile, the pan's speed, the director tile, shaking and zooming.</summary>
public static class CameraCommands
{
    public const string PanSpeedVariable = "pan_speed";
    public const string PanSpeedIsDeltaVariable = "pan_speed_is_delta";
    public const string PanAvoidDiagonalVariable = "pan_avoid_diagonal";

    /// <summary><c>look_at [selector]</c>: the camera looks at the tile (the own tile when none) through its dead zone.</summary>
    public static Flow LookAt(VuZaze vm, ZoLine line)
    {
        var tile = vm.GetTile(line);
        vm.World.LookAt(tile);
        return Flow.Continue;
    }

    /// <summary><c>pan_to [selector]</c>: the camera pans to the tile with the pan variables of the world.</summary>
    public static Flow PanTo(VuZaze vm, ZoLine line)
    {
        var speed = vm.GetFloat(null, PanSpeedVariable, 1f);
        var isDelta = vm.GetBool(null, PanSpeedIsDeltaVariable, true);
        var avoidDiagonal = vm.GetBool(null, PanAvoidDiagonalVariable, vm.World.PanAvoidsDiagonal);
        var tile = vm.GetTile(line);
        vm.World.PanTo(tile, speed, isDelta, avoidDiagonal);
        return Flow.Continue;
    }

    /// <summary><c>pan_speed value</c>: pans move at this many units per second.</summary>
    public static Flow PanSpeed(VuZaze vm, ZoLine line) => SetPan(vm, line, isDelta: true);

    /// <summary><c>pan_duration value</c>: pans take this many seconds.</summary>
    public static Flow PanDuration(VuZaze vm, ZoLine line) => SetPan(vm, line, isDelta: false);

    /// <summary><c>become_director</c>: the camera follows the own tile instead of the player.</summary>
    public static Flow BecomeDirector(VuZaze vm, ZoLine line)
    {
        vm.World.BecomeDirector(line.Program.Tile);
        return Flow.Continue;
    }

    /// <summary><c>resign_director</c>: the camera goes back to the player.</summary>
    public static Flow ResignDirector(VuZaze vm, ZoLine line)
    {
        vm.World.ResignDirector(line.Program.Tile);
        return Flow.Continue;
    }

    /// <summary><c>camera_shake</c>: four shakes of 0.375 s.</summary>
    public static Flow CameraShake(VuZaze vm, ZoLine line)
    {
        vm.World.ShakeCamera(1.5f, 0.08f, 4);
        return Flow.Continue;
    }

    /// <summary><c>zoom size [seconds]</c>: zooms at the camera's speed, or over the seconds given; interrupt 1 when done.</summary>
    public static Flow Zoom(VuZaze vm, ZoLine line)
    {
        var size = vm.ParseFloat(line.Next());
        var seconds = line.Next();
        vm.World.ZoomTo(size, string.IsNullOrWhiteSpace(seconds) ? null : vm.ParseFloat(seconds));
        return Flow.Continue;
    }

    private static Flow SetPan(VuZaze vm, ZoLine line, bool isDelta)
    {
        vm.Set(null, PanSpeedVariable, VuZaze.FloatToString(vm.ParseFloat(line.Next())));
        vm.Set(null, PanSpeedIsDeltaVariable, isDelta);
        return Flow.Continue;
    }
}
