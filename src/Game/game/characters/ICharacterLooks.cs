namespace Tubtime.Game.Characters;

/// <summary>The looks a character's animation controller swaps: the smoke puff changes the clothes through it.</summary>
public interface ICharacterLooks
{
    /// <summary>Clothed to naked, or back, with its sound.</summary>
    void ChangeClothesSkin();
}
