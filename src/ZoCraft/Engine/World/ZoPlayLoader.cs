using ZoCraft.Framework.Hosting;
using ZoCraft.Framework.Logging;
using ZoCraft.Framework.Scenes;
using ZoCraft.Framework.Storage;
using ZoCraft.Framework.Ui;

namespace ZoCraft.Engine.World;

/// <summary>
/// The export-loading screen: a folder, a level to start and a load-sprites switch, remembered in the player
/// preferences. The screen's widgets (<see cref="TxtPath"/>, <see cref="TxtLevel"/>, <see cref="TglLoadSprites"/>)
/// show and write <see cref="PathText"/>, <see cref="LevelText"/> and <see cref="LoadSpritesOn"/>, and
/// <see cref="BtnLoad"/> calls <see cref="OnLoad"/>.
/// </summary>
public sealed class ZoPlayLoader : Component
{
    public const string PathKey = "ZoPlayPath";
    public const string LevelKey = "ZoPlayLevel";
    public const string LoadSpritesKey = "ZoPlayLoadSprites";

    /// <summary>The level to start once the export has loaded; taken and cleared by the game world's start-up.</summary>
    public static string? Level { get => Run.Level; set => Run.Level = value; }

    /// <summary>Export folder typed in.</summary>
    public string PathText = "";

    /// <summary>Level typed in.</summary>
    public string LevelText = "";

    /// <summary>The load-sprites switch.</summary>
    public bool LoadSpritesOn = true;

    /// <summary>The folder's text field, when the screen has one.</summary>
    public InputField? TxtPath;

    public InputField? TxtLevel;

    public Button? BtnLoad;

    public Toggle? TglLoadSprites;

    /// <summary>Shows why a load did not start, when the screen has such a label.</summary>
    public Label? LblMessage;

    protected override void Start()
    {
        PathText = PlayerPrefs.GetString(PathKey, "");
        LevelText = PlayerPrefs.GetString(LevelKey, "");
        LoadSpritesOn = PlayerPrefs.GetInt(LoadSpritesKey, 1) == 1;
        if (TxtPath is not null)
        {
            TxtPath.Text = PathText;
            TxtPath.OnValueChanged.AddListener(v => PathText = v);
        }
        if (TxtLevel is not null)
        {
            TxtLevel.Text = LevelText;
            TxtLevel.OnValueChanged.AddListener(v => LevelText = v);
        }
        if (TglLoadSprites is not null)
        {
            TglLoadSprites.SetIsOnWithoutNotify(LoadSpritesOn);
            TglLoadSprites.OnValueChanged.AddListener(v => LoadSpritesOn = v);
        }
        BtnLoad?.OnClick.AddListener(() => OnLoad());
        TxtPath?.Select();
    }

    /// <summary>
    /// Remembers the three choices and opens the loading scene for the folder; an empty folder only logs
    /// "Path is empty". Returns the export being loaded, or none.
    /// </summary>
    public ZoPlayLoaderFactory? OnLoad()
    {
        if (string.IsNullOrEmpty(PathText))
        {
            Log.Error("Path is empty");
            if (LblMessage is not null) LblMessage.Text = "Path is empty";
            return null;
        }
        PlayerPrefs.SetString(PathKey, PathText);
        PlayerPrefs.SetString(LevelKey, LevelText);
        PlayerPrefs.SetInt(LoadSpritesKey, LoadSpritesOn ? 1 : 0);
        PlayerPrefs.SaveSoon();

        var factory = new ZoPlayLoaderFactory(PathText) { LoadSprites = LoadSpritesOn };
        Level = LevelText;
        factory.LoadLoadingScene();
        return factory;
    }

    private static RunState Run => Session.Part<RunState>();

    /// <summary>The export level asked for at start-up.</summary>
    private sealed class RunState
    {
        public string? Level;
    }
}
