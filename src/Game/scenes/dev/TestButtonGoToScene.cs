using Tubtime.Engine.Core;
using Tubtime.Engine.Logging;

namespace Tubtime.Game.Scenes.Dev;

/// <summary>A test button's action: loads the scene named by <see cref="m_sceneToGo"/> in place of the current one.</summary>
public sealed class TestButtonGoToScene : Behaviour
{
    public string m_sceneToGo = "MainMenu";

    public void GoToScene()
    {
        // A name that no scene has would fault the loader; the button then does nothing.
        if (!Runtime.Scenes.IsRegistered(m_sceneToGo))
        {
            Log.Warning($"no scene \"{m_sceneToGo}\" to go to");
            return;
        }
        Runtime.Scenes.LoadScene(m_sceneToGo);
    }
}
