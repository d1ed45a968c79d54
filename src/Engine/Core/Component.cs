namespace Tubtime.Engine.Core;

/// <summary>A part of a game object. Created only through <see cref="GameObject.AddComponent{T}"/>.</summary>
public abstract class Component : EngineObject
{
    private GameObject? owner;

    public GameObject GameObject => owner ?? throw new InvalidOperationException("component is not attached");

    public Transform Transform => GameObject.Transform;

    public string Name => owner?.Name ?? GetType().Name;

    /// <summary>Creation order across the runtime; later components draw and hit-test on top on ties.</summary>
    public long CreationIndex { get; private set; }

    public T? GetComponent<T>() where T : class => GameObject.GetComponent<T>();

    internal void Attach(GameObject gameObject, long creationIndex)
    {
        owner = gameObject;
        CreationIndex = creationIndex;
    }

    public override string ToString() => $"{Name} ({GetType().Name})";
}
