namespace Quiverline.Engine;

/// <summary>
/// A call made when playback passes <see cref="Time"/> seconds into a clip: the parameterless method
/// <see cref="MethodName"/> of a behaviour on the controller's object.
/// </summary>
public readonly record struct ClipEvent(float Time, string MethodName);
