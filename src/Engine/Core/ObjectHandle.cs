namespace Tubtime.Engine.Core;

/// <summary>
/// A reference to one life of an engine object: it reads as missing once that object is destroyed,
/// and stays missing when a pool hands the same object out again. Keep one instead of the plain
/// reference wherever the object may come from a pooled template and the reference outlives a frame.
/// </summary>
public readonly struct ObjectHandle<T>(T? target) : IEquatable<ObjectHandle<T>> where T : EngineObject
{
    private readonly T? target = target;
    private readonly int generation = target?.Generation ?? 0;

    /// <summary>The object while this life of it lasts, else null.</summary>
    public T? Target => Exists ? target : null;

    public bool Exists => target is not null && target.IsAlive && target.Generation == generation;

    public bool Equals(ObjectHandle<T> other) => ReferenceEquals(target, other.target) && generation == other.generation;

    public override bool Equals(object? obj) => obj is ObjectHandle<T> other && Equals(other);

    public override int GetHashCode() => HashCode.Combine(target, generation);

    public static bool operator ==(ObjectHandle<T> a, ObjectHandle<T> b) => a.Equals(b);

    public static bool operator !=(ObjectHandle<T> a, ObjectHandle<T> b) => !a.Equals(b);

    public static implicit operator ObjectHandle<T>(T? target) => new(target);
}
