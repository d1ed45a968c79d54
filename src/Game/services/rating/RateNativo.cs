using System.Collections;
using Tubtime.Engine.Routines;
using Tubtime.Game.Sdk;

namespace Tubtime.Game.Rating;

/// <summary>
/// The review flow with the store page as the fallback of every failure and of a review card that
/// never appeared: the card takes the focus, so a flow that ends with the focus kept (and 0.25 s
/// after) opens the store page instead.
/// </summary>
public sealed class RateNativo : StoreReviewFlow<RateNativo>
{
    /// <summary>The store page is still to be opened when the flow ends.</summary>
    public bool abrirUrl;

    private INativeBridge? native;

    public void Rate() => StartRoutine(InitAndroidRateFlowRequestOperation());

    protected override void Begin() => abrirUrl = true;

    protected override IEnumerator Finish()
    {
        yield return WaitForSeconds.Once(0.25f);
        if (abrirUrl)
        {
            OpenStorePage();
        }
    }

    protected override void Started()
    {
        native = OutsideServices.Current.Native;
        native.Notice += OnNotice;
    }

    protected override void OnDestroy()
    {
        if (native is not null)
        {
            native.Notice -= OnNotice;
        }
    }

    private void OnNotice(SystemNotice notice)
    {
        if (notice == SystemNotice.FocusLost)
        {
            abrirUrl = false;
        }
    }
}
