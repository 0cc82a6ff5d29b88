namespace Quiverline.Desktop.Rendering;

/// <summary>Boxes kept from frame to frame (see <see cref="KeptBuffer{T}"/>).</summary>
internal sealed class BoxBuffer(int capacity) : KeptBuffer<MeshBox>(capacity);
