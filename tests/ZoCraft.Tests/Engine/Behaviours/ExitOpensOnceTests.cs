using ZoCraft.Engine.Behaviours;
using ZoCraft.Engine.Tiles;
using ZoCraft.Engine.World;
using ZoCraft.Tests.Support;
using static ZoCraft.Tests.Support.GadgetStage;
using static ZoCraft.Tests.Support.GameLevel;

namespace ZoCraft.Tests.Engine.Behaviours;

/// <summary>
/// A level's exit that opens once its crystals are gone: a monitor counting them every half second from the first
/// pick, as the story's counting monitors do, and a portal spawner that opens the exit on a message.
/// </summary>
[Collection(SharedStateCollection.Name)]
public sealed class ExitOpensOnceTests
{
    private const string Monitor = """
        name monitor
        :item_picked
        wait 0.5
        count .total tag:1000
        if_cmp {{.total}} = 0 goto open_portal
        goto item_picked
        :open_portal
        send portal_spawn open_portal
        """;

    private const string Spawner = ":setup\nname portal_spawn\nend\n:open_portal\nlog exit opens\nend";

    private const string Crystal = ":setup\nset .TileType Pickable\ninit_tile\nend\n:die\nsend monitor item_picked";

    [Theory]
    [InlineData(0)]
    [InlineData(6)]
    [InlineData(12)]
    [InlineData(18)]
    [InlineData(20)]
    [InlineData(22)]
    [InlineData(24)]
    [InlineData(26)]
    [InlineData(28)]
    public void TheLastCrystalPickedAsTheMonitorCountsOpensTheExitOnce(int frames)
    {
        using var stage = new GadgetStage(96880);
        var crystal = stage.Scripted(Crystal);
        crystal.Tags = [1000];
        var tiles = stage.Start(2, OnFloor, At(stage.Scripted(Monitor), 15, y: 5), At(stage.Scripted(Spawner), 16, y: 5),
            At(crystal, 10, y: 5), At(crystal, 12, y: 5));
        var (player, first, last) = (tiles[0], tiles[3], tiles[4]);
        stage.Game.Host.Step(5);

        // The first pick starts the monitor's count; the last comes some frames into one of its half seconds.
        PickableExtensions.PickUp(first, player, 1f);
        stage.Game.Host.Step(40 + frames);
        PickableExtensions.PickUp(last, player, 1f);
        stage.Game.Host.Step(120);

        Assert.Single(stage.Game.Logged, l => l.Message.Contains("exit opens", StringComparison.Ordinal));
        Assert.Empty(stage.Game.Errors);
    }
}
