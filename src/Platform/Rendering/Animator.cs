namespace Shadestep.Platform;

/// <summary>
/// A small animation controller: named one-shot triggers and boolean flags. A trigger with a
/// transition moves the controller to that state when it next updates and is consumed; the
/// drawing side reads <see cref="State"/> and <see cref="StateTime"/> to pose its figure.
/// </summary>
public sealed class Animator : Behaviour
{
    private Dictionary<string, string> _transitions = new(StringComparer.Ordinal);
    private HashSet<string> _triggers = new(StringComparer.Ordinal);
    private Dictionary<string, bool> _flags = new(StringComparer.Ordinal);
    private Dictionary<string, int> _setCounts = new(StringComparer.Ordinal);

    public string State { get; private set; } = "Idle";

    /// <summary>Seconds of game time in the current state.</summary>
    public float StateTime { get; private set; }

    public string InitialState { get; set; } = "Idle";

    public Animator AddTransition(string trigger, string toState)
    {
        _transitions[trigger] = toState;
        return this;
    }

    public void SetTrigger(string name)
    {
        _triggers.Add(name);
        _setCounts[name] = TriggerSetCount(name) + 1;
    }

    public void ResetTrigger(string name) => _triggers.Remove(name);

    public bool IsTriggerSet(string name) => _triggers.Contains(name);

    /// <summary>How many times the trigger was set since activation (what tests and effects count).</summary>
    public int TriggerSetCount(string name) => _setCounts.TryGetValue(name, out int n) ? n : 0;

    public void SetBool(string name, bool value) => _flags[name] = value;

    public bool GetBool(string name) => _flags.TryGetValue(name, out bool v) && v;

    protected override void OnEnable()
    {
        State = InitialState;
        StateTime = 0f;
        _triggers.Clear();
        _setCounts.Clear();
    }

    protected internal override void Update()
    {
        StateTime += Time.DeltaTime;
        foreach ((string trigger, string state) in _transitions)
        {
            if (_triggers.Remove(trigger))
            {
                if (State != state)
                {
                    State = state;
                    StateTime = 0f;
                }
            }
        }
    }

    protected internal override void OnCloned()
    {
        base.OnCloned();
        _transitions = new Dictionary<string, string>(_transitions, StringComparer.Ordinal);
        _triggers = new HashSet<string>(StringComparer.Ordinal);
        _flags = new Dictionary<string, bool>(_flags, StringComparer.Ordinal);
        _setCounts = new Dictionary<string, int>(StringComparer.Ordinal);
    }
}
