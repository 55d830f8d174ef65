namespace SlimeToy.Engine.Rendering;

/// <summary>One attribute of an interleaved vertex stream: its meaning and how many 32-bit floats it has.</summary>
public readonly record struct VertexAttributeDescriptor(VertexAttribute Attribute, int Dimension)
{
    public int SizeInBytes => Dimension * sizeof(float);
}
