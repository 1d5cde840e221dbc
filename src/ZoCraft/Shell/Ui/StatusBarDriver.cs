using System.Globalization;
using System.Text;
using ZoCraft.Engine.Game;
using ZoCraft.Engine.World;
using ZoCraft.Engine.Tiles;
using ZoCraft.Framework.Logging;
using ZoCraft.Framework.Rendering;
using ZoCraft.Framework.Scenes;
using ZoCraft.Framework.Ui;
using ZoCraft.Gameplay.Player;
using ZoCraft.Gameplay.Survivor;

namespace ZoCraft.Shell.Ui;

/// <summary>
/// The HUD of the game scene: hearts, XP counter and bar, upgrade points (a button that opens the skill shop),
/// collectables and completion, the Survivor arena's level and countdown, inventory icons, the on-screen message
/// and the script trace. It reads the game world and the active player's data every frame and changes a label
/// only when its text changes. Hidden while the level starts; left as it was while the world is paused.
/// </summary>
public sealed class StatusBarDriver : Component
{
    /// <summary>Tag of the heart images, ordered by object name.</summary>
    public const string HeartTag = "UI Heart";

    /// <summary>Tag of the inventory icons; each object is named after the item's definition.</summary>
    public const string InventoryItemTag = "UIInventoryItem";

    /// <summary>Lines of the script trace shown.</summary>
    public const int StatusLines = 20;

    /// <summary>The world; the first of the scene when not set.</summary>
    public ZoWorld? World;

    /// <summary>Shown with the XP switch.</summary>
    public List<GameObject> XPObjects = new();

    /// <summary>Shown with the HUD switch.</summary>
    public List<GameObject> HUDObjects = new();

    public Label? lblStatus, lblMessage, lblMoney, lblMagic, lblLevel, lblCollectable, lblPercent, lblTime;
    public List<Image> hearts = new();
    public Slider? sliderXP;
    public Image? imgSliderXPFill;
    public Canvas? canvas;
    public List<StandaloneTileDef> aStandaloneTileDef = new();

    public bool? lastXPEnabled, lastHUDEnabled;

    private Sprite? fullHeart, bonusHeart, emptyHeart, moneyBag, xpBag;
    private bool isInitialized;
    private int statusWrites = -1;
    private int shownXP = int.MinValue, shownNextUpgrade = int.MinValue;
    private int shownCollected = -1, shownCollectables = -1, shownPercent = -1, shownMapNumber = -1, shownSeconds = -1;
    private readonly StringBuilder status = new();

    public void SetXPObjectsEnabled(bool flag) => SetAll(XPObjects, flag);

    public void SetHUDObjectsEnabled(bool flag) => SetAll(HUDObjects, flag);

    /// <summary>Once: the sprites, the labels, slider and hearts by name and tag, and the skill-shop click on the upgrade points.</summary>
    public void Initialize()
    {
        if (isInitialized) return;
        isInitialized = true;

        // 1. - 2. Sprites, and the two bag icons.
        fullHeart = bonusHeart = World?.GetKilnSpriteById("UI_Hearts_0");
        emptyHeart = World?.GetKilnSpriteById("UI_Hearts_1");
        moneyBag = World?.GetKilnSpriteById("Coinbag_0");
        xpBag = World?.GetKilnSpriteById("XPBag_0");
        if (Named<Image>("imgMagic") is { } magic) magic.Sprite = xpBag;
        if (Named<Image>("imgMoneyBag") is { } bag) bag.Sprite = moneyBag;

        // 3. Labels and the bar.
        lblStatus = this.FindChild<Label>("lblStatus");
        lblMessage = Named<Label>("lblMessage");
        lblMoney = Named<Label>("lblMoney");
        lblMagic = Named<Label>("lblMagic");
        lblLevel = Named<Label>("lblLevel");
        lblTime = Named<Label>("lblTime");
        lblCollectable = Named<Label>("lblCollectable");
        lblPercent = Named<Label>("lblPercent");
        sliderXP = Named<Slider>("sliderXP");
        imgSliderXPFill = sliderXP?.FillRect?.GetComponent<Image>();

        // 4. - 5. Hearts by name; the upgrade points open the skill shop.
        hearts = GameObject.FindGameObjectsWithTag(HeartTag)
            .OrderBy(o => o.Name, StringComparer.Ordinal)
            .Select(o => o.GetComponent<Image>())
            .OfType<Image>()
            .ToList();
        if (lblMoney?.GameObject.GetComponent<Button>() is { } button) button.OnClick.AddListener(() => GameWorld.Instance?.ShowSkillShop(null));
    }

