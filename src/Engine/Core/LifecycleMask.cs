namespace Tubtime.Engine.Core;

/// <summary>Which per-frame methods a behaviour type overrides; the runtime skips the rest.</summary>
[Flags]
internal enum LifecycleMask
{
    None = 0,
    FixedUpdate = 1,
    Update = 2,
    LateUpdate = 4,
}
