using Shadestep.Platform;

namespace Shadestep.Game;

/// <summary>Turns a portal's swirl by stepping through its frames; its tint and flips stay as the portal set them.</summary>
public sealed class PortalSwirlScript : Behaviour
{
    public SpriteRenderer swirl = null!;
    public Sprite[] frames = Array.Empty<Sprite>();
    public float framesPerSecond = 12f;

    private float _time;

    protected override void Update()
    {
        _time += Time.DeltaTime;
        swirl.Sprite = frames[(int)(_time * framesPerSecond) % frames.Length];
    }
}
