/*
 * Checks the rules by which SaveDriver turns finished runs into stored progress. SaveLevelStat
 * stores a result as it is, while SaveBestLevelStat merges it with the stored one, moves the
 * slot's frontier, renames the slot and may ask for a review or unlock achievements. Results
 * belong to the selected slot, which is slot 0 unless a test picks another. Many tests restart the
 * progress folder before checking, so that they see the file and not the memory.
 */
using ZoCraft.Framework.Logging;
using ZoCraft.Framework.Scenes;
using ZoCraft.Framework.Storage;
using ZoCraft.Gameplay.Player;
using ZoCraft.Shell.Save;
using ZoCraft.Shell.Services;
using ZoCraft.Tests.Support;

namespace ZoCraft.Tests.Shell.Save;

/// <summary>Save slots and level results: the best-result merge, the frontier, stars and percentages, deleting, bad records.</summary>
[Collection(SharedStateCollection.Name)]
public sealed class SaveDriverTests : IDisposable
{
    private readonly ProgressFolder progress = new();
    private int reviews;

    public SaveDriverTests()
    {
        Log.ToConsole = false;
        SaveDriver.ReviewRequested += () => reviews++;
    }

    public void Dispose()
    {
        Log.ToConsole = true;
        progress.Dispose();
    }

    /// <summary>
    /// Arguments come in pairs, the count reached and then its total: first collectables, then
    /// generic pickups.
    /// </summary>
    internal static LevelStat Stat(int collected, int collectables, int picked, int pickups, bool finished = false, bool flawless = false) =>
        new()
        {
            CollectablePicked = collected,
            TotalCollectable = collectables,
            GenericPicked = picked,
            TotalGeneric = pickups,
            IsFinished = finished,
            Flawless = flawless,
        };

    /// <summary>
    /// Each row holds the stored result, the new run and the expected merge.
    /// </summary>
    public static TheoryData<LevelStat, LevelStat, LevelStat> Merges => new()
    {
        // Same totals: the larger counts; the flags stay once set.
        { Stat(2, 3, 10, 20, true, true), Stat(1, 3, 15, 20), Stat(2, 3, 15, 20, true, true) },
        { Stat(0, 0, 0, 0), Stat(1, 3, 2, 4, true, true), Stat(1, 3, 2, 4, true, true) },
        // The level changed: the run's counts, the stored flags.
        { Stat(2, 3, 10, 20, true, true), Stat(1, 4, 3, 20), Stat(1, 4, 3, 20, true, true) },
        { Stat(2, 3, 10, 20, true, false), Stat(2, 3, 1, 25, true, true), Stat(2, 3, 1, 25, true, true) },
    };

    [Theory]
    [MemberData(nameof(Merges))]
    public void TheBestResultKeepsTheLargerCountsWhileTheLevelStaysTheSame(LevelStat stored, LevelStat run, LevelStat merged)
    {
        SaveDriver.SaveLevelStat(7, stored);

        // Row one gives max(2, 1) = 2 and max(10, 15) = 15. In row three the collectables went
        // from 3 to 4, so the old counts can't be compared any more and the run's lower 1 and 3
        // replace them.
        SaveDriver.SaveBestLevelStat(7, run);

        progress.Restart();
        Assert.Equal(merged, SaveDriver.LoadLevelStat(7));
    }

    /// <summary>
    /// A win gives the larger of the old frontier and the level id plus one: 3 with level 3 gives
    /// 4, 10 with level 3 stays 10, and 4 with level 28 jumps to 29. A loss changes nothing.
    /// </summary>
    [Theory]
    [InlineData(0, 0, true, 1)]
    [InlineData(0, 0, false, 0)]
    [InlineData(10, 3, true, 10)]
    [InlineData(3, 3, true, 4)]
    [InlineData(4, 28, true, 29)]
    [InlineData(SaveDriver.AllLevelsUnlocked, 12, true, SaveDriver.AllLevelsUnlocked)]
    public void AWonLevelAtOrPastTheFrontierOpensTheNext(int unlocked, int levelId, bool won, int frontier)
    {
        SaveDriver.SetSaveSlotData(0, new SaveSlotData { UnlockedLevelId = unlocked, SaveName = "old" });

        SaveDriver.SaveBestLevelStat(levelId, Stat(0, 0, 0, 0, won));

        var slot = SaveDriver.GetSaveSlotData(0);
        Assert.Equal(frontier, slot.UnlockedLevelId);
        // The name becomes the time of the save in every row, also after a loss, so "old" must be
        // gone.
        Assert.Matches(@"^\d{4}-\d\d-\d\d \d\d:\d\d:\d\d$", slot.SaveName);
    }

