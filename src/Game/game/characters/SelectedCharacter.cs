namespace Tubtime.Game.Characters;

/// <summary>
/// The selected character as the landscape's celebration and the clothes tray reach it: the
/// characters' controller keeps the selection (<see cref="CharacterController.selectedCharacterController"/>);
/// with nobody selected, the requests find nobody to act on.
/// </summary>
public static class SelectedCharacter
{
    /// <summary>The selected character's number (0 Belin, 1 Roya, 2 Tazu, 3 Mumo), -1 when none.</summary>
    public static int Number => CharacterController.selectedCharacter;

    /// <summary>Stored-settings keys of the selected character's worn hat, necklace and glasses; none when no one is selected.</summary>
    public static (string Hat, string Necklace, string Glasses)? ClothKeys =>
        CharacterController.selectedCharacterController is { } selected ? (selected.PP_sombrero, selected.PP_collar, selected.PP_gafas) : null;

    /// <summary>Switches the selected character's own colliders on or off.</summary>
    public static void EnableColliders(bool enable) => CharacterController.selectedCharacterController?.EnableCharacterColliders(enable);

    /// <summary>The selected character's jump, with its sound.</summary>
    public static void Jump() => CharacterController.selectedCharacterController?.characterAnimationController?.JumpAnim();
}
