using System.Numerics;
using ZoCraft.Engine.Game;
using ZoCraft.Framework.Input;
using ZoCraft.Framework.Logging;
using ZoCraft.Framework.Rendering;
using ZoCraft.Framework.Scenes;
using ZoCraft.Framework.Ui;
using ZoCraft.Shell.Audio;
using ZoCraft.Shell.Input;

namespace ZoCraft.Shell.Ui;

/// <summary>
/// The dialog box: one line of speech at a time on a coloured panel, with the speaker's portrait on the left or
/// the right and the text typed in step by step. A continue button, a click or a tap completes the text, the next
/// one closes the box and calls the line's callback. The box also keeps the scripts' personas, the fonts lines may
/// name, and the font and size of the HUD's message line.
/// </summary>
public sealed class DialogDriver : Component
{
    /// <summary>Seconds per typing step.</summary>
    public const float TypingSpeed = 0.03f;

    /// <summary>A line younger than this ignores presses, so the press that closed the last line cannot skip the next.</summary>
    public const float PressGuard = 0.1f;

    /// <summary>The panel colour when a line gives none or a bad one.</summary>
    public static readonly Color DefaultColor = new(0f, 1f, 1f, 1f);

    private const float TextMargin = 48f;

    // More lines said from the callbacks of replaced lines than this in one call are dropped: a guard against two
    // scripts that answer each other's lines for ever.
    private const int MaxReplacedCallbacks = 16;

    private readonly Dictionary<string, DialogData> personas = new(StringComparer.Ordinal);
    private InputAction? leftMouseAction;
    private Action? callback;
    private string fullText = "";
    private int index;
    private float typingTimer;
    private float currentT;
    private bool wasPressed;

    public GameObject? LeftHandedPanel;
    public Image? LeftHandedImage;
    public Image? RightHandedImage;
    public Label? LeftHandedText;
    public Label? SkipText;
    public GameObject? MobilePanel;

    /// <summary>The portrait's animation, added at start.</summary>
    public StandaloneTileDef? std;

    /// <summary>Fonts by the names lines use, to the font asset's name; filled by the game world.</summary>
    public Dictionary<string, string?> Fonts { get; set; } = new(StringComparer.Ordinal);

    /// <summary>Size of the HUD's message line.</summary>
    public float MessageFontSize { get; set; } = 32f;

    /// <summary>Name of the HUD message line's font; none until a script picks one.</summary>
    public string? MessageFont { get; private set; }

    /// <summary>The font of <see cref="MessageFont"/>.</summary>
    public Font? MessageFontAsset { get; private set; }

    /// <summary>The dialog font last selected, or none.</summary>
    public Font? SelectedFont { get; private set; }

    /// <summary>The line is still being typed.</summary>
    public bool IsTyping { get; private set; }

    /// <summary>The panel is shown.</summary>
    public bool IsShown => LeftHandedPanel is { ActiveSelf: true };

    /// <summary>The line shown (its expanded text), empty when none.</summary>
    public string FullText => fullText;

    /// <summary>Shows <paramref name="data"/> with its colour read as HTML (cyan when blank or bad).</summary>
    public void Play(DialogData data, Action? onClose = null)
        => Play(data.Right, data.Text, data.TileDefRef, data.Flip, ParseColor(data.Color, DefaultColor), data.FontName, onClose);

    /// <summary>
    /// Shows a line. A line still shown is closed first and its callback runs, so the script that said it goes on
    /// instead of waiting for ever.
    /// </summary>
    public void Play(bool right, string? text, string? tileDefRef, bool flip, Color color, string? fontName, Action? onClose = null)
    {
        FinishReplacedLine();

        // 1. - 4. The text, the skip hint, the typewriter.
        currentT = 0f;
        var world = GameWorld.Instance;
        fullText = world?.ReplaceMacros(text) ?? text ?? "";
        if (SkipText is not null) SkipText.Text = world?.ReplaceMacros("<skip> Skip") ?? "<skip> Skip";
        callback = onClose;
        IsTyping = true;
        index = 0;
        typingTimer = 0f;

        // 5. The font: the one named, else the last one named.
        SetFont(fontName);
        if (LeftHandedText is not null && SelectedFont is not null) LeftHandedText.Font = SelectedFont;

        // 6. The portrait on the speaker's side.
        ShowPortrait(right, tileDefRef, flip);

        // 7. Panel, colour, empty text.
        LeftHandedPanel?.SetActive(true);
        if (LeftHandedPanel?.GetComponent<Image>() is { } panel) panel.Color = color;
        if (LeftHandedText is not null) LeftHandedText.Text = "";
    }

