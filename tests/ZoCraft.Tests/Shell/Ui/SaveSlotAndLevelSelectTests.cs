/*
 * Checks the save slot and level select scenes against save data written straight into SaveDriver.
 * A test usually stores slot data and level results first, opens the scene through the road, then
 * presses keys or buttons and reads the controller, the selected object's name and the recorded
 * events. Slots, levels and chapters are counted from 0 in the data but from 1 in the texts. The
 * events list also collects what happens while a scene opens, so tests clear it before they
 * compare it exactly.
 */
using ZoCraft.Framework.Input;
using ZoCraft.Shell.Boot;
using ZoCraft.Shell.Save;
using ZoCraft.Shell.Ui;
using ZoCraft.Tests.Support;

namespace ZoCraft.Tests.Shell.Ui;

/// <summary>
/// SaveDriver and GameWorld hold static state, and xUnit does not run tests of one collection in
/// parallel, so these tests cannot overwrite each other's slots.
/// </summary>
[Collection(SharedStateCollection.Name)]
public sealed class SaveSlotAndLevelSelectTests : IDisposable
{
    private readonly ShellRoad road = new();

    public void Dispose() => road.Dispose();

    [Fact]
    public void TheSlotsShowTheirNamesTheirLastSaveAndADeleteButtonOnlyOncePlayed()
    {
        // Index 1 is the slot shown as Save Slot 2; it alone gets a date and a delete button
        // below.
        SaveDriver.SetSaveSlotData(1, new SaveSlotData { UnlockedLevelId = 2, SaveName = "2026-12-01 10:20:30" });

        var slots = OpenSlots();

        Assert.Equal(["Save Slot 1", "Save Slot 2", "Save Slot 3"], slots.TxtNames.Select(t => t.Text));
        Assert.Equal(["", "2026-12-01 10:20:30", ""], slots.TxtDescriptions.Select(t => t.Text));
        Assert.Equal([false, true, false], slots.BtnDeletes.Select(b => b.GameObject.ActiveSelf));
        Assert.Equal("BtnSelect0", road.Selected);
    }

    [Fact]
    public void TheDeleteDialogFocusesNoTrapsTheFocusAndAHeldCancelOnlyClosesIt()
    {
        SaveDriver.SetSaveSlotData(2, new SaveSlotData { UnlockedLevelId = 4, SaveName = "then" });
        var slots = OpenSlots();
        // The dialog is opened from this button, and closing it without deleting must bring the
        // focus back here.
        slots.BtnDeletes[2].Select();

        road.Press(Key.Enter);
        Assert.True(slots.isDeleteDialogOpen);
        Assert.Equal("Delete Save Slot 3?", slots.LblDeleteConfirmText!.Text);
        Assert.Equal("BtnDeleteConfirmNo", road.Selected);
        // The focus is trapped by making all the buttons beneath not interactable, which leaves
        // only Yes and No to move between.
        Assert.All(slots.BtnSelects.Concat(slots.BtnDeletes).Append(slots.BtnClose!), b => Assert.False(b.Interactable));
        road.Press(Key.Down);
        Assert.Equal("BtnDeleteConfirmYes", road.Selected);
        road.Press(Key.Left);
        Assert.Equal("BtnDeleteConfirmNo", road.Selected);

        // Escape stays down for 15 frames. The first closes the dialog, and the rest must not
        // count as a second cancel that leaves the scene.
        road.Press(Key.Escape, frames: 15);

        Assert.False(slots.isDeleteDialogOpen);
        Assert.Equal([Bootloader.SaveSlotSceneName], road.Scenes);
        Assert.Equal("BtnDelete2", road.Selected);
        Assert.True(SaveDriver.GetSaveSlotData(2).UnlockedLevelId == 4);
        // A new press, with the dialog gone, does leave for the main menu.
        road.Press(Key.Escape, frames: 15);
        Assert.Equal([Bootloader.MainMenuSceneName], road.Scenes);
    }

