using ZoCraft.Engine.Game;
using ZoCraft.Framework.Scenes;
using ZoCraft.Shell.Audio;

namespace ZoCraft.Shell.Ui;

/// <summary>
/// The interface's navigation sound on a screen: each move of the selection from one object to another plays it,
/// the first selection of the screen stays silent. Every menu and every screen over a level carries one, so that
/// they all sound alike; over a level the sound goes through the game world, in the menus through the sound library.
/// </summary>
public sealed class NavigationSound : Component
{
    public SoundEffectId Sound = SoundEffectId.UINavigate1;

    private GameObject? last;

    protected override void Start() => last = Runtime.Current.Ui.CurrentSelected;

    protected override void Update(float dt)
    {
        var selected = Runtime.Current.Ui.CurrentSelected;
        if (ReferenceEquals(selected, last)) return;
        if (last is not null && selected is not null) Play(Sound);
        last = selected;
    }

    /// <summary>Plays an interface sound: through the game world while there is one, else through the sound library.</summary>
    public static void Play(SoundEffectId id)
    {
        if (GameWorld.Instance is { IsAlive: true } world) world.PlayVoice(id, null);
        else SoundLibrary.Instance?.PlaySound(id);
    }
}
