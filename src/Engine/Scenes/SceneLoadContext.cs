namespace Tubtime.Engine.Scenes;

/// <summary>What a scene's preparation sees: where to report progress.</summary>
public sealed class SceneLoadContext
{
    private float progress;

    /// <summary>Preparation progress 0..1; safe to call from any thread.</summary>
    public void Report(float value) => Volatile.Write(ref progress, Math.Clamp(value, 0f, 1f));

    public float Progress => Volatile.Read(ref progress);
}
