namespace ZoCraft.Engine.Game;

/// <summary>The game world's mode; only <see cref="GameWorld.SetGameMode"/> changes it with its guards.</summary>
public enum GameMode
{
    /// <summary>The scene is loading and the level is spawning; no tile steps.</summary>
    Starting = 0,

    /// <summary>The level runs: tiles step, scripts run, physics steps.</summary>
    Playing = 1,

    /// <summary>The dialog box or a modal screen is open; no tile steps and the physics does not step.</summary>
    Dialog = 2,

    /// <summary>The player's death animation has ended; the next frame moves to <see cref="Dead"/>.</summary>
    Dying = 3,

    /// <summary>The game is over, won or lost; final.</summary>
    Dead = 4,

    /// <summary>A change of level was asked for; the next frame restarts the scene.</summary>
    LevelChange = 5,

    /// <summary>The end-of-demo screen took over; the frame step does nothing.</summary>
    EndOfDemo = 6,
}

/// <summary>The rules the level plays by.</summary>
public enum GameLogicMode
{
    /// <summary>The story levels.</summary>
    Platformer = 0,

    /// <summary>The arena mode.</summary>
    Survivor = 1,
}

/// <summary>The world variables that scripts read and write by name, including "xp" and "hud"; the captured state carries them from level to level.</summary>
public struct GameWorldData
{
    public Dictionary<string, string>? Variables;
}
