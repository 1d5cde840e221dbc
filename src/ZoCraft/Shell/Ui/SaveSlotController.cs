using System.Globalization;
using ZoCraft.Framework.Scenes;
using ZoCraft.Framework.Ui;
using ZoCraft.Shell.Boot;
using ZoCraft.Shell.Input;
using ZoCraft.Shell.Save;

namespace ZoCraft.Shell.Ui;

/// <summary>
/// The save-slot screen: one row per slot with its name, the time of its last save and a delete button (for slots
/// that have been played). Choosing a slot selects it and opens the level select; deleting asks first in a dialog
/// that keeps the focus on its safe answer, No. Cancel closes the dialog, else goes back to the main menu.
/// </summary>
public sealed class SaveSlotController : Component
{
    public List<Button> BtnSelects = new();
    public List<Button> BtnDeletes = new();
    public List<Label> TxtNames = new();
    public List<Label> TxtDescriptions = new();
    public Button? BtnClose;
    public GameObject? GODeleteConfirmDialog;
    public Button? BtnDeleteConfirmYes;
    public Button? BtnDeleteConfirmNo;
    public Label? LblDeleteConfirmText;

    public bool isDeleteDialogOpen;
    public int deleteSlotNumber = -1;
    public Selectable? previousSelectedButton;

    /// <summary>Whether the slot handled last is new.</summary>
    public bool IsNew;

    /// <summary>
    /// A slot never played: no level won, and no save of it either. A slot played but never won has a save name
    /// and a saved state; it is not new, so it shows its date and can be deleted.
    /// </summary>
    public static bool IsNewSlot(SaveSlotData data) => data.UnlockedLevelId == 0 && string.IsNullOrEmpty(data.SaveName) && data.SavedGameState is null;

    private bool wired;

    protected override void Awake() => GODeleteConfirmDialog?.SetActive(false);

    protected override void Start()
    {
        FillSlots();
        if (BtnSelects.Count > 0) BtnSelects[0].Select();
        BtnClose?.OnClick.AddListener(Bootloader.LoadMainMenu);
        BtnDeleteConfirmYes?.OnClick.AddListener(ConfirmDelete);
        BtnDeleteConfirmNo?.OnClick.AddListener(CloseDeleteDialog);
    }

    protected override void Update(float dt)
    {
        if (!InputExtensions.IsCancelPressed()) return;
        if (isDeleteDialogOpen) CloseDeleteDialog();
        else Bootloader.LoadMainMenu();
    }

    /// <summary>Selects slot <paramref name="slot"/> and opens the level select.</summary>
    public void OnSelectButtonClicked(int slot)
    {
        SaveDriver.SelectedSaveSlot = slot;
        Bootloader.LoadLevelsScene();
    }

    /// <summary>Asks whether slot <paramref name="slot"/> is to be deleted.</summary>
    public void OnDeleteButtonClicked(int slot)
    {
        deleteSlotNumber = slot;
        OpenDeleteDialog();
    }

    /// <summary>Shows every slot's name, last save and delete button; the buttons get their actions the first time.</summary>
    public void FillSlots()
    {
        for (var i = 0; i < BtnSelects.Count; i++)
        {
            var data = SaveDriver.GetSaveSlotData(i);
            IsNew = IsNewSlot(data);
            BtnDeletes[i].GameObject.SetActive(!IsNew);
            BtnDeletes[i].Interactable = !IsNew && !isDeleteDialogOpen;
            TxtNames[i].Text = string.Format(CultureInfo.InvariantCulture, "Save Slot {0}", i + 1);
            TxtDescriptions[i].Text = IsNew ? "" : data.SaveName ?? "";
            if (wired) continue;
            var slot = i;
            BtnSelects[i].OnClick.AddListener(() => OnSelectButtonClicked(slot));
            BtnDeletes[i].OnClick.AddListener(() => OnDeleteButtonClicked(slot));
        }
        wired = true;
    }

    private void OpenDeleteDialog()
    {
        isDeleteDialogOpen = true;
        previousSelectedButton = Runtime.Current.Ui.CurrentSelected?.GetComponent<Selectable>();
        if (LblDeleteConfirmText is not null)
        {
            LblDeleteConfirmText.Text = string.Format(CultureInfo.InvariantCulture, "Delete Save Slot {0}?", deleteSlotNumber + 1);
        }
        if (BtnDeleteConfirmYes is { } yes && BtnDeleteConfirmNo is { } no)
        {
            Trap(yes, no);
            Trap(no, yes);
        }
        SetScreenInteractable(false);
        GODeleteConfirmDialog?.SetActive(true);
        BtnDeleteConfirmNo?.Select();
    }

    private void ConfirmDelete()
    {
        if (deleteSlotNumber >= 0)
        {
            SaveDriver.DeleteSaveSlot(deleteSlotNumber);
            FillSlots();
        }
        CloseDeleteDialog();
    }

    private void CloseDeleteDialog()
    {
        isDeleteDialogOpen = false;
        deleteSlotNumber = -1;
        GODeleteConfirmDialog?.SetActive(false);
        SetScreenInteractable(true);
        if (previousSelectedButton is { IsAlive: true, GameObject.ActiveInHierarchy: true } previous) previous.Select();
        else if (BtnSelects.Count > 0) BtnSelects[0].Select();
    }

    private void SetScreenInteractable(bool on)
    {
        if (BtnClose is not null) BtnClose.Interactable = on;
        foreach (var b in BtnSelects) b.Interactable = on;
        foreach (var b in BtnDeletes) b.Interactable = on;
    }

    private static void Trap(Selectable from, Selectable to)
    {
        from.Navigation.Mode = NavigationMode.Explicit;
        from.Navigation.Up = from.Navigation.Down = from.Navigation.Left = from.Navigation.Right = to;
    }
}
