namespace Quiverline.Desktop.Replay;

/// <summary>A replay file is not as this version reads it; the message says what, in a few words.</summary>
public sealed class ReplayFormatException(string message) : Exception(message);
