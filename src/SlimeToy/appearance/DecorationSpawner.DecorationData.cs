namespace SlimeToy.Appearance;

using System.Numerics;

public sealed partial class DecorationSpawner
{
    /// <summary>One decoration instance: the slime vertex it rides on and its random extra rotation in degrees.</summary>
    public struct DecorationData
    {
        public int vertexIndex;
        public Vector3 rotation;

        public DecorationData(int vertexIndex, Vector3 rotation)
        {
            this.vertexIndex = vertexIndex;
            this.rotation = rotation;
        }
    }
}
