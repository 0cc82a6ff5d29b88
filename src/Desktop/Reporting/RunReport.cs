using System.Text.Json;
using System.Text.Json.Serialization;
using Quiverline.Engine;

namespace Quiverline.Desktop.Reporting;

/// <summary>What a run did and what it cost; written as JSON by --report.</summary>
public sealed class RunReport
{
    /// <summary>Names the host fills itself; game fields may not take them.</summary>
    public static readonly IReadOnlyList<string> BuiltInFields = FieldNames();

    public int FramesSimulated { get; set; }
    public int Errors { get; set; }
    public int Warnings { get; set; }
    public FrameTimeSummary FrameTimeMs { get; set; } = new();
    public double AllocatedBytesPerFrame { get; set; }

    /// <summary>Bytes allocated in the frames of play (a run under way) over their number; level builds fall outside.</summary>
    public double AllocatedBytesPerPlayFrame { get; set; }
    public double PeakWorkingSetMb { get; set; }
    public double SimulatedFramesPerSecond { get; set; }
    public int Seed { get; set; }
    public bool Headless { get; set; }

    /// <summary>What the window's frames cost; absent in headless runs.</summary>
    [JsonIgnore(Condition = JsonIgnoreCondition.WhenWritingNull)]
    public RenderSummary? Render { get; set; }

    /// <summary>What saving cost: writes on disk, frames' states coalesced into a later write, the longest frame-end-to-durable lag, the frames' own time in save code.</summary>
    public SaveCounts Saves { get; set; }

    /// <summary>Fields the game adds through the host's AddReportField, written beside the others.</summary>
    [JsonExtensionData]
    public Dictionary<string, JsonElement> Extra { get; set; } = new();

    /// <summary>The names the report's JSON gives its own properties: read from the serializer, so never out of step.</summary>
    private static string[] FieldNames()
    {
        var names = new List<string>();
        foreach (var property in ReportJson.Default.RunReport.Properties)
        {
            if (!property.IsExtensionData) names.Add(property.Name);
        }
        return names.ToArray();
    }
}
