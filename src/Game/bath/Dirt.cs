using System.Numerics;
using Tubtime.Engine.Core;
using Tubtime.Engine.Input;
using Tubtime.Engine.Randomness;
using Tubtime.Engine.Rendering;
using Tubtime.Game.Tools;

namespace Tubtime.Game.Bath;

/// <summary>
/// One dirt spot on a character: shown by switching its object on, hidden by switching it off
/// (fully opaque again, for the next showing). The sponge rubs it away; told to, it fades by itself.
/// </summary>
public sealed class Dirt : Behaviour
{
    /// <summary>The spot is fading out by itself.</summary>
    public bool forceFade;

    /// <summary>Velocity of the smooth fade.</summary>
    public float fadeSpeed;

    /// <summary>Reach of the sponge, in world units.</summary>
    public float distanceDetection = 1f;

    /// <summary>Pictures to choose from.</summary>
    public List<Sprite> dirtSprites = [];

    public SpriteRenderer? spriteRenderer;

    protected override void Awake()
    {
        if (spriteRenderer.Exists() && dirtSprites.Count > 0)
        {
            spriteRenderer.Sprite = GameRandom.Pick(dirtSprites);
        }
    }

    protected override void Update()
    {
        if (!spriteRenderer.Exists())
        {
            return;
        }
        if (forceFade && SmoothFade.Fade(spriteRenderer, ref fadeSpeed, 0.5f) < 0.01f)
        {
            forceFade = false;
            Hide();
            return;
        }
        if (ToolButton.InHand != ToolButton.ToolType.ESPONJA || !GameInput.Held || Finger.InToolBarBand)
        {
            return;
        }
        var at = Transform.Position;
        if (Vector2.Distance(Finger.Position, new Vector2(at.X, at.Y)) < distanceDetection
            && SmoothFade.Fade(spriteRenderer, ref fadeSpeed, 1f) < 0.2f)
        {
            Hide();
        }
    }

    private void Hide()
    {
        SmoothFade.Restore(spriteRenderer!);
        GameObject.SetActive(false);
    }
}
