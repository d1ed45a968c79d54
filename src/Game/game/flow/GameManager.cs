using System.Collections;
using Tubtime.Engine.Audio;
using Tubtime.Engine.Core;
using Tubtime.Engine.Logging;
using Tubtime.Engine.Routines;
using Tubtime.Engine.Scenes;
using Quillmoor;

namespace Tubtime.Game.Flow;

/// <summary>
/// The one object that lives for the whole run: the state of play and the catalogue of sound
/// clips, each with its own volume, that the other parts hand to the audio manager. The first
/// live copy becomes <see cref="Instance"/> and is kept across scene loads; a later copy (each
/// reload of a scene that holds one) destroys itself at once.
/// </summary>
public sealed class GameManager : Behaviour
{
    private static readonly ClassWide<GameManager?> instance = new();

    /// <summary>The live manager; a destroyed one counts as none.</summary>
    public static GameManager? Instance => instance.Value.Exists() ? instance.Value : null;

    // The clip catalogue: set in the scene. List entries are filled by the scene and played one
    // clip at random; volume-only entries set the level of a source of their own in the scene.

    /// <summary>Intro music of the game scene.</summary>
    public AudioClip? splashScreenClip;
    public float splashScreenClipVolume = 1f;

    /// <summary>Level of the background music loop.</summary>
    public float mainMenuLoopClipVolume = 1f;

    /// <summary>Final celebration.</summary>
    public AudioClip? endClip;
    public float endClipVolume = 1f;

    /// <summary>A button or arrow press.</summary>
    public AudioClip? buttonClip;
    public float buttonClipVolume = 1f;

    /// <summary>A tool, a garment or a toy starts being dragged.</summary>
    public AudioClip? dragClip;
    public float dragClipVolume = 1f;

    /// <summary>A released tool flies back to its place.</summary>
    public AudioClip? dragReturnClip;
    public float dragReturnClipVolume = 1f;

    /// <summary>Buttons popping in; the right-arrow nudge.</summary>
    public AudioClip? boingClip;
    public float boingClipVolume = 1f;

    /// <summary>Final celebration.</summary>
    public AudioClip? fireworksClip;
    public float fireworksClipVolume = 1f;

    /// <summary>A toy drops into the water.</summary>
    public AudioClip? waterClip;
    public float waterClipVolume = 1f;

    /// <summary>A bug squashed.</summary>
    public AudioClip? crushClip;
    public float crushClipVolume = 1f;

    /// <summary>A leaf plucked.</summary>
    public AudioClip? leaveClip;
    public float leaveClipVolume = 1f;

    /// <summary>Mud: a character lands in mud, or a tap splashes mud.</summary>
    public AudioClip? mudClip;
    public float mudClipVolume = 1f;

    /// <summary>The perfume spray (looped).</summary>
    public AudioClip? perfumeClip;
    public float perfumeClipVolume = 1f;

    /// <summary>A tap splashes water in the bath parts.</summary>
    public AudioClip? splashClip;
    public float splashClipVolume = 1f;

    /// <summary>The bath water rises or sinks.</summary>
    public AudioClip? splash2Clip;
    public float splash2ClipVolume = 1f;

    /// <summary>Level of the shower's own looping source.</summary>
    public float showerClipVolume = 1f;

    /// <summary>Sponge strokes.</summary>
    public List<AudioClip> spongeClip = [];
    public float spongeClipVolume = 1f;

    /// <summary>A soap cloud is made; the intro logo appears.</summary>
    public AudioClip? bubblesClip;
    public float bubblesClipVolume = 1f;

    /// <summary>A bug flying (looped).</summary>
    public AudioClip? bugClip;
    public float bugClipVolume = 1f;

    /// <summary>Spiders.</summary>
    public AudioClip? spiderClip;
    public float spiderClipVolume = 1f;

    /// <summary>Boat toy.</summary>
    public AudioClip? barcoClip;
    public float barcoClipVolume = 1f;

    /// <summary>Duck toy.</summary>
    public AudioClip? patoClip;
    public float patoClipVolume = 1f;

    /// <summary>Dolphin toy.</summary>
    public AudioClip? delfinClip;
    public float delfinClipVolume = 1f;

    /// <summary>Whale toy.</summary>
    public AudioClip? ballenaClip;
    public float ballenaClipVolume = 1f;

    /// <summary>A bubble popped.</summary>
    public List<AudioClip> popBubbleClip = [];
    public float popBubbleClipVolume = 1f;

    /// <summary>The character is clean.</summary>
    public AudioClip? cleanClip;
    public float cleanClipVolume = 1f;

    /// <summary>Towel strokes.</summary>
    public List<AudioClip> towelClip = [];
    public float towelClipVolume = 1f;

    /// <summary>Comb strokes.</summary>
    public List<AudioClip> combClip = [];
    public float combClipVolume = 1f;

    /// <summary>A garment or toy is dropped or changes in its tray.</summary>
    public AudioClip? dressClip;
    public float dressClipVolume = 1f;

    /// <summary>The character's clothed and naked looks swap.</summary>
    public AudioClip? clothesInOutClip;
    public float clothesInOutClipVolume = 1f;

