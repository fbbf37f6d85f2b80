namespace Shadestep.Game;

/// <summary>Which of a Part's two builder steps is running.</summary>
public enum BuildStage
{
    Build,
    Wire,
}
