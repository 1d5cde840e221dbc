using ZoCraft.Framework.Scenes;
using ZoCraft.Framework.Ui;

namespace ZoCraft.Engine.World;

/// <summary>Runs the pending export's load routine when the loading scene starts and shows its latest status text.</summary>
public sealed class ZoPlayLoadingDriver : Component
{
    /// <summary>The loader's latest status text.</summary>
    public string Status = "";

    /// <summary>The label showing <see cref="Status"/>, when the scene has one.</summary>
    public Label? TxtStatus;

    protected override void Start()
    {
        var factory = ZoPlayLoaderFactory.Pending ?? ZoPlayLoaderFactory.Instance;
        StartRoutine(factory.LoadCo(text =>
        {
            Status = text;
            if (TxtStatus is not null) TxtStatus.Text = text;
        }));
    }
}
