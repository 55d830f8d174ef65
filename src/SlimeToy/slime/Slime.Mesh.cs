namespace SlimeToy.Slime;

using System.Numerics;
using SlimeToy.Engine.Physics;
using SlimeToy.Engine.Rendering;

/// <summary>The surface's buffers, the lattice build, the vertex-to-triangle table and the mesh upload.</summary>
public sealed partial class Slime
{
    /// <summary>Row spacing of an equilateral lattice, in vertex distances (the square root of 3 over 2).</summary>
    public const float RowSpacing = 0.8660254f;

    /// <summary>The largest lattice, in cells, across and up.</summary>
    public const int MaxLatticeCells = 1000;

    /// <summary>Every vertex names six triangle slots for the normal step.</summary>
    public const int TriangleSlotsPerVertex = 6;

    /// <summary>Shader global: the area of uv0.xy that the material maps onto its texture (xmin, ymin, xmax, ymax).</summary>
    public const string SlimeBoundsProperty = "_Slime_Bounds";

    /// <summary>Depth of the collider box that receives the touches.</summary>
    public const float ColliderDepth = 0.1f;

    // The interleaved stream: position, normal, first texture coordinate set (40 bytes, as VertexData).
    private readonly VertexAttributeDescriptor[] m_VertexLayout =
    [
        new(VertexAttribute.Position, 3),
        new(VertexAttribute.Normal, 3),
        new(VertexAttribute.TexCoord0, 4),
    ];

    private Mesh? m_Mesh;
    private int m_xSize;
    private int m_ySize;
    private float m_PreviousScaling = 1.0f;
    private VertexData[] m_Vertices = [];
    private Vector3[] m_TargetPositions = [];
    private Vector3[] m_OriginalPositions = [];
    private float[] m_Elasticities = [];
    private float[] m_Locks = [];
    private int[] m_Triangles = [];
    private Vector3[] m_TriangleNormals = [];
    private int[] m_VertexTriangles = [];

    // The buffers hold the lattice as RebuildMesh laid it out: its normal steps work out each
    // triangle's corners and each vertex's slots from the numbers instead of reading tables.
    private bool m_IsLattice;

    private readonly SurfaceBlocks m_Blocks = new();

    /// <summary>The vertex buffer as uploaded to the mesh.</summary>
    public VertexData[] Vertices => m_Vertices;

    /// <summary>Where each vertex is heading.</summary>
    public Vector3[] TargetPositions => m_TargetPositions;

    /// <summary>Rest position of each vertex.</summary>
    public Vector3[] OriginalPositions => m_OriginalPositions;

    /// <summary>How much drag each vertex can still take, 0 to 1.</summary>
    public float[] Elasticities => m_Elasticities;

    /// <summary>1 for a free vertex, 0 for a pinned one.</summary>
    public float[] Locks => m_Locks;

    /// <summary>One normal per triangle.</summary>
    public Vector3[] TriangleNormals => m_TriangleNormals;

    /// <summary>
    /// Six triangle indices per vertex. The lattice's normal step works them out as it goes, so for
    /// the lattice the table is made only when asked for here.
    /// </summary>
    public int[] VertexTriangles
    {
        get
        {
            if (m_VertexTriangles.Length != TriangleSlotsPerVertex * m_Vertices.Length)
            {
                FillVertexTriangles();
            }

            return m_VertexTriangles;
        }
    }

    /// <summary>The index buffer, three entries per triangle.</summary>
    public int[] Triangles => m_Triangles;

    /// <summary>The vertex layout the mesh is declared with.</summary>
    public IReadOnlyList<VertexAttributeDescriptor> VertexLayout => m_VertexLayout;

