namespace Utils;

/// <summary>One lazily made instance of a plain class, kept until the application ends.</summary>
public class NonMonoSingleton<T> where T : class, new()
{
    protected static T? _single;

    public static T Single => _single ??= new T();
}
