namespace Twofold.Engine.Timing;

/// <summary>
/// The steps of a scheduled call: yield one wait, then run the call and end. Reused from a pool by
/// <see cref="SequenceRunner"/>, which is why a scheduled call hands out no handle.
/// </summary>
internal sealed class DelayedStep : IEnumerator<Wait?>
{
    private Wait? _wait;
    private Action? _step;
    private int _state;

    public Wait? Current { get; private set; }

    object? System.Collections.IEnumerator.Current => Current;

    public void Arm(Wait wait, Action step)
    {
        _wait = wait;
        _step = step;
        _state = 0;
        Current = null;
    }

    public bool MoveNext()
    {
        switch (_state)
        {
            case 0:
                _state = 1;
                Current = _wait;
                return true;
            case 1:
                _state = 2;
                Current = null;
                var step = _step;
                _step = null;
                step?.Invoke();
                return false;
            default:
                return false;
        }
    }

    public void Reset() => throw new NotSupportedException();

    public void Dispose()
    {
        _state = 2;
        _step = null;
        _wait = null;
        Current = null;
    }
}
