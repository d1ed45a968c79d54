namespace Tubtime.Game.Parental.Texts;

/// <summary>The languages of the grown-ups' texts; the values are stored by name under "idioma".</summary>
public enum LanguageCode
{
    EN = 0,
    ES = 1,
    FR = 2,
    PT = 3,
    IT = 4,
}