    /// <summary>
    /// Builds the lattice that covers what the camera sees plus the border. Unless
    /// <paramref name="force"/> is set, nothing happens when the lattice size and the
    /// scaling are the same as at the last build. Bad settings log an error and change nothing.
    /// </summary>
    public void RebuildMesh(bool force)
    {
        if (!TryGetVisibleSize(out var w, out var h))
        {
            return;
        }

        if (!(m_Scaling > 0f))
        {
            s_log.Error("Scaling must be greater than zero");
            return;
        }

        if (!(m_VertexDistance > 0f))
        {
            s_log.Error("VertexDistance must be greater than zero");
            return;
        }

        var s = m_Scaling;
        var step = m_VertexDistance * s;
        var b = m_Border * s;
        var xCells = MathF.Round((w + 2f * b) / step, MidpointRounding.ToEven);
        var yCells = MathF.Round((h + 2f * b) / RowSpacing / step, MidpointRounding.ToEven);
        if (!(xCells <= MaxLatticeCells) || !(yCells <= MaxLatticeCells))
        {
            s_log.Error("Requested mesh size too large");
            return;
        }

        if (xCells < 0f || yCells < 0f)
        {
            s_log.Error($"The visible area {w} x {h} gives no lattice");
            return;
        }

        var xSize = (int)xCells;
        var ySize = (int)yCells;
        if (!force && xSize == m_xSize && ySize == m_ySize && m_PreviousScaling == m_Scaling)
        {
            return;
        }

        m_PreviousScaling = s;
        Host.ShaderGlobals.SetVector(SlimeBoundsProperty, new Vector4(-w / 2f / s, -h / 2f / s, w / 2f / s, h / 2f / s));
        m_xSize = xSize;
        m_ySize = ySize;
        SetColliderSize(new Vector3(w, h, ColliderDepth));
        ResizeMeshData((xSize + 1) * (ySize + 1), 6 * xSize * ySize);
        FillLatticeVertices(w, h, step, b, s);
        FillLatticeTriangles();
        UploadMesh();
        m_IsLattice = true;
        var (xSize2, ySize2, columns) = (m_xSize, m_ySize, m_xSize + 1);
        m_Blocks.Build(m_Triangles, m_Vertices.Length, (v, slots) => LatticeVertexNormalsJob.Slots(v % columns, v / columns, xSize2, ySize2, slots));
    }

    /// <summary>
    /// Tells the slime that its buffers were written from outside (a turn of the shape): the next
    /// frame works every vertex and normal out again instead of leaving the parts at rest alone.
    /// </summary>
    public void MarkBuffersChanged() => m_Blocks.MarkAllMoved();

    /// <summary>
    /// Replaces every buffer with new zero-filled ones: <paramref name="vertexCount"/> entries per vertex,
    /// <paramref name="triangleCount"/> indices (three per triangle).
    /// </summary>
    public void ResizeMeshData(int vertexCount, int triangleCount)
    {
        ArgumentOutOfRangeException.ThrowIfNegative(vertexCount);
        ArgumentOutOfRangeException.ThrowIfNegative(triangleCount);
        CleanUpInternalMeshData();
        m_TargetPositions = new Vector3[vertexCount];
        m_OriginalPositions = new Vector3[vertexCount];
        m_Elasticities = new float[vertexCount];
        m_Locks = new float[vertexCount];
        m_Vertices = new VertexData[vertexCount];
        m_Triangles = new int[triangleCount];
        m_TriangleNormals = new Vector3[triangleCount / 3];
    }

    /// <summary>Derives the six triangle slots of every vertex from the index buffer, then declares and uploads the mesh.</summary>
    public void UpdateMeshDataAndAccelerationStructure()
    {
        FillVertexTriangles();
        UploadMesh();
        var slots = m_VertexTriangles;
        m_Blocks.Build(m_Triangles, m_Vertices.Length, (v, own) => slots.AsSpan(v * TriangleSlotsPerVertex, TriangleSlotsPerVertex).CopyTo(own));
    }

    // The mesh draws from the buffers themselves: no copy of the vertices or the indices.
    private void UploadMesh()
    {
        m_IsLattice = false;
        if (m_Mesh == null)
        {
            return;
        }

        m_Mesh.UseVertexArray(m_Vertices, m_VertexLayout);
        m_Mesh.UseIndexArray(m_Triangles);
        m_Mesh.SetSubMesh(0, m_Triangles.Length);
    }

