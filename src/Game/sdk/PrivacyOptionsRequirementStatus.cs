namespace Tubtime.Game.Sdk;

/// <summary>Whether the user must be offered a way back into the consent form.</summary>
public enum PrivacyOptionsRequirementStatus
{
    Unknown,
    NotRequired,
    Required,
}
