namespace Quiverline.Engine;

/// <summary>A picture the renderer draws by name ("panel", "circle", "speaker-on", "icon-rate"...).</summary>
[SharedWhenCopied]
public sealed record Sprite(string Name);
