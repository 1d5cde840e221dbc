using ZoCraft.Framework.Scenes;

namespace ZoCraft.Shell.Input;

/// <summary>Keeps <see cref="InputExtensions.Instance"/> polled in any scene that carries it.</summary>
public sealed class InputDriver : Component
{
    protected override void Start() => InputExtensions.Instance = InputExtensions.CreateEmptyInputModel();

    protected override void Update(float dt) => InputExtensions.Instance = InputExtensions.ProcessInput(InputExtensions.Instance);
}
