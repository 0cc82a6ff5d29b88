using System.Text.Json.Serialization;

namespace Quiverline.Engine;

// Named float literals: a NaN or infinity that slips into a setting must not make the file unwritable.
[JsonSourceGenerationOptions(WriteIndented = true, NumberHandling = JsonNumberHandling.AllowNamedFloatingPointLiterals)]
[JsonSerializable(typeof(PrefsFile))]
internal sealed partial class PrefsJsonContext : JsonSerializerContext
{
}
