namespace SlimeToy.Appearance;

using System.Numerics;
using System.Runtime.InteropServices;
using SlimeToy.Engine.Core;
using SlimeToy.Engine.Logging;
using SlimeToy.Engine.Physics;
using SlimeToy.Engine.Rendering;
using SlimeToy.Platform;
using SlimeToy.Saved;
using SlimeToy.Shell;
using SlimeToy.Slime;

/// <summary>
/// Builds the slime from the stored mesh info: the lattice for shape 0, else catalogue
/// shape i loaded into the slime's buffers, scaled and turned to its start angle. It shows
/// the rotate panel only for catalogue shapes. It must become active after the slime.
/// When the window changes size the surface stays what the mesh info says: the lattice is
/// built again to fill the window, a shape keeps its turn and its dents and is only scaled,
/// so that it fits a window narrower than the phone as it fits the phone.
/// </summary>
public sealed partial class MeshSwitcher : Component
{
    /// <summary>Side of the collider a shape gets, so that a touch anywhere on the screen reaches the slime.</summary>
    public const float ShapeColliderSize = 100f;

    private static readonly Logger s_log = Log.For("Shapes");

    private Slime? m_Slime;
    private float m_Scale = 1.0f;
    private MeshInfo[] m_MeshInfo = [];
    private int m_Index;
    private GameObject? m_RotatePanle;

    // A catalogue shape is on the slime, scaled by m_Fit to the window it was last fitted to.
    private bool m_ShapeOnSlime;
    private float m_Fit = 1f;

    /// <summary>The slime to build.</summary>
    public Slime? Slime { get => m_Slime; set => m_Slime = value; }

    /// <summary>Scale of the shape being built; set from the catalogue entry before each build.</summary>
    public float Scale { get => m_Scale; set => m_Scale = value; }

    /// <summary>The catalogue: entry 0 stands for the lattice ("Screen"), entries 1 and up are shapes.</summary>
    public MeshInfo[] MeshInfos { get => m_MeshInfo; set => m_MeshInfo = value ?? []; }

    /// <summary>The catalogue shape built last.</summary>
    public int Index => m_Index;

    /// <summary>How much the shape on the slime is scaled to fit the window (1 in a window as wide as the phone's, or wider).</summary>
    public float Fit => m_Fit;

#pragma warning disable IDE1006 // the system's own name for the active switcher
    /// <summary>The active switcher of the running host (the item picker and the reset control use it).</summary>
    public static MeshSwitcher? globalMeshSwitcher
    {
        get => ActiveInstance<MeshSwitcher>.Get();
        set => ActiveInstance<MeshSwitcher>.Set(HostServices.RequireCurrent(), value);
    }
#pragma warning restore IDE1006

    /// <summary>Stores the mesh info of catalogue entry <paramref name="selectIndex"/> (a decimal text, a tile's index): the index, "_" and the entry's fill. It does not build.</summary>
    public void SetMeshInfo(string selectIndex)
    {
        if (!StoredText.TryParseInt(selectIndex, out var index))
        {
            s_log.Error($"Shape {LogText.Quote(selectIndex)} is not a number; the mesh info stays as it is");
            return;
        }

        SetMeshInfo(index);
    }

    /// <summary>Stores the mesh info of catalogue entry <paramref name="index"/>; an index outside the catalogue stores nothing.</summary>
    public void SetMeshInfo(int index)
    {
        if (index < 0 || index >= m_MeshInfo.Length)
        {
            s_log.Error($"Shape {index} is not in the catalogue of {m_MeshInfo.Length}; the mesh info stays as it is");
            return;
        }

        CurrentSlime.MeshInfo = MeshInfoText.Format(index, m_MeshInfo[index].fill);
    }

    /// <summary>Builds the slime from the stored mesh info. A damaged info or an index outside the catalogue changes nothing.</summary>
    public void RebuildMesh()
    {
        var panel = RotatePanle();
        var info = CurrentSlime.MeshInfo;
        if (info.Length == 0)
        {
            // Nothing stored yet (a first start): the surface the slime made is the one to keep.
            s_log.Debug("No mesh info stored; the surface stays as it is");
            return;
        }

        if (!MeshInfoText.TryReadShapeIndex(info, out var index))
        {
            s_log.Error($"Mesh info {LogText.Quote(info)} names no shape; the surface stays as it is");
            return;
        }

        if (index == 0)
        {
            BuildLattice(panel);
            return;
        }

        if (index < 0 || index >= m_MeshInfo.Length)
        {
            s_log.Error($"Shape {index} of the mesh info is not in the catalogue of {m_MeshInfo.Length}; the surface stays as it is");
            return;
        }

        BuildShape(index, panel);
    }

