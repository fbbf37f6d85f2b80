using Shadestep.Platform;

namespace Shadestep.Desktop;

/// <summary>Starts the fixture's hum and clicks a few times a second, so a run exercises the sound path.</summary>
internal sealed class FixtureClicker : Behaviour
{
    private float _next;

    public AudioClip? Click { get; set; }

    protected override void Start() => GetComponent<AudioSource>()?.Play();

    protected internal override void Update()
    {
        if (Time.Time < _next)
        {
            return;
        }

        _next = Time.Time + 0.25f;
        GetComponent<AudioSource>()?.PlayOneShot(Click, 0.8f);
    }
}
