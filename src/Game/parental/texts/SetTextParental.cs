using Tubtime.Engine.Core;
using Tubtime.Engine.UI;

namespace Tubtime.Game.Parental.Texts;

/// <summary>
/// Shows the grown-ups' text of <see cref="textCode"/> in the container's language on its object's
/// text, and follows the language when it changes. Without a key it shows "Missing".
/// </summary>
public sealed class SetTextParental : Behaviour
{
    public string textCode = "";

    public bool textChanged;

    /// <summary>The interface text it writes to (the one kind of on-screen text this engine has).</summary>
    public Text? textComponent;

    private string text_ = "";

    private LanguageCode language_ = LanguageCode.EN;

    /// <summary>The text last applied.</summary>
    public string GetRawText() => text_;

    protected override void Start()
    {
        textComponent = GetComponent<Text>();
        Apply("");
        if (textCode.Length != 0)
        {
            LookUp();
        }
        else
        {
            Apply("Missing");
            textChanged = true;
        }
    }

    protected override void Update()
    {
        if (GameTextsContainerParental.Instance is { } container && (!textChanged || container.language_ != language_))
        {
            LookUp();
        }
    }

    private void LookUp()
    {
        if (GameTextsContainerParental.Instance is not { texts_: { } texts } container)
        {
            return;
        }
        Runtime.Log.Info(textCode);
        language_ = container.language_;
        text_ = TextsParental.FormatText(texts.GetText(language_, textCode));
        Apply(text_);
        textChanged = true;
    }

    private void Apply(string text)
    {
        if (textComponent.Exists())
        {
            textComponent.Content = text;
        }
    }
}