    /// <summary>The reset control's part: stores "0_0.2" and builds the lattice.</summary>
    public void RefreshMesh()
    {
        CurrentSlime.MeshInfo = MeshInfoText.Default;
        RebuildMesh();
    }

    /// <summary>
    /// Loads <paramref name="mesh"/> into the slime's buffers, every vertex scaled by <see cref="Scale"/>:
    /// free vertices at rest, uv0 the scaled x and y, "_Slime_Bounds" the shape's extent, and a collider
    /// that covers the screen. A mesh that cannot be a surface (no triangles, an index out of range, a
    /// position that is not a finite number) changes nothing; false then.
    /// </summary>
    public bool SetFromMesh(Mesh? mesh)
    {
        var slime = m_Slime;
        if (slime == null)
        {
            s_log.Error("The shape switcher has no slime to build");
            return false;
        }

        if (!CheckSurfaceMesh(mesh, m_Scale, out var reason))
        {
            s_log.Error($"Shape mesh '{mesh?.Name}' cannot be the slime's surface ({reason}); the surface stays as it is");
            return false;
        }

        var vertexCount = mesh.VertexCount;
        var indices = mesh.Indices;
        slime.ResizeMeshData(vertexCount, indices.Length);
        var bounds = FillVertices(slime, mesh, m_Scale);
        indices.CopyTo(slime.Triangles);
        slime.Host.ShaderGlobals.SetVector(Slime.SlimeBoundsProperty, bounds);
        slime.UpdateMeshDataAndAccelerationStructure();
        var collider = slime.GetComponent<BoxCollider>();
        if (collider != null)
        {
            collider.Size = new Vector3(ShapeColliderSize, ShapeColliderSize, Slime.ColliderDepth);
        }

        return true;
    }

    /// <summary>
    /// The scale at which a shape fits a visible area of <paramref name="width"/> x <paramref name="height"/>
    /// as it fits the phone-shaped one: 1 at the phone's aspect and wider, the width's share of the
    /// phone's width in a narrower window.
    /// </summary>
    public static float ShapeFit(float width, float height)
    {
        if (!(width > 0f) || !(height > 0f))
        {
            return 1f;
        }

        var phoneAspect = UiParts.PhoneSize.X / UiParts.PhoneSize.Y;
        return MathF.Min(1f, width / height / phoneAspect);
    }

    /// <summary>
    /// Scales the slime's vertex, rest and target positions about its centre by <paramref name="factor"/>:
    /// dents and turns keep their places on the shape; uv0, elasticities and pins stay with their vertices.
    /// </summary>
    public static void ScaleMesh(Slime? slime, float factor)
    {
        if (slime == null || slime.Vertices.Length == 0 || !(factor > 0f) || !float.IsFinite(factor))
        {
            return;
        }

        var vertices = slime.Vertices;
        var rest = slime.OriginalPositions;
        var targets = slime.TargetPositions;
        for (var i = 0; i < vertices.Length; i++)
        {
            vertices[i].position *= factor;
            rest[i] *= factor;
            targets[i] *= factor;
        }
    }

    protected override void OnEnable()
    {
        globalMeshSwitcher = this;
        RebuildMesh();
    }

    // The lattice follows the window by itself (the slime's own check); a shape is fitted here.
    protected override void OnUpdate()
    {
        if (m_ShapeOnSlime)
        {
            FitShapeToView();
        }
    }

    protected override void OnDestroy() => ActiveInstance<MeshSwitcher>.Release(Host, this);

    private void BuildLattice(GameObject? panel)
    {
        if (m_Slime == null)
        {
            s_log.Error("The shape switcher has no slime to build");
            return;
        }

        // From now on the lattice fills the window whatever size it takes.
        m_ShapeOnSlime = false;
        m_Fit = 1f;
        m_Slime.AutoGenerateMesh = true;
        m_Slime.RebuildMesh(true);
        panel?.SetActive(false);
    }

