using Shadestep.Platform;

namespace Shadestep.Game;

/// <summary>
/// Shows how far an alarmed guard shoots: its reach, a faint red fan out to the shooting range
/// and stopped by walls as the light is, is drawn while it is alarmed and hidden otherwise. The
/// light itself reaches less far, so without it a shot would come from outside anything drawn.
/// </summary>
public sealed class ShootingReachScript : Behaviour
{
    public EnemyScript enemyScript = null!;
    public SceneObject reach = null!;

    protected override void Awake()
    {
        enemyScript = SceneObject.GetComponent<EnemyScript>()!;
        reach = SceneObject.GetChild(EnemyBody.Reach);
    }

    protected override void OnEnable() => reach.SetActive(false);

    protected override void Update()
    {
        bool alarmed = enemyScript.alertLevel == 2;
        if (reach.ActiveSelf != alarmed)
        {
            reach.SetActive(alarmed);
        }
    }
}
