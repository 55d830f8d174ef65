namespace SlimeToy.Appearance;

using System.Numerics;
using SlimeToy.Catalogue.Tables;
using SlimeToy.Engine.Core;
using SlimeToy.Engine.Logging;
using SlimeToy.Engine.Rendering;
using SlimeToy.Engine.Resources;
using SlimeToy.Engine.UI;
using SlimeToy.Saved;
using SlimeToy.Shell;

/// <summary>
/// Night mode, on the play camera's object: the background turns to the night colour, every
/// decoration material glows ("_EMISSION") and the slime is lit by a dim moonlight, so the
/// decorations shine out of it. The first night of the app's life is free, later ones cost a
/// video; back to day is always free. Not stored: every play screen starts in daylight.
/// </summary>
public sealed class LightButtonManager : Component
{
    /// <summary>The keyword that makes a decoration material glow.</summary>
    public const string EmissionKeyword = "_EMISSION";

    /// <summary>The video offer for a night after the first.</summary>
    public const string NightByVideoText = "确定要观看广告进入夜光模式吗？";

    /// <summary>The light the slime's own shading is multiplied by (rgb); white by day.</summary>
    public const string SceneLightProperty = "_Scene_Light";

    private static readonly Logger s_log = Log.For("Night");

    /// <summary>Moonlight on the slime at night: dim and a little blue, so glowing decorations stand out and the slime still shows.</summary>
    public static readonly Vector4 NightSceneLight = new(0.26f, 0.28f, 0.42f, 1f);

    /// <summary>Daylight on the slime: its shading as it is.</summary>
    public static readonly Vector4 DaySceneLight = Vector4.One;

    private bool m_isNightMode;
    private GameObject? m_LightButton;
    private Color m_dayColor = new(1f, 1f, 1f, 1f);
    private Color m_nightColor = new(0f, 0f, 0f, 1f);
    private List<Material> m_Materials = [];
    private GameObject? m_glow;

    /// <summary>Night mode is on.</summary>
    public bool IsNightMode => m_isNightMode;

    /// <summary>The light button; its picture is dimmed at night.</summary>
    public GameObject? LightButton { get => m_LightButton; set => m_LightButton = value; }

    /// <summary>The background restored by day: the camera's, taken when night mode starts.</summary>
    public Color DayColor { get => m_dayColor; set => m_dayColor = value; }

    /// <summary>The background at night.</summary>
    public Color NightColor { get => m_nightColor; set => m_nightColor = value; }

    /// <summary>The halos of the glowing decorations, shown only at night; may be unset.</summary>
    public GameObject? Glow { get => m_glow; set => m_glow = value; }

    /// <summary>Every material of "DecorationMaterials": the ones the decorations are drawn with.</summary>
    public IReadOnlyList<Material> Materials => m_Materials;

    /// <summary>The light button: day from night at once; night from day free the first time ever, then by video.</summary>
    public void PressLightButton()
    {
        if (m_isNightMode)
        {
            OpenDayMode();
            return;
        }

        var before = StoredCounter.Read(StoreKeys.PressLightCnt);
        StoredCounter.Increment(StoreKeys.PressLightCnt);
        if (before == 0)
        {
            OpenNightMode();
            return;
        }

        GlobalControler.ShowRewardVideo(Ask.After(this, InvokeLoadAd), NightByVideoText, null, null, null, this, null, null);
    }

    /// <summary>Night: the button dims to half its alpha, the background darkens, the decorations glow. Already night: nothing changes.</summary>
    public void OpenNightMode()
    {
        if (m_isNightMode)
        {
            s_log.Debug("Night mode is on already");
            return;
        }

        if (ButtonImage() is { } image)
        {
            image.Color = image.Color.WithAlpha(image.Color.A * 0.5f);
        }

        if (Camera() is { } camera)
        {
            m_dayColor = camera.BackgroundColor;
            SetBackground(camera, m_nightColor);
        }

        SetGlow(true);
        m_isNightMode = true;
        s_log.Debug("Night mode on");
    }

    /// <summary>Day again: the button's alpha back to 1, the background it had, no glow. Nothing in day mode.</summary>
    public void OpenDayMode()
    {
        if (!m_isNightMode)
        {
            return;
        }

        if (ButtonImage() is { } image)
        {
            image.Color = image.Color.WithAlpha(1f);
        }

        if (Camera() is { } camera)
        {
            SetBackground(camera, m_dayColor);
        }

        SetGlow(false);
        m_isNightMode = false;
        s_log.Debug("Night mode off");
    }

    /// <summary>Deferred dialog step: hides the message box.</summary>
    public void InvokeLoadAd() => GlobalControler.GetMessageBoxObj()?.SetActive(false);

    protected override void OnStart()
    {
        m_Materials = [.. Host.Resources.LoadAll<Material>(CataloguePaths.DecorationMaterials)];
        s_log.Debug("m_Materials.Length:" + m_Materials.Count);
        SetGlow(false);
    }

    // The shared materials and the host's light outlive the screen: leave them as by day.
    protected override void OnDestroy()
    {
        if (m_isNightMode)
        {
            SetGlow(false);
        }
    }

    private void SetGlow(bool on)
    {
        foreach (var material in m_Materials)
        {
            if (on)
            {
                material.EnableKeyword(EmissionKeyword);
            }
            else if (material.IsKeywordEnabled(EmissionKeyword))
            {
                material.DisableKeyword(EmissionKeyword);
            }
        }

        Host.ShaderGlobals.SetVector(SceneLightProperty, on ? NightSceneLight : DaySceneLight);
        if (m_glow.IsAlive())
        {
            m_glow.SetActive(on);
        }
    }

    // The cloth behind the slime is drawn in the background colour, so it follows.
    private void SetBackground(Camera camera, Color color)
    {
        camera.BackgroundColor = color;
        Host.ShaderGlobals.SetVector(SlimeBackdrop.ColorProperty, new Vector4(color.R, color.G, color.B, 1f));
    }

    private Camera? Camera()
    {
        var camera = GetComponent<Camera>();
        if (camera == null)
        {
            s_log.Error("The night-mode manager is not on a camera; the background stays as it is");
        }

        return camera;
    }

    private Image? ButtonImage() => m_LightButton.IsAlive() ? m_LightButton.GetComponent<Image>() : null;
}
