using Tubtime.Engine.Core;
using Tubtime.Game.Flow;

namespace Tubtime.Game.Background;

/// <summary>
/// An authoring aid: while a scene is edited it shows the landscape at the stop of the game
/// manager's game part. The game is never edited while it runs, so in the running game it does nothing.
/// </summary>
public sealed class BackgroundMovementEditMode : Behaviour
{
    /// <summary>The scene's game manager.</summary>
    public GameManager? gameManager;
}
