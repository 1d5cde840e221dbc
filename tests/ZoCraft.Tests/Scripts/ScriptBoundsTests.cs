using ZoCraft.Gameplay.Player;
using ZoCraft.Script;

namespace ZoCraft.Tests.Scripts;

/// <summary>
/// Scripts that would make one frame endless or exhaust memory: each is stopped at its bound, reported once with
/// its tile and line, and the frames go on.
/// </summary>
[Collection(SharedStateCollection.Name)]
public sealed class ScriptBoundsTests : IDisposable
{
    private readonly ScriptStage stage = new();

    public void Dispose() => stage.Dispose();

    public static TheoryData<string, string, string, string> Cases() => new()
    {
        {
            "spawn loop", "tdKnight=end", ":l\nspawn tdKnight\ngoto l",
            "Script made more than 32 tiles in one frame at main@1: spawn tdKnight; it is halted."
        },
        {
            "spawned tiles that only restart", "tdAgain=restart", ":l\nspawn tdAgain\ngoto l",
            "Scripts of spawned tiles ran more than 20000 lines in one frame at main@0: restart; it and every spawned tile's script still to run this frame are halted."
        },
        {
            "setup that becomes its own definition", "tdSelf=:setup\nbecome tdSelf", "become tdSelf",
            "Tile main became another tile more than 32 times in one frame at main@1: become tdSelf; it is halted."
        },
        {
            "two definitions that become each other", "tdPing=:setup\nbecome tdPong|tdPong=:setup\nbecome tdPing", "become tdPing",
            "Tile main became another tile more than 32 times in one frame at main@1: become tdPong; it is halted."
        },
        {
            "self-doubling macro", "", ":l\nset sel {{sel}}{{sel}}\ngoto l",
            "Macros expanded more than 4194304 characters in one frame at main@1: set sel {{sel}}{{sel}}; it is halted."
        },
        {
            "long value as a word in a loop", "", ":l\nset .note {{long}} y\ngoto l",
            "Macros expanded more than 4194304 characters in one frame at main@1: set .note {{long}} y; it is halted."
        },
        {
            "error in a loop", "", ":l\nfrobnicate\ngoto l",
            "Script reported more than 64 errors in one frame at main@1: frobnicate; it is halted."
        },
        {
            "log of a long value in a loop", "", ":l\nlog {{long}}\ngoto l",
            "Script logged more than 16384 characters in one frame at main@1; the rest of each such frame's log is dropped."
        },
    };

    [Theory]
    [MemberData(nameof(Cases))]
    public void AnUnboundedScriptIsReportedOnceAndTheFramesGoOn(string name, string defs, string script, string report)
    {
        foreach (var def in defs.Split('|', StringSplitOptions.RemoveEmptyEntries))
        {
            var eq = def.IndexOf('=');
            stage.AddDef(def[..eq], def[(eq + 1)..]);
        }
        stage.Variables["sel"] = "x";
        stage.Variables["long"] = new string('z', 6000);
        stage.AddTile("main", script);
        stage.AddTile("witness", ":l\nlog frame\nyield\ngoto l");

        stage.Step(3);

        Assert.True(stage.Output.Count(l => l.EndsWith(report, StringComparison.Ordinal)) == 1, name + ":\n" + string.Join("\n", stage.Output.Take(20)));
        Assert.Equal(3, stage.Output.Count(l => l.EndsWith(" frame", StringComparison.Ordinal)));
        Assert.True(stage.World.Tiles.Count <= 2 * VuZaze.DefaultMaxSpawnsPerFrame, $"{stage.World.Tiles.Count} tiles");
    }

    [Fact]
    public void GiveFillsTheInventoryAndReportsWhatDoesNotFit()
    {
        var player = stage.AddTile("hero", "give ~ 2147483647 key\ngive ~ 1 key");
        stage.AddPlayer(player, active: true);

        stage.Step();

        Assert.Equal(PlayerData.MaxInventory, stage.World.GetPlayerData(player)!.Inventory.Count);
        Assert.Equal(
            [
                "1 error: An inventory holds at most 10000 items: 2147473647 of key not given to hero.",
                "1 error: An inventory holds at most 10000 items: 1 of key not given to hero.",
            ],
            stage.Output);
    }
}
