using Tubtime.Engine.Core;
using Tubtime.Engine.Input;
using Tubtime.Engine.Persistence;

namespace Tubtime.Game.Parental.Texts;

/// <summary>
/// Holds the grown-ups' texts and the language they show in. The table is read once a run; the language is the stored "idioma", else the device's. The top-row digit keys switch the
/// language for testing (1 English, 2 Spanish, 3 French, 4 Italian, 5 Portuguese), unstored.
/// </summary>
public sealed class GameTextsContainerParental : Behaviour
{
    public const string PP_language = "idioma";

    /// <summary>The table's resource, beside the program.</summary>
    public const string Resource = "TextsParental";

    private static readonly ClassWide<GameTextsContainerParental?> instance = new();

    // Read once a run; a scene's preparation reads it on a worker.
    private static readonly PerRun<TextsParental> table = new(runtime => new TextsParental(ReadTable(runtime)));

    private static readonly (Key Key, LanguageCode Language)[] testKeys =
    [
        (Key.Digit1, LanguageCode.EN),
        (Key.Digit2, LanguageCode.ES),
        (Key.Digit3, LanguageCode.FR),
        (Key.Digit4, LanguageCode.IT),
        (Key.Digit5, LanguageCode.PT),
    ];

    public TextsParental? texts_;

    public LanguageCode language_;

    /// <summary>The first container created, while it lives.</summary>
    public static GameTextsContainerParental? Instance => instance.Value.Exists() ? instance.Value : null;

    public static string ResourcePath => Path.Combine(AppContext.BaseDirectory, "resources", "texts", Resource + ".csv");

    protected override void Awake()
    {
        if (Instance is not null)
        {
            return;
        }
        instance.Value = this;
        texts_ = table.For(Runtime);
        var device = TextsParental.GetSystemLanguage();
        var stored = Prefs.GetString(PP_language, device.ToString());
        if (!Enum.GetNames<LanguageCode>().Contains(stored))
        {
            Runtime.Log.Warning($"texts: the stored language \"{stored}\" is not one of ours; showing {device}");
            stored = device.ToString();
        }
        language_ = Enum.Parse<LanguageCode>(stored);
    }

    protected override void Update()
    {
        foreach (var (key, language) in testKeys)
        {
            if (GameInput.KeyPressed(key))
            {
                language_ = language;
            }
        }
    }

    /// <summary>Reads and parses the table ahead, off the main thread.</summary>
    public static void Preload(Runtime runtime) => table.For(runtime);

    private static string ReadTable(Runtime runtime)
    {
        try
        {
            return File.ReadAllText(ResourcePath);
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            runtime.Log.Error($"texts: {ResourcePath} cannot be read ({ex.Message}); every text shows its key");
            return "";
        }
    }
}
