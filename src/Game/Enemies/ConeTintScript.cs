using Shadestep.Platform;

namespace Shadestep.Game;

/// <summary>
/// Colours a guard's lit cone by its alert level, so the player reads its mood from afar: the
/// warm light of a calm guard, amber while it searches, red while it chases. A doze keeps its
/// own cool material untinted. The change glides over a few frames.
/// </summary>
public sealed class ConeTintScript : Behaviour
{
    public static readonly Color Calm = Color.White;
    public static readonly Color Suspicious = new(1f, 0.72f, 0.32f, 1.1f);
    public static readonly Color Alarmed = new(1f, 0.32f, 0.22f, 1.25f);

    public EnemyScript enemyScript = null!;
    public MeshRenderer cone = null!;

    /// <summary>Share of the way to the new colour covered each second.</summary>
    public float glide = 10f;

    public static Color For(int alertLevel) => alertLevel switch
    {
        2 => Alarmed,
        1 => Suspicious,
        _ => Calm,
    };

    protected override void OnEnable() => cone.Tint = For(enemyScript.alertLevel);

    protected override void LateUpdate()
    {
        float t = Maths.Clamp01(glide * Time.DeltaTime);
        cone.Tint = Color.Lerp(cone.Tint, For(enemyScript.alertLevel), t);
    }
}
