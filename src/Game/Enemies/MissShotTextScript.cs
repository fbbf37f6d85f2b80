using System.Collections;
using Shadestep.Platform;

namespace Shadestep.Game;

/// <summary>The word a missed shot leaves on the wall, shown for a second each time.</summary>
public sealed class MissShotTextScript : Behaviour
{
    private LifeTimeRoutine? _life;

    protected override void OnEnable() => StartRoutine(TextLifeTime());

    protected override void OnCloned()
    {
        base.OnCloned();
        _life = null;
    }

    // PERF: one routine per miss; written out by hand and reused so a miss allocates nothing.
    private IEnumerator TextLifeTime()
    {
        _life ??= new LifeTimeRoutine(this);
        _life.Restart();
        return _life;
    }

    /// <summary>Wait 1 s of game time, then put the text away.</summary>
    private sealed class LifeTimeRoutine(MissShotTextScript text) : IEnumerator
    {
        private bool _waited;

        public object? Current { get; private set; }

        public void Restart()
        {
            _waited = false;
            Current = null;
        }

        public bool MoveNext()
        {
            if (!_waited)
            {
                _waited = true;
                Current = Wait.Seconds(1f);
                return true;
            }

            text.SceneObject.SetActive(false);
            return false;
        }

        public void Reset() => Restart();
    }
}