    /// <summary>
    /// Ids count from 0, so id 5 is the sixth level; the last row shows that a late level without a
    /// win doesn't ask.
    /// </summary>
    [Theory]
    [InlineData(4, true, 0)]
    [InlineData(5, true, 1)]
    [InlineData(20, false, 0)]
    public void OnlyAWinFromTheSixthLevelOnAsksForAReview(int levelId, bool won, int asked)
    {
        SaveDriver.SaveBestLevelStat(levelId, Stat(0, 0, 0, 0, won));

        Assert.Equal(asked, reviews);
    }

    /// <summary>
    /// Stars are the share times 3, rounded: 1 of 2 gives 1.5 and so 2 stars, 5 of 6 gives 2.5 and
    /// so 3. For percent, 1 of 200 is 0.5 and becomes 1. A total of 0 gives 0, and more pickups
    /// than the total stops at 3 stars and 100.
    /// </summary>
    [Theory]
    [InlineData(1, 2, 2, 50)]
    [InlineData(1, 3, 1, 33)]
    [InlineData(2, 3, 2, 67)]
    [InlineData(5, 6, 3, 83)]
    [InlineData(1, 200, 0, 1)]
    [InlineData(199, 200, 3, 100)]
    [InlineData(0, 5, 0, 0)]
    [InlineData(3, 0, 0, 0)]
    [InlineData(9, 3, 3, 100)]
    public void StarsAndPercentageRoundTheShareOfPickupsHalvesUp(int picked, int total, int stars, int percent)
    {
        // The collectables are complete in each row, so the rows that expect 0 also show that they
        // don't count towards stars or percent.
        var stat = Stat(5, 5, picked, total);

        Assert.Equal((stars, percent), (stat.CalculateStars(), stat.GetGenericPercent()));
    }

    /// <summary>
    /// With 5 of 6 pickups the two achievements for full completion drop out, without flawless runs
    /// the two that need them do, and one unfinished level blocks them all. The order of the names
    /// is checked too.
    /// </summary>
    [Theory]
    [InlineData(true, 6, true, "FinishGame Flawless FindAllSecrets HundredPercentComplete Perfectionist")]
    [InlineData(true, 5, true, "FinishGame Flawless FindAllSecrets")]
    [InlineData(false, 6, true, "FinishGame FindAllSecrets HundredPercentComplete")]
    [InlineData(true, 6, false, "")]
    public void TheLastResultOfTheGameUnlocksWhatAllResultsTogetherEarn(bool flawless, int picked, bool lastFinished, string unlocked)
    {
        var events = new List<string>();
        var completed = new List<(string, bool, int, bool)>();
        SaveDriver.LevelCompleted += (name, f, percent, secrets) => completed.Add((name, f, percent, secrets));
        AnalyticsManager.EventLogged += events.Add;
        try
        {
            // Fills in all levels but 0 with the plain save, so that the result of level 0 below
            // is the one that completes the game.
            for (var id = 1; id < LevelMaps.LevelNames.Length; id++) SaveDriver.SaveLevelStat(id, Stat(2, 2, picked, 6, true, flawless));

            SaveDriver.SaveBestLevelStat(0, Stat(1, 1, picked, 6, lastFinished, flawless && lastFinished));
        }
        finally
        {
            // Done in finally because the event is static: after a failure the handler would
            // otherwise go on collecting events of other tests.
            AnalyticsManager.EventLogged -= events.Add;
            Runtime.Reset();
        }

        var expected = unlocked.Split(' ', StringSplitOptions.RemoveEmptyEntries).Select(a => "Achievement_" + a);
        Assert.Equal(expected, events.Where(e => e.StartsWith("Achievement_", StringComparison.Ordinal)));
        // 5 of 6 pickups is 83.3 percent, reported as 83.
        Assert.Equal([("Game1", flawless && lastFinished, picked == 6 ? 100 : 83, true)], completed);
    }

    [Fact]
    public void UnlockAllOnANewSlotOpensEverythingAndNamesNothing()
    {
        SaveDriver.SelectedSaveSlot = 2;

        SaveDriver.UnlockAll();

        progress.Restart();
        var slot = SaveDriver.GetSaveSlotData(2);
        // The number is int.MaxValue - 2, written out because it ends up in players' files and
        // must not change with the constant.
        Assert.Equal(2147483645, slot.UnlockedLevelId);
        Assert.Null(slot.SaveName);
        Assert.Null(slot.SavedGameState);
        Assert.Equal(2, SaveDriver.SelectedSaveSlot);
        // A slot without a saved state still gives a state object, with an empty player list
        // instead of null.
        Assert.Empty(SavedGameState.FromSerializedState(slot.SavedGameState).PlayerData!);
    }

