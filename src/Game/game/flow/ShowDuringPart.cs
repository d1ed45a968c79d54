using Tubtime.Engine.Core;

namespace Tubtime.Game.Flow;

/// <summary>Shows an object while its game part is on (the celebration excepted) and hides it otherwise; put it on an object that stays active.</summary>
public sealed class ShowDuringPart : Behaviour
{
    public int gamePart = GameParts.Never;

    /// <summary>The object shown and hidden.</summary>
    public GameObject? target;

    protected override void Update()
    {
        if (!target.Exists())
        {
            return;
        }
        var shown = GameManager.Instance is { gameEnding: false } game && game.gamePart == gamePart;
        if (target.ActiveSelf != shown)
        {
            target.SetActive(shown);
        }
    }
}
