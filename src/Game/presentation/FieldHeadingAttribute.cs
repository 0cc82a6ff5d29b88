/// <summary>The heading the in-game inspector shows above a component's fields.</summary>
[AttributeUsage(AttributeTargets.Class)]
public sealed class FieldHeadingAttribute : Attribute
{
    public FieldHeadingAttribute(string heading) => Heading = heading;

    public string Heading { get; }
}