    /// <summary>The player's advance: completes a line being typed, else closes the box and calls the line's callback.</summary>
    public void Next()
    {
        GameWorld.Instance?.PlayVoice(SoundEffectId.DialogSkip, null);
        if (IsTyping)
        {
            if (LeftHandedText is not null) LeftHandedText.Text = fullText;
            IsTyping = false;
            index = fullText.Length;
            return;
        }
        Hide();
        var done = callback;
        callback = null;
        Invoke(done);
    }

    /// <summary>Deactivates the panel.</summary>
    public void Hide() => LeftHandedPanel?.SetActive(false);

    /// <summary>The persona stored under <paramref name="name"/>, or none.</summary>
    public DialogData? GetPersona(string? name) => name is not null && personas.TryGetValue(name, out var d) ? d : null;

    /// <summary>Stores <paramref name="data"/> under <paramref name="name"/>; nothing when either is missing.</summary>
    public void SetPersona(string? name, DialogData? data)
    {
        if (name is null || data is null) return;
        personas[name] = data;
    }

    /// <summary>The font named <paramref name="name"/> becomes the dialog font; a blank or unknown name changes nothing.</summary>
    public void SetFont(string? name)
    {
        if (ResolveFont(name) is { } font) SelectedFont = font;
    }

    /// <summary>The font named <paramref name="name"/> becomes the message font; a blank or unknown name changes nothing.</summary>
    public void SetMessageFont(string? name)
    {
        if (ResolveFont(name) is not { } font) return;
        MessageFont = name;
        MessageFontAsset = font;
    }

    /// <summary>The HTML colour <paramref name="value"/>; <paramref name="default"/> when blank, and when bad with an error logged.</summary>
    public static Color ParseColor(string? value, Color @default)
    {
        if (string.IsNullOrWhiteSpace(value)) return @default;
        if (UiFonts.TryParseHtmlColor(value.Trim(), out var color)) return color;
        Log.Error("Invalid color value: " + value);
        return @default;
    }

    // The animator and the action exist from creation: a line may be played before the box's first frame.
    protected override void Awake()
    {
        std = GameObject.GetComponent<StandaloneTileDef>() ?? AddComponent<StandaloneTileDef>();
        leftMouseAction = new InputAction("LeftMouse").AddBinding("<Mouse>/leftButton").AddBinding("<Touchscreen>/primaryTouch/tap");
        leftMouseAction.Enable();
    }

    protected override void Start()
    {
        // 1. - 3. Registration hides the box; a line played since the box was made (and registered) stays.
        if (!IsShown) GameWorld.Instance?.SetDialogDriver(this);

        // 4. Phones host the panel in the area made for them.
        if (!OperatingSystem.IsAndroid() && !OperatingSystem.IsIOS())
        {
            MobilePanel?.SetActive(false);
            return;
        }
        if (MobilePanel is null || LeftHandedPanel?.GetComponent<RectTransform>() is not { } rt) return;
        rt.Transform.SetParent(MobilePanel.Transform, false);
        rt.AnchorMin = Vector2.Zero;
        rt.AnchorMax = Vector2.One;
        rt.AnchoredPosition = Vector2.Zero;
        rt.SizeDelta = Vector2.Zero;
        rt.LocalScale = Vector2.One;
        rt.LocalRotation = 0f;
    }

    protected override void OnDestroy() => leftMouseAction?.Disable();

