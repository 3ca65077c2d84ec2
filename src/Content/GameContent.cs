using Content.Scenes;
using Engine.Core;

namespace Content;

/// <summary>Registers every scene and template the game ships.</summary>
public static class GameContent
{
    /// <summary>The scene the game opens on.</summary>
    public const string FirstScene = "Loader";

    public static void Register()
    {
        SceneManager.Register(FirstScene, PlaceholderScene.Build);
    }
}
