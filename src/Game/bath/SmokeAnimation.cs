using System.Collections;
using Tubtime.Engine.Core;
using Tubtime.Engine.Rendering;
using Tubtime.Engine.Routines;
using Tubtime.Game.Characters;

namespace Tubtime.Game.Bath;

/// <summary>
/// The puff of smoke that hides a change of clothes: each time it is switched on it plays its
/// frames, swaps the character's clothes behind frame <see cref="changeClothesIdex"/>, and switches
/// itself off.
/// </summary>
public sealed class SmokeAnimation : Behaviour
{
    /// <summary>Shows the puff.</summary>
    public SpriteRenderer? spriteRenderer;

    /// <summary>The puff's frames, in order.</summary>
    public List<Sprite> spriteList = [];

    /// <summary>The character whose clothes change.</summary>
    public ICharacterLooks? characteAnimationController;

    /// <summary>Seconds each frame shows.</summary>
    public float spriteChangeTime = 0.5f;

    /// <summary>The frame behind which the clothes change.</summary>
    public int changeClothesIdex = 4;

    private Routine? animation;

    protected override void OnEnable()
    {
        // Nothing shows until the first frame, not the last frame of the previous puff.
        if (spriteRenderer.Exists())
        {
            spriteRenderer.Sprite = null;
        }
        animation = StartRoutine(Puff());
    }

    protected override void OnDisable() => StopRoutine(animation);

    private IEnumerator Puff()
    {
        yield return WaitForSeconds.Once(0.15f);
        for (var i = 0; i < spriteList.Count; i++)
        {
            if (spriteRenderer.Exists())
            {
                spriteRenderer.Sprite = spriteList[i];
            }
            if (i == changeClothesIdex)
            {
                characteAnimationController?.ChangeClothesSkin();
            }
            yield return WaitForSeconds.Once(spriteChangeTime);
        }
        GameObject.SetActive(false);
    }
}
