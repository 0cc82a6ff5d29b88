using System.Text.Json.Serialization;

/// <summary>Gate types are written by name ("Rate", "Range", "Power", "DoubleShoot"), never as numbers.</summary>
internal sealed class GateTypeNameConverter : JsonStringEnumConverter<Gate.GateType>
{
    public GateTypeNameConverter()
        : base(namingPolicy: null, allowIntegerValues: false)
    {
    }
}
