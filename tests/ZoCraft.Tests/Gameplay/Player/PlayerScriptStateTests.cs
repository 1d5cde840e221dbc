using ZoCraft.Engine.Tiles;
using ZoCraft.Gameplay.Player;
using ZoCraft.Tests.Support;
using static ZoCraft.Tests.Support.GadgetStage;

namespace ZoCraft.Tests.Gameplay;

/// <summary>A script writing the player's state through its <c>.Locomotion</c> property, in a small played level.</summary>
[Collection(SharedStateCollection.Name)]
public sealed class PlayerScriptStateTests : IDisposable
{
    private readonly GadgetStage stage = new(96860);

    public void Dispose() => stage.Dispose();

    [Theory]
    [InlineData("Walking", Locomotion.Walking, 0)]
    [InlineData("Glide", Locomotion.Falling, -2)]
    [InlineData("Ladder", Locomotion.Ladder, 0)]
    public void WritingThePlayersLocomotionChangesHerStateWithItsEntryAction(string name, Locomotion state, int jumpCount)
    {
        stage.PlayerDef.Script = $":setup\nend\n:go\nset .Locomotion {name}\nend";
        var player = stage.Start(3, OnFloor)[0];
        stage.Game.Host.Step(10);
        var pd = stage.Data(player);
        pd.CanGlide = false;
        pd.JumpCount = -2;
        player.Data.Payload.Locomotion = Locomotion.Jumping;

        GameTileExtensions.Call(player, "go", true);

        // Walking and the climbs give the jumps back on entry; a glide without the ability is a fall.
        Assert.Equal(state, player.Data.Payload.Locomotion);
        Assert.Equal(jumpCount, pd.JumpCount);
        Assert.Empty(stage.Game.Errors);
    }
}