    protected override void Awake()
    {
        World ??= FindObjectOfType<ZoWorld>();
        canvas = GetComponent<Canvas>();
    }

    protected override void Update(float dt)
    {
        // 1. - 2. Nothing without a running world; hidden while the level starts.
        if (GameWorld.Instance is not { } world || world.World is not { } zw || zw.IsPaused) return;
        if (world.Mode == GameMode.Starting)
        {
            if (canvas is { Enabled: true }) canvas.Enabled = false;
            return;
        }
        if (canvas is { Enabled: false }) canvas.Enabled = true;

        // 3. - 6.
        Initialize();
        var survivor = world.LogicMode == GameLogicMode.Survivor;
        SetActive(lblLevel, survivor);
        SetActive(lblTime, survivor);
        ApplySwitches(world);
        UpdateMessage(world);

        // 7. The player's numbers, with the HUD switch on.
        if (lastHUDEnabled == true && world.ActivePlayer is { IsAlive: true } player && world.GetPlayerData(player) is { } pd)
        {
            if (survivor) ShowArena(SurvivorMapRotation.MapNumber, SurvivorMapRotation.GetTimeUntilNextRotation());
            UpdatePlayer(world, player, pd);
        }

        // 8. The script trace.
        UpdateStatus(world);
    }

    /// <summary>The text of the upgrade-point label for these points, or none when it is hidden.</summary>
    public static string? UpgradePointsText(int xpPoints, int currency1, int currency2)
    {
        if (xpPoints + currency1 + currency2 == 0) return null;
        if (xpPoints < 1) return "";
        return xpPoints == 1 ? "1 Upgrade Point" : string.Format(CultureInfo.InvariantCulture, "{0} Upgrade Points", xpPoints);
    }

    /// <summary>The Survivor countdown to the next arena, in its colour; only the colour tags at 0 s or less.</summary>
    public static string CountdownText(float seconds)
    {
        var countdown = seconds > 0f
            ? string.Format(CultureInfo.InvariantCulture, "Next: {0}:{1:00}", (int)(seconds / 60f), (int)(seconds % 60f))
            : "";
        return "<color=#FF3300>" + countdown + "</color>";
    }

    private void ApplySwitches(GameWorld world)
    {
        if (lastXPEnabled != world.IsXPEnabled)
        {
            Log.Info(string.Format(CultureInfo.InvariantCulture, "Updating xp mode: {0}", world.IsXPEnabled));
            lastXPEnabled = world.IsXPEnabled;
            SetXPObjectsEnabled(world.IsXPEnabled);
        }
        if (lastHUDEnabled != world.IsHUDEnabled)
        {
            Log.Info(string.Format(CultureInfo.InvariantCulture, "Updating hud mode: {0}", world.IsHUDEnabled));
            lastHUDEnabled = world.IsHUDEnabled;
            SetHUDObjectsEnabled(world.IsHUDEnabled);
        }
    }

    private void UpdateMessage(GameWorld world)
    {
        if (lblMessage is null) return;
        var message = world.Message ?? "";
        if (lblMessage.Text != message) lblMessage.Text = message;
        var dialog = world.GetDialogDriver();
        if (dialog.MessageFontAsset is { } font && !ReferenceEquals(lblMessage.Font, font)) lblMessage.Font = font;
        if (lblMessage.FontSize != dialog.MessageFontSize) lblMessage.FontSize = dialog.MessageFontSize;
    }

    /// <summary>Shows the Survivor arena's number and the seconds until the next arena on their labels, each when shown.</summary>
    public void ShowArena(int mapNumber, float secondsLeft)
    {
        if (lblLevel is { GameObject.ActiveSelf: true } && mapNumber != shownMapNumber)
        {
            shownMapNumber = mapNumber;
            lblLevel.Text = string.Format(CultureInfo.InvariantCulture, "Level {0}", mapNumber);
        }
        if (lblTime is not { GameObject.ActiveSelf: true }) return;
        var seconds = secondsLeft > 0f ? (int)secondsLeft : int.MinValue; // due: no countdown, unlike the last second's 0:00
        if (seconds == shownSeconds) return;
        shownSeconds = seconds;
        lblTime.Text = CountdownText(secondsLeft);
    }

