using ZoCraft.Engine.Game;
using ZoCraft.Framework.Scenes;
using ZoCraft.Framework.Ui;
using ZoCraft.Shell.Ui;
using ZoCraft.Tests.Support;
using static ZoCraft.Tests.Support.GameLevel;

namespace ZoCraft.Tests.Shell.Ui;

[Collection(SharedStateCollection.Name)]
public sealed class StatusBarDriverTests : IDisposable
{
    private readonly Arena arena = new();

    public void Dispose() => arena.Dispose();

    private (GameWorld World, StatusBarDriver Hud) Start()
    {
        arena.Start(At(arena.PlayerDef, 5, y: Arena.FloorRow - 2));
        var world = arena.Game.World;
        world.IsHUDEnabled = true;
        world.IsXPEnabled = true;
        arena.Game.Host.Step();
        return (world, SceneObject.FindObjectOfType<StatusBarDriver>()!);
    }

    [Fact]
    public void Hearts_show_full_bonus_empty_and_hidden_by_the_players_numbers()
    {
        var (world, hud) = Start();
        var pd = world.GetPlayerData(world.ActivePlayer)!;
        pd.MaxHealth = 5;
        pd.DefaultMaxHealth = 3;
        world.ActivePlayer!.Data.Payload.Health = 4;
        arena.Game.Host.Step();

        var hearts = hud!.hearts.Take(6).ToList();
        Assert.Equal(6, hearts.Count);
        Assert.All(hearts.Take(5), h => Assert.True(h.Enabled));
        Assert.False(hearts[5].Enabled);
        Assert.Equal("UI_Hearts_1", hearts[4].Sprite?.Name);
    }
}
