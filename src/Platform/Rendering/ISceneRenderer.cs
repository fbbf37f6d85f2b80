namespace Shadestep.Platform;

/// <summary>The window's drawing of a scene, called in the draw step of every frame.</summary>
public interface ISceneRenderer
{
    void Draw(Scene scene);
}
