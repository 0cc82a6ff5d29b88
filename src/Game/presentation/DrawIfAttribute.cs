/// <summary>Shows the marked field only (or read-only) while another field of the object holds a value.</summary>
[AttributeUsage(AttributeTargets.Field)]
public sealed class DrawIfAttribute : Attribute
{
    public DrawIfAttribute(string comparedPropertyName, object comparedValue, DisablingType disablingType = DisablingType.DontDraw)
    {
        this.comparedPropertyName = comparedPropertyName;
        this.comparedValue = comparedValue;
        this.disablingType = disablingType;
    }

    public string comparedPropertyName { get; set; }
    public object comparedValue { get; set; }
    public DisablingType disablingType { get; set; }
}
