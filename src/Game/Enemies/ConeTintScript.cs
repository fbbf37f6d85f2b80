using Shadestep.Platform;

namespace Shadestep.Game;

/// <summary>
/// Colours a guard's lit cone by its alert level, so the player reads its mood from afar: the
/// warm light of a calm guard, amber while it searches, red while it chases. A doze keeps its
/// own cool material untinted. The change glides over a few frames. A colour-blind palette tells
/// the levels by lightness and by a pattern on the rim as well.
/// </summary>
public sealed class ConeTintScript : Behaviour
{
    public static readonly Color Calm = ConePalette.Standard.Calm.Tint;
    public static readonly Color Suspicious = ConePalette.Standard.Suspicious.Tint;
    public static readonly Color Alarmed = ConePalette.Standard.Alarmed.Tint;

    public EnemyScript enemyScript = null!;
    public MeshRenderer cone = null!;
    public AccessOptions accessOptions = null!;

    /// <summary>Share of the way to the new colour covered each second.</summary>
    public float glide = 10f;

    public static Color For(int alertLevel) => alertLevel switch
    {
        2 => Alarmed,
        1 => Suspicious,
        _ => Calm,
    };

    protected override void OnEnable() => cone.Tint = Look().Tint;

    protected override void LateUpdate()
    {
        ConeLook look = Look();
        float t = Maths.Clamp01(glide * Time.DeltaTime);
        cone.Tint = Color.Lerp(cone.Tint, look.Tint, t);
        cone.RimPattern = look.Pattern;
        cone.RimPatternColour = look.PatternColour;
    }

    private ConeLook Look() => accessOptions.Palette.For(enemyScript.alertLevel);
}
