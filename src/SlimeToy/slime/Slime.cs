namespace SlimeToy.Slime;

using System.Numerics;
using SlimeToy.Engine.Audio;
using SlimeToy.Engine.Core;
using SlimeToy.Engine.Logging;
using SlimeToy.Engine.Rendering;
using SlimeToy.Saved;

/// <summary>
/// The deformable slime surface of the play screen: one dynamic mesh and the
/// per-vertex buffers that the touch, healing and normal steps work on every
/// frame. Other components (shapes, decorations, rotation) read and write the
/// buffers' contents directly; the buffers are replaced as a set by
/// <see cref="ResizeMeshData"/>.
/// </summary>
public sealed partial class Slime : Component
{
    private static readonly Logger s_log = Log.For("Slime");

    private Camera? m_Camera;
    private float m_Scaling = 1.0f;
    private bool m_AutoGenerateMesh = true;
    private float m_VertexDistance = 0.19f;
    private float m_Border = 0.4f;
    private float m_PressForce = 3.0f;
    private float m_PressDepth = 1.9f;
    private float m_PressRadiusMin = 0.66f;
    private float m_PressRadiusMax = 0.99f;
    private float m_DragForce = 1.0f;
    private float m_DragRadius = 2.46f;
    private float m_DragElasticityDistance = 1.89f;
    private float m_UpdateSpeed = 10.0f;
    private bool m_RegenerateOverTime = true;
    private float m_RegenerateSpeed = 0.3f;
    private AudioSource? m_SFXOnTouchDown;
    private AudioSource? m_SFXContinuous;
    private List<AudioSource> m_DownAudioSources = [];
    private List<AudioSource> m_DragAudioSources = [];

    private List<PointerData> m_Pointers = [];
    private bool isDraging;

    /// <summary>The camera that shows the slime: the visible size and the touch coordinates come from it.</summary>
    public Camera? Camera { get => m_Camera; set => m_Camera = value; }

    /// <summary>World units per surface unit; multiplies vertex spacing, border, press depth and radii.</summary>
    public float Scaling { get => m_Scaling; set => m_Scaling = value; }

    /// <summary>Rebuild the lattice whenever the visible size or the scaling changed.</summary>
    public bool AutoGenerateMesh { get => m_AutoGenerateMesh; set => m_AutoGenerateMesh = value; }

    /// <summary>Distance between neighbouring lattice vertices, in surface units.</summary>
    public float VertexDistance { get => m_VertexDistance; set => m_VertexDistance = value; }

    /// <summary>Extra lattice beyond the visible area on each side, in surface units.</summary>
    public float Border { get => m_Border; set => m_Border = value; }

    /// <summary>Rate at which a press deepens.</summary>
    public float PressForce { get => m_PressForce; set => m_PressForce = value; }

    /// <summary>Full depth of a press, in surface units.</summary>
    public float PressDepth { get => m_PressDepth; set => m_PressDepth = value; }

    /// <summary>Radius of the instant dent, in surface units.</summary>
    public float PressRadiusMin { get => m_PressRadiusMin; set => m_PressRadiusMin = value; }

    /// <summary>Radius of the full press, in surface units.</summary>
    public float PressRadiusMax { get => m_PressRadiusMax; set => m_PressRadiusMax = value; }

    /// <summary>How much of a finger's movement the surface follows.</summary>
    public float DragForce { get => m_DragForce; set => m_DragForce = value; }

    /// <summary>Radius of the drag influence, in surface units.</summary>
    public float DragRadius { get => m_DragRadius; set => m_DragRadius = value; }

    /// <summary>Drag distance that uses up a vertex's whole elasticity, in surface units.</summary>
    public float DragElasticityDistance { get => m_DragElasticityDistance; set => m_DragElasticityDistance = value; }

    /// <summary>Rate at which vertices follow their targets.</summary>
    public float UpdateSpeed { get => m_UpdateSpeed; set => m_UpdateSpeed = value; }

    /// <summary>Whether dents and stretches heal by themselves.</summary>
    public bool RegenerateOverTime { get => m_RegenerateOverTime; set => m_RegenerateOverTime = value; }

    /// <summary>Healing rate while <see cref="RegenerateOverTime"/> is on.</summary>
    public float RegenerateSpeed { get => m_RegenerateSpeed; set => m_RegenerateSpeed = value; }

    /// <summary>The tap sound; replaced at activation by a random entry of <see cref="DownAudioSources"/> when that is not empty.</summary>
    public AudioSource? SFXOnTouchDown { get => m_SFXOnTouchDown; set => m_SFXOnTouchDown = value; }

