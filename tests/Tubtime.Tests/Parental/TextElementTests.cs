/*
 * Presses a digit key while the gate is open and checks that its title and question change
 * language by the time the key press returns. Both the drawn text and the raw text of the setter
 * are compared.
 */
using Tubtime.Engine.Input;
using Tubtime.Engine.UI;
using Tubtime.Game.Parental.Texts;

namespace Tubtime.Tests.Parental;

[Collection("GameState")]
public sealed class TextElementTests
{
    /// <summary>
    /// Spanish and Portuguese share the title "Para adultos", so for those two rows only the
    /// question tells the languages apart.
    /// </summary>
    [Theory]
    [InlineData(Key.Digit4, "Per gli adulti", "Inserisci il tuo anno di nascita per continuare.")]
    [InlineData(Key.Digit2, "Para adultos", "Introduce tu año de nacimiento para continuar.")]
    [InlineData(Key.Digit3, "Pour les adultes", "Saisissez votre année de naissance pour continuer.")]
    [InlineData(Key.Digit5, "Para adultos", "Insira o seu ano de nascimento para continuar.")]
    [InlineData(Key.Digit1, "For grown-ups", "Please enter your year of birth to continue.")]
    public void A_digit_key_switches_every_text_of_the_gate_to_its_language_within_a_frame(Key key, string title, string question)
    {
        using var area = new GrownUps();
        area.Open();
        var gate = area.Area.numeros!.Transform;

        area.Game.Key(key);

        Assert.Equal(title, gate.Find("Title")!.GameObject.GetComponent<Text>()!.Content);
        Assert.Equal(question, gate.Find("Question")!.GameObject.GetComponent<Text>()!.Content);
        Assert.Equal(question, gate.Find("Question")!.GameObject.GetComponent<SetTextParental>()!.GetRawText());
    }
}
