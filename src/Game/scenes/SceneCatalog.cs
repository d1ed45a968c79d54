using Tubtime.Engine.Core;
using Tubtime.Engine.Scenes;
using Tubtime.Game.Scenes.Dev;

namespace Tubtime.Game.Scenes;

/// <summary>Every scene the game and its development tools can open, by name.</summary>
public static class SceneCatalog
{
    /// <summary>What a launch opens: the brand splash, which loads the game behind it.</summary>
    public const string Default = SplashScene.Name;

    public static IEnumerable<SceneDefinition> All()
    {
        yield return SplashScene.Definition;
        yield return GameScene.Definition;
        yield return GameTourScene.Definition;
        yield return new SceneDefinition(EmptyScene.Name, EmptyScene.Build);
        yield return new SceneDefinition(StageScene.Name, StageScene.Build);
        yield return SoundTestScene.Definition;
        yield return new SceneDefinition(AnimationTestScene.Name, AnimationTestScene.Build);
        yield return new SceneDefinition(CharacterSheetScene.Name, CharacterSheetScene.Build);
        yield return new SceneDefinition(RoutesScene.Name, RoutesScene.Build);
    }

    public static IReadOnlyList<string> Names() => All().Select(d => d.Name).ToList();

    public static void RegisterAll(Runtime runtime)
    {
        foreach (var definition in All())
        {
            runtime.Scenes.Register(definition);
        }
    }
}