    [Fact]
    public void ConfirmingADeletionEmptiesTheSlotAndPutsTheFocusOnTheFirstSlot()
    {
        SaveDriver.SetSaveSlotData(2, new SaveSlotData { UnlockedLevelId = 4, SaveName = "then" });
        // SaveLevelStat takes no slot, so the slot has to be selected before the result is stored.
        // The later LoadLevelStat then shows that deleting a slot also clears its level results.
        SaveDriver.SelectedSaveSlot = 2;
        SaveDriver.SaveLevelStat(3, new LevelStat { IsFinished = true });
        var slots = OpenSlots();
        slots.OnDeleteButtonClicked(2);
        road.Host.Step();

        slots.BtnDeleteConfirmYes!.Press();
        road.Host.Step();

        Assert.Equal(("Save Slot 3", "", false), (slots.TxtNames[2].Text, slots.TxtDescriptions[2].Text, slots.BtnDeletes[2].GameObject.ActiveSelf));
        Assert.Equal(0, SaveDriver.GetSaveSlotData(2).UnlockedLevelId);
        Assert.False(SaveDriver.LoadLevelStat(3).IsFinished);
        // The slot's delete button is hidden once the slot is empty, so the focus cannot return to
        // it and goes to the first slot instead.
        Assert.Equal("BtnSelect0", road.Selected);
        road.Events.Clear();
        slots.BtnSelects[1].Press();
        Assert.Equal(["LevelsScene"], road.Events);
        Assert.Equal(1, SaveDriver.SelectedSaveSlot);
    }

    /// <summary>
    /// Levels 0 up to and including the unlocked one are open, and a chapter holds 15. Unlocked 3
    /// opens 4 in the first chapter and none in the second. Unlocked 28 opens all 15 of the first
    /// and 28 - 15 + 1 = 14 of the second, which has only 14 levels.
    /// </summary>
    [Theory]
    [InlineData(0, 0, 1, 15)]
    [InlineData(3, 0, 4, 15)]
    [InlineData(3, 1, 0, 14)]
    [InlineData(28, 0, 15, 15)]
    [InlineData(28, 1, 14, 14)]
    public void OpenLevelsFollowTheSlotsFrontierAChapterAtATime(int unlocked, int chapter, int open, int shown)
    {
        SaveDriver.SetSaveSlotData(0, new SaveSlotData { UnlockedLevelId = unlocked });
        var levels = OpenLevels();
        if (chapter == 1) levels.BtnNextChapter!.Press();
        road.Host.Step();

        Assert.Equal(shown, levels.Buttons.Count);
        // Counts the active children as well as the list, so buttons left visible from the other
        // chapter would be noticed.
        Assert.Equal(shown, levels.BtnLevelsParent!.Transform.Children.Count(c => c.GameObject.ActiveSelf));
        Assert.Equal(open, levels.Buttons.Count(b => b.button!.Interactable));
        Assert.All(levels.Buttons, b => Assert.Equal(b.IsLocked, b.GoLock!.ActiveSelf));
        // Titles count on across chapters: chapter index 1 starts at 1 * 15 + 1, Level 16.
        Assert.Equal($"Level {chapter * 15 + 1}", levels.Buttons[0].Title);
        Assert.Equal($"Chapter {chapter + 1}", levels.LblChapter!.Text);
        // Each chapter button works only where there is a chapter in its direction, so exactly one
        // of the two is open.
        Assert.Equal((chapter == 1, chapter == 0), (levels.BtnPreviousChapter!.Interactable, levels.BtnNextChapter!.Interactable));
    }

    [Fact]
    public void AButtonShowsItsBestResultGoldWhenEverythingWasFoundAndAHeartWhenFlawless()
    {
        // Unlocked 5 leaves index 9 locked, although a result is stored for it further down.
        SaveDriver.SetSaveSlotData(0, new SaveSlotData { UnlockedLevelId = 5 });
        SaveDriver.SaveLevelStat(0, new LevelStat { CollectablePicked = 5, TotalCollectable = 5, GenericPicked = 10, TotalGeneric = 10, IsFinished = true, Flawless = true });
        SaveDriver.SaveLevelStat(1, new LevelStat { CollectablePicked = 1, TotalCollectable = 4, GenericPicked = 1, TotalGeneric = 2, IsFinished = true });
        SaveDriver.SaveLevelStat(2, new LevelStat { IsFinished = true });
        SaveDriver.SaveLevelStat(9, new LevelStat { CollectablePicked = 7, TotalCollectable = 7 });

        var levels = OpenLevels();
        var (full, half, none, locked) = (levels.Buttons[0], levels.Buttons[1], levels.Buttons[2], levels.Buttons[9]);

        // The first level starts out selected, which is why its gold colours cannot be checked
        // until the focus has moved.
        Assert.Equal(("100%", "5/5 <sprite name=\"ico_heart\">", 3), (full.PercentText!.Text, full.CollectableText!.Text, full.Stars));
        // Selected, the gold texts turn dark on the selection colour; the selection gone, they are gold again.
        Assert.True(full.button!.IsSelected);
        Assert.NotEqual(full.ColorGold1, full.LevelText!.Color);
        Assert.True(full.LevelText.Color.R < 0.4f && full.CollectableText.Color.G < 0.4f);
        half.button!.Select();
        Assert.Equal((full.ColorGold1, full.ColorGold2), (full.LevelText!.Color, full.CollectableText.Color));
        // The percentage follows the generic finds, 1 of 2, and not the collectables, 1 of 4,
        // which have their own text.
        Assert.Equal(("50%", "1/4"), (half.PercentText!.Text, half.CollectableText!.Text));
        Assert.NotEqual(half.ColorGold1, half.LevelText!.Color);
        // A finished level with a total of zero shows dashes rather than 0/0.
        Assert.Equal("-/-", none.CollectableText!.Text);
        Assert.False(locked.LevelText!.GameObject.ActiveSelf);
        // Index 9 is Level 10, so the text names the level before it as players see it, Level 9.
        Assert.Equal(("Win Level 9 first", true), (locked.LockText!.Text, locked.LockText.GameObject.ActiveSelf));
        Assert.False(half.LockText!.GameObject.ActiveSelf);
        // The locked button keeps its stored 7 of 7 to itself and reports zeros.
        Assert.Equal((0, 0), (locked.TotalCollactable, locked.Stars));
        // The page counts every level's best result, locked ones too.
        Assert.Equal("13/16", levels.LblOverallStats!.Text);
        Assert.All(levels.Buttons, b => Assert.False(b.GoStarsParent!.ActiveSelf));
    }

