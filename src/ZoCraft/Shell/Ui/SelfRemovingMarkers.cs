using ZoCraft.Framework.Scenes;

namespace ZoCraft.Shell.Ui;

/// <summary>Removes its object when it starts: objects that only help while a scene is built.</summary>
public sealed class DieOnStart : Component
{
    protected override void Start() => DestroyImmediate(GameObject);
}

/// <summary>Marks objects kept only under a build condition (<see cref="iOS"/>); this edition keeps none of them.</summary>
public sealed class ActiveIfCondition : Component
{
    public bool iOS;

    protected override void Awake() => DestroyImmediate(GameObject);
}

/// <summary>Marks objects that only the demo edition shows; they are absent in this edition.</summary>
public sealed class ActiveIfDemo : Component
{
    protected override void Awake() => DestroyImmediate(GameObject);
}
