using Shadestep.Platform;

namespace Shadestep.Game;

/// <summary>A red glow that flares over the hunter for a moment whenever a bullet takes a health point.</summary>
public sealed class HunterHitFlashScript : Behaviour
{
    public PlayerScript playerScript = null!;
    public SpriteRenderer glow = null!;

    /// <summary>Seconds the glow takes to fade out.</summary>
    public float flashTime = 0.25f;

    private int _lastHealth;
    private float _left;

    protected override void OnEnable()
    {
        _lastHealth = playerScript.health;
        _left = 0f;
        glow.Enabled = false;
    }

    protected override void Update()
    {
        if (playerScript.health < _lastHealth)
        {
            _left = flashTime;
        }

        _lastHealth = playerScript.health;
        if (_left <= 0f)
        {
            glow.Enabled = false;
            return;
        }

        glow.Enabled = true;
        glow.Color = Color.White.WithAlpha(_left / flashTime);
        _left -= Time.DeltaTime;
    }
}
