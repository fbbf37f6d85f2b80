namespace Shadestep.Platform.Tests;

/// <summary>Records the trigger calls its object receives; an optional reaction runs inside the enter call.</summary>
internal sealed class TriggerLog : Behaviour
{
    public List<string> Calls { get; } = new();

    public Action<TriggerLog, Collider>? OnEnter { get; set; }

    public int CountOf(string call) => Calls.Count(c => c == call);

    protected internal override void OnTriggerEnter(Collider other)
    {
        Calls.Add($"enter {other.Name}");
        OnEnter?.Invoke(this, other);
    }

    protected internal override void OnTriggerStay(Collider other) => Calls.Add($"stay {other.Name}");

    protected internal override void OnTriggerExit(Collider other) => Calls.Add($"exit {other.Name}");
}