    private void BuildShape(int index, GameObject? panel)
    {
        var entry = m_MeshInfo[index];
        var previousScale = m_Scale;
        m_Scale = entry.scale;
        if (!SetFromMesh(entry.mesh))
        {
            m_Scale = previousScale;
            return;
        }

        m_Index = index;
        RotateManager.RotateMesh(m_Slime, entry.rotateX, entry.rotateY);
        // The window's size no longer builds the lattice over the shape.
        m_Slime!.AutoGenerateMesh = false;
        m_ShapeOnSlime = true;
        m_Fit = 1f;
        FitShapeToView();
        panel?.SetActive(true);
    }

    private void FitShapeToView()
    {
        var slime = m_Slime;
        if (slime == null || slime.Vertices.Length == 0 || !slime.TryGetVisibleSize(out var width, out var height))
        {
            return;
        }

        var fit = ShapeFit(width, height);
        if (fit == m_Fit)
        {
            return;
        }

        ScaleMesh(slime, fit / m_Fit);
        m_Fit = fit;
        // Uploaded (with its bounds) now: a shape at rest asks for no frame of its own.
        slime.UpdateMeshDataAndAccelerationStructure();
        Host.Frames.Request();
    }

    // Found once it exists, then remembered.
    private GameObject? RotatePanle()
    {
        if (!m_RotatePanle.IsAlive())
        {
            m_RotatePanle = GlobalControler.GetRotatePanleObj();
        }

        return m_RotatePanle;
    }

    // Checked before any buffer is touched, so that a refused mesh leaves the surface whole.
    private static bool CheckSurfaceMesh([System.Diagnostics.CodeAnalysis.NotNullWhen(true)] Mesh? mesh, float scale, out string reason)
    {
        reason = "";
        if (!mesh.IsAlive())
        {
            reason = "no mesh";
            return false;
        }

        var layout = mesh.Layout;
        if (layout.Count == 0 || layout[0].Attribute != VertexAttribute.Position || layout[0].Dimension != 3 || mesh.Stride < 12)
        {
            reason = "its first vertex attribute is not a position";
            return false;
        }

        var vertexCount = mesh.VertexCount;
        var indices = mesh.Indices;
        if (vertexCount == 0 || indices.Length == 0 || indices.Length % 3 != 0)
        {
            reason = $"{vertexCount} vertices and {indices.Length} indices make no triangle list";
            return false;
        }

        foreach (var i in indices)
        {
            if ((uint)i >= (uint)vertexCount)
            {
                reason = $"index {i} is out of range";
                return false;
            }
        }

        var bytes = mesh.VertexBytes;
        for (var i = 0; i < vertexCount; i++)
        {
            var p = MemoryMarshal.Read<Vector3>(bytes.Slice(i * mesh.Stride, 12)) * scale;
            if (!float.IsFinite(p.X) || !float.IsFinite(p.Y) || !float.IsFinite(p.Z))
            {
                reason = $"vertex {i} at scale {scale} is not a finite position";
                return false;
            }
        }

        return true;
    }

    // Every vertex at rest and free; returns the extent of x and y.
    private static Vector4 FillVertices(Slime slime, Mesh mesh, float scale)
    {
        var bytes = mesh.VertexBytes;
        var stride = mesh.Stride;
        var vertices = slime.Vertices;
        var rest = slime.OriginalPositions;
        var targets = slime.TargetPositions;
        var elasticities = slime.Elasticities;
        var locks = slime.Locks;
        var min = new Vector2(float.PositiveInfinity);
        var max = new Vector2(float.NegativeInfinity);
        for (var i = 0; i < vertices.Length; i++)
        {
            var p = MemoryMarshal.Read<Vector3>(bytes.Slice(i * stride, 12)) * scale;
            vertices[i] = new VertexData { position = p, normal = Vector3.Zero, uv0 = new Vector4(p.X, p.Y, 0f, 0f) };
            rest[i] = p;
            targets[i] = p;
            elasticities[i] = 1f;
            locks[i] = 1f;
            min = Vector2.Min(min, new Vector2(p.X, p.Y));
            max = Vector2.Max(max, new Vector2(p.X, p.Y));
        }

        return new Vector4(min.X, min.Y, max.X, max.Y);
    }
}
