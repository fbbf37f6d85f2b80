using System.Collections;
using Shadestep.Platform;

namespace Shadestep.Game;

/// <summary>The word a missed shot leaves on the wall, shown for a second each time.</summary>
public sealed class MissShotTextScript : Behaviour
{
    protected override void OnEnable() => StartRoutine(TextLifeTime());

    private IEnumerator TextLifeTime()
    {
        yield return Wait.Seconds(1f);
        SceneObject.SetActive(false);
    }
}