    [Fact]
    public void DeletingASlotRemovesEveryResultOfItEvenPastAGapAndNothingOfAnotherSlot()
    {
        foreach (var slotId in new[] { 1, 2 })
        {
            SaveDriver.SelectedSaveSlot = slotId;
            // Leaves gaps at 2 and from 4 to 27, so a delete that stopped at the first missing
            // result would leave level 3 or 28 behind.
            foreach (var level in new[] { 0, 1, 3, 28 }) SaveDriver.SaveBestLevelStat(level, Stat(0, 0, 1, 2, true));
        }

        SaveDriver.DeleteSaveSlot(1);

        progress.Restart();
        Assert.DoesNotContain("slot1_", progress.Text);
        Assert.DoesNotContain("SaveSlot1", progress.Text);
        Assert.Equal(0, SaveDriver.GetSaveSlotData(1).UnlockedLevelId);
        Assert.Equal(29, SaveDriver.GetSaveSlotData(2).UnlockedLevelId);
        // Loading a result goes by the selected slot, so slot 2 is chosen explicitly before its
        // results are checked.
        SaveDriver.SelectedSaveSlot = 2;
        Assert.All(new[] { 0, 1, 3, 28 }, level => Assert.True(SaveDriver.LoadLevelStat(level).IsFinished));
    }

    /// <summary>
    /// Id 28 is the last level itself; one past it and a negative id both lead to the same name.
    /// </summary>
    [Theory]
    [InlineData(29)]
    [InlineData(-1)]
    [InlineData(28)]
    public void IdsOutOfRangeNameTheLastLevel(int id)
    {
        Assert.Equal("Lvl0", LevelMaps.Get(id));
        Assert.Equal("slot0_lvlLvl0", SaveDriver.GetLevelStatKey(0, id));
    }

    /// <summary>
    /// In turn: a record cut off, a word for a number, a key in the nested state that is no number,
    /// an empty text, and a number for a flag.
    /// </summary>
    [Theory]
    [InlineData("SaveSlot0", "{\"SaveName\":\"x\",\"UnlockedLevelId\":")]
    [InlineData("SaveSlot0", "{\"UnlockedLevelId\":\"three\"}")]
    [InlineData("SaveSlot0", "{\"SavedGameState\":{\"PlayerData\":[{\"Key\":\"handle\",\"Value\":{}}]}}")]
    [InlineData("SaveSlot0", "")]
    [InlineData("slot0_lvlGame1", "{\"IsFinished\":1}")]
    public void AnUnreadableRecordReadsAsAbsentAloneAndIsKeptAside(string key, string text)
    {
        SaveDriver.SaveBestLevelStat(1, Stat(0, 0, 1, 2, true));
        FBPP.SetString(key, text);

        // The win on level 1 had opened level 2. A bad slot record loses that and reads 0, while a
        // bad level record leaves the slot at 2.
        Assert.Equal(key == "SaveSlot0" ? 0 : 2, SaveDriver.GetSaveSlotData(0).UnlockedLevelId);
        Assert.Equal(default, SaveDriver.LoadLevelStat(0));
        Assert.True(SaveDriver.LoadLevelStat(1).IsFinished);

        var keptAside = File.ReadAllText(progress.File + ".records" + FBPP.CorruptSuffix);
        // The copy keeps the key, a tab and the unchanged text, so the lost record can still be
        // found by its key.
        Assert.Contains(key + "\t" + text, keptAside);
    }

    [Fact]
    public void APlayerRecordIsSavedFieldByFieldInItsOrderAndComesBackWhole()
    {
        var golden = File.ReadAllText(Path.Combine(AppContext.BaseDirectory, "Fixtures", "Save", "player-record.json")).TrimEnd('\n');
        // The fixture fixes the names, order and default values of the saved fields; adding or
        // moving a field breaks this check.
        Assert.Equal(golden, JsonRecords.Serialize(new PlayerData()));

        // Values that differ from the defaults, so that a field lost on the way can't pass
        // unnoticed.
        var player = new PlayerData { Money = 12, Preset = 1, Inventory = ["tdKeyGreen"], SurvivorSkills = [101] };
        player.Weapon.FireMode = 2;
        SaveDriver.SetSaveSlotData(0, new SaveSlotData { SavedGameState = new SavedGameState { PlayerData = new() { [77] = player } }.Serialize() });
        progress.Restart();

        var back = SavedGameState.FromSerializedState(SaveDriver.GetSaveSlotData(0).SavedGameState).PlayerData![77];
        // Comparing the serialized texts covers each saved field at once.
        Assert.Equal(JsonRecords.Serialize(player), JsonRecords.Serialize(back));
        // Run after loading to set up the costs and tile definitions; they must match a fresh
        // preset 1, the number kept in the record.
        back.RebuildAfterLoad();
        var preset = PlayerExtensions.CreatePlayerDataPreset(1);
        Assert.Equal(preset.Costs, back.Costs);
        Assert.Equal(preset.CrowCosts, back.CrowCosts);
        Assert.NotNull(back.TileDefs.TdStand);
    }
}