    /// <summary>A character floats down under its parachute.</summary>
    public AudioClip? parachuteClip;
    public float parachuteClipVolume = 1f;

    /// <summary>A character jumps or calls to be chosen.</summary>
    public AudioClip? jumpClip;
    public float jumpClipVolume = 1f;

    /// <summary>The character turns hairy.</summary>
    public AudioClip? pelosoOnClip;
    public float pelosoOnClipVolume = 1f;

    /// <summary>The hairy look is undone.</summary>
    public AudioClip? pelosoOffClip;
    public float pelosoOffClipVolume = 1f;

    /// <summary>A little after turning hairy.</summary>
    public AudioClip? uhOhClip;
    public float uhOhClipVolume = 1f;

    /// <summary>Voice of character 0, Belin.</summary>
    public AudioClip? belinClip;
    public float belinClipVolume = 1f;

    /// <summary>Voice of character 1, Roya.</summary>
    public AudioClip? royaClip;
    public float royaClipVolume = 1f;

    /// <summary>Voice of character 2, Tazu.</summary>
    public AudioClip? tazuClip;
    public float tazuClipVolume = 1f;

    /// <summary>Voice of character 3, Mumo.</summary>
    public AudioClip? mumoClip;
    public float mumoClipVolume = 1f;

    private int part = GameParts.Entrance;
    private AudioSource? keptSource;

    /// <summary>Set in the scene only: the characters skip their entrances and play starts at the character choice.</summary>
    public bool fastStart;

    /// <summary>From the start of the final celebration until the landscape is back at the character choice.</summary>
    public bool gameEnding;

    private bool firstLoad = true;

    /// <summary>Seconds after the first frame during which moves between game parts ask for no interstitial.</summary>
    public float firstIntersticialTimeDelay = 60f;

    /// <summary>Set once <see cref="firstIntersticialTimeDelay"/> has passed.</summary>
    public bool canShowInterstitial_timeDelay;

    /// <summary>Set by the first forward move of the run, so the move from the first choice into play shows no ad.</summary>
    public bool canShowInterstitial_selectedCharacter;

    private readonly SortedSet<int> partsVisited = [GameParts.Entrance];

    /// <summary>
    /// The stage on screen, one of <see cref="GameParts"/>: the entrance before play, the character
    /// choice, then the stages of the bath.
    /// Each change writes one log line with the old and the new part.
    /// </summary>
    public int gamePart
    {
        get => part;
        set
        {
            if (value == part)
            {
                return;
            }
            Log.Info($"game part {part} -> {value}");
            // Only the celebration's closing move goes from the dressing part straight to the choice.
            if (part == GameParts.Dressing && value == GameParts.LineUp)
            {
                Baths++;
                Groomed += combedSmoothThisBath ? 1 : 0;
            }
            if (value == GameParts.LineUp)
            {
                combedSmoothThisBath = false;
            }
            part = value;
            partsVisited.Add(value);
        }
    }

    /// <summary>Baths of the run: celebrations that brought play back to the character choice.</summary>
    public int Baths { get; private set; }

    /// <summary>Clean celebrations of the run: characters washed of every spot and cloud.</summary>
    public int CleanCelebrations { get; set; }

    /// <summary>Tools dragged out of a tool bar in the run.</summary>
    public int ToolDrags { get; set; }

    /// <summary>Baths of the run in which the fur was puffed up and then combed smooth.</summary>
    public int Groomed { get; private set; }

    private bool combedSmoothThisBath;

    /// <summary>The comb has laid the selected character's hairy fur smooth; it counts when this bath ends.</summary>
    public void NoteCombedSmooth() => combedSmoothThisBath = true;

    /// <summary>The distinct game parts of the run so far, in order.</summary>
    public IReadOnlyCollection<int> PartsVisited => partsVisited;

    protected override void Awake()
    {
        if (!instance.Claim(this))
        {
            return;
        }
        Runtime.Scenes.SceneLoaded += OnSceneLoaded;
    }

    protected override void Start() => StartRoutine(FirstInterstitialDelay());

    protected override void OnDestroy()
    {
        if (Instance == this)
        {
            Runtime.Scenes.SceneLoaded -= OnSceneLoaded;
        }
    }

    /// <summary>Plays a clip from this kept object, so a scene reload begun in the same frame does not cut it.</summary>
    public void PlayAcrossReload(AudioClip? clip, float volume)
    {
        keptSource ??= GameObject.AddComponent<AudioSource>();
        keptSource.Clip = clip;
        keptSource.Volume = volume;
        keptSource.Play();
    }

    private IEnumerator FirstInterstitialDelay()
    {
        yield return WaitForSeconds.Once(firstIntersticialTimeDelay);
        canShowInterstitial_timeDelay = true;
        Log.Info($"{firstIntersticialTimeDelay} seconds passed! Now interstitials will be shown!");
    }

    /// <summary>Every scene load after the first takes the banner down and asks for an interstitial.</summary>
    private void OnSceneLoaded(Scene _)
    {
        var ads = AdsManager.Instance;
        if (ads.Exists() && !firstLoad)
        {
            ads.DestroyBanner();
            ads.ShowInterstitialAd();
        }
        firstLoad = false;
    }
}
