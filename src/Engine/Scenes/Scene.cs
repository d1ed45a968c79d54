namespace Tubtime.Engine.Scenes;

public sealed class Scene(string name, int handle)
{
    public string Name { get; } = name;

    /// <summary>Increases with every load, so two loads of one scene are told apart.</summary>
    public int Handle { get; } = handle;

    public override string ToString() => Name;
}
