namespace SlimeToy.Engine.Rendering;

/// <summary>Checks and side effects a mesh upload may skip (the per-frame path skips all of them).</summary>
[Flags]
public enum MeshUpdateFlags
{
    Default = 0,
    DontValidateIndices = 1,
    DontResetBoneBounds = 2,
    DontNotifyMeshUsers = 4,
    DontRecalculateBounds = 8,
    All = DontValidateIndices | DontResetBoneBounds | DontNotifyMeshUsers | DontRecalculateBounds,
}