    private void FillVertexTriangles()
    {
        if (m_VertexTriangles.Length != TriangleSlotsPerVertex * m_Vertices.Length)
        {
            m_VertexTriangles = new int[TriangleSlotsPerVertex * m_Vertices.Length];
        }

        VertexTriangleTable.FillSlots(m_Triangles, m_Vertices.Length, m_VertexTriangles, TriangleSlotsPerVertex);
    }

    /// <summary>Frees every buffer; freeing what does not exist does nothing.</summary>
    public void CleanUpInternalMeshData()
    {
        m_IsLattice = false;
        m_Vertices = [];
        m_TriangleNormals = [];
        m_VertexTriangles = [];
        m_Triangles = [];
        m_TargetPositions = [];
        m_OriginalPositions = [];
        m_Elasticities = [];
        m_Locks = [];
    }

    /// <summary>Uploads all of the vertex buffer into the mesh with the default checks.</summary>
    public void UpdateMyMesh() => m_Mesh?.SetVertexBufferData<VertexData>(m_Vertices);

    /// <summary>
    /// What the camera sees of the slime's plane, in world units: orthographic, the camera's size and
    /// aspect; perspective, the viewport's corners at the slime's depth. False (logged) without a camera.
    /// </summary>
    public bool TryGetVisibleSize(out float w, out float h)
    {
        w = h = 0f;
        var camera = m_Camera;
        if (camera == null || camera.IsDestroyed)
        {
            s_log.Error("The slime has no camera to size its surface by");
            return false;
        }

        if (camera.Orthographic)
        {
            h = 2f * camera.OrthographicSize;
            w = h * camera.Aspect;
            return true;
        }

        Span<Vector3> corners = stackalloc Vector3[4];
        camera.CalculateFrustumCorners(0f, 0f, 1f, 1f, PlaneDepth(camera), corners);
        w = MathF.Abs(corners[0].X - corners[2].X);
        h = MathF.Abs(corners[0].Y - corners[2].Y);
        return true;
    }

    private void SetColliderSize(Vector3 size)
    {
        var collider = GetComponent<BoxCollider>();
        if (collider != null)
        {
            collider.Size = size;
        }
    }

    // Row by row; even rows are shifted right by half a step. The rim is pinned.
    private void FillLatticeVertices(float w, float h, float step, float b, float s)
    {
        var columns = m_xSize + 1;
        for (var y = 0; y <= m_ySize; y++)
        {
            var shift = y % 2 == 0 ? step / 2f : 0f;
            var py = y * step * RowSpacing - b - h / 2f;
            var rimRow = y == 0 || y == m_ySize;
            for (var x = 0; x <= m_xSize; x++)
            {
                var i = y * columns + x;
                var px = x * step - w / 2f - b + shift;
                var position = new Vector3(px, py, 0f);
                m_OriginalPositions[i] = position;
                m_TargetPositions[i] = position;
                m_Elasticities[i] = 1f;
                m_Locks[i] = rimRow || x == 0 || x == m_xSize ? 0f : 1f;
                m_Vertices[i] = new VertexData
                {
                    position = position,
                    normal = new Vector3(0f, 0f, 1f),
                    uv0 = new Vector4(px / s, py / s, 0f, 0f),
                };
            }
        }
    }

    // Two triangles per cell; the diagonal alternates with the row so every triangle is equilateral.
    private void FillLatticeTriangles()
    {
        var columns = m_xSize + 1;
        var k = 0;
        for (var y = 0; y < m_ySize; y++)
        {
            var even = y % 2 == 0;
            for (var x = 0; x < m_xSize; x++)
            {
                var v = y * columns + x;
                if (even)
                {
                    k = PutTriangle(k, v, v + columns + 1, v + 1);
                    k = PutTriangle(k, v, v + columns, v + columns + 1);
                }
                else
                {
                    k = PutTriangle(k, v, v + columns, v + 1);
                    k = PutTriangle(k, v + 1, v + columns, v + columns + 1);
                }
            }
        }
    }

    private int PutTriangle(int k, int a, int b, int c)
    {
        m_Triangles[k] = a;
        m_Triangles[k + 1] = b;
        m_Triangles[k + 2] = c;
        return k + 3;
    }
}
