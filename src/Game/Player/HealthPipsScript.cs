using Shadestep.Platform;

namespace Shadestep.Game;

/// <summary>
/// The hunter's health as a row of hearts under the defeat counter: as many as the hunter's
/// table gives it, the lost ones dimmed. The tint of the hunter's body stays as it is.
/// </summary>
public sealed class HealthPipsScript : Behaviour
{
    public static readonly Color Full = Color.FromHex("#FF6B81");
    public static readonly Color Lost = new(1f, 1f, 1f, 0.18f);

    public PlayerScript playerScript = null!;
    public GameSaveScript gameSaveScript = null!;
    public UiImage[] pips = Array.Empty<UiImage>();

    /// <summary>Canvas units from one heart's centre to the next.</summary>
    public float spacing = 58f;

    protected override void LateUpdate()
    {
        int most = HunterCatalogue.Health(gameSaveScript.selectedHunter);
        int left = playerScript.health;
        for (int i = 0; i < pips.Length; i++)
        {
            UiImage pip = pips[i];
            pip.SceneObject.SetActive(i < most);
            pip.Color = i < left ? Full : Lost;
            // The row stays centred under the counter however many hearts the hunter has.
            pip.SceneObject.GetComponent<UiRect>()!.Offset = new System.Numerics.Vector2((i - (most - 1) / 2f) * spacing, 0f);
        }
    }
}