    [Fact]
    public void TheArrowsWalkTheOpenLevelsAndPassOverLockedOnesToTheButtonsBelow()
    {
        // Levels 0 to 6 are open: the whole first row of five and two of the second.
        SaveDriver.SetSaveSlotData(0, new SaveSlotData { UnlockedLevelId = 6 });
        OpenLevels();
        // Gives null when the selection is not a level button, so a focus that strayed fails the
        // comparison instead of throwing.
        int? Level() => road.Host.Runtime.Ui.CurrentSelected?.GetComponent<LevelSelectorButtonController>()?.LevelIndex;

        road.Press(Key.Right);
        road.Press(Key.Right);
        Assert.Equal(2, Level());
        road.Press(Key.Left);
        road.Press(Key.Left);
        road.Press(Key.Down);
        // One step down from level 0 is level 5, as a row holds five. The next step would be level
        // 10, which is locked.
        Assert.Equal(5, Level());
        road.Press(Key.Down);

        // The third row is locked: the focus goes on to the buttons under the grid.
        Assert.Contains(road.Selected, new[] { "BtnClose", "BtnNextChapter" });
    }

    /// <summary>
    /// With 3 unlocked the second chapter has no open level, so the focus falls on the button
    /// leading back. With 28 its first level, index 15, is open and takes the focus.
    /// </summary>
    [Theory]
    [InlineData(3, "BtnPreviousChapter")]
    [InlineData(28, "BtnLevelFab")]
    public void NextToAChapterSelectsItsFirstOpenLevelOrElseTheWayBack(int unlocked, string selected)
    {
        SaveDriver.SetSaveSlotData(0, new SaveSlotData { UnlockedLevelId = unlocked });
        var levels = OpenLevels();
        levels.BtnNextChapter!.Select();
        road.Host.Step();

        road.Press(Key.Enter);
        road.Host.Step();

        Assert.Equal("Chapter 2", levels.LblChapter!.Text);
        Assert.Equal(selected, road.Selected);
        // Turning to the last chapter disables the next button that was just pressed, so the focus
        // must have moved to something that can still be used.
        Assert.True(road.Host.Runtime.Ui.CurrentSelected!.GetComponent<ZoCraft.Framework.Ui.Selectable>()!.IsInteractable);
        // The same key now acts on the new selection: it either turns back to the first chapter,
        // with level 0 selected, or launches level 15.
        road.Press(Key.Enter);
        road.Host.Step();
        if (unlocked == 3)
        {
            Assert.Equal("Chapter 1", levels.LblChapter.Text);
            Assert.Equal(0, road.Host.Runtime.Ui.CurrentSelected?.GetComponent<LevelSelectorButtonController>()?.LevelIndex);
        }
        else
        {
            Assert.Contains("LaunchLevel15", road.Events);
        }
    }

