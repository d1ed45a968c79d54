using System.Collections;
using Tubtime.Engine.Audio;
using Tubtime.Engine.Core;
using Tubtime.Engine.Persistence;
using Tubtime.Engine.Routines;
using Tubtime.Engine.Scenes;

namespace Tubtime.Game.Splash;

/// <summary>
/// The brand splash, the first scene of a launch: counts the launch for the rating prompt, loads
/// the game scene in the background and switches to it once the brand sound has had its time and
/// the load is nearly done, whichever comes last, and nothing holds it back (an app-open ad that
/// may come).
/// </summary>
public sealed class Splash_Nivaro : Behaviour
{
    /// <summary>Stored launch counter, read by the rating prompt.</summary>
    public const string RateSession = "RateSession";

    public string sceneToGo = "NOMBRE_ESCENA";

    /// <summary>The brand sound; its length is the least time the splash stays.</summary>
    public AudioSource? audioSource;

    /// <summary>The background load under way, for the progress bar; none before it starts.</summary>
    public SceneLoadOperation? Loading { get; private set; }

    private bool heldBack;

    /// <summary>Keeps the splash up past its own wait until <see cref="LetGo"/>.</summary>
    public void HoldBack() => heldBack = true;

    public void LetGo() => heldBack = false;

    /// <summary>Loads the scene behind the splash and switches when the wait is over and the load has reached 0.9.</summary>
    public void LoadScene(string scene, float waitTime) => StartRoutine(Load(scene, waitTime));

    /// <summary>The brand sound, at the moment the brand animation asks for it.</summary>
    public void PlaySoundFromAnimation()
    {
        if (audioSource.Exists())
        {
            audioSource.Play();
        }
    }

    // The window learns the screen's rate once it is open, after this scene was built.
    protected override void Awake() => Runtime.TargetFrameRate = Runtime.MatchRefreshRate;

    protected override void Start()
    {
        Prefs.SetInt(RateSession, Prefs.GetInt(RateSession) + 1);
        Prefs.Save();
        LoadScene(sceneToGo, audioSource.Exists() && audioSource.Clip is { } clip ? clip.Length : 0f);
    }

    private IEnumerator Load(string scene, float waitTime)
    {
        var loading = Runtime.Scenes.LoadSceneAsync(scene);
        loading.AllowSceneActivation = false;
        Loading = loading;
        yield return WaitForSeconds.Once(waitTime);
        while (loading.Progress < 0.9f || heldBack)
        {
            yield return null;
        }
        loading.AllowSceneActivation = true;
    }
}
