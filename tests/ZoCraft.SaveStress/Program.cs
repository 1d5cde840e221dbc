using System.Globalization;
using ZoCraft.Framework.Logging;
using ZoCraft.Framework.Storage;
using ZoCraft.Shell.Save;

namespace ZoCraft.SaveStress;

/// <summary>
/// Ends levels in a loop on the progress store in the folder it is given, until it is killed: each round selects
/// one of three slots and records a won result of one level whose pickup count only ever grows, as a level end
/// does (the slot, then the result). Prints "ready" once the first round is on disk. The crash test kills it at
/// random moments and checks what the store holds.
/// </summary>
public static class Program
{
    /// <summary>Pickups every level holds in these rounds, more than any run picks.</summary>
    public const int TotalPickups = 1_000_000_000;

    public const int Slots = 3;

    public static int Main(string[] args)
    {
        if (args.Length != 2 || !long.TryParse(args[1], NumberStyles.Integer, CultureInfo.InvariantCulture, out var round))
        {
            Console.Error.WriteLine("Usage: ZoCraft.SaveStress FOLDER FIRST-ROUND");
            return 2;
        }
        Log.ToConsole = false;
        DataFolders.OverridePersistentDataPath(args[0]);
        for (var ready = false; ; round++)
        {
            SaveDriver.SelectedSaveSlot = (int)(round % Slots);
            var stat = new LevelStat { GenericPicked = (int)(round % TotalPickups), TotalGeneric = TotalPickups, IsFinished = true };
            SaveDriver.SaveBestLevelStat((int)(round / Slots % LevelMaps.LevelNames.Length), stat);
            if (ready) continue;
            Console.WriteLine("ready");
            ready = true;
        }
    }
}