    [Fact]
    public void ASlotPlayedButNeverWonShowsItsDateAndDeleteAndContinueOpensTheLevelSelect()
    {
        // The unlocked level is still 0, as in an untouched slot; the name and saved state are
        // what mark this one as played.
        SaveDriver.SetSaveSlotData(0, new SaveSlotData { UnlockedLevelId = 0, SaveName = "2026-12-02 08:00:00", SavedGameState = new SerializedSavedGameState() });

        var slots = OpenSlots();
        Assert.Equal(("2026-12-02 08:00:00", true), (slots.TxtDescriptions[0].Text, slots.BtnDeletes[0].GameObject.ActiveSelf));

        road.Open(Bootloader.MainMenuSceneName);
        road.Events.Clear();
        road.Press(Key.Enter);
        road.Host.Step(3);
        Assert.Contains("LevelsScene", road.Events);
        Assert.DoesNotContain("LaunchLevel", road.Events);
    }

    [Theory]
    [InlineData(Bootloader.MainMenuSceneName, Key.Down)]
    [InlineData(Bootloader.SaveSlotSceneName, Key.Down)]
    [InlineData(Bootloader.LevelSelectSceneName, Key.Right)]
    public void MovingTheSelectionOnAMenuPlaysTheNavigationSound(string scene, Key key)
    {
        SaveDriver.SetSaveSlotData(0, new SaveSlotData { UnlockedLevelId = 3, SaveName = "then" });
        // The clip is taken from the library so that playing sources can be compared with it by
        // reference.
        var library = ZoCraft.Shell.Audio.SoundLibrary.EnsureExists();
        road.Open(scene);
        road.Host.Step(2);
        var navigate = library.GetClip(ZoCraft.Shell.Audio.SoundEffectId.UINavigate1);
        bool Playing() => ZoCraft.Framework.Scenes.SceneObject.FindObjectsOfType<ZoCraft.Framework.Audio.AudioSource>().Any(a => a.IsPlaying && ReferenceEquals(a.Clip, navigate));
        // Opening the scene selects a first button by itself; that must not sound, or the check
        // after the key would prove nothing.
        Assert.False(Playing());

        road.Press(key);

        Assert.True(Playing());
    }

    [Fact]
    public void ALevelButtonLaunchesItsLevelUnlessLockedAndCancelLeavesOnce()
    {
        SaveDriver.SetSaveSlotData(0, new SaveSlotData { UnlockedLevelId = 1 });
        var levels = OpenLevels();
        road.Events.Clear();

        // Index 2 lies beyond the unlocked level 1, so the click must record no event at all.
        levels.Buttons[2].Clicked();
        Assert.Empty(road.Events);
        levels.Buttons[1].Clicked();
        // A launch records a general event and one carrying the level index.
        Assert.Equal(["LaunchLevel", "LaunchLevel1"], road.Events);
        Assert.Equal("LvlAux1", ZoCraft.Engine.Game.GameWorld.NextLevelName);

        road.Open(Bootloader.LevelSelectSceneName);
        road.Events.Clear();
        // The key is held for ten frames, and the exact comparison allows a single exit event.
        road.Press(Key.Escape, frames: 10);
        Assert.Equal(["MainMenu"], road.Events);
    }

    [Fact]
    public void WorldMapEntersTheMapOnceFromTheSlotsSavedState()
    {
        var state = new SerializedSavedGameState();
        state.WorldVariables.Add(new("Rune3", "true"));
        SaveDriver.SetSaveSlotData(0, new SaveSlotData { UnlockedLevelId = 4, SavedGameState = state });
        var levels = OpenLevels();
        road.Events.Clear();

        levels.BtnWorldMap!.Press();
        // The second press comes before any further frame and must be ignored, leaving one load
        // event.
        levels.BtnWorldMap.Press();

        Assert.Equal(["LoadGame"], road.Events);
        Assert.Equal(ZoCraft.Engine.Game.GameWorld.WorldMapLevelName, ZoCraft.Engine.Game.GameWorld.NextLevelName);
        // The slot stores its variables as a list of pairs; entering the map turns them into the
        // current state, where they are looked up by name.
        Assert.Equal("true", SaveDriver.CurrentState.WorldVariables!["Rune3"]);
    }

    /// <summary>
    /// Tests that need filled slots write them before calling this, so the scene opens with the
    /// data in place.
    /// </summary>
    private SaveSlotController OpenSlots()
    {
        road.Open(Bootloader.SaveSlotSceneName);
        return road.Find<SaveSlotController>();
    }

    private LevelSelectController OpenLevels()
    {
        road.Open(Bootloader.LevelSelectSceneName);
        return road.Find<LevelSelectController>();
    }
}