    /// <summary>The looping drag sound; replaced at activation by a random entry of <see cref="DragAudioSources"/> when that is not empty.</summary>
    public AudioSource? SFXContinuous { get => m_SFXContinuous; set => m_SFXContinuous = value; }

    /// <summary>Candidates for the tap sound.</summary>
    public List<AudioSource> DownAudioSources { get => m_DownAudioSources; set => m_DownAudioSources = value ?? []; }

    /// <summary>Candidates for the drag loop.</summary>
    public List<AudioSource> DragAudioSources { get => m_DragAudioSources; set => m_DragAudioSources = value ?? []; }

    /// <summary>The fingers currently down on the slime, in the order they went down.</summary>
    public List<PointerData> Pointers => m_Pointers;

    /// <summary>A drag event arrived since the last release.</summary>
    public bool IsDraging => isDraging;

    /// <summary>The surface mesh (null while the slime is inactive).</summary>
    public Mesh? Mesh => m_Mesh;

    /// <summary>Lattice cells across; the lattice has (XSize + 1) x (YSize + 1) vertices.</summary>
    public int XSize => m_xSize;

    /// <summary>Lattice cells up.</summary>
    public int YSize => m_ySize;

    /// <summary>Inverts <see cref="RegenerateOverTime"/> (a user-interface toggle).</summary>
    public void ToggleRegenerateOverTime() => m_RegenerateOverTime = !m_RegenerateOverTime;

    /// <summary>
    /// What the reset control does, in order: the play screen adds the shape reset, the material
    /// reset and the picker's refresh (the slime knows none of them).
    /// </summary>
    public List<Action> RefreshSteps { get; } = [];

    /// <summary>The reset control of the play screen: runs <see cref="RefreshSteps"/> in order.</summary>
    public void PressRefreshButton()
    {
        for (var i = 0; i < RefreshSteps.Count; i++)
        {
            RefreshSteps[i]();
        }
    }

    /// <summary>A diagnostic hook for scene buttons.</summary>
    public void PressOn() => s_log.Debug("Press deco");

    protected override void OnEnable()
    {
        m_Pointers = new List<PointerData>(20);
        m_Mesh = new Mesh("Slime Mesh");
        m_Mesh.MarkDynamic();
        ResizeMeshData(0, 0);
        var filter = GetComponent<MeshFilter>();
        if (filter != null)
        {
            filter.SharedMesh = m_Mesh;
        }

        BuildFromStoredMeshInfo();
        ChooseSounds();
        PrepareDragLoop();
    }

    protected override void OnDisable()
    {
        ReleaseAllVoices();
        m_SurfaceTime = double.NaN;
        m_Pointers = [];
        CleanUpInternalMeshData();
        m_Mesh?.Destroy();
        m_Mesh = null;
    }

    protected override void OnUpdate()
    {
        CatchUp();
        UpdateSurface(Host.Clock.DeltaTime);
        AskForFrames();
    }

    // A catalogue shape (index 1 or more) is built by the shape switcher; anything else is the lattice.
    private void BuildFromStoredMeshInfo()
    {
        if (CurrentSlime.ShapeIndex >= 1)
        {
            m_AutoGenerateMesh = false;
            return;
        }

        m_AutoGenerateMesh = true;
        RebuildMesh(true);
    }

    private void ChooseSounds()
    {
        if (m_DownAudioSources.Count > 0)
        {
            m_SFXOnTouchDown = m_DownAudioSources[Host.Random.Next(m_DownAudioSources.Count)];
        }

        if (m_DragAudioSources.Count > 0)
        {
            m_SFXContinuous = m_DragAudioSources[Host.Random.Next(m_DragAudioSources.Count)];
        }
    }

    // Started and paused at once, so the drag handling only resumes and pauses it.
    private void PrepareDragLoop()
    {
        if (m_SFXContinuous == null)
        {
            return;
        }

        m_SFXContinuous.Loop = true;
        m_SFXContinuous.Volume = 0f;
        m_SFXContinuous.Play();
        m_SFXContinuous.Pause();
    }

    /// <summary>The z of the slime's position in the camera's local space: the depth of the slime's plane.</summary>
    private float PlaneDepth(Camera camera) => camera.Transform.InverseTransformPoint(Transform.Position).Z;

    private static Vector2 XY(Vector3 v) => new(v.X, v.Y);
}
