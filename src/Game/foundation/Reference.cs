/// <summary>A box around one value, for sharing it by reference.</summary>
public class Reference<T>
{
    public Reference(T value) => Value = value;

    public T Value { get; set; }
}
