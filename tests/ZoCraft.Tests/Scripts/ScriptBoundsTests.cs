/*
 * Runs scripts that would loop, spawn or grow text without end and checks that the virtual machine
 * stops them. Most are rows of Cases, run for three frames by one theory beside a harmless witness
 * tile, and the other tests look at bounds shared between scripts, at listeners called back during
 * a spawn, and at the inventory limit. AddDefs turns a compact text into the definitions that the
 * scripts name. Reports are matched by their wording, so a changed message or limit has to be
 * changed here as well.
 */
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

    /// <summary>
    /// Common start of the reports about the work limit. By these weights, expanding the 6000
    /// characters of "long" costs about 46 lines, so such a loop ends after some 200 rounds.
    /// </summary>
    private const string Work = "Script did more than 10000 lines' worth of work in one frame (a sound weighs 100 lines, a tile made 100, 128 macro characters 1)";

    /// <summary>
    /// Each row holds a name, the definitions in the form AddDefs reads, the script of the tile
    /// "main" and the report to look for. Lines count from 0, so "main@1" is the line after ":l". A
    /// spawned tile takes the name of its spawner, which is why a fault in its script also reads
    /// "main". The report need only be part of the message: the row with long set-ups stops at
    /// "main@", leaving open where the budget runs out.
    /// </summary>
    public static TheoryData<string, string, string, string> Cases() => new()
    {
        {
            "spawn loop", "tdKnight=end", ":l\nspawn tdKnight\ngoto l",
            "Script made more than 32 tiles in one frame at main@1: spawn tdKnight; it is halted."
        },
        {
            // The tiles a spawned tile's set-up makes count for the spawn that runs it.
            "spawn tree two levels deep", "tdLeaf=end|tdTreeA=:setup\n:l\nspawn tdLeaf\ngoto l", ":l\nspawn tdTreeA\ngoto l",
            "Script made more than 32 tiles in one frame at main@1: spawn tdTreeA; it is halted."
        },
        {
            "spawn tree three levels deep", "tdLeaf=end|tdTreeA=:setup\n:l\nspawn tdLeaf\ngoto l|tdTreeB=:setup\n:l\nspawn tdTreeA\ngoto l",
            ":l\nspawn tdTreeB\ngoto l",
            "Script made more than 32 tiles in one frame at main@1: spawn tdTreeB; it is halted."
        },
        {
            "spawned tiles that only restart", "tdAgain=restart", ":l\nspawn tdAgain\ngoto l",
            "Scripts of spawned tiles ran more than 20000 lines in one frame at main@0: restart; it and every spawned tile's script still to run this frame are halted."
        },
        {
            // Set-ups run inside the spawn, before the new tile is marked as made by a script: they count all the same.
            "spawned tiles with long set-ups", "tdBusy=:setup\n:l\nadd .n 1\nif_cmp {{.n}} < 1000 goto l", ":l\nspawn tdBusy\ngoto l",
            "Scripts of spawned tiles ran more than 20000 lines in one frame at main@"
        },
        {
            "setup that becomes its own definition", "tdSelf=:setup\nbecome tdSelf", "become tdSelf",
            "Tile main became another tile more than 32 times in one frame at main@1: become tdSelf; it is halted."
        },
        {
            "two definitions that become each other", "tdPing=:setup\nbecome tdPong|tdPong=:setup\nbecome tdPing", "become tdPing",
            "Tile main became another tile more than 32 times in one frame at main@1: become tdPong; it is halted."
        },
        { "splash of a huge number", "tdCoin=end", "splash tdCoin 2147483647", "Script made more than 32 tiles in one frame at main@0: splash tdCoin 2147483647; it is halted." },
        { "self-doubling macro", "", ":l\nset sel {{sel}}{{sel}}\ngoto l", Work + " at main@1: set sel {{sel}}{{sel}}; it is halted." },
        { "self-doubling variable called in a loop", "", ":l\ncall {{grow}}\ngoto l", Work + " at main@1: call {{grow}}; it is halted." },
        { "long value as a word in a loop", "", ":l\nset .note {{long}} y\ngoto l", Work + " at main@1: set .note {{long}} y; it is halted." },
        { "mix tape in a loop", "", ":l\nmixtape_play\ngoto l", Work + " at main@1: mixtape_play; it is halted." },
        { "sound in a loop", "", ":l\nsfx_play PlayerJump\ngoto l", Work + " at main@1: sfx_play PlayerJump; it is halted." },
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
        AddDefs(defs);
        // Fuel for the rows that need it. "sel" doubles each round and would hold 1048576
        // characters after 20, which is 8192 lines' worth of work, while "grow" names itself twice
        // and so never finishes expanding. Three logs of "long" make 18000 characters, past the
        // log limit of 16384.
        stage.Variables["sel"] = "x";
        stage.Variables["grow"] = "{{grow}}{{grow}}";
        stage.Variables["long"] = new string('z', 6000);
        stage.AddTile("main", script);
        // Logs once a frame and yields. Its three lines prove that halting "main" stops neither
        // the frame nor the other scripts.
        stage.AddTile("witness", ":l\nlog frame\nyield\ngoto l");

        stage.Step(3);

        var errors = stage.Output.Where(l => l.Contains(" error: ", StringComparison.Ordinal)).ToList();
        // One match over all three frames: a script that was halted but started again in the next
        // frame would report twice.
        Assert.True(errors.Count(l => l.Contains(report, StringComparison.Ordinal)) == 1, name + ":\n" + string.Join("\n", stage.Output.Take(20)));
        // A spawn tree is one fault: nothing else is reported.
        if (name.StartsWith("spawn tree", StringComparison.Ordinal)) Assert.True(errors.Count == 1, name + ":\n" + string.Join("\n", errors.Take(20)));
        Assert.Equal(3, stage.Output.Count(l => l.EndsWith(" frame", StringComparison.Ordinal)));
        // Twice the limit of a single script, because the stage's own tiles and those made by
        // nested set-ups are counted too.
        Assert.True(stage.World.Tiles.Count <= 2 * VuZaze.DefaultMaxSpawnsPerFrame, $"{stage.World.Tiles.Count} tiles");
    }

    [Fact]
    public void TheTilesAllScriptsMakeInOneFrameAreBoundedAndTheNextFrameMayMakeMore()
    {
        AddDefs("tdLeaf=end");
        // Tiles a and b each make their 32 and use up the 64 of the frame, so c fails on its first
        // spawn. Tile d is then halted without a report of its own.
        foreach (var name in new[] { "a", "b", "c", "d" }) stage.AddTile(name, ":l\nspawn tdLeaf\ngoto l");
        // Yields through the first frame, so its spawn falls in the second, where the count starts
        // afresh.
        stage.AddTile("later", "yield\nspawn tdLeaf\nlog made {{<.name}}");
        var before = stage.World.Tiles.Count;

        stage.Step(2);

        var frameCap = "Scripts made more than 64 tiles in one frame at c@1: spawn tdLeaf; it and every script that makes a tile later in this frame are halted.";
        Assert.Equal(1, stage.Output.Count(l => l.EndsWith(frameCap, StringComparison.Ordinal)));
        Assert.DoesNotContain(stage.Output, l => l.Contains(" at d@", StringComparison.Ordinal));
        // 64 tiles from the first frame and one from "later". The count before was taken after the
        // scripts' own tiles were added, so those are left out.
        Assert.Equal(VuZaze.MaxTilesMadePerFrame + 1, stage.World.Tiles.Count - before);
        Assert.Contains("2 made later", stage.Output);
    }

    [Fact]
    public void ASpawningListenerCalledBackByItsTilesIsReportedOnce()
    {
        // Each new tile's set-up calls the listener back (the first two only), inside the listener's spawn over 40 posts.
        var post = stage.AddDef("tdPost", null);
        // One spawn at "^tdPost" makes a tile at each post, so 40 posts take a single line past
        // the limit of 32.
        for (var i = 0; i < 40; i++) stage.AddBareTile("post", post);
        AddDefs("tdPinger=:setup\nadd pings 1\nif_cmp {{pings}} < 3 broadcast ping");
        var listener = stage.AddTile("main", "yield\nbroadcast ping\nend\n:ping\nspawn ^tdPost tdPinger\nret");
        stage.Listen(listener);

        stage.Step(2);

        // The whole output is compared, so the nested runs of the listener, entered from the first
        // two set-ups, may not add reports of their own.
        Assert.Equal(["2 error: Script made more than 32 tiles in one frame at main@4: spawn ^tdPost tdPinger; it is halted."], stage.Output);
    }

    [Fact]
    public void SpawnedSetUpsShareTheSpawnedTilesLineBudget()
    {
        // One set-up takes about 3000 lines for its 1000 rounds, so the budget of 20000 runs out
        // during the seventh at the latest.
        AddDefs("tdBusy=:setup\n:l\nadd .n 1\nif_cmp {{.n}} < 1000 goto l");
        stage.AddTile("main", ":l\nspawn tdBusy\ngoto l");

        stage.Step();

        // Each tile's "n" holds the rounds its set-up got through, including the one cut short. A
        // tile without variables counts as 0.
        var rounds = stage.World.Tiles.Where(t => t.Name == "main" && t.Data.TileDef?.Ref == "tdBusy")
            .Sum(t => int.Parse(t.Data.Variables?.GetValueOrDefault("n") ?? "0", System.Globalization.CultureInfo.InvariantCulture));
        // Each round is three lines (the add, the comparison and its jump) and some macro work.
        Assert.InRange(3 * rounds, VuZaze.MaxSpawnedLinesPerFrame * 8 / 10, VuZaze.MaxSpawnedLinesPerFrame);
    }

    /// <summary>
    /// Reads "name=script" entries separated by "|". Only the first "=" splits an entry, so a
    /// script may contain more of them but no "|". Empty text adds nothing, and an entry without
    /// "=" throws.
    /// </summary>
    private void AddDefs(string defs)
    {
        foreach (var def in defs.Split('|', StringSplitOptions.RemoveEmptyEntries))
        {
            var eq = def.IndexOf('=');
            stage.AddDef(def[..eq], def[(eq + 1)..]);
        }
    }

    [Fact]
    public void GiveFillsTheInventoryAndReportsWhatDoesNotFit()
    {
        // The first line asks for 2147483647 keys and 10000 fit, which leaves 2147473647 to
        // report. The script is not halted by that, so the second line finds the inventory full
        // and reports its single key.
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
