namespace Engine.Scenes;

/// <summary>A scene or template file that cannot be built; the message names the file and the spot.</summary>
public sealed class SceneFileException(string message) : Exception(message)
{
}
