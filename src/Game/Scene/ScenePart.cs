namespace Shadestep.Game;

/// <summary>One subsystem's builder: Build makes its own objects, Wire sets its own references to the others'.</summary>
public sealed record ScenePart(string Name, Action<GameWorld, SceneKit> Build, Action<GameWorld> Wire);
