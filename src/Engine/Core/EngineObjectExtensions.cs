using System.Diagnostics.CodeAnalysis;

namespace Tubtime.Engine.Core;

public static class EngineObjectExtensions
{
    /// <summary>True when the reference is set and the object has not been destroyed.</summary>
    public static bool Exists([NotNullWhen(true)] this EngineObject? obj) => obj is not null && obj.IsAlive;

    /// <summary>A transform lives as long as its object.</summary>
    public static bool Exists([NotNullWhen(true)] this Transform? transform) => transform is not null && transform.GameObject.IsAlive;
}
