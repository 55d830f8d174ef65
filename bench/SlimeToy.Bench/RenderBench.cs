namespace SlimeToy.Bench;

using System.Numerics;
using BenchmarkDotNet.Attributes;
using SlimeToy.Appearance;
using SlimeToy.Engine.Backend;
using SlimeToy.Engine.Core;
using SlimeToy.Engine.Logging;
using SlimeToy.Engine.Rendering;
using SlimeToy.Engine.Resources;

/// <summary>
/// The renderer's hot paths in a hidden window (run under a display, for example
/// xvfb-run -a dotnet run -c Release --project bench/SlimeToy.Bench -- --filter '*RenderBench*'):
/// the per-frame vertex upload at the surface's size limit, and one whole frame of the play screen.
/// </summary>
[MemoryDiagnoser]
public class RenderBench
{
    private const int LimitSide = 1001;
    private RaylibWindow m_window = null!;
    private RaylibBackend m_backend = null!;
    private EngineHost m_host = null!;
    private Mesh m_limitMesh = null!;
    private float[] m_limitVertices = [];
    private Camera m_camera = null!;

    [GlobalSetup]
    public void Setup()
    {
        Log.SilenceConsole();
        m_window = RaylibWindow.Open(PlayScreenFrameBench.Options(540, 960));
        m_host = new EngineHost(Path.Combine(AppContext.BaseDirectory, "assets"));
        m_host.MakeCurrent();
        m_backend = RaylibBackend.Attach(m_host, audio: false);

        // 1001 x 1001 vertices of 40 bytes: the largest surface the slime builds.
        m_limitVertices = Grid(LimitSide, LimitSide, 2f, out var limitIndices);
        m_limitMesh = MakeMesh("Limit", m_limitVertices, limitIndices);
        m_host.Scenes.Register("Play", BuildPlayScreen);
        m_host.Scenes.LoadNow("Play");
        m_camera = Camera.Main!;

        // Draw the limit mesh once so it has its GPU buffers; the upload benchmark then takes the per-frame path.
        var go = m_host.Scenes.Active!.CreateObject("Limit surface");
        go.AddComponent<MeshFilter>().SharedMesh = m_limitMesh;
        go.AddComponent(new MeshRenderer { Material = new Material(m_host.Resources.Shaders.Find(SlimeShaders.Unlit)!) });
        m_camera.Render();
        go.SetActive(false);
        m_backend.Device.Finish();
    }

    [GlobalCleanup]
    public void Cleanup()
    {
        m_limitMesh.Destroy();
        m_backend.Dispose();
        m_window.Dispose();
    }

    /// <summary>The per-frame upload: the whole vertex array in one copy, no checks, no allocation (40 MB).</summary>
    [Benchmark]
    public void UploadLatticeLimit()
    {
        m_limitMesh.SetVertexBufferData<float>(m_limitVertices, MeshUpdateFlags.All);
        m_backend.Device.Finish();
    }

    /// <summary>One frame of the default play screen: about 2,100 surface vertices and 300 decoration particles.</summary>
    [Benchmark]
    public void DrawPlayScreen()
    {
        m_backend.Renderer.RunFrame(m_host);
        m_backend.Device.Finish();
    }

    private void BuildPlayScreen(Scene scene)
    {
        var cameraObject = scene.CreateObject("Main Camera");
        cameraObject.Transform.LocalPosition = new Vector3(0, 0, -10);
        cameraObject.AddComponent(new Camera { OrthographicSize = 5f });

        var vertices = Grid(32, 67, 5.8f, out var indices);
        var slime = scene.CreateObject("Slime");
        slime.AddComponent<MeshFilter>().SharedMesh = MakeMesh("Slime Mesh", vertices, indices);
        var material = new Material(scene.Host.Resources.Shaders.Find(SlimeShaders.Slime)!) { Color = new Color(0.3f, 0.8f, 0.5f) };
        slime.AddComponent(new MeshRenderer { Material = material });

        var decorations = scene.CreateObject("Decorations");
        var system = decorations.AddComponent(new ParticleSystem { MaxParticles = 300, PlayOnAwake = false });
        system.Renderer.Mesh = MakeMesh("Bead", Grid(6, 6, 0.3f, out var beadIndices), beadIndices);
        system.Renderer.Material = new Material(scene.Host.Resources.Shaders.Find(SlimeShaders.Decoration)!);
        var random = new Random(1);
        var particles = new Particle[300];
        for (var i = 0; i < particles.Length; i++)
        {
            particles[i] = new Particle
            {
                Position = new Vector3((random.NextSingle() - 0.5f) * 5f, (random.NextSingle() - 0.5f) * 10f, -0.1f),
                Rotation3D = new Vector3(random.NextSingle() * 360f, random.NextSingle() * 360f, 0),
                StartSize = 1f,
                RemainingLifetime = float.PositiveInfinity,
            };
        }

        system.SetParticles(particles);
    }

    private static Mesh MakeMesh(string name, float[] vertices, int[] indices)
    {
        var mesh = MeshFile.ToMesh(new MeshFile.Data(vertices, indices), name);
        mesh.MarkDynamic();
        return mesh;
    }

    // A square grid of columns x rows vertices spanning width (height in proportion), facing -z, clockwise seen from there.
    private static float[] Grid(int columns, int rows, float width, out int[] indices)
    {
        var step = width / (columns - 1);
        var vertices = new float[columns * rows * 10];
        for (var y = 0; y < rows; y++)
        {
            for (var x = 0; x < columns; x++)
            {
                var i = (y * columns + x) * 10;
                vertices[i] = (x - (columns - 1) / 2f) * step;
                vertices[i + 1] = (y - (rows - 1) / 2f) * step;
                vertices[i + 5] = -1f;
                vertices[i + 6] = vertices[i];
                vertices[i + 7] = vertices[i + 1];
            }
        }

        indices = new int[(columns - 1) * (rows - 1) * 6];
        var k = 0;
        for (var y = 0; y < rows - 1; y++)
        {
            for (var x = 0; x < columns - 1; x++)
            {
                var i = y * columns + x;
                (indices[k], indices[k + 1], indices[k + 2]) = (i, i + columns, i + 1);
                (indices[k + 3], indices[k + 4], indices[k + 5]) = (i + 1, i + columns, i + columns + 1);
                k += 6;
            }
        }

        return vertices;
    }
}
