namespace Korvu.Engine.Scenes;

public enum LoadSceneMode
{
    /// <summary>Destroys every object not marked to survive, then builds the new scene.</summary>
    Single,

    /// <summary>Builds the new scene beside the loaded ones.</summary>
    Additive,
}