    private void UpdatePlayer(GameWorld world, Tile player, PlayerData pd)
    {
        // 3. - 5. Inventory, collectables, completion.
        UpdateInventory(pd);
        if (lblCollectable is not null)
        {
            if (world.CollectablesCount == 0) SetActive(lblCollectable.Transform.Parent?.GameObject, false);
            else if (world.CollectedCount != shownCollected || world.CollectablesCount != shownCollectables)
            {
                shownCollected = world.CollectedCount;
                shownCollectables = world.CollectablesCount;
                lblCollectable.Text = string.Format(CultureInfo.InvariantCulture, "{0}/{1}", shownCollected, shownCollectables);
            }
        }
        if (lblPercent is not null)
        {
            if (world.GenericPickupCount < 1) SetActive(lblPercent.Transform.Parent?.GameObject, false);
            else if (world.GetCompletionPercent() != shownPercent)
            {
                shownPercent = world.GetCompletionPercent();
                lblPercent.Text = string.Format(CultureInfo.InvariantCulture, "{0}%", shownPercent);
            }
        }

        // 6. - 9. XP, bar, upgrade points, hearts.
        UpdateXP(pd);
        if (lblMoney is not null)
        {
            var text = UpgradePointsText(pd.UnspentXPSkillPoints, pd.UnspentCurrency1Points, pd.UnspentCurrency2Points);
            SetActive(lblMoney.GameObject, text is not null);
            if (text is not null && lblMoney.Text != text) lblMoney.Text = text;
        }
        UpdateHearts(player, pd);
    }

    private void UpdateXP(PlayerData pd)
    {
        if (pd.XP == shownXP && pd.NextUpgrade == shownNextUpgrade) return;
        shownXP = pd.XP;
        shownNextUpgrade = pd.NextUpgrade;
        if (lblMagic is not null) lblMagic.Text = string.Format(CultureInfo.InvariantCulture, "{0:N0}/{1:N0}", pd.XP, pd.NextUpgrade);
        // A next level at 0 XP would divide by zero: the bar then shows empty.
        if (sliderXP is not null) sliderXP.Value = pd.NextUpgrade > 0 ? Math.Clamp((float)pd.XP / pd.NextUpgrade, 0f, 1f) : 0f;
        if (imgSliderXPFill is not null) imgSliderXPFill.Enabled = pd.XP > 0 && pd.NextUpgrade > 0;
    }

    private void UpdateHearts(Tile player, PlayerData pd)
    {
        var health = player.Data.Payload.Health;
        for (var i = 0; i < hearts.Count; i++)
        {
            var heart = hearts[i];
            if (i >= pd.MaxHealth)
            {
                if (heart.Enabled) heart.Enabled = false;
                continue;
            }
            if (!heart.Enabled) heart.Enabled = true;
            var sprite = i >= health ? emptyHeart : i > pd.DefaultMaxHealth - 1 ? bonusHeart : fullHeart;
            if (!ReferenceEquals(heart.Sprite, sprite)) heart.Sprite = sprite;
            // The bonus heart shares the full heart's picture; a golden tint tells it apart.
            var tint = i < health && i > pd.DefaultMaxHealth - 1 ? BonusHeartTint : Color.White;
            if (heart.Color != tint) heart.Color = tint;
        }
    }

    private static readonly Color BonusHeartTint = new(1f, 0.85f, 0.3f, 1f);

    private void UpdateInventory(PlayerData pd)
    {
        if (aStandaloneTileDef.Count == 0)
        {
            foreach (var item in GameObject.FindGameObjectsWithTag(InventoryItemTag))
            {
                var std = item.AddComponent<StandaloneTileDef>();
                std.TileDefName = item.Name;
                std.Initialize();
                aStandaloneTileDef.Add(std);
            }
            if (aStandaloneTileDef.Count == 0) return;
        }
        var any = false;
        foreach (var std in aStandaloneTileDef)
        {
            if (!std.IsAlive) continue;
            var held = pd.Inventory.Contains(std.GameObject.Name);
            SetActive(std.GameObject, held);
            any |= held;
        }
        // The row of icons gives its space back while nothing is held.
        SetActive(aStandaloneTileDef[0].Transform.Parent?.GameObject, any);
    }

    private void UpdateStatus(GameWorld world)
    {
        if (lblStatus is null || world.LogWrites == statusWrites) return;
        statusWrites = world.LogWrites;
        status.Clear();
        foreach (var line in world.RecentLog(StatusLines))
        {
            if (status.Length > 0) status.Append('\n');
            status.Append(line);
        }
        lblStatus.Text = status.ToString();
    }

    private static T? Named<T>(string name) where T : class => GameObject.Find(name)?.GetComponent<T>();

    private static void SetActive(Component? c, bool flag) => SetActive(c?.GameObject, flag);

    private static void SetActive(GameObject? go, bool flag)
    {
        if (go is not null && go.ActiveSelf != flag) go.SetActive(flag);
    }

    private static void SetAll(List<GameObject> objects, bool flag)
    {
        foreach (var o in objects) SetActive(o, flag);
    }
}
