namespace Tubtime.Game.Sdk;

/// <summary>How the analytics and remote-config services' dependency check ended.</summary>
public enum DependencyStatus
{
    Available,
    UnavailableDisabled,
    UnavailableMissing,
    UnavailablePermission,
    UnavailableOther,
}
