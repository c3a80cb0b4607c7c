using LudoAhoy.Engine;

namespace LudoAhoy.Game.Sdk;

/// <summary>
/// State of an SDK stand-in that belongs to one running engine: a fresh engine (a new test, a new run) starts it over,
/// the way a real SDK starts over with a new process.
/// </summary>
internal sealed class PerEngine<T> where T : class, new()
{
    private GameEngine? _engine;
    private T _value = new();

    public T Value
    {
        get
        {
            if (GameEngine.IsRunning)
            {
                return GameEngine.Current.State<T>();
            }

            GameEngine? current = null;
            if (!ReferenceEquals(current, _engine))
            {
                _engine = current;
                _value = new T();
            }

            return _value;
        }
    }
}
