namespace SlimeToy.Slime;

using System.Runtime.CompilerServices;
using SlimeToy.Engine.Jobs;

/// <summary>
/// The touch step and the healing step run back to back over each batch, while
/// its entries are still in cache. Both work on index i alone, so this gives
/// exactly what running the touch step over all vertices and then the healing
/// step over all vertices gives.
/// </summary>
internal struct DeformSurfaceJob : IJobParallelForBatch
{
    public InputModifyMeshDataJob Input;
    public ProcessMeshDataJob Process;
    public bool HasInput;

    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public readonly void Execute(int startIndex, int count)
    {
        if (HasInput)
        {
            Input.Execute(startIndex, count);
        }

        Process.Execute(startIndex, count);
    }
}
