namespace Engine;

/// <summary>An entry of the build list: a name and the code that creates the scene's objects.</summary>
public sealed record SceneDefinition(string Name, Action<Scene> Build);
