/// <summary>A list of callbacks a designer wires up; invoking it calls each in order.</summary>
public sealed class EditorEvent
{
    private readonly List<Action> callbacks = new();

    public int Count => callbacks.Count;

    public void Add(Action callback) => callbacks.Add(callback);

    public void Invoke()
    {
        for (int i = 0; i < callbacks.Count; i++) callbacks[i]();
    }
}
