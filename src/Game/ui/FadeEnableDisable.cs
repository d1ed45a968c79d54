using System.Collections;
using Tubtime.Engine.Core;
using Tubtime.Engine.Routines;
using Tubtime.Engine.UI;

namespace Tubtime.Game.UI;

/// <summary>
/// Fades an interface image in each time its object is shown, and out (then hides <see cref="go"/>)
/// on <see cref="Disable"/>. Alphas are on a 0..255 scale and are divided by 256, so a full fade in
/// ends at 255/256.
/// </summary>
public sealed class FadeEnableDisable : Behaviour
{
    public Image? image;

    public GameObject? go;

    public float animTime = 0.25f;

    public float alphaMin;

    public float alphaMax = 255f;

    /// <summary>Fades the image out and then hides <see cref="go"/>.</summary>
    public void Disable() => StartRoutine(Fade(alphaMax, alphaMin, true));

    protected override void OnEnable() => StartRoutine(Fade(alphaMin, alphaMax, false));

    private IEnumerator Fade(float from, float to, bool hide)
    {
        yield return Tween.Run(animTime, t => SetAlpha(Tween.Lerp(from, to, t)));
        if (hide && go.Exists())
        {
            go.SetActive(false);
        }
    }

    private void SetAlpha(float alpha)
    {
        if (image.Exists())
        {
            image.Color = image.Color.WithAlpha(alpha / 256f);
        }
    }
}
