namespace Quiverline.Engine;

/// <summary>A picture the renderer draws by name ("panel", "circle", "speaker-on", "icon-rate"...).</summary>
public sealed record Sprite(string Name);
