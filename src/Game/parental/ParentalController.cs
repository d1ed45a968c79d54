using System.Collections;
using System.Numerics;
using Tubtime.Engine.Core;
using Tubtime.Engine.Input;
using Tubtime.Engine.Routines;
using Tubtime.Engine.UI;
using Tubtime.Game.Sdk;

namespace Tubtime.Game.Parental;

/// <summary>
/// The grown-ups' area: a year-of-birth gate in front of the information panel with the outward
/// links. Each showing asks for the year again; a year that makes the player 18 to 100 years old
/// opens the panel, any other closes the area. A tap on the background or the back key closes
/// what is shown. Links open outside the game, only through the system's link opener.
/// </summary>
public sealed class ParentalController : Behaviour
{
    public const char Placeholder = '_';

    /// <summary>Digits in a year of birth.</summary>
    public const int YearDigits = 4;

    public Text? solution;

    public CloseTriggerAnimation? _animNumeros;

    public CloseTriggerAnimation? _animInfo;

    public bool isAdult;

    public GameObject? numeros;

    public GameObject? info;

    public HorizontalLayoutGroup? hlg;

    /// <summary>The game's own store page.</summary>
    public string URL_STORE = "";

    public string URL_MORE_Android = "";

    public string URL_TWITTER = "";

    public string URL_FACEBOOK = "";

    public string URL_INSTAGRAM = "";

    public string URL_TIKTOK = "";

    public string URL_NIVARO = "";

    public string URL_PRIVACY = "";

    /// <summary>The closing delay of a panel, the length of its closing animation.</summary>
    public float closeDelay = 0.2f;

    /// <summary>A digit button: fills the next empty place of the year, then checks the answer.</summary>
    public void PutChar(int i)
    {
        if (!solution.Exists())
        {
            return;
        }
        var typed = solution.Content;
        var at = typed.IndexOf(Placeholder);
        var digit = (char)('0' + Math.Clamp(i, 0, 9));
        solution.Content = at < 0 ? typed + digit : typed[..at] + digit + typed[(at + 1)..];
        CheckSolution();
    }

    public void CheckSolution()
    {
        var answer = (solution.Exists() ? solution.Content : "").Replace(" ", "", StringComparison.Ordinal);
        if (answer.Contains(Placeholder))
        {
            return;
        }
        var currentYear = Runtime.WallClock.LocalNow.Year;
        if (int.TryParse(answer, out var year) && currentYear - year - 18 is >= 0 and <= 82)
        {
            isAdult = true;
            _animNumeros?.SetTrigger(CloseTriggerAnimation.CloseTrigger);
            Show(info, true);
            StartRoutine(Reenable());
            return;
        }
        if (answer.Length >= YearDigits)
        {
            CloseNumeros();
        }
    }

    public void CloseNumeros() => Close(_animNumeros);

    public void CloseInfo() => Close(_animInfo);

    /// <summary>A tap on the background, or the back key: closes the information panel when it is shown, else the gate.</summary>
    public void CloseFromBackground()
    {
        if (info.Exists() && info.ActiveSelf)
        {
            CloseInfo();
        }
        else
        {
            CloseNumeros();
        }
    }

    /// <summary>Hides the whole grown-ups' area.</summary>
    public void Disable() => GameObject.SetActive(false);

    public void RateApp() => OpenLink(URL_STORE);

    public void MoreGames() => OpenLink(URL_MORE_Android);

    public void OpenTwitter() => OpenLink(URL_TWITTER);

    public void OpenInstagram() => OpenLink(URL_INSTAGRAM);

    public void OpenFacebook() => OpenLink(URL_FACEBOOK);

    public void OpenTiktok() => OpenLink(URL_TIKTOK);

    public void OpenNivaro() => OpenLink(URL_NIVARO);

    public void OpenPrivacy() => OpenLink(URL_PRIVACY);

    /// <summary>Lays the digit row out anew once the panel is on screen.</summary>
    public IEnumerator Reenable()
    {
        yield return WaitForEndOfFrame.Instance;
        if (hlg.Exists())
        {
            hlg.Enabled = false;
        }
        yield return WaitForEndOfFrame.Instance;
        if (hlg.Exists())
        {
            hlg.Enabled = true;
        }
    }

    protected override void Start() => ResetRow();

    protected override void OnEnable()
    {
        if (solution.Exists())
        {
            solution.Content = Empty;
        }
        ResetRow();
        Show(numeros, !isAdult);
        Show(info, isAdult);
        StartRoutine(Reenable());
    }

    protected override void OnDisable() => isAdult = false;

    protected override void Update()
    {
        if (GameInput.KeyPressed(Key.Escape))
        {
            CloseFromBackground();
        }
    }

    /// <summary>The answer before any digit: a place for each digit of the year.</summary>
    private static string Empty => string.Join(' ', Enumerable.Repeat(Placeholder, YearDigits));

    private void Close(CloseTriggerAnimation? panel)
    {
        panel?.SetTrigger(CloseTriggerAnimation.CloseTrigger);
        StartRoutine(DisableAfter(closeDelay));
    }

    private IEnumerator DisableAfter(float seconds)
    {
        yield return WaitForSeconds.Once(seconds);
        Disable();
    }

    private void ResetRow()
    {
        if (hlg.Exists() && hlg.GetComponent<UiRect>() is { } row)
        {
            row.AnchoredPosition = Vector2.Zero;
        }
    }

    private static void Show(GameObject? panel, bool on)
    {
        if (panel.Exists())
        {
            panel.SetActive(on);
        }
    }

    private void OpenLink(string address)
    {
        if (!OutsideServices.Current.Links.Open(address))
        {
            Runtime.Log.Warning($"parental: the link \"{address}\" did not open");
        }
    }
}