    protected override void Update(float dt)
    {
        if (!IsShown) return;

        // 1. The continue buttons, a tap, or a click.
        InputExtensions.Instance = InputExtensions.ProcessInput(InputExtensions.Instance);
        var pressed = InputExtensions.IsPressed() || leftMouseAction?.WasPressedThisFrame() == true;

        // 2. A press of a line old enough acts once, until a frame without a press.
        if (currentT >= PressGuard && pressed)
        {
            if (wasPressed) return;
            wasPressed = true;
            Next();
            return;
        }

        // 3. The line ages; the typewriter steps.
        wasPressed = false;
        currentT += dt;
        if (IsTyping) Type(dt);
        else if (LeftHandedText is not null && LeftHandedText.Text != fullText) LeftHandedText.Text = fullText;
    }

    // One step per TypingSpeed: the label shows the text up to the typing position, a tag is taken in one step,
    // and the whole text shows in the frame after typing ends.
    private void Type(float dt)
    {
        typingTimer += dt;
        if (typingTimer < TypingSpeed) return;
        typingTimer = 0f;
        if (index >= fullText.Length)
        {
            IsTyping = false;
            return;
        }
        if (LeftHandedText is not null) LeftHandedText.Text = fullText[..index];
        if (fullText[index] == '<')
        {
            var close = fullText.IndexOf('>', index);
            index = close < 0 ? fullText.Length : close;
        }
        index++;
        if (index >= fullText.Length) IsTyping = false;
    }

    private void ShowPortrait(bool right, string? tileDefRef, bool flip)
    {
        var none = string.IsNullOrWhiteSpace(tileDefRef) || tileDefRef == "null";
        // The text takes the room of a side without a portrait.
        if (LeftHandedText is not null)
        {
            var rt = LeftHandedText.RectTransform;
            rt.OffsetMin = new Vector2(!none && !right ? GameScreens.PortraitSpace : TextMargin, rt.OffsetMin.Y);
            rt.OffsetMax = new Vector2(!none && right ? -GameScreens.PortraitSpace : -TextMargin, rt.OffsetMax.Y);
        }
        if (none)
        {
            SetImageActive(LeftHandedImage, false);
            SetImageActive(RightHandedImage, false);
            std?.ClearTarget();
            return;
        }
        var shown = right ? RightHandedImage : LeftHandedImage;
        SetImageActive(shown, true);
        SetImageActive(right ? LeftHandedImage : RightHandedImage, false);
        if (std is null || shown is null) return;
        std.SetTarget(shown);
        std.TileDefName = tileDefRef;
        std.SetTileDef(tileDefRef, true);
        if (std.TileDef is null) Log.Error($"[DialogDriver] The portrait '{tileDefRef}' names no tile definition.");
        std.SetFlipped(flip);
    }

    private void FinishReplacedLine()
    {
        for (var i = 0; callback is not null; i++)
        {
            var replaced = callback;
            callback = null;
            if (i >= MaxReplacedCallbacks)
            {
                Log.Error("[DialogDriver] Lines kept replacing each other; the last one's script is left waiting.");
                return;
            }
            Invoke(replaced);
        }
    }

    private Font? ResolveFont(string? name)
    {
        if (string.IsNullOrWhiteSpace(name) || !Fonts.TryGetValue(name, out var asset)) return null;
        return UiFonts.Get(asset);
    }

    private static void SetImageActive(Image? image, bool flag)
    {
        if (image is not null && image.GameObject.ActiveSelf != flag) image.GameObject.SetActive(flag);
    }

    private static void Invoke(Action? action)
    {
        if (action is null) return;
        try
        {
            action();
        }
        catch (Exception e)
        {
            Log.Error("[DialogDriver] The callback of a dialog line failed", e);
        }
    }

    /// <summary>One dialog line, or a persona: side, text, portrait, its mirroring, panel colour and font.</summary>
    public sealed class DialogData
    {
        /// <summary>The speaker stands on the right.</summary>
        public bool Right;

        public string? Text;

        /// <summary>Reference of the tile definition shown as the portrait; blank or "null" for none.</summary>
        public string? TileDefRef;

        /// <summary>Mirror the portrait.</summary>
        public bool Flip;

        /// <summary>HTML colour of the panel; blank for the default.</summary>
        public string? Color;

        public string? FontName;
    }
}
